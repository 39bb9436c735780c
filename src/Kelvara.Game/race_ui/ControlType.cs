/// <summary>The on-screen steering the player drives with.</summary>
public enum ControlType
{
    SteeringWheel = 0,
    Arrows = 1,
}
