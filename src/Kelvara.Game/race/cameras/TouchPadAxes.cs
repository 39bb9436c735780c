using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Input;

namespace Kelvara.Game.Race.Cameras;

/// <summary>The touch pad's axes "HorizontalTouch" and "VerticalTouch", from a drag of one finger or of the mouse.</summary>
public sealed class TouchPadAxes : Behaviour
{
    /// <summary>Pixels of drag in one frame that give a full axis.</summary>
    internal float fullAxisPixels = 24f;

    [NonSerialized] private Vector2 _lastPointer;
    [NonSerialized] private bool _dragging;

    protected override void Update()
    {
        var delta = Vector2.Zero;
        if (Input.TouchCount == 1) delta = Input.Touches[0].DeltaPosition;
        else if (Input.GetMouseButton(MouseButton.Left))
        {
            if (_dragging) delta = Input.PointerPosition - _lastPointer;
            _dragging = true;
        }
        else _dragging = false;
        _lastPointer = Input.PointerPosition;
        // Screen y grows downward; an upward drag is a positive vertical axis.
        Input.SetAxis("HorizontalTouch", Math.Clamp(delta.X / fullAxisPixels, -1f, 1f));
        Input.SetAxis("VerticalTouch", Math.Clamp(-delta.Y / fullAxisPixels, -1f, 1f));
    }
}
