using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Vehicles;

/// <summary>An on-screen steering wheel turned by dragging around its centre; it springs back when let go.</summary>
public sealed class SteeringWheelControl : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Wheel rotation in degrees that means full lock.</summary>
    public float maxAngle = 120f;

    /// <summary>Degrees per second the wheel turns back to centre when released.</summary>
    public float returnSpeed = 360f;

    [NonSerialized] private bool _held;
    [NonSerialized] private float _grabAngle;
    [NonSerialized] private float _startAngle;

    /// <summary>Current rotation in degrees, positive clockwise (to the right).</summary>
    public float Angle { get; private set; }

    /// <summary>Steering −1..1.</summary>
    public float Steer => Math.Clamp(Angle / maxAngle, -1f, 1f);

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        _held = true;
        _grabAngle = PointerAngle(e.Position);
        _startAngle = Angle;
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (!_held) return;
        var delta = PointerAngle(e.Position) - _grabAngle;
        while (delta > 180) delta -= 360;
        while (delta < -180) delta += 360;
        Angle = Math.Clamp(_startAngle + delta, -maxAngle, maxAngle);
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e) => _held = false;

    protected internal override void OnDisable()
    {
        _held = false;
        Angle = 0;
    }

    protected internal override void Update()
    {
        if (!_held)
        {
            var step = returnSpeed * Time.UnscaledDeltaTime;
            Angle = MathF.Abs(Angle) <= step ? 0 : Angle - MathF.Sign(Angle) * step;
        }
        Transform.LocalEulerAngles = new Vector3(0, 0, -Angle);
    }

    /// <summary>Clockwise angle of the pointer around the wheel's centre, degrees (screen y grows downward).</summary>
    private float PointerAngle(Vector2 canvasPoint)
    {
        var rect = GameObject.GetComponent<UiRect>()?.ComputeRect(Runtime.Input.ScreenSize);
        var centre = rect?.Center ?? canvasPoint;
        var d = canvasPoint - centre;
        return MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
    }
}
