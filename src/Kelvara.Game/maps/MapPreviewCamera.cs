using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Game.Maps;

/// <summary>
/// A free camera for looking over a map: it orbits a point on the ground. Drag with the left mouse button or press
/// Q/E and R/F to turn and tilt, the wheel or PageUp/PageDown to come closer, WASD or the arrows to move the point.
/// </summary>
internal sealed class MapPreviewCamera : Behaviour
{
    internal Vector3 target;
    internal float yaw;
    internal float pitch = 22f;
    internal float distance = 38f;
    internal Func<float, float, float>? ground;

    private Vector2 _lastPointer;

    protected override void LateUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        if (Input.GetMouseButton(MouseButton.Left))
        {
            var delta = Input.PointerPosition - _lastPointer;
            yaw += delta.X * 0.25f;
            pitch = Math.Clamp(pitch + delta.Y * 0.2f, 5f, 85f);
        }
        _lastPointer = Input.PointerPosition;
        if (Input.GetKey(Key.Q)) yaw -= 70f * dt;
        if (Input.GetKey(Key.E)) yaw += 70f * dt;
        if (Input.GetKey(Key.R)) pitch = Math.Clamp(pitch + 40f * dt, 5f, 85f);
        if (Input.GetKey(Key.F)) pitch = Math.Clamp(pitch - 40f * dt, 5f, 85f);
        var zoom = Input.ScrollDelta + (Input.GetKey(Key.PageUp) ? 3f * dt : 0f) - (Input.GetKey(Key.PageDown) ? 3f * dt : 0f);
        distance = Math.Clamp(distance * MathF.Pow(0.88f, zoom), 6f, 900f);

        var forward = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0, MathF.Cos(yaw * MathF.PI / 180f));
        var right = new Vector3(forward.Z, 0, -forward.X);
        var move = Vector3.Zero;
        if (Input.GetKey(Key.W) || Input.GetKey(Key.Up)) move += forward;
        if (Input.GetKey(Key.S) || Input.GetKey(Key.Down)) move -= forward;
        if (Input.GetKey(Key.D) || Input.GetKey(Key.Right)) move += right;
        if (Input.GetKey(Key.A) || Input.GetKey(Key.Left)) move -= right;
        var speed = (Input.GetKey(Key.LeftShift) ? 3f : 1f) * MathF.Max(15f, distance);
        target += move * speed * dt;
        if (ground is not null) target.Y = ground(target.X, target.Z);
        Place();
    }

    /// <summary>Puts the camera where its orbit says, above the ground wherever the orbit would dip under it.</summary>
    internal void Place()
    {
        var p = pitch * MathF.PI / 180f;
        var y = yaw * MathF.PI / 180f;
        var offset = new Vector3(-MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), -MathF.Cos(y) * MathF.Cos(p)) * distance;
        var eye = target + offset;
        if (ground is not null) eye.Y = MathF.Max(eye.Y, ground(eye.X, eye.Z) + 2f);
        Transform.Position = eye;
        Transform.LookAt(target + new Vector3(0, 2f, 0));
    }
}
