using Kelvara.Engine.Audio;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Race;

/// <summary>The race flow of a map scene: set-up, countdown, the running flag, win or lose, and the way out.</summary>
/// <remarks>Every delay runs on scaled time, so an open popup (time scale 0) holds the flow where it is.</remarks>
public sealed partial class GameManager : Behaviour
{
    public enum ControlType
    {
        SteeringWheel = 0,
        Arrows = 1,
    }

    public const string SettingsShowedKey = "SettingsShowed";
    public const string ForDailyRewardKey = "forDailyReward";

    /// <summary>Seconds from set-up to the countdown, and between the countdown's steps.</summary>
    internal const float CountdownDelay = 2f;
    internal const float CountdownStep = 1f;
    internal const float EndScreenDelay = 1f;

    internal GameObject? arrow;
    internal GameObject[] _dirtSplashes = [];
    internal AudioSource? winSnd;
    internal AudioSource? loseSnd;

    [NonSerialized] internal GameCar? currentPlayerCar;
    [NonSerialized] private RaceState _state;

    public static GameManager? Instance => Registered<GameManager>.Find();

    /// <summary>The phase the race is in.</summary>
    public RaceState State => _state;

    /// <summary>The race is running: false until a second after "GO!", false again after win or lose.</summary>
    public bool Go
    {
        get => _state == RaceState.Racing;
        set => _state = value ? RaceState.Racing : _state == RaceState.Racing ? RaceState.Finished : _state;
    }

    public GameObject[] DirtSplashes => _dirtSplashes;

    /// <summary>The race's heads-up display, or null in a scene without one.</summary>
    internal IRaceHud? Hud
    {
        get
        {
            // Asked every frame by the timers: a search of the whole scene each time costs more than the race's own logic.
            if (_hud is Component { IsAlive: true }) return _hud;
            return _hud = Runtime.FindObjectOfType<IRaceHud>(includeInactive: true);
        }
    }

    [NonSerialized] private IRaceHud? _hud;

    protected override void Awake()
    {
        Registered<GameManager>.Register(this);
        Time.TimeScale = 1f;
        // The race's steps fall on the same frames whatever ran before it, so a race plays the same in any process.
        Time.RestartFixedSteps();
        RaceSeed.For(Runtime).Begin();
        VehicleSettings.For(Runtime).raceRunning = () => IsAlive && Go;
        Invoke(Test, 0.5f);
    }

    protected override void Start() => Init();

    public void Test() => Log.Info($"Current map: {DataContainer.instance?.playerData.CurrentMap}");

    /// <summary>Has no effect; the camera button goes to the camera manager.</summary>
    public void SwitchCamera()
    {
    }
}
