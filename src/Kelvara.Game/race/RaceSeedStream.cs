namespace Kelvara.Game.Race;

/// <summary>The kinds of random choice a race makes; each draws from a generator of its own.</summary>
public enum RaceSeedStream
{
    RivalCars = 1,
    Splashes = 2,
    CameraShake = 3,
}
