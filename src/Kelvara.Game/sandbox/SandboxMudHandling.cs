using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Game.RaceUi;

namespace Kelvara.Game.Sandbox;

/// <summary>
/// Hands the sandbox car to the race's own mud rule: the mud patch reaches its off-road controller, L toggles the low gear
/// and K the diff lock as the race's HUD toggles do, and the gearbox shows the low gear while it is on.
/// </summary>
/// <remarks>The sandbox has no race behind it, so while it lives the race's link is the car's alone.</remarks>
internal sealed class SandboxMudHandling : Behaviour
{
    private OffroadCarController? _offroad;

    protected override void OnEnable()
    {
        _offroad ??= GetComponent<OffroadCarController>();
        if (_offroad is not null) Runtime.SetService<IRaceLink>(new LoneCarRaceLink(_offroad));
    }

    protected override void OnDisable()
    {
        // The menu and the races after it find their own race again.
        if (_offroad is not null) Runtime.SetService<IRaceLink>(GameRaceLink.Shared);
    }

    protected override void Update()
    {
        if (_offroad is not { IsAlive: true } car) return;
        if (Input.GetKeyDown(Key.L)) car.LowGear();
        if (Input.GetKeyDown(Key.K)) car.DiffLock();
        if (car.carController is { } controller) controller.lowGear = car.LowGearOn;
    }
}
