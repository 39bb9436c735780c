using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Race.Autopilot;

/// <summary>What a driver sees of the other cars: the nearest one ahead in or near its lane, gaps measured between the bodies.</summary>
/// <remarks>The cars are found once, when the view is made; a race's cars are all spawned before the start.</remarks>
internal sealed class TrafficView
{
    /// <summary>How far either side of the lane, in lane widths, a car still counts as near it.</summary>
    private const float NearLane = 1.6f;

    private readonly (CarController Car, Vector2 Half)[] _others;
    private readonly Vector2 _half;

    public TrafficView(GameObject self)
    {
        _half = HalfSize(self);
        _others = self.Runtime.FindObjectsOfType<CarController>().Where(c => c.GameObject != self).Select(c => (c, HalfSize(c.GameObject))).ToArray();
    }

    /// <summary>The nearest car ahead of <paramref name="car"/> near its lane, or only in it, within <paramref name="reach"/> metres (given its closing speed in m/s).</summary>
    /// <param name="laneMargin">Metres beyond the two half widths, before the car's scale, that still count as one lane.</param>
    /// <param name="inLane">Only cars straight ahead: a nearer one beside the lane would hide one in it until too late.</param>
    public CarAhead? Ahead(CarController car, TrafficReach reach, float laneMargin, bool inLane = false)
    {
        var transform = car.Transform;
        var scale = transform.LossyScale.Z;
        var forward = Flat(transform.Forward);
        var right = new Vector3(forward.Z, 0, -forward.X);
        var mySpeed = Vector3.Dot(car.Rigidbody?.Velocity ?? Vector3.Zero, forward);
        CarAhead? nearest = null;
        foreach (var (other, half) in _others)
        {
            if (other is not { IsAlive: true } || !other.GameObject.ActiveInHierarchy) continue;
            var offset = other.Transform.Position - transform.Position;
            var along = Vector3.Dot(offset, forward);
            if (along <= 0) continue;
            var gap = along - (_half.Y + half.Y) * scale;
            var across = Vector3.Dot(offset, right);
            var width = (_half.X + half.X + laneMargin) * scale;
            var speed = Vector3.Dot(other.Rigidbody?.Velocity ?? Vector3.Zero, forward);
            if (gap > reach.At(MathF.Max(mySpeed - speed, 0f)) || MathF.Abs(across) > width * NearLane) continue;
            var seen = new CarAhead(gap, across, width, mySpeed, speed);
            if (inLane && !seen.InLane || gap >= (nearest?.Gap ?? float.MaxValue)) continue;
            nearest = seen;
        }
        return nearest;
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
