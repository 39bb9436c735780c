/*
 * Runs after the frame's updates and decides where the replay's camera stands. LateUpdate compares
 * the viewer's chosen mode with the one last applied, and on a change Show switches the race's own
 * camera components on or off. Chase then advances the race's chase camera by replay time,
 * whatever the mode. Only in the free and trackside modes does the rig write the transform itself,
 * from Steer's orbit angles or from the nearest post beside the route.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.RaceUi.Replay;


/// <summary>On the race's camera in a replay: places it for the free and trackside views, and hands it back for the race's.</summary>
public sealed class ReplayCameraRig : Behaviour
{
    /// <summary>Metres between the posts the trackside view looks from.</summary>
    internal const float PostSpacing = 45f;

    internal const float PostHeight = 6f;

    [NonSerialized] private ReplayCameraMode _shown = ReplayCameraMode.Race;
    /// <summary>
    /// Yaw and pitch are in degrees and distance in metres; they outlive a change of mode, so the
    /// free view comes back as it was left.
    /// </summary>
    [NonSerialized] private float _yaw = 30f;
    [NonSerialized] private float _pitch = 20f;
    [NonSerialized] private float _distance = 14f;
    [NonSerialized] private Vector2 _lastPointer;
    [NonSerialized] private List<Vector3>? _posts;
    /// <summary>
    /// The replay time of the last Chase call; null before the first, which therefore eases by
    /// nothing.
    /// </summary>
    [NonSerialized] private double? _followedAt;

    // The chase camera eases by the time on the screen, which moves every window frame, not by the recorded frames.
    protected override void Awake()
    {
        if (GetComponent<CarCamera>() is { } chase) chase.FollowsFrameTime = false;
    }

    protected override void LateUpdate()
    {
        if (ReplayViewer.Of(Runtime) is not { } viewer || GameManager.Instance?.currentPlayerCar is not { IsAlive: true } car) return;
        // Comes before Chase, which skips a disabled chase camera, so a switch back to the race's
        // view eases in the same frame.
        if (viewer.Camera != _shown) Show(viewer.Camera);
        var drawn = car.Controller?.Rigidbody is { } body ? body.InterpolatedPosition : car.Transform.Position;
        var target = drawn + Vector3.UnitY * 1.2f;
        Chase(viewer);
        switch (_shown)
        {
            case ReplayCameraMode.Free:
                Steer();
                var yaw = _yaw * MathF.PI / 180f;
                var pitch = _pitch * MathF.PI / 180f;
                // Yaw 0 puts the camera on the car's +Z side. The starting 30°, 20° and 14 m give
                // an offset of about (6.6, 4.8, 11.4).
                var offset = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)) * _distance;
                Transform.Position = target + offset;
                Transform.LookAt(target);
                break;
            case ReplayCameraMode.Trackside:
                Transform.Position = NearestPost(target) + Vector3.UnitY * PostHeight;
                Transform.LookAt(target);
                break;
        }
    }

    private void Chase(ReplayViewer viewer)
    {
        // A seek backwards makes the difference negative, and it counts as 0. The time is noted
        // even while the chase camera is off, so switching it on again doesn't ease over the whole
        // gap.
        var since = _followedAt is { } at ? (float)Math.Max(0, viewer.Shown - at) : 0f;
        _followedAt = viewer.Shown;
        if (GetComponent<CarCamera>() is { IsActiveAndEnabled: true } chase) chase.Follow(since);
    }

    /// <summary>Mouse drag or Q/E and R/F turn the view, the wheel or Page Up/Down bring it nearer; unscaled, so it turns while paused.</summary>
    private void Steer()
    {
        var dt = Time.UnscaledDeltaTime;
        if (Input.GetMouseButton(MouseButton.Right) || Input.GetMouseButton(MouseButton.Middle))
        {
            var delta = Input.PointerPosition - _lastPointer;
            _yaw += delta.X * 0.25f;
            _pitch = Math.Clamp(_pitch + delta.Y * 0.2f, 3f, 85f);
        }
        // Kept up to date without a button held too, so a drag starts from where the pointer is
        // and the view doesn't jump.
        _lastPointer = Input.PointerPosition;
        if (Input.GetKey(Key.Q)) _yaw -= 70f * dt;
        if (Input.GetKey(Key.E)) _yaw += 70f * dt;
        if (Input.GetKey(Key.R)) _pitch = Math.Clamp(_pitch + 40f * dt, 3f, 85f);
        if (Input.GetKey(Key.F)) _pitch = Math.Clamp(_pitch - 40f * dt, 3f, 85f);
        var pad = Input.Gamepad;
        if (pad.Connected)
        {
            _yaw += pad.RightX * 90f * dt;
            _pitch = Math.Clamp(_pitch - pad.RightY * 50f * dt, 3f, 85f);
        }
        var zoom = Input.ScrollDelta + (Input.GetKey(Key.PageUp) ? 3f * dt : 0f) - (Input.GetKey(Key.PageDown) ? 3f * dt : 0f);
        // Each unit of zoom scales the distance by 0.88, so 14 m becomes 12.32 m and steps shrink
        // close to the car.
        _distance = Math.Clamp(_distance * MathF.Pow(0.88f, zoom), 4f, 120f);
    }

    private Vector3 NearestPost(Vector3 car)
    {
        // Built on first use and kept for the rig's life; with no posts the camera stands
        // diagonally off the car instead.
        _posts ??= Posts();
        if (_posts.Count == 0) return car + new Vector3(12, 0, 12);
        return _posts.MinBy(p => Vector3.DistanceSquared(p, car));
    }

    /// <summary>Points along the route every <see cref="PostSpacing"/> metres, set off to its side.</summary>
    private static List<Vector3> Posts()
    {
        var route = MissionManager.Instance?.currentMission?.RouteToFinish() ?? [];
        var posts = new List<Vector3>();
        // Starts full, so the first leg of any length gets a post.
        var run = PostSpacing;
        for (var i = 1; i < route.Count; i++)
        {
            var leg = route[i] - route[i - 1];
            var length = leg.Length();
            if (length < 1e-3f) continue;
            run += length;
            // Posts stand only at the ends of legs, so the spacing is a minimum: with 20 m legs
            // they come every 60 m.
            if (run < PostSpacing) continue;
            run = 0;
            // Level and square to the leg, 12 m out, on alternating sides.
            var side = Vector3.Normalize(new Vector3(-leg.Z, 0, leg.X)) * (posts.Count % 2 == 0 ? 12f : -12f);
            posts.Add(route[i] + side);
        }
        return posts;
    }

    private void Show(ReplayCameraMode mode)
    {
        _shown = mode;
        if (CameraManager.Instance is not { } cameras || cameras.cameras.Length < 2) return;
        var race = mode == ReplayCameraMode.Race;
        // Outside the race's view these are all off, so they don't compete with the rig. Within
        // it, Go picks between the rotator and the player's chosen camera.
        cameras.cameras[0].Enabled = race && cameras.curCam == CameraManager.CameraTypes.Follow && GameManager.Instance is { Go: true };
        cameras.cameras[1].Enabled = race && cameras.curCam == CameraManager.CameraTypes.Orbit && GameManager.Instance is { Go: true };
        if (cameras.Rotator is { } rotator) rotator.Enabled = race && GameManager.Instance is not { Go: true };
    }
}
