using Kelvara.Engine.Core;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Options;
using Kelvara.Game.RaceUi.Replay;
using Kelvara.Game.RaceUi;

namespace Kelvara.Game.Race.Replay;

/// <summary>On the player's car: records the race (frames and the car's input per step), or plays a replay's input back.</summary>
/// <remarks>
/// Added after the car's drivers, so its physics step comes after theirs: what it reads is what the car drives with, and
/// what it writes overrides them. With the computer driving, the input is not stored: the same seed and frames make the
/// same driver drive the same way again. The human-like driver presses keys as a player does, so its race is stored as a
/// player's: the inputs it gave the car, and its rescues.
/// </remarks>
public sealed class ReplayRecorder : Behaviour
{
    [NonSerialized] private readonly List<double> _frames = new();
    [NonSerialized] private readonly List<ReplayStep> _steps = new();
    [NonSerialized] private ReplaySetup? _setup;
    [NonSerialized] private RaceReplay? _playing;
    [NonSerialized] private int _step;
    [NonSerialized] private bool _finished;
    [NonSerialized] private CarController? _car;
    [NonSerialized] private OffroadCarController? _offroad;
    [NonSerialized] private bool _rescued;
    [NonSerialized] private int _rescuedBefore = -1;

    /// <summary>Seconds of race the recording has room for from the start: a list grown while racing is garbage in a race frame.</summary>
    private const int RoomSeconds = 5 * 60;

    public bool Finished => _finished;

    /// <summary>The replay being played back on this car; null while recording.</summary>
    public RaceReplay? Playing => _playing;

    protected override void Awake()
    {
        var session = ReplaySession.For(Runtime);
        session.Recorder = this;
        _playing = session.Playing;
        session.Playing = null;
        _car = GetComponent<CarController>();
        _offroad = GetComponent<OffroadCarController>();
        _setup = _playing?.Setup ?? SetupOfThisRace();
        if (_playing is null)
        {
            _frames.Capacity = RoomSeconds * 60;
            if (!_setup.Autopilot) _steps.Capacity = (int)(RoomSeconds / Time.FixedDeltaTime);
        }
        if (_playing is not null && ReplayViewer.Of(Runtime) is not null) ShowViewer();
        // A race of the player's is drawn by its own clock, however the last replay was left.
        else if (_playing is null) Time.FrameBlend = null;
    }

    /// <summary>The viewer's bar over the race and its cameras on the race's camera.</summary>
    private void ShowViewer()
    {
        Kelvara.Game.Scenes.ReplayViewerLayout.Build(Runtime);
        if (CameraManager.Instance is { cameras: [var follow, ..] }) follow.GameObject.AddComponent<ReplayCameraRig>();
        Kelvara.Game.Scenes.ReplayViewerLayout.FitHud(Runtime);
    }

    private ReplaySetup SetupOfThisRace()
    {
        var player = DataContainer.instance!.playerData;
        var key = player.CurrentCar?.CarKey ?? "";
        var props = player.carsData.cars.First(c => c.carType == player.CurrentCarCategory).cars.First(c => c.CarKey == key).carProperties;
        var upgrades = Enum.GetValues<CarPropertyType>().Select(t => GameCar.GetPlayerUpgradeLevel(props, t)).ToArray();
        var options = RaceOptions.For(Runtime);
        var human = options.autopilot && options.driver.Human;
        return new ReplaySetup(ReplaySetup.ThisBuild, player.CurrentMap, player.CurrentMission, player.CurrentGameMode, player.CurrentCarCategory,
            key, upgrades, RaceOptions.RivalDifficultyOf(Runtime), options.autopilot && !human, RaceSeed.For(Runtime).Current);
    }

    protected override void Update()
    {
        if (_finished || _playing is not null || Time.FrameDelta <= 0) return;
        _frames.Add(Time.FrameDelta);
    }

    protected override void FixedUpdate()
    {
        if (_finished || _car is not { IsAlive: true } car || _setup is null || _setup.Autopilot) return;
        if (_playing is { } replay)
        {
            if (_step < replay.Steps.Count) Apply(car, replay.Steps[_step]);
            _step++;
            return;
        }
        Quantise(car);
        var step = Read(car);
        if (_rescued) step = step with { Flags = step.Flags | ReplayStepFlags.Rescue };
        _rescued = false;
        _steps.Add(step);
    }

    /// <summary>Notes that the player's car was just put back on the route, to be stored with the next step.</summary>
    public void NoteRescue()
    {
        if (_playing is null && !_finished) _rescued = true;
    }

    /// <summary>True once per recorded rescue, in the frame the race being played back had it.</summary>
    /// <remarks>A rescue moves the car between steps; played back at the frame it came in, the next step starts where it did.</remarks>
    public bool RescueDue()
    {
        if (_playing is not { } replay || _step >= replay.Steps.Count || _rescuedBefore == _step) return false;
        if ((replay.Steps[_step].Flags & ReplayStepFlags.Rescue) == 0) return false;
        _rescuedBefore = _step;
        return true;
    }

    /// <summary>Rescues the played-back race has had so far.</summary>
    public int RescuesPlayed => _playing is { } replay ? replay.Steps.Take(Math.Min(_step, replay.Steps.Count)).Count(s => (s.Flags & ReplayStepFlags.Rescue) != 0) : 0;

    /// <summary>Rounds the pedals and the steering to 1/1024 before the car drives with them.</summary>
    /// <remarks>
    /// Far finer than a hand can tell, and what the car then drives with is exactly what is stored: a pad's stick, which
    /// never holds a value two steps running, packs as well as keys do.
    /// </remarks>
    private static void Quantise(CarController car)
    {
        static float Q(float v) => MathF.Round(v * 1024f) / 1024f;
        car.steerInput = Q(car.steerInput);
        car.gasInput = Q(car.gasInput);
        car.brakeInput = Q(car.brakeInput);
        car.handbrakeInput = Q(car.handbrakeInput);
    }

    protected override void LateUpdate()
    {
        if (!_finished && GameManager.Instance?.Hud is GuiManager { } hud && (hud.winPopup is { IsOpen: true } || hud.losePopup is { IsOpen: true }))
            Finish(hud.winPopup is { IsOpen: true } ? "won" : "lost");
    }

    /// <summary>Ends the recording with the race's state as it is now, and keeps it unless it was itself a replay.</summary>
    public RaceReplay? Finish(string result)
    {
        if (_finished || _setup is null) return null;
        _finished = true;
        var replay = new RaceReplay(_setup, _frames.ToArray(), _steps.ToArray(), result, RaceSeconds(), RaceStateHash.Of(Runtime));
        if (_playing is not null) return replay;
        ReplaySession.For(Runtime).LastRecorded = replay;
        if (!Runtime.App.DataFolderWritable) return replay;
        new ReplayStore(Runtime.App.DataFolder).Save(replay);
        Kelvara.Game.Race.Ghost.ReplayGhost.Remember(Runtime, replay);
        return replay;
    }

    private static double RaceSeconds()
    {
        if (DataContainer.instance?.playerData.CurrentGameMode == GameMode.Rivals) return Math.Round(RivalsModeManager.Instance?.Timer ?? 0, 2);
        var limit = MissionManager.Instance?.currentMission?.timeLimit ?? 0;
        return Math.Round(limit - (TimeModeManager.Instance?.Timer ?? 0), 2);
    }

    /// <summary>The switches the step about to run was recorded with, while a replay plays back; null past its end or while recording.</summary>
    public ReplayStepFlags? NextFlags => _playing is { } replay && _step < replay.Steps.Count ? replay.Steps[_step].Flags : null;

    private ReplayStep Read(CarController car)
    {
        var flags = ReplayStepFlags.None;
        if (_offroad is { IsAlive: true, LowGearOn: true }) flags |= ReplayStepFlags.LowGearSwitch;
        if (car.canControl) flags |= ReplayStepFlags.CanControl;
        if (car.reverse) flags |= ReplayStepFlags.Reverse;
        if (car.diffLock) flags |= ReplayStepFlags.DiffLock;
        if (car.lowGear) flags |= ReplayStepFlags.LowGear;
        return new ReplayStep(car.steerInput, car.gasInput, car.brakeInput, car.handbrakeInput, flags);
    }

    private static void Apply(CarController car, ReplayStep step)
    {
        car.steerInput = step.Steer;
        car.gasInput = step.Gas;
        car.brakeInput = step.Brake;
        car.handbrakeInput = step.Handbrake;
        car.canControl = (step.Flags & ReplayStepFlags.CanControl) != 0;
        car.reverse = (step.Flags & ReplayStepFlags.Reverse) != 0;
        car.diffLock = (step.Flags & ReplayStepFlags.DiffLock) != 0;
        car.lowGear = (step.Flags & ReplayStepFlags.LowGear) != 0;
    }
}
