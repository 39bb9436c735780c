using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Vehicles;

/// <summary>A car: engine, brakes, steering and four wheels on the rigid body of its object.</summary>
/// <remarks>
/// Every physics step the wheel update sets each physics wheel's torques, steer angle and live friction curves from
/// the inputs and the wheels' base curves (forward stiffness × 1.2 while <see cref="diffLock"/> is set), then simulates
/// the wheels. Top speed is reached by tapering the drive torque toward <see cref="maxspeed"/>, never by holding the
/// body back. Player input is read each frame, only while the race runs and <see cref="canControl"/> is set, and never
/// for a car that has a computer driver.
/// </remarks>
public sealed partial class CarController : Behaviour, IPhysicsStepListener
{
    /// <summary>Drive torque of the engine at the wheels, newton-metres, shared by the driven wheels.</summary>
    public float engineTorque = 1600f;

    /// <summary>Brake torque per wheel at full brake input, newton-metres.</summary>
    public float brakeTorque = 3000f;

    /// <summary>Top speed in km/h.</summary>
    public float maxspeed = 120f;

    /// <summary>Steer angle of the front wheels at full lock, degrees.</summary>
    public float steerAngle = 32f;

    /// <summary>Gas 0..1 (the player's, the computer driver's, or what the game set).</summary>
    public float gasInput;

    public float brakeInput;

    public float handbrakeInput;

    /// <summary>Steering −1 (left) .. 1 (right).</summary>
    public float steerInput;

    /// <summary>Takes the player's or the computer driver's input; off, the inputs keep what the game set.</summary>
    public bool canControl = true;

    /// <summary>Differential lock: forward tyre stiffness × 1.2 every physics step while set.</summary>
    public bool diffLock;

    /// <summary>Every wheel drives, not only the rear ones.</summary>
    public bool fourWheelDrive;

    /// <summary>In reverse gear: the gas drives backwards.</summary>
    public bool reverse;

    /// <summary>Front-left, front-right, rear-left, rear-right.</summary>
    public List<CarWheel> allWheels = new();

    /// <summary>Speed in m/s above which the body uses continuous collision detection.</summary>
    /// <remarks>At 30 m/s a step moves the chassis about its own height; below that CCD only costs time.</remarks>
    public float continuousAbove = 30f;

    public int gears = 5;

    /// <summary>The low gear, engaged by the game: one gear of its own ratio, shown as "L", instead of the shifting ones.</summary>
    public bool lowGear;

    /// <summary>Share of the car's top speed the low gear reaches at the highest revs.</summary>
    public float lowGearRatio = 0.5f;

    public float maxEngineRPM = 6500f;

    public float minEngineRPM = 900f;

    /// <summary>
    /// Body mass in kilograms the suspension and the brakes were sized for; 0 takes the body's own. A body made lighter
    /// or heavier after that carries them scaled with it: on a car a fifth as heavy, springs and brakes sized for the
    /// heavy one threw it off every crest and stopped it on its tyres' grip alone, whatever its brakes.
    /// </summary>
    public float designMass;

    [NonSerialized] private Rigidbody? _rigidbody;
    [NonSerialized] private PhysicsWorld? _world;
    [NonSerialized] private WheelCollider[] _physicsWheels = Array.Empty<WheelCollider>();
    [NonSerialized] private readonly Gearbox _gearbox = new();

    /// <summary>Speed in km/h: the body's speed in m/s × 3.6.</summary>
    public float speed => (_rigidbody ??= GetComponent<Rigidbody>())?.Speed * 3.6f ?? 0f;

    public CarWheel? FrontLeftWheel => allWheels.Count > 0 ? allWheels[0] : null;

    public CarWheel? FrontRightWheel => allWheels.Count > 1 ? allWheels[1] : null;

    public CarWheel? RearLeftWheel => allWheels.Count > 2 ? allWheels[2] : null;

    public CarWheel? RearRightWheel => allWheels.Count > 3 ? allWheels[3] : null;

    /// <summary>The gear shown on a dashboard: −1 reverse, 0 neutral, 1.. forward (1 in the low gear).</summary>
    public int CurrentGear => _gearbox.Gear;

    /// <summary>The gear as a dashboard names it: "R", "N", "L", "1"…</summary>
    /// <remarks>The low gear is read from the flag, so the display follows the game's toggle in the same frame.</remarks>
    public string GearName => lowGear && !reverse ? "L" : CurrentGear switch
    {
        < 0 => "R",
        0 => "N",
        var g => NumberTexts.Of(g),
    };

    public float EngineRpm => _gearbox.Rpm;

    public Rigidbody? Rigidbody => _rigidbody ??= GetComponent<Rigidbody>();

    private const float Gravity = 9.81f;

    /// <summary>The sideways acceleration in m/s² the tyres hold at their peak on level ground, upgrades included.</summary>
    public float CorneringGrip
    {
        get
        {
            var sum = 0f;
            foreach (var w in allWheels) sum += w.sidewaysFriction.Peak;
            return allWheels.Count == 0 ? 0f : Gravity * sum / allWheels.Count;
        }
    }

    /// <summary>The sideways acceleration in m/s² at which the car would tip onto its side on level ground: half its track over the height of its centre of mass.</summary>
    public float RolloverGrip
    {
        get
        {
            if (allWheels.Count == 0) return float.MaxValue;
            var w = allWheels[0].WheelCollider;
            var offset = w.Transform.Position - Transform.Position;
            var halfTrack = MathF.Abs(System.Numerics.Vector3.Dot(offset, Transform.Right));
            var height = -System.Numerics.Vector3.Dot(offset, Transform.Up) + w.suspensionDistance - w.Compression + w.radius;
            return Gravity * halfTrack / MathF.Max(height, 0.05f);
        }
    }

    /// <summary>The deceleration in m/s² a full brake gives on level ground: what the brakes pull, up to what the tyres hold.</summary>
    public float BrakingDeceleration
    {
        get
        {
            if (allWheels.Count == 0 || Rigidbody is not { Mass: > 0 } body) return 0f;
            float grip = 0f, pull = 0f, spinning = 0f;
            foreach (var w in allWheels)
            {
                grip += w.forwardFriction.Peak;
                pull += brakeTorque * BrakeScale / MathF.Max(w.WheelCollider.radius, 0.05f);
                // The brakes stop the wheels' spin too: each adds half its mass to what they slow.
                spinning += 0.5f * w.WheelCollider.mass;
            }
            return MathF.Min(Gravity * grip / allWheels.Count, pull / (body.Mass + spinning));
        }
    }

    /// <summary>The body's mass against <see cref="designMass"/>: what the springs and dampers are scaled by.</summary>
    public float SizeScale => designMass > 0 && Rigidbody is { Mass: > 0 } body ? body.Mass / designMass : 1f;

    /// <summary>What the brake torque is scaled by: the body's mass as for the springs, and the car's size, as its wheels grow with it.</summary>
    public float BrakeScale => SizeScale * Transform.LossyScale.Y;

    protected internal override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        if (allWheels.Count == 0) allWheels.AddRange(GetComponentsInChildren<CarWheel>(includeInactive: true));
    }

    protected internal override void OnEnable()
    {
        _world = PhysicsSystem.For(Runtime).WorldFor(GameObject);
        _world.AddListener(this);
    }

    protected internal override void OnDisable() => _world?.RemoveListener(this);

    protected internal override void Update()
    {
        if (!canControl || !VehicleSettings.For(Runtime).IsRaceRunning || GetComponent<CarAIController>() is not null) return;
        var (steer, gas, brake, handbrake) = DrivingInput.For(Runtime).Read(Input);
        ApplyDriverInput(steer, gas, brake, handbrake);
    }

    /// <summary>Sets the inputs as a driver's pedals: below walking pace the brake pedal engages reverse and drives back.</summary>
    public void ApplyDriverInput(float steer, float gas, float brake, float handbrake)
    {
        steerInput = Math.Clamp(steer, -1, 1);
        handbrakeInput = Math.Clamp(handbrake, 0, 1);
        var forwardSpeed = ForwardSpeed();
        if (!reverse && brake > 0.1f && gas < 0.1f && forwardSpeed < 0.5f) reverse = true;
        else if (reverse && gas > 0.1f && forwardSpeed > -0.5f) reverse = false;
        if (reverse)
        {
            gasInput = Math.Clamp(brake, 0, 1);
            brakeInput = Math.Clamp(gas, 0, 1);
        }
        else
        {
            gasInput = Math.Clamp(gas, 0, 1);
            brakeInput = Math.Clamp(brake, 0, 1);
        }
    }

    /// <summary>Velocity along the car's forward axis in m/s.</summary>
    public float ForwardSpeed() => Rigidbody is { } rb ? System.Numerics.Vector3.Dot(rb.Velocity, Transform.Forward) : 0f;

    void IPhysicsStepListener.BeforeSolve(float deltaTime)
    {
        if (_rigidbody is not { IsAlive: true } rb || _world is null || !IsActiveAndEnabled) return;
        if (_physicsWheels.Length != allWheels.Count) _physicsWheels = new WheelCollider[allWheels.Count];
        for (var i = 0; i < allWheels.Count; i++) _physicsWheels[i] = allWheels[i].WheelCollider;
        var fast = rb.Speed > continuousAbove;
        if (rb.Continuous != fast) rb.Continuous = fast;
        UpdateWheels();
        WheelSimulation.Step(_world, rb, _physicsWheels, deltaTime, SizeScale);
        UpdateGauges();
    }
}
