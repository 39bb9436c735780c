namespace Kelvara.Engine.Core;

/// <summary>The runtime's clocks: one global time scale, scaled and unscaled frame time, fixed physics steps.</summary>
public sealed class Time
{
    /// <summary>A frame longer than this is treated as this long on the scaled clock.</summary>
    public const double MaximumFrameTime = 1.0 / 3.0;

    private float _timeScale = 1f;
    private readonly HashSet<object> _holders = new();

    /// <summary>Multiplier of the scaled clock; 0 stops physics, scaled waits and delayed calls.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            _timeScale = value;
        }
    }

    /// <summary>Something covers the game (an advertisement): the scaled clock stands still whatever the time scale.</summary>
    /// <remarks>The time scale keeps what the game last set, so the game goes on as it was once every holder has let go.</remarks>
    public bool Held => _holders.Count > 0;

    /// <summary>The scaled clock stands still: the time scale is 0 or the game is held.</summary>
    public bool Stopped => EffectiveScale == 0f;

    /// <summary>The multiplier the scaled clock runs at this frame: 0 while held, else the time scale.</summary>
    public float EffectiveScale => Held ? 0f : _timeScale;

    /// <summary>Holds the scaled clock for <paramref name="holder"/> until it lets go; holding twice is holding once.</summary>
    public void Hold(object holder) => _holders.Add(holder ?? throw new ArgumentNullException(nameof(holder)));

    /// <summary>Lets go of the hold of <paramref name="holder"/>; letting go of what was not held does nothing.</summary>
    public void Release(object holder)
    {
        if (holder is not null) _holders.Remove(holder);
    }

    /// <summary>Scaled seconds of the current frame (inside a physics step: the step length).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Scaled seconds of the current frame, exactly as the clocks and the physics steps took them.</summary>
    /// <remarks>Unlike <see cref="DeltaTime"/> it keeps its value inside physics steps and is not rounded to a float.</remarks>
    public double FrameDelta { get; internal set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most physics steps taken in one frame; time beyond them is dropped so a slow frame cannot snowball.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Scaled seconds since start.</summary>
    public double TimeSinceStart { get; internal set; }

    /// <summary>Real seconds since start.</summary>
    public double UnscaledTimeSinceStart { get; internal set; }

    /// <summary>Scaled seconds at the start of the current physics step.</summary>
    public double FixedTime { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>True while physics-step callbacks run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>How far the scaled clock is between the last physics step and the next, 0..1, for drawing poses.</summary>
    public float FixedStepBlend { get; internal set; }

    /// <summary>When set, drawn poses blend by this fraction across the whole of the last frame that stepped, from before its first step to after its last.</summary>
    /// <remarks>
    /// For a player of recorded frames several steps long: it shows them a frame late and sets how far through the last
    /// one the picture is, so they move smoothly at any window rate. Null blends across the last step by the clock.
    /// </remarks>
    public float? FrameBlend { get; set; }

    /// <summary>True during the first physics step of a frame, where the poses a whole-frame blend starts from are kept.</summary>
    internal bool FirstStepOfFrame;

    /// <summary>Whether this step starts the pose drawing blends from: every step, or the frame's first under a <see cref="FrameBlend"/>.</summary>
    internal bool KeepsDrawnPose => FrameBlend is null || FirstStepOfFrame;

    internal double Accumulator;

    /// <summary>Drops the part of a step the scaled clock has gathered, so the next step comes a whole step from now.</summary>
    /// <remarks>
    /// A scene started after another inherits that scene's part of a step (and none at all when its load frame ran at
    /// time scale 0), which shifts every later step against the frames by a frame's fraction.
    /// </remarks>
    public void RestartFixedSteps() => Accumulator = 0;
}
