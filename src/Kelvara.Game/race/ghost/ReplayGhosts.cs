using Kelvara.Engine.Core;

namespace Kelvara.Game.Race.Ghost;

/// <summary>The runtime's ghosts made from best replays, one per level, known by the replay's final state.</summary>
public sealed class ReplayGhosts
{
    private readonly Dictionary<GhostKey, (ulong Hash, GhostRun Run)> _runs = new();

    /// <summary>Set on a runtime that drives a best replay to take its ghost: its race shows none of its own.</summary>
    public bool Sampling { get; set; }

    public GhostRun? Find(GhostKey key, ulong finalHash) => _runs.TryGetValue(key, out var kept) && kept.Hash == finalHash ? kept.Run : null;

    public void Keep(GhostKey key, ulong finalHash, GhostRun run) => _runs[key] = (finalHash, run);

    public static ReplayGhosts For(Runtime runtime) => PerRuntime.Of<ReplayGhosts>(runtime);
}
