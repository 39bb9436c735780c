using Kelvara.Engine.Core;
using Kelvara.Game.Race.Standings;
using Kelvara.Game.Race;

/// <summary>The rivals mode: four computer cars, a live place by checkpoints, and a win for a finish among the first three.</summary>
/// <remarks>
/// The checkpoint place is only a guess while the player drives: once the player's car is over the line its place is the
/// order it finished in, which is what the end screens show and pay.
/// </remarks>
public sealed class RivalsModeManager : Behaviour
{
    internal const int RivalCount = 4;

    [NonSerialized] internal List<GameCar> rivals = new();
    [NonSerialized] private int _finishedPlayerAmount;
    [NonSerialized] private int _playerCheckpointsAmount;
    [NonSerialized] private int _rivalCheckpointsAmount;
    [NonSerialized] private float _timer;
    [NonSerialized] internal int ourPlace = 1;
    [NonSerialized] private int _placeAtFinish;
    [NonSerialized] private readonly HashSet<GameCar> _finishedCars = new();
    [NonSerialized] private RaceStandings? _standings;
    [NonSerialized] private Random? _carDraws;

    /// <summary>Draws the index of a rival's car in place of the race's seed; tests make the draw predictable.</summary>
    internal static Func<int, int>? Draw
    {
        get => PerRuntime.Of<RivalCarDraw>(Runtime.Current).Next;
        set => PerRuntime.Of<RivalCarDraw>(Runtime.Current).Next = value;
    }

    public static RivalsModeManager? Instance => Registered<RivalsModeManager>.Find();

    public int FinishedPlayerAmount => _finishedPlayerAmount;

    public int PlayerCheckpointsAmount => _playerCheckpointsAmount;

    public int RivalCheckpointsAmount => _rivalCheckpointsAmount;

    /// <summary>The finishing order for the results table; null until the race is set up.</summary>
    public RaceStandings? Standings => _standings;

    public float Timer
    {
        get => _timer;
        set => _timer = value;
    }

    protected override void Awake() => Registered<RivalsModeManager>.Register(this);

    public void Init()
    {
        rivals = new List<GameCar>();
        _carDraws = RaceSeed.For(Runtime).Stream(RaceSeedStream.RivalCars);
        var player = DataContainer.instance!.playerData;
        var mission = MissionManager.Instance!.currentMission!;
        var spawner = SpawnManager.Instance!;
        var playerCar = spawner.CarSpawn(player.CurrentCar!.CarKey, mission.spawnPoints[0], isAi: false);
        for (var i = 1; i <= RivalCount; i++) spawner.CarSpawn(GetRivalCarKey(), mission.spawnPoints[i], isAi: true);
        playerCar.OnFinished += type => OnFirstFinish(playerCar, type);
        foreach (var rival in rivals)
        {
            rival.OnFinished += type => OnFirstFinish(rival, type);
            rival.OnEnterCheckpoint += OnEnterCheckPoint;
        }
        playerCar.OnEnterCheckpoint += OnEnterCheckPoint;
        _standings = WatchStandings(playerCar, mission, player);
        GameManager.Instance?.Hud?.ActivatePlaceLabel();
        CheckPlace();
    }

    /// <summary>Rival i of level L takes the (L + i)-th name of the rivals' list, so the first is the one the level card shows.</summary>
    private RaceStandings WatchStandings(GameCar playerCar, GameMission mission, PlayerData player)
    {
        var standings = new RaceStandings(mission.RouteToFinish());
        standings.Watch(playerCar, string.Empty);
        var names = player.rivalsData.rivals;
        for (var i = 0; i < rivals.Count; i++)
            standings.Watch(rivals[i], names.Length == 0 ? string.Empty : names[(player.CurrentMission + i) % names.Length].RivalName);
        return standings;
    }

    /// <summary>A random car of the player's category; a rival may share the player's model or another rival's.</summary>
    /// <remarks>Drawn from the race's seed, so the same seed brings the same rivals.</remarks>
    public string GetRivalCarKey()
    {
        var player = DataContainer.instance!.playerData;
        // Without cars of the category in the progress, the rivals take the player's car, as the spawner then does.
        if (player.carsData.cars.FirstOrDefault(c => c.carType == player.CurrentCarCategory) is not { cars.Length: > 0 } category)
            return player.CurrentCar?.CarKey ?? string.Empty;
        var count = category.cars.Length;
        var index = Draw?.Invoke(count) ?? (_carDraws ??= RaceSeed.For(Runtime).Stream(RaceSeedStream.RivalCars)).Next(count);
        return category.cars[index].CarKey;
    }

    /// <summary>The player's place: its finishing position once finished, before that one more than the rivals with strictly more checkpoints, so ties go to the player.</summary>
    public void CheckPlace()
    {
        var mine = GameManager.Instance?.currentPlayerCar?.CheckPointsAmount ?? 0;
        ourPlace = _placeAtFinish > 0 ? _placeAtFinish : rivals.Count(r => r.CheckPointsAmount > mine) + 1;
        GameManager.Instance?.Hud?.SetPlaceText("Place " + ourPlace + "/" + (rivals.Count + 1));
    }

    public void OnEnterCheckPoint(CheckPoint checkPoint, PlayerType playerType)
    {
        if (playerType == PlayerType.Rival) _rivalCheckpointsAmount++;
        else _playerCheckpointsAmount++;
        CheckPlace();
    }

    /// <summary>A car stopped on the line can roll off it and over it again: only its first finish has a place.</summary>
    private void OnFirstFinish(GameCar car, PlayerType playerType)
    {
        if (_finishedCars.Add(car)) OnCarFinished(playerType);
    }

    public void OnCarFinished(PlayerType playerType)
    {
        _finishedPlayerAmount++;
        if (playerType != PlayerType.Player) return;
        // The same count decides the result, so the place paid and the win or loss always agree.
        if (_placeAtFinish == 0)
        {
            _placeAtFinish = _finishedPlayerAmount;
            CheckPlace();
        }
        CheckOnEndOfGame();
    }

    /// <summary>The player's own finish is in the count: first, second or third to finish wins.</summary>
    public void CheckOnEndOfGame()
    {
        if (_finishedPlayerAmount < 4) GameManager.Instance?.Win();
        else GameManager.Instance?.Lose();
    }

    protected override void Update()
    {
        var racing = GameManager.Instance is { Go: true };
        if (racing) _timer += Time.DeltaTime;
        _standings?.Tick(racing, Time.DeltaTime);
    }

    public static string GetFormatPlace(int place) => place switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => place.ToString(System.Globalization.CultureInfo.InvariantCulture) + "th",
    };
}
