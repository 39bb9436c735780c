using Kelvara.Engine.Core;
using Kelvara.Engine.Input.Bindings;
using Kelvara.Engine.Services;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Options;
using Kelvara.Game.Race;
using Kelvara.Game.Race.Autopilot;

/// <summary>Creates the race's cars from the templates, adjusts them for the map and the upgrades, and wires their role.</summary>
public sealed partial class SpawnManager : Behaviour
{
    /// <summary>Metres within which a rival counts a waypoint as passed.</summary>
    internal const int RivalPassRadius = 15;

    internal List<GameCar> carsList = new();

    public static SpawnManager? Instance => Registered<SpawnManager>.Find();

    protected override void Awake() => Registered<SpawnManager>.Register(this);

    /// <summary>The spawn both modes use: by key, with the map's adjustment and the upgrades.</summary>
    public GameCar CarSpawn(string carKey, SpawnPoint whereSpawn, bool isAi)
    {
        var template = GetCar(carKey) ?? StandIn(carKey) ?? throw new InvalidOperationException($"No car template carries the key '{carKey}'.");
        var car = Create(template, whereSpawn);
        if (StaticData.CurrentMap != MapType.Map1) MapAdjustment.Apply(car);
        car.Init(isAi);
        Wire(car, isAi);
        return car;
    }

    public GameCar CarSpawn(CarType carType, SpawnPoint whereSpawn, bool isAi)
    {
        var template = GetRandomCar(carType) ?? throw new InvalidOperationException($"No car template of category {carType}.");
        return CarSpawn(template, whereSpawn, isAi);
    }

    public GameCar CarSpawn(GameCar template, SpawnPoint whereSpawn, bool isAi)
    {
        var car = Create(template, whereSpawn);
        car.Init(isAi);
        Wire(car, isAi);
        return car;
    }

    public GameCar? GetCar(string carKey)
    {
        Log.Info($"Spawning car {carKey}");
        return carsList.FirstOrDefault(c => string.Equals(c.carKey, carKey, StringComparison.Ordinal));
    }

    /// <summary>A car of the current category for a key the progress does not hold, so that the race still starts.</summary>
    private GameCar? StandIn(string carKey)
    {
        var standIn = GetRandomCar(StaticData.currentCarCategory) ?? carsList.FirstOrDefault();
        if (standIn is not null) Log.Warning($"No car template carries the key '{carKey}'; {standIn.carKey} races in its place.");
        return standIn;
    }

    /// <summary>The first template of the category; list order decides.</summary>
    public GameCar? GetRandomCar(CarType carType) => carsList.FirstOrDefault(c => c.carType == carType);

    private static GameCar Create(GameCar template, SpawnPoint whereSpawn)
    {
        var go = Objects.Instantiate(template.GameObject, whereSpawn.Transform.Position, whereSpawn.Transform.Rotation);
        go.SetActive(true);
        return go.GetComponent<GameCar>()!;
    }

    private void Wire(GameCar car, bool isAi)
    {
        if (isAi) InitRival(car);
        else InitPlayerGameObjects(car);
    }

    public void InitPlayerGameObjects(GameCar car)
    {
        if (GameManager.Instance is { } game) game.currentPlayerCar = car;
        car.playerType = PlayerType.Player;
        CameraManager.Instance?.SetCamera(car.GameObject);
        if (Runtime.FindObjectOfType<DashboardDisplay>() is { } dashboard)
        {
            dashboard.currentCarController = car.Controller;
            dashboard.BindToVehicle();
        }
        Hold(car);
        SetScale(car);
        // The player's bound controls drive the car; a computer driver, when one takes over, switches them off.
        car.GameObject.AddComponent<BoundDrivingInput>();
        car.GameObject.AddComponent<EngineSound>();
        var options = RaceOptions.For(Runtime);
        // A replay with the autopilot on is the computer driver's: any other driver's race is in its recorded steps.
        var driver = Kelvara.Game.Race.Replay.ReplaySession.For(Runtime).Playing is null ? options.driver : DriverChoice.Computer;
        if (options.autopilot) RaceDriving.Engage(car, MissionManager.Instance?.currentMission, RivalPassRadius, driver);
        // Last, so that it sees (or, playing a replay back, overrides) what the drivers above set.
        car.GameObject.AddComponent<Kelvara.Game.Race.Replay.ReplayRecorder>();
    }

    public void InitRival(GameCar car)
    {
        var driver = car.GameObject.AddComponent<CarAIController>();
        car.playerType = PlayerType.Rival;
        driver.waypointPassRadius = RivalPassRadius;
        if (MissionManager.Instance?.currentMission is { } mission)
            foreach (var waypoint in mission.waypoints) driver.waypoints.Add(waypoint.Transform.Position);
        car.GameObject.Tag = "Rival";
        RivalsModeManager.Instance?.rivals.Add(car);
        foreach (var playerOnly in car.GameObject.GetComponents<IPlayerCarOnly>()) playerOnly.RemoveFromRival();
        Hold(car);
        SetScale(car);
        RaceDriving.Tune(car, driver, MissionManager.Instance?.currentMission);
        ApplyDifficulty(driver, (RivalsModeManager.Instance?.rivals.Count ?? 1) - 1);
        driver.Enabled = false;
    }

    /// <summary>The chosen difficulty scales the driver's tuned pace and moves its line; the car itself stays as built.</summary>
    private void ApplyDifficulty(CarAIController driver, int lane)
    {
        // A replay's rivals race as hard as they did when it was recorded, whatever the option says now.
        var replayed = Kelvara.Game.Race.Replay.ReplaySession.For(Runtime).Recorder is { IsAlive: true, Playing: { } replay } ? replay.Setup.RivalDifficulty : (RivalDifficulty?)null;
        var driving = RivalDriving.For(replayed ?? RaceOptions.RivalDifficultyOf(Runtime));
        driving.ApplyTo(driver, DriverPace.Of(driver), driver.waypoints.ToArray(), Math.Max(0, lane));
    }

    /// <summary>Doubles the car on the maps built at twice the scale.</summary>
    /// <remarks>Our wheels do not follow their object's scale, so their radius and travel grow with the body.</remarks>
    public void SetScale(GameCar car)
    {
        var factor = StaticData.CurrentMap is MapType.Map2 or MapType.Map3 or MapType.Map4 ? 2f : 1f;
        if (factor == 1f) return;
        car.Transform.LocalScale *= factor;
        if (car.Controller is not { } controller) return;
        foreach (var wheel in controller.allWheels)
        {
            wheel.WheelCollider.radius *= factor;
            wheel.WheelCollider.suspensionDistance *= factor;
        }
    }

    private static void Hold(GameCar car)
    {
        if (car.Controller is not { } controller) return;
        controller.canControl = false;
        controller.handbrakeInput = 1;
        controller.brakeInput = 1;
    }
}
