using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Game.Race.Replay;

namespace Kelvara.Game.RaceUi.Replay;


/// <summary>Plays a replay in the window: its recorded frames at the chosen speed, pause, seek, camera and HUD choice.</summary>
/// <remarks>
/// The race only ever runs the recorded frame lengths, so what is shown is the race as it was driven; between them the
/// window's frames run at no time at all, which draws and takes the viewer's input but moves nothing. The picture runs
/// up to a recorded frame behind the race and is drawn between its poses (<see cref="Time.FrameBlend"/>), so a
/// recording of long frames moves as smoothly as the window draws. A seek re-simulates
/// at full speed: on from where the race is when the moment lies ahead, from the start when it lies behind. The start is
/// the only state that can be had again exactly: the physics keeps its contacts' warm-start impulses, its broad phase's
/// tree and the order of its bodies and contacts to itself, and a race put back without them drifts from the recording.
/// </remarks>
public sealed class ReplayViewer : IFrameSource
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    /// <summary>Most recorded frames run for one window frame, so a slow machine at × 4 still draws now and then.</summary>
    private const int MaxFramesPerAdvance = 24;

    private double? _seekTo;
    private bool _started;

    private ReplayViewer(RaceReplay replay) => Replay = replay;

    public RaceReplay Replay { get; }

    /// <summary>Recorded frames run so far.</summary>
    public int FrameIndex { get; private set; }

    /// <summary>Scaled seconds of the recording run so far.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Scaled seconds of the recording on the screen: within the last frame run, whose poses are drawn that share of the way.</summary>
    /// <remarks>A recording of long frames (a headless race's are 0.05 s) would otherwise move on screen in jumps.</remarks>
    public double Shown { get; private set; }

    public bool Paused { get; set; }

    public int SpeedIndex { get; private set; } = 2;

    public float Speed => Speeds[SpeedIndex];

    public ReplayCameraMode Camera { get; set; }

    public bool HudShown { get; set; } = true;

    /// <summary>Scaled seconds of the recording at which playing stops by itself, once; null plays on.</summary>
    public double? PauseAt { get; set; }

    public bool AtEnd => FrameIndex >= Replay.Frames.Count;

    /// <summary>The viewer of the runtime's replay, or null when none is being watched.</summary>
    public static ReplayViewer? Of(Runtime runtime) => runtime.GetService<IFrameSource>() as ReplayViewer;

    /// <summary>Starts watching <paramref name="replay"/> from its start; the window's frames come to the viewer from now on.</summary>
    public static ReplayViewer Watch(Runtime runtime, RaceReplay replay)
    {
        var viewer = new ReplayViewer(replay) { _seekTo = 0 };
        runtime.SetService<IFrameSource>(viewer);
        return viewer;
    }

    /// <summary>Stops watching: the window runs on the real clock again.</summary>
    public static void Leave(Runtime runtime)
    {
        if (Of(runtime) is null) return;
        runtime.SetService<IFrameSource>(new RealClock());
        runtime.Time.FrameBlend = null;
    }

    public void ChangeSpeed(int by) => SpeedIndex = Math.Clamp(SpeedIndex + by, 0, Speeds.Length - 1);

    public void SeekTo(double seconds) => _seekTo = Math.Clamp(seconds, 0, Replay.Seconds);

    public void Advance(Runtime runtime, double realSeconds)
    {
        if (_seekTo is { } target)
        {
            _seekTo = null;
            if (!_started || target < Elapsed - 1e-9) Restart(runtime);
            _started = true;
            runtime.Time.FrameBlend = 1f;
            RunTo(runtime, target);
            Shown = Elapsed;
            runtime.Frame(0);
            return;
        }
        var ran = 0;
        if (!Paused && Shown < Replay.Seconds)
        {
            var shown = Math.Min(Shown + Math.Min(realSeconds, 0.25) * Speed, Replay.Seconds);
            if (PauseAt is { } stop && shown >= stop) (shown, Paused, PauseAt) = (stop, true, null);
            Shown = shown;
            ran = RunAhead(runtime, shown);
            if (ran == MaxFramesPerAdvance) Shown = Math.Min(shown, Elapsed);
        }
        if (ran > 0) return;
        runtime.Time.FrameBlend = BlendAt(Shown);
        runtime.Frame(0);
    }

    /// <summary>How far through the last recorded frame run the picture at <paramref name="shown"/> seconds is.</summary>
    private float BlendAt(double shown)
    {
        if (FrameIndex == 0 || AtEnd && shown >= Elapsed) return 1f;
        var last = Replay.Frames[FrameIndex - 1];
        return (float)Math.Clamp((shown - (Elapsed - last)) / last, 0, 1);
    }

    /// <summary>Loads the race again as it was set up and waits, at no time, for its scene to take over.</summary>
    private void Restart(Runtime runtime)
    {
        var before = runtime.SceneManager.ActiveScene;
        HeadlessReplay.Start(runtime, Replay);
        for (var i = 0; i < 1000 && runtime.SceneManager.ActiveScene == before && !runtime.HasQuit; i++) runtime.Frame(0);
        (FrameIndex, Elapsed, Shown) = (0, 0, 0);
        if (runtime.SceneManager.ActiveScene != before) return;
        Log.Warning($"The replay of {Replay.Setup.Race} cannot be shown: its race did not load.");
        ReplaySession.For(runtime).Playing = null;
        FrameIndex = Replay.Frames.Count;
    }

    /// <summary>Runs the recorded frames that end by <paramref name="seconds"/>.</summary>
    private void RunTo(Runtime runtime, double seconds)
    {
        while (!AtEnd && !runtime.HasQuit && Elapsed + Replay.Frames[FrameIndex] <= seconds + 1e-9) RunFrame(runtime);
    }

    /// <summary>Runs recorded frames until the one <paramref name="shown"/> falls in, and draws that one the share of the way it is through.</summary>
    private int RunAhead(Runtime runtime, double shown)
    {
        var ran = 0;
        while (!AtEnd && ran < MaxFramesPerAdvance && !runtime.HasQuit && Elapsed < shown - 1e-9)
        {
            var frame = Replay.Frames[FrameIndex];
            runtime.Time.FrameBlend = Elapsed + frame >= shown ? (float)Math.Clamp((shown - Elapsed) / frame, 0, 1) : 1f;
            RunFrame(runtime);
            ran++;
        }
        return ran;
    }

    private void RunFrame(Runtime runtime)
    {
        var frame = Replay.Frames[FrameIndex];
        runtime.Time.TimeScale = 1f;
        runtime.Frame(frame);
        FrameIndex++;
        Elapsed += frame;
    }

    /// <summary>The window's own clock, for a runtime that watched a replay and went back to the game.</summary>
    private sealed class RealClock : IFrameSource
    {
        public void Advance(Runtime runtime, double realSeconds) => runtime.Frame(realSeconds);
    }
}
