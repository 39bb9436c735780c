using Kelvara.Engine.Core;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Race.Autopilot;

/// <summary>Lets a computer-driven car see the cars around it: it moves over to pass a slower car and brakes rather than ram one.</summary>
/// <remarks>
/// Runs after the driver's own step (it is added later), adjusting what the driver chose for this step. Gaps are measured
/// between the cars' bodies, not their centres, so a long truck leaves the room its length needs.
/// </remarks>
public sealed class TrafficSense : Behaviour
{
    /// <summary>Metres between the bodies, before the car's scale, within which a car ahead always counts as in the way.</summary>
    internal float lookAhead = 10f;

    /// <summary>Metres, before the scale, kept between the bodies once the car has slowed to the speed of the one ahead.</summary>
    internal float keepGap = 2.5f;

    /// <summary>Metres either side, before the scale, beyond the two cars' half widths, that still counts as one lane.</summary>
    internal float laneMargin = 0.8f;

    /// <summary>Share of its full braking the car plans to need for the car ahead: the rest is its margin for a late look.</summary>
    private const float PlannedBraking = 0.5f;

    /// <summary>m/s of closing in that counts as moving up on the car ahead rather than the jitter of standing behind it.</summary>
    private const float CreepSpeed = 0.1f;

    /// <summary>m/s under which the car ahead counts as standing.</summary>
    private const float StandingSpeed = 1f;

    [NonSerialized] private TrafficView? _view;
    [NonSerialized] private float _side;

    protected override void Start() => _view = new TrafficView(GameObject);

    protected override void FixedUpdate()
    {
        if (GetComponent<CarAIController>() is not { Enabled: true, IsReversing: false } || GetComponent<CarController>() is not { canControl: true } car) return;
        if (!VehicleSettings.For(Runtime).IsRaceRunning) return;
        var scale = Transform.LossyScale.Z;
        var brakes = MathF.Max(car.BrakingDeceleration, 1f);
        // Further ahead the faster it is closed on: far enough to stop short at half the car's braking.
        var reach = TrafficReach.Stopping(lookAhead * scale, PlannedBraking * brakes);
        if (_view?.Ahead(car, reach, laneMargin) is not { } near)
        {
            _side = 0;
            return;
        }
        // Pass on the side away from the nearest car, keeping the side once chosen so the car does not weave.
        if (_side == 0) _side = near.Lateral > 0 ? -1f : 1f;
        var closeness = Math.Clamp(1f - near.Gap / (lookAhead * scale), 0f, 1f);
        car.steerInput = Math.Clamp(car.steerInput + _side * 0.35f * closeness, -1f, 1f);
        // The brake is for the car straight ahead, even when a nearer one stands beside the lane.
        if ((near.InLane ? near : _view.Ahead(car, reach, laneMargin, inLane: true)) is not { } ahead) return;
        // Brake as hard as keeping the gap needs, with the car's own brakes: a car that pulls away as hard as its tyres
        // allow closed on a standing one faster than a fixed easing-off could stop it, and drove up its back. Only closing
        // in calls for the brake: cars standing nose to tail after a tangle would each wait for another. Inside the gap
        // to a standing car the gas goes: a creep at part gas, too slow to need the brake, ran the whole gap down. A moving
        // one is left to be passed, which takes closing in past the gap.
        var keep = keepGap * scale;
        var needed = ahead.NeededBraking(keep);
        if (needed > 0.25f * PlannedBraking * brakes)
        {
            car.gasInput = 0;
            car.brakeInput = MathF.Max(car.brakeInput, Math.Clamp(needed / brakes, 0.2f, 1f));
        }
        else if (ahead.Gap < keep && ahead.Closing > CreepSpeed && MathF.Abs(ahead.TheirSpeed) < StandingSpeed) car.gasInput = 0;
        else if (ahead.Closing > -1f && ahead.Gap < lookAhead * scale * 0.5f) car.gasInput = MathF.Min(car.gasInput, 0.4f);
    }
}
