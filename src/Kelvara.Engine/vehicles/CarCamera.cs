using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;

namespace Kelvara.Engine.Vehicles;

/// <summary>The chase camera: moves its own object behind and above a car and looks at a point above it.</summary>
/// <remarks>
/// It follows the car's drawn pose (between physics steps), so it moves smoothly whatever the frame rate. Position and
/// heading ease toward their goals with time constants, heading along the car's velocity once it moves. Other cars'
/// bodies are kept off the camera and off its line of sight to the car: it rises over one, by at most its own height
/// again, and is pulled in front of one it cannot see over. It rises quickly, at once only when a body would take it in,
/// is pulled in at once (gliding in would take it through the body), and comes back slowly, so a car that brushes the
/// line of sight again and again does not make it bob.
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

    /// <summary>Metres kept between the camera, or its line of sight, and another car's body: more than the near plane's reach.</summary>
    public float clearance = 0.5f;

    /// <summary>Seconds to rise most of the way over a body that came into the line of sight.</summary>
    public float clearLag = 0.1f;

    /// <summary>Seconds to get most of the way back once the way is clear.</summary>
    public float returnLag = 0.6f;

    public Transform? target;

    public CarCameraMode cameraMode = CarCameraMode.ThirdPerson;

    [NonSerialized] private Vector3 _heading;
    [NonSerialized] private bool _placed;
    [NonSerialized] private Vector3 _rest;
    [NonSerialized] private float _lift;
    [NonSerialized] private float _keep = 1f;
    [NonSerialized] private readonly CarBodies _bodies = new();

    /// <summary>Makes <paramref name="car"/> the target and switches to the third-person view, jumping straight behind it.</summary>
    public void SetTarget(GameObject car)
    {
        target = car.Transform;
        cameraMode = CarCameraMode.ThirdPerson;
        _placed = false;
    }

    /// <summary>False while something else calls <see cref="Follow"/> on a clock of its own, as a replay shown between its recorded frames does.</summary>
    public bool FollowsFrameTime { get; set; } = true;

    protected internal override void LateUpdate()
    {
        if (FollowsFrameTime) Follow(Time.DeltaTime);
    }

    // Whatever moved the camera while this was off (the circling at the start) is where it eases on from.
    protected internal override void OnEnable()
    {
        _rest = Transform.Position;
        (_lift, _keep) = (0f, 1f);
    }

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
            _rest = !_placed ? goal : Vector3.Lerp(_rest, goal, Blend(dt, positionLag));
            _bodies.Update(Runtime, t, dt);
            Transform.Position = KeptClear(look, dt, !_placed);
        }
        _placed = true;
        Transform.LookAt(look);
    }

    /// <summary>The camera's place with the bodies of other cars out of the way, eased from the last frame's.</summary>
    private Vector3 KeptClear(Vector3 look, float dt, bool atOnce)
    {
        var (lift, keep) = Clearing(look);
        _lift = atOnce ? lift : Ease(_lift, lift, lift > _lift ? clearLag : returnLag, dt);
        _keep = atOnce || keep < _keep ? keep : Ease(_keep, keep, returnLag, dt);
        var at = Place(look);
        if (!Inside(at)) return at;
        _lift = MathF.Max(_lift, lift);
        at = Place(look);
        // Coming back higher than it needs, it may meet a body the lower way would have missed: never left inside one.
        return Inside(at) && _bodies.Entry(look, at, clearance * 0.9f) is { } enter ? look + (at - look) * enter : at;
    }

    /// <summary>The least lift, up to the camera's height again, that clears the line of sight; past that, the share of the way kept in front of the body.</summary>
    private (float Lift, float Keep) Clearing(Vector3 look)
    {
        var up = Vector3.UnitY;
        if (_bodies.Entry(look, _rest, clearance) is null) return (0f, 1f);
        var most = MathF.Max(0f, height);
        if (_bodies.Entry(look, _rest + up * most, clearance) is not { } enter)
        {
            var (low, high) = (0f, most);
            for (var i = 0; i < 12; i++)
            {
                var mid = (low + high) / 2;
                if (_bodies.Entry(look, _rest + up * mid, clearance) is null) high = mid;
                else low = mid;
            }
            return (high, 1f);
        }
        // A body right at the car leaves nowhere in front of it worth the view: the camera stays lifted over it.
        return (most, enter < 0.2f ? 1f : enter);
    }

    private Vector3 Place(Vector3 look) => look + (_rest + Vector3.UnitY * _lift - look) * _keep;

    // A hair inside the clearance, so a place found on its edge does not count as in.
    private bool Inside(Vector3 at) => _bodies.Entry(at, at, clearance * 0.9f) is not null;

    private static float Ease(float from, float to, float lag, float dt) => dt <= 0 ? from : from + (to - from) * Blend(dt, lag);

    private static (Vector3, Quaternion) DrawnPose(Transform t) =>
        t.GetComponent<Rigidbody>() is { } rb ? (rb.InterpolatedPosition, rb.InterpolatedRotation) : (t.Position, t.Rotation);

    private static float Blend(float dt, float lag) => lag <= 0 ? 1f : 1f - MathF.Exp(-dt / lag);

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0, v.Z);
        return f.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(f);
    }
}
