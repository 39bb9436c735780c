using Kelvara.Engine.Core;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Race.Autopilot;

/// <summary>The computer driver's hand on the differential lock: on in mud, off once out, as a good player drives.</summary>
/// <remarks>The low gear is left alone: it halves the top speed, and a player who engaged it keeps the lock off.</remarks>
public sealed class ComputerMudAssist : Behaviour
{
    [NonSerialized] private OffroadCarController? _offroad;
    [NonSerialized] private CarController? _car;

    protected override void FixedUpdate()
    {
        _offroad ??= GetComponent<OffroadCarController>();
        _car ??= GetComponent<CarController>();
        if (_offroad is not { IsAlive: true } offroad || _car is not { IsAlive: true, canControl: true }) return;
        if (!VehicleSettings.For(Runtime).IsRaceRunning || offroad.LowGearOn) return;
        if (offroad.DiffLockOn != offroad.InDirt) offroad.DiffLock();
    }
}
