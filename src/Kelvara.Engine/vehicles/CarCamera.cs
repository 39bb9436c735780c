using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;

namespace Kelvara.Engine.Vehicles;

/// <summary>The chase camera: moves its own object behind and above a car and looks at a point above it.</summary>
/// <remarks>
/// It follows the car's drawn pose (between physics steps), so it moves smoothly whatever the frame rate. Position and
/// heading ease toward their goals with time constants, heading along the car's velocity once it moves.
/// </remarks>
public sealed class CarCamera : Behaviour
{
    /// <summary>How far behind the car, metres.</summary>
    public float distance = 6f;

    /// <summary>How high above the car, metres.</summary>
    public float height = 2.5f;

    /// <summary>Height above the car of the point looked at, metres.</summary>
    public float heightOffset = 1f;

    /// <summary>Seconds for the camera to cover most of the way to its goal position.</summary>
    public float positionLag = 0.12f;

    /// <summary>Seconds for the camera's heading to swing most of the way behind the car.</summary>
    public float headingLag = 0.35f;

    public Transform? target;

    public CarCameraMode cameraMode = CarCameraMode.ThirdPerson;

    [NonSerialized] private Vector3 _heading;
    [NonSerialized] private bool _placed;

    /// <summary>Makes <paramref name="car"/> the target and switches to the third-person view, jumping straight behind it.</summary>
    public void SetTarget(GameObject car)
    {
        target = car.Transform;
        cameraMode = CarCameraMode.ThirdPerson;
        _placed = false;
    }

    protected internal override void LateUpdate() => Follow(Time.DeltaTime);

    /// <summary>Moves the camera toward its goal over <paramref name="dt"/> seconds; a first call places it at once.</summary>
    public void Follow(float dt)
    {
        if (target is not { IsAlive: true } t) return;
        var (carPosition, carRotation) = DrawnPose(t);
        var up = Vector3.UnitY;
        var forward = Flat(Vector3.Transform(Vector3.UnitZ, carRotation));
        if (t.GetComponent<Rigidbody>() is { } rb && Flat(rb.Velocity).Length() > 2f && Vector3.Dot(rb.Velocity, forward) > 0)
            forward = Vector3.Normalize(Flat(rb.Velocity));
        if (!_placed || _heading == Vector3.Zero) _heading = forward;
        else if (dt > 0) _heading = Vector3.Normalize(Vector3.Lerp(_heading, forward, Blend(dt, headingLag)) + forward * 1e-4f);
        var look = carPosition + up * heightOffset;
        if (cameraMode == CarCameraMode.ThirdPerson)
        {
            var goal = carPosition - _heading * distance + up * height;
            Transform.Position = !_placed ? goal : Vector3.Lerp(Transform.Position, goal, Blend(dt, positionLag));
        }
        _placed = true;
        Transform.LookAt(look);
    }

    private static (Vector3, Quaternion) DrawnPose(Transform t) =>
        t.GetComponent<Rigidbody>() is { } rb ? (rb.InterpolatedPosition, rb.InterpolatedRotation) : (t.Position, t.Rotation);

    private static float Blend(float dt, float lag) => lag <= 0 ? 1f : 1f - MathF.Exp(-dt / lag);

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0, v.Z);
        return f.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(f);
    }
}
