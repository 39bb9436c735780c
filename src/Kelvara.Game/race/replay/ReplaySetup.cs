using Kelvara.Game.Options;
using Kelvara.Game.Race.Autopilot;

namespace Kelvara.Game.Race.Replay;

/// <summary>Everything a race is set up from that decides how it plays: re-run with the same inputs, it plays the same.</summary>
/// <param name="Build">The build that recorded it; another build's physics may differ, so its replays are not played.</param>
/// <param name="Upgrades">The player's car's levels of Engine, Brakes, Tires and Clearence, in that order.</param>
/// <param name="Autopilot">The computer driver drove the player's car, so its input is not stored; a race of the human-like driver is stored as a player's.</param>
public sealed record ReplaySetup(
    Guid Build,
    MapType Map,
    int Mission,
    GameMode Mode,
    CarType Category,
    string CarKey,
    int[] Upgrades,
    RivalDifficulty RivalDifficulty,
    bool Autopilot,
    int Seed)
{
    /// <summary>The build this game is: a fingerprint of the compiled game code.</summary>
    public static Guid ThisBuild { get; } = typeof(GameManager).Assembly.ManifestModule.ModuleVersionId;

    public RaceChoice Race => new(Map, Mission, Mode, Category);

    public bool Equals(ReplaySetup? other) =>
        other is not null && Build == other.Build && Map == other.Map && Mission == other.Mission && Mode == other.Mode &&
        Category == other.Category && CarKey == other.CarKey && Upgrades.AsSpan().SequenceEqual(other.Upgrades) &&
        RivalDifficulty == other.RivalDifficulty && Autopilot == other.Autopilot && Seed == other.Seed;

    public override int GetHashCode() => HashCode.Combine(Build, Map, Mission, Mode, Category, CarKey, Seed);
}
