using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Race.Autopilot;

/// <summary>Lets a computer-driven car see the cars around it: it moves over to pass a slower car and eases off rather than ram one.</summary>
/// <remarks>Runs after the driver's own step (it is added later), adjusting what the driver chose for this step.</remarks>
public sealed class TrafficSense : Behaviour
{
    /// <summary>Metres ahead, before the car's scale, within which a car counts as in the way.</summary>
    internal float lookAhead = 14f;

    /// <summary>Half the width of the lane kept clear ahead, metres before the scale.</summary>
    internal float laneHalfWidth = 2.6f;

    /// <summary>Metres between two cars' centres, before the scale, when they touch nose to tail.</summary>
    private const float CarLength = 4f;

    [NonSerialized] private CarController[] _others = [];
    [NonSerialized] private float _side;

    protected override void Start() => _others = Runtime.FindObjectsOfType<CarController>().Where(c => c.GameObject != GameObject).ToArray();

    protected override void FixedUpdate()
    {
        if (GetComponent<CarAIController>() is not { Enabled: true, IsReversing: false } || GetComponent<CarController>() is not { canControl: true } car) return;
        if (!VehicleSettings.For(Runtime).IsRaceRunning) return;
        var scale = Transform.LossyScale.Z;
        var forward = Flat(Transform.Forward);
        var right = new Vector3(forward.Z, 0, -forward.X);
        var mySpeed = Vector3.Dot(car.Rigidbody?.Velocity ?? Vector3.Zero, forward);
        CarController? blocker = null;
        var nearest = float.MaxValue;
        var lateral = 0f;
        foreach (var other in _others)
        {
            if (other is not { IsAlive: true }) continue;
            var offset = other.Transform.Position - Transform.Position;
            var ahead = Vector3.Dot(offset, forward);
            var across = Vector3.Dot(offset, right);
            if (ahead <= 0 || ahead > lookAhead * scale || MathF.Abs(across) > laneHalfWidth * scale * 1.6f || ahead >= nearest) continue;
            nearest = ahead;
            blocker = other;
            lateral = across;
        }
        if (blocker is null)
        {
            _side = 0;
            return;
        }
        var theirSpeed = Vector3.Dot(blocker.Rigidbody?.Velocity ?? Vector3.Zero, forward);
        // Pass on the side away from the other car, keeping the side once chosen so the car does not weave.
        if (_side == 0) _side = lateral > 0 ? -1f : 1f;
        var closeness = 1f - nearest / (lookAhead * scale);
        car.steerInput = Math.Clamp(car.steerInput + _side * 0.35f * closeness, -1f, 1f);
        if (theirSpeed >= mySpeed - 1f || MathF.Abs(lateral) >= laneHalfWidth * scale) return;
        // Brake as hard as closing the gap needs, with the car's own brakes: a car that pulls away as hard as its tyres
        // allow closed on a standing one faster than a fixed easing-off could stop it, and drove up its back.
        var closing = mySpeed - theirSpeed;
        var gap = MathF.Max(nearest - CarLength * scale, 0.3f);
        var needed = closing * closing / (2 * gap);
        var brakes = MathF.Max(car.BrakingDeceleration, 1f);
        if (needed > 0.3f * brakes)
        {
            car.gasInput = 0;
            car.brakeInput = MathF.Max(car.brakeInput, Math.Clamp(needed / brakes, 0.2f, 1f));
        }
        else if (nearest < lookAhead * scale * 0.45f) car.gasInput *= 0.4f;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0, v.Z);
        return f.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(f);
    }
}
