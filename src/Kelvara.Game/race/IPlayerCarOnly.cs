namespace Kelvara.Game.Race;

/// <summary>A component of a car template that only the player's car keeps; a rival has it taken off at spawn.</summary>
/// <remarks>The off-road handling is one: it switches its dirt particles off and removes itself.</remarks>
public interface IPlayerCarOnly
{
    void RemoveFromRival();
}
