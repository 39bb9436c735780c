using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Vehicles;

/// <summary>A race car's identity and role; turns the mission's trigger volumes into the finish and new-checkpoint events.</summary>
public sealed class GameCar : Behaviour
{
    internal string carKey = string.Empty;
    internal CarType carType;

    [NonSerialized] internal PlayerType playerType;
    [NonSerialized] internal List<CheckPoint> checkPoints = new();
    [NonSerialized] private int _checkPointsAmount;

    public event Action<PlayerType>? OnFinished;

    public event Action<CheckPoint, PlayerType>? OnEnterCheckpoint;

    public string CarKey => carKey;

    public PlayerType PlayerType => playerType;

    public int CheckPointsAmount => _checkPointsAmount;

    public CarController? Controller => GetComponent<CarController>();

    protected override void Awake() => checkPoints = new List<CheckPoint>();

    /// <summary>Applies the upgrade levels to the car's physics: the player's own levels, or the rivals' level for the mission.</summary>
    public void Init(bool isAi)
    {
        var player = DataContainer.instance?.playerData ?? throw new InvalidOperationException("No player data in the scene.");
        var props = isAi ? [] : PlayerProperties(player);
        var car = Controller ?? throw new InvalidOperationException($"Car {carKey} has no car controller.");
        float Multiplier(CarPropertyType type) => player.upgradeData.upgradeSettings.FirstOrDefault(s => s.upgradeType == type)?.Multiplier ?? 0f;
        // A replay brings the levels it was driven with, whatever the player has bought since.
        var replayed = isAi ? null : Kelvara.Game.Race.Replay.ReplaySession.For(Runtime).Playing?.Setup.Upgrades;
        int GetUpgradeLevel(bool isAi, CarProperty[] props, CarPropertyType type) =>
            replayed is { } levels ? levels[(int)type] : GameCar.GetUpgradeLevel(isAi, props, type);

        var engine = Multiplier(CarPropertyType.Engine);
        car.engineTorque += car.engineTorque * engine * GetUpgradeLevel(isAi, props, CarPropertyType.Engine);
        var brakes = Multiplier(CarPropertyType.Brakes);
        car.brakeTorque += car.brakeTorque * brakes * GetUpgradeLevel(isAi, props, CarPropertyType.Brakes);
        var tires = Multiplier(CarPropertyType.Tires);
        var level = GetUpgradeLevel(isAi, props, CarPropertyType.Tires);
        foreach (var wheel in car.allWheels)
        {
            wheel.forwardFriction.stiffness += wheel.forwardFriction.stiffness * tires * level;
            wheel.sidewaysFriction.stiffness += wheel.sidewaysFriction.stiffness * tires * level;
        }
    }

    /// <summary>The upgrade level of <paramref name="type"/>; 0 for a car the progress holds without that property.</summary>
    public static int GetPlayerUpgradeLevel(CarProperty[] props, CarPropertyType type) =>
        props.FirstOrDefault(p => p.propertyType == type)?.UpgradeProgress ?? 0;

    /// <summary>The current car's properties in the progress the race loaded; none, so no upgrades, when it holds no such car.</summary>
    /// <remarks>The progress file keeps its own car keys, which need not be the ones the car was chosen by.</remarks>
    private static CarProperty[] PlayerProperties(PlayerData player)
    {
        var key = player.CurrentCar?.CarKey;
        var category = player.carsData.cars.FirstOrDefault(c => c.carType == player.CurrentCarCategory);
        if (category?.cars.FirstOrDefault(c => c.CarKey == key) is { } found) return found.carProperties;
        Log.Warning($"The progress holds no car {key} of category {player.CurrentCarCategory}; it races without upgrades.");
        return [];
    }

    /// <summary>The rivals' upgrade level, rising with the mission.</summary>
    public static int GetAiUpgradeLevel() => StaticData.CurrentMission switch
    {
        < 3 => 0,
        <= 6 => 3,
        <= 10 => 6,
        <= 15 => 10,
        <= 19 => 12,
        _ => 0,
    };

    /// <summary>
    /// A rival's level depends on the mission alone: at mission 5 engine, brakes and tires all get
    /// level 3.
    /// </summary>
    public static int GetUpgradeLevel(bool isAi, CarProperty[] props, CarPropertyType type) =>
        isAi ? GetAiUpgradeLevel() : GetPlayerUpgradeLevel(props, type);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<FinishPoint>() is not null)
        {
            if (GetComponent<CarAIController>() is not null && Controller is { } controller) LetGo(controller);
            OnFinished?.Invoke(playerType);
        }
        if (other.GetComponent<CheckPoint>() is { } checkPoint && !checkPoints.Contains(checkPoint))
        {
            checkPoints.Add(checkPoint);
            _checkPointsAmount++;
            if (playerType == PlayerType.Player && MissionManager.Instance is { } missions) missions.currentCheckpoint++;
            OnEnterCheckpoint?.Invoke(checkPoint, playerType);
        }
    }

    /// <summary>Share of its brakes a computer-driven car pulls up with after the finish.</summary>
    /// <remarks>
    /// Gently, so that it rolls on well clear of the gate: stopped at once, it stood where the next cars came through, and
    /// they waited behind it until they were put back on the route.
    /// </remarks>
    internal const float PullUpBrake = 0.2f;

    /// <summary>A computer driver's car loses control at the finish and pulls up past the gate.</summary>
    /// <remarks>Its pedals stayed as the driver last set them: cars that finished at full throttle drove on into the ones stopped ahead.</remarks>
    private static void LetGo(CarController controller)
    {
        controller.canControl = false;
        controller.gasInput = 0;
        controller.brakeInput = PullUpBrake;
        controller.steerInput = 0;
    }
}
