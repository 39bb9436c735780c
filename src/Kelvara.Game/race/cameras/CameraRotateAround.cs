using System.Numerics;
using Kelvara.Engine.Core;

/// <summary>Circles its object around a target on unscaled time, so it keeps turning while a popup holds the game still.</summary>
public sealed class CameraRotateAround : Behaviour
{
    internal GameObject? _target;
    internal float _speed = 50f;

    /// <summary>Added to the world up direction to form the axis of the circle.</summary>
    internal Vector3 _offset;

    public GameObject? Target
    {
        get => _target;
        set => _target = value;
    }

    protected override void LateUpdate()
    {
        if (_target is not { IsAlive: true } target) return;
        var axis = Vector3.UnitY + _offset;
        if (axis.LengthSquared() < 1e-8f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), _speed * Time.UnscaledDeltaTime * MathF.PI / 180f);
        var centre = target.Transform.Position;
        Transform.SetPositionAndRotation(centre + Vector3.Transform(Transform.Position - centre, turn), Quaternion.Normalize(turn * Transform.Rotation));
    }
}
