using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Race;
using Kelvara.Game.Race.Replay;

/// <summary>The player's car in mud: slower unless the differential lock or the low gear is on, with splashes and thrown dirt.</summary>
/// <remarks>
/// It sits on top of the vehicle package's controller and only writes what that controller reads each physics step, so a
/// torque or top speed set here acts from the next step. In mud without an assist its grip and front-wheel drag are handed to
/// the wheels, which the wheel update applies every step until the car leaves or an assist is engaged. Its frame work uses
/// no frame time, so it runs the same during the countdown and while paused.
/// </remarks>
public sealed partial class OffroadCarController : Behaviour, IPlayerCarOnly
{
    public const float LowGearTorqueFactor = 4f;
    public const float SlowSpeedFactor = 0.5f;
    public const float DirtTorqueDivisor = 7f;
    public const float DirtFrontBrake = 100000f;

    /// <summary>At or below this speed (km/h) the tyres sink and grip less.</summary>
    public const float SlowInDirtSpeed = 15f;

    internal CarController? carController;
    internal bool inDirt;
    internal Button? lowButton;
    internal Button? diffButton;
    internal GameObject? lowOnButton;
    internal GameObject? lowOffButton;
    internal GameObject? diffLockOnButton;
    internal GameObject? diffLockOffButton;
    internal ParticleSystem[] dirtParaicles = [];
    internal CarWheel? FLWheel;
    internal CarWheel? FRWheel;
    internal CarWheel? RLWheel;
    internal CarWheel? RRWheel;
    internal float originalPower;
    internal float originalMaxSpeed;
    internal bool diffLock;
    internal bool lowGear;

    /// <summary>Raised by a dirt zone when the player's car drives into it.</summary>
    public event Action? EnterToDirt;

    /// <summary>Raised by a dirt zone when the player's car leaves it.</summary>
    public event Action? ExitToDirt;

    public bool InDirt => inDirt;

    public bool DiffLockOn => diffLock;

    public bool LowGearOn => lowGear;

    internal bool HasEnterToDirtSubscribers => EnterToDirt is not null;

    /// <summary>Takes the HUD toggles and the car's numbers as they stand after spawning and upgrades.</summary>
    /// <remarks>A car driven outside a race (the sandbox, the drive check) has no toggles to give: it passes none.</remarks>
    public void Init(Button? lowButton, Button? diffButton, GameObject? lowOnButton, GameObject? lowOffButton, GameObject? diffLockOnButton, GameObject? diffLockOffButton)
    {
        this.lowButton = lowButton;
        this.diffButton = diffButton;
        this.lowOnButton = lowOnButton;
        this.lowOffButton = lowOffButton;
        this.diffLockOnButton = diffLockOnButton;
        this.diffLockOffButton = diffLockOffButton;
        carController = GetComponent<CarController>();
        if (carController is not null)
        {
            originalPower = carController.engineTorque;
            originalMaxSpeed = carController.maxspeed;
        }
        lowButton?.OnClick.AddListener(LowGear);
        diffButton?.OnClick.AddListener(DiffLock);
        if (carController is not null)
        {
            FLWheel = carController.FrontLeftWheel;
            FRWheel = carController.FrontRightWheel;
            RLWheel = carController.RearLeftWheel;
            RRWheel = carController.RearRightWheel;
        }
        EnterToDirt += StartShowingDirt;
        ExitToDirt += EndShowingDirt;
    }

    protected override void Start()
    {
        foreach (var p in dirtParaicles)
        {
            if (p is not { IsAlive: true }) continue;
            p.GameObject.SetActive(true);
            p.Emitting = false;
        }
    }

    protected override void Update()
    {
        FollowReplay();
        DirtLogics();
        SmokeWeedEveryday();
    }

    /// <summary>A race played back has its switches thrown as they were recorded, in the frame they were, before the dirt rule reads them.</summary>
    private void FollowReplay()
    {
        if (GetComponent<ReplayRecorder>() is not { Playing: not null, NextFlags: { } flags }) return;
        if (((flags & ReplayStepFlags.DiffLock) != 0) != diffLock) DiffLock();
        if (((flags & ReplayStepFlags.LowGearSwitch) != 0) != lowGear) LowGear();
    }

    public void LowGear()
    {
        if (carController is not { } car) return;
        lowGear = !lowGear;
        SetShown(lowOnButton, lowGear);
        SetShown(lowOffButton, !lowGear);
        SetAssistedEngine(car);
    }

    /// <summary>The engine as the toggles set it: the low gear's pull and half top speed, or the car's own numbers.</summary>
    private void SetAssistedEngine(CarController car)
    {
        car.engineTorque = lowGear ? originalPower * LowGearTorqueFactor : originalPower;
        car.maxspeed = lowGear ? originalMaxSpeed * SlowSpeedFactor : originalMaxSpeed;
    }

    public void DiffLock()
    {
        var on = !diffLock;
        SetShown(diffLockOnButton, on);
        SetShown(diffLockOffButton, !on);
        if (carController is { } car) car.diffLock = on;
        diffLock = on;
    }

    /// <summary>A rival keeps no off-road handling: its dirt particles' objects are switched off and this component goes.</summary>
    public void RemoveFromRival()
    {
        // A copy made this frame has its start still queued, and that start would switch the dirt back on before the removal lands.
        Enabled = false;
        foreach (var p in dirtParaicles)
            if (p is { IsAlive: true }) SetShown(p.GameObject, false);
        Destroy(this);
    }

    internal void RaiseEnterToDirt() => EnterToDirt?.Invoke();

    internal void RaiseExitToDirt() => ExitToDirt?.Invoke();

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go is { IsAlive: true }) go.SetActive(shown);
    }
}
