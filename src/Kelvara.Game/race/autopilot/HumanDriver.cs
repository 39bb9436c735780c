using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Input.Bindings;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Race.Autopilot;


/// <summary>A keyboard player for measuring the game: drives the player's car by holding its keys, late and off the line.</summary>
/// <remarks>
/// Each physics step it looks at the car and the route and chooses the keys to hold: steering in taps (a key is on or
/// off, so a gentle bend is a key held part of the time), the gas and the brake to keep to <see cref="skill"/> × the
/// speed the computer driver's plan allows, or the gas held throughout when <see cref="flatout"/>. What it chooses
/// reaches the keys <see cref="reactionSeconds"/> later, through the bound controls like anyone's keys. Its line wanders
/// from the route by swells drawn from <see cref="seed"/>, so a seed drives the same race every time.
/// </remarks>
public sealed partial class HumanDriver : Behaviour
{
    /// <summary>Points to drive through: the mission's waypoints, the finish gate, then the run-out past it.</summary>
    internal List<System.Numerics.Vector3> route = new();

    /// <summary>Index in <see cref="route"/> of the finish gate, or −1.</summary>
    internal int finishPoint = -1;

    /// <summary>Horizontal metres within which a point of the route counts as reached.</summary>
    internal int passRadius = 15;

    internal float skill = DriverChoice.DefaultSkill;

    internal bool flatout;

    internal MudAssist assist = MudAssist.DiffLock;

    internal int seed = DriverChoice.DefaultSeed;

    /// <summary>Seconds from seeing to pressing.</summary>
    internal float reactionSeconds = 0.2f;

    /// <summary>Metres, before the car's scale, the line strays at most either side of the route.</summary>
    internal float wander = 1.5f;

    /// <summary>The computer driver whose plan gives the speeds; it never drives (its object stays inactive).</summary>
    internal CarAIController? planner;

    /// <summary>Physics steps of one steering tap period, and the shortest tap.</summary>
    private const int TapPeriod = 15, ShortestTap = 3;

    /// <summary>km/h under the wanted speed at which the gas goes on, and over it at which the brake does.</summary>
    private const float GasBelow = 1f, BrakeAbove = 6f;

    [NonSerialized] private CarController? _car;
    [NonSerialized] private Queue<DriverKeys> _seen = new();
    [NonSerialized] private DriverKeys _held;
    [NonSerialized] private SteeringTaps _taps = new(TapPeriod, ShortestTap);
    [NonSerialized] private LineWander? _wander;
    [NonSerialized] private float _clock;

    /// <summary>The keys held this step, as the car's controls get them.</summary>
    public DriverKeys Held => _held;

    /// <summary>How often the driver pressed the rescue key: after lying upended or making no progress for a while.</summary>
    public int Rescues { get; private set; }

    /// <summary>How often the car lay upended or on its side long enough for the driver to call the rescue.</summary>
    public int Upendings { get; private set; }

    protected override void Awake() => _car = GetComponent<CarController>();

    protected override void FixedUpdate()
    {
        _car ??= GetComponent<CarController>();
        if (_car is not { IsAlive: true } car || route.Count == 0) return;
        if (!car.canControl || !VehicleSettings.For(Runtime).IsRaceRunning)
        {
            _seen.Clear();
            Hold(DriverKeys.None);
            return;
        }
        var dt = Time.FixedDeltaTime;
        _clock += dt;
        _wander ??= new LineWander(seed, wander);
        _seen.Enqueue(Decide(car, dt));
        // The keys follow what was seen a reaction time ago; until then nothing is pressed.
        var delay = Math.Max(0, (int)MathF.Round(reactionSeconds / dt));
        if (_seen.Count > delay) Hold(_seen.Dequeue());
    }

    protected override void OnDisable() => Hold(DriverKeys.None);

    /// <summary>What the driver would press now, from what it sees of the car and the route.</summary>
    private DriverKeys Decide(CarController car, float dt)
    {
        Follow(car);
        if (Trouble(car, dt) is { } way) return way;
        var keys = _taps.Next(Steering(car)) switch { < 0 => DriverKeys.Left, > 0 => DriverKeys.Right, _ => DriverKeys.None };
        keys |= MudLock(dt);
        if (flatout) return keys | DriverKeys.Gas;
        var wanted = skill * Planned(car);
        var kmh = car.speed;
        if (kmh < wanted - GasBelow) keys |= DriverKeys.Gas;
        else if (kmh > wanted + BrakeAbove) keys |= DriverKeys.Brake;
        return ForTraffic(car, keys);
    }

    private void Hold(DriverKeys keys)
    {
        _held = keys;
        var bindings = ControlBindings.For(Runtime);
        Press(bindings, InputAction.Throttle, keys.HasFlag(DriverKeys.Gas));
        Press(bindings, InputAction.Brake, keys.HasFlag(DriverKeys.Brake));
        Press(bindings, InputAction.SteerLeft, keys.HasFlag(DriverKeys.Left));
        Press(bindings, InputAction.SteerRight, keys.HasFlag(DriverKeys.Right));
        Press(bindings, InputAction.Rescue, keys.HasFlag(DriverKeys.Rescue));
        Press(bindings, InputAction.DiffLock, keys.HasFlag(DriverKeys.DiffLock));
        Press(bindings, InputAction.LowGear, keys.HasFlag(DriverKeys.LowGear));
    }

    /// <summary>The action's first bound key, as a keyboard player presses it.</summary>
    private void Press(ControlBindings bindings, InputAction action, bool down)
    {
        var binding = bindings[action];
        var key = binding.Key != Key.None ? binding.Key : binding.AlternateKey;
        if (key != Key.None) Input.SetScriptedKey(key, down);
    }
}
