using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;

namespace Kelvara.Game.Race.Ghost;

/// <summary>Records the pose of its car once per physics step, from <see cref="Begin"/> until <see cref="Stop"/>.</summary>
/// <remarks>
/// The physics-step callback runs before the world steps, so sample i is the pose after i steps of the run. No steps
/// run while the game is paused, so a pause leaves no gap. A run longer than the format keeps is dropped whole.
/// </remarks>
public sealed class GhostRecorder : Behaviour
{
    [NonSerialized] private readonly List<GhostSample> _samples = new();
    [NonSerialized] private Rigidbody? _body;

    public bool IsRecording { get; private set; }

    /// <summary>True when the run outgrew the format and will not be kept.</summary>
    public bool Overflowed { get; private set; }

    public int SampleCount => _samples.Count;

    public void Begin()
    {
        _samples.Clear();
        // Room for a long race from the start: grown while racing, the list was garbage in a race frame.
        _samples.EnsureCapacity(Math.Min(GhostFormat.MaxSamples, (int)(5 * 60 / Time.FixedDeltaTime)));
        Overflowed = false;
        IsRecording = true;
    }

    public void Stop() => IsRecording = false;

    /// <summary>The run so far as a ghost of <paramref name="key"/>; null when nothing was recorded or it overflowed.</summary>
    public GhostRun? ToRun(GhostKey key) =>
        _samples.Count == 0 || Overflowed ? null : new GhostRun(key, Time.FixedDeltaTime, _samples.ToArray());

    protected override void FixedUpdate()
    {
        if (!IsRecording) return;
        if (_samples.Count >= GhostFormat.MaxSamples)
        {
            Overflowed = true;
            IsRecording = false;
            return;
        }
        _body ??= GetComponent<Rigidbody>();
        _samples.Add(_body is { IsAlive: true } b ? new GhostSample(b.Position, b.Rotation) : new GhostSample(Transform.Position, Transform.Rotation));
    }
}
