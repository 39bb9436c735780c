using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Vehicles;

/// <summary>An on-screen button held down with the pointer: a pedal or an arrow.</summary>
public sealed class PressControl : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool IsHeld { get; private set; }

    void IPointerDownHandler.OnPointerDown(PointerEvent e) => IsHeld = true;

    void IPointerUpHandler.OnPointerUp(PointerEvent e) => IsHeld = false;

    protected internal override void OnDisable() => IsHeld = false;
}
