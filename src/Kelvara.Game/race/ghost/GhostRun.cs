namespace Kelvara.Game.Race.Ghost;

/// <summary>One recorded run: a pose per physics step from the start signal on.</summary>
public sealed class GhostRun
{
    public GhostRun(GhostKey key, float stepSeconds, IReadOnlyList<GhostSample> samples)
    {
        if (!(stepSeconds > 0f && stepSeconds <= GhostFormat.MaxStepSeconds)) throw new ArgumentOutOfRangeException(nameof(stepSeconds));
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Count > GhostFormat.MaxSamples) throw new ArgumentOutOfRangeException(nameof(samples), samples.Count, "too long a run to keep");
        Key = key;
        StepSeconds = stepSeconds;
        Samples = samples;
    }

    public GhostKey Key { get; }

    public float StepSeconds { get; }

    /// <summary>Sample i is the pose <c>i × StepSeconds</c> after the start.</summary>
    public IReadOnlyList<GhostSample> Samples { get; }

    public double DurationSeconds => Samples.Count == 0 ? 0 : (Samples.Count - 1) * (double)StepSeconds;
}
