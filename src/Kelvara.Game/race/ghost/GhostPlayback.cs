using System.Numerics;

namespace Kelvara.Game.Race.Ghost;

/// <summary>The pose of a recorded run at any race time, between samples by linear and spherical interpolation.</summary>
public sealed class GhostPlayback
{
    private readonly GhostRun _run;

    public GhostPlayback(GhostRun run)
    {
        _run = run ?? throw new ArgumentNullException(nameof(run));
        if (run.Samples.Count == 0) throw new ArgumentException("a ghost needs at least one sample", nameof(run));
    }

    public GhostRun Run => _run;

    /// <summary>True once <paramref name="seconds"/> is past the run's last sample: the ghost waits at its finish.</summary>
    public bool IsFinished(double seconds) => seconds >= _run.DurationSeconds;

    public GhostSample PoseAt(double seconds)
    {
        var samples = _run.Samples;
        var at = Math.Clamp(seconds / _run.StepSeconds, 0, samples.Count - 1);
        var i = (int)Math.Floor(at);
        if (i >= samples.Count - 1) return samples[^1];
        var t = (float)(at - i);
        var a = samples[i];
        var b = samples[i + 1];
        return new GhostSample(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }
}
