namespace Kelvara.Game.Options;

/// <summary>The on-screen steering control: the wheel or the two arrow buttons.</summary>
public enum SteeringKind
{
    Wheel = 0,
    Arrows = 1,
}
