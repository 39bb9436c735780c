using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;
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

    [NonSerialized] private (CarController Car, Vector2 Half)[] _others = [];
    [NonSerialized] private Vector2 _half;
    [NonSerialized] private float _side;

    protected override void Start()
    {
        _half = HalfSize(GameObject);
        _others = Runtime.FindObjectsOfType<CarController>().Where(c => c.GameObject != GameObject).Select(c => (c, HalfSize(c.GameObject))).ToArray();
    }

    protected override void FixedUpdate()
    {
        if (GetComponent<CarAIController>() is not { Enabled: true, IsReversing: false } || GetComponent<CarController>() is not { canControl: true } car) return;
        if (!VehicleSettings.For(Runtime).IsRaceRunning) return;
        var scale = Transform.LossyScale.Z;
        var forward = Flat(Transform.Forward);
        var right = new Vector3(forward.Z, 0, -forward.X);
        var mySpeed = Vector3.Dot(car.Rigidbody?.Velocity ?? Vector3.Zero, forward);
        var brakes = MathF.Max(car.BrakingDeceleration, 1f);
        CarController? blocker = null;
        var (nearest, lateral, lane, theirSpeed) = (float.MaxValue, 0f, 0f, 0f);
        foreach (var (other, half) in _others)
        {
            if (other is not { IsAlive: true } || !other.GameObject.ActiveInHierarchy) continue;
            var offset = other.Transform.Position - Transform.Position;
            var gap = Vector3.Dot(offset, forward) - (_half.Y + half.Y) * scale;
            var across = Vector3.Dot(offset, right);
            var width = (_half.X + half.X + laneMargin) * scale;
            var speed = Vector3.Dot(other.Rigidbody?.Velocity ?? Vector3.Zero, forward);
            var closing = MathF.Max(mySpeed - speed, 0f);
            // Further ahead the faster it is closed on: far enough to stop short at half the car's braking.
            var reach = lookAhead * scale + closing * closing / (2 * PlannedBraking * brakes);
            if (Vector3.Dot(offset, forward) <= 0 || gap > reach || MathF.Abs(across) > width * 1.6f || gap >= nearest) continue;
            (blocker, nearest, lateral, lane, theirSpeed) = (other, gap, across, width, speed);
        }
        if (blocker is null)
        {
            _side = 0;
            return;
        }
        // Pass on the side away from the other car, keeping the side once chosen so the car does not weave.
        if (_side == 0) _side = lateral > 0 ? -1f : 1f;
        var closeness = Math.Clamp(1f - nearest / (lookAhead * scale), 0f, 1f);
        car.steerInput = Math.Clamp(car.steerInput + _side * 0.35f * closeness, -1f, 1f);
        if (MathF.Abs(lateral) >= lane) return;
        // Brake as hard as keeping the gap needs, with the car's own brakes: a car that pulls away as hard as its tyres
        // allow closed on a standing one faster than a fixed easing-off could stop it, and drove up its back.
        var room = MathF.Max(nearest - keepGap * scale, 0.05f * scale);
        var closingSpeed = mySpeed - theirSpeed;
        var needed = closingSpeed > 0 ? closingSpeed * closingSpeed / (2 * room) : 0f;
        // Only closing in calls for the brake: cars standing nose to tail after a tangle would each wait for another.
        if (needed > 0.25f * PlannedBraking * brakes)
        {
            car.gasInput = 0;
            car.brakeInput = MathF.Max(car.brakeInput, Math.Clamp(needed / brakes, 0.2f, 1f));
        }
        else if (closingSpeed > -1f && nearest < lookAhead * scale * 0.5f) car.gasInput = MathF.Min(car.gasInput, 0.4f);
    }

    /// <summary>Half the width and half the length of a car's chassis box, before the scale; a small car's when it has none.</summary>
    private static Vector2 HalfSize(GameObject car)
    {
        var box = car.GetComponent<BoxCollider>();
        return box is null ? new Vector2(1f, 2f) : new Vector2(box.Size.X / 2, box.Size.Z / 2);
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0, v.Z);
        return f.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(f);
    }
}
