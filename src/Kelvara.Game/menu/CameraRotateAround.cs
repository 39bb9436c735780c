using System.Numerics;
using Kelvara.Engine.Core;

/// <summary>Circles its camera around a target on unscaled time, so it keeps turning while a popup holds the game.</summary>
public sealed class CameraRotateAround : Behaviour
{
    internal GameObject? _target;

    /// <summary>Degrees per second.</summary>
    internal float _speed = 50f;

    /// <summary>Added to the world's up direction to tilt the axis of the circle.</summary>
    internal Vector3 _offset;

    public GameObject? Target { get => _target; set => _target = value; }

    protected override void Update()
    {
        if (_target is not { IsAlive: true } target) return;
        Transform.RotateAround(target.Transform.Position, Vector3.UnitY + _offset, _speed * Runtime.Time.UnscaledDeltaTime);
    }
}
