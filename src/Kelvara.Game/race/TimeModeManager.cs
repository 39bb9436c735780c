/*
 * Runs a race against the clock: Init shows the time limit, spawns the player's car and sets up a
 * ghost race, then Update takes frame time off while the race is on. The car's finish event leads
 * to Win, the Timer setter to Lose. Player data, current mission and spawn manager must exist
 * before Init.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Game.Race.Ghost;

/// <summary>The time mode: the player alone against the mission's time limit.</summary>
public sealed class TimeModeManager : Behaviour
{
    internal Text? testTimerLabel;

    [NonSerialized] private float _timer;

    /// <summary>Frame time summed since the object became active, in both modes.</summary>
    [NonSerialized] internal float TestTimer;

    private static TimeModeManager? _instance;

    public static TimeModeManager? Instance
    {
        get
        {
            if (_instance is { IsAlive: true }) return _instance;
            _instance = Runtime.HasCurrent ? Runtime.Current.FindObjectOfType<TimeModeManager>() : null;
            return _instance;
        }
    }

    /// <summary>Remaining seconds, never negative; reaching 0 while the race runs loses it.</summary>
    public float Timer
    {
        get => _timer;
        set
        {
            // Clamping comes first, so a frame that takes 0.01 to -0.04 stores 0 and loses; with
            // no race running, 0 is only stored.
            if (value < 0) value = 0;
            _timer = value;
            if (value <= 0 && GameManager.Instance is { Go: true } game) game.Lose();
        }
    }

    protected override void Awake() => _instance = this;

    public void Init()
    {
        ActivateTimer();
        var player = DataContainer.instance!.playerData;
        var mission = MissionManager.Instance!.currentMission!;
        SpawnManager.Instance!.CarSpawn(player.CurrentCar!.CarKey, mission.spawnPoints[0], isAi: false);
        // CarSpawn hands the new car to the game manager, so it is read back from there; without
        // one, no finish handler or ghost is attached.
        if (GameManager.Instance?.currentPlayerCar is not { } car) return;
        car.OnFinished += OnPlayerFinished;
        var ghost = GetComponent<GhostRace>() ?? GameObject.AddComponent<GhostRace>();
        ghost.Init(car, player.CurrentMap, player.CurrentMission, player.CurrentCarCategory);
    }

    public void ActivateTimer()
    {
        Timer = MissionManager.Instance?.currentMission?.timeLimit ?? GameMission.DefaultTimeLimit;
        var hud = GameManager.Instance?.Hud;
        hud?.ActivateTimeLabel();
        hud?.SetTimeText(FormatTime(Timer));
    }

    public void OnPlayerFinished(PlayerType playerType) => GameManager.Instance?.Win();

    protected override void Update()
    {
        TestTimer += Time.DeltaTime;
        if (testTimerLabel is { IsAlive: true }) testTimerLabel.Value = FormatTime(TestTimer);
        if (DataContainer.instance?.playerData.CurrentGameMode != GameMode.Time || GameManager.Instance is not { Go: true } game) return;
        // Goes through the setter, so this step can end the race; the HUD line below then shows
        // 00:00.
        Timer -= Time.DeltaTime;
        game.Hud?.SetTimeText(FormatTime(Timer));
    }

    /// <summary>Minutes and seconds, "{0:D2}:{1:D2}", after rounding to the millisecond; hours are dropped.</summary>
    public static string FormatTime(double seconds)
    {
        // Part seconds are cut after the rounding: 75.9 gives 01:15, but 59.9996 becomes 60000 ms
        // and gives 01:00.
        var span = TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero));
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", span.Minutes, span.Seconds);
    }
}
