using System.Security.Cryptography;
using Kelvara.Engine.Core;
using Kelvara.Game.Race.Replay;

namespace Kelvara.Game.Race.Ghost;

/// <summary>The runtime's ghosts made from best replays, one per level, known by the replay they came from.</summary>
public sealed class ReplayGhosts
{
    private readonly Dictionary<GhostKey, (string Replay, GhostRun Run)> _runs = new();

    /// <summary>Set on a runtime that drives a best replay to take its ghost: its race shows none of its own.</summary>
    public bool Sampling { get; set; }

    public GhostRun? Find(GhostKey key, RaceReplay replay) => _runs.TryGetValue(key, out var kept) && kept.Replay == Fingerprint(replay) ? kept.Run : null;

    public void Keep(GhostKey key, RaceReplay replay, GhostRun run) => _runs[key] = (Fingerprint(replay), run);

    public static ReplayGhosts For(Runtime runtime) => PerRuntime.Of<ReplayGhosts>(runtime);

    // Everything the file holds, so that no other recording with the same end passes for this one.
    private static string Fingerprint(RaceReplay replay) => Convert.ToHexString(SHA256.HashData(ReplayFormat.Write(replay)));
}
