using Kelvara.Engine.Core;

namespace Kelvara.Engine.Ui;

/// <summary>An arrow at one end of a slider: a click moves the slider one step that way.</summary>
/// <remarks>
/// It takes the press and the drag itself: passed on to the slider beneath, the press would set the value from where the
/// pointer is, which at the arrow is the far end of the range.
/// </remarks>
public sealed class SliderStep : Behaviour, IPointerDownHandler, IDragHandler, IPointerClickHandler
{
    public Slider? slider;

    /// <summary>−1 for the lower end, 1 for the upper.</summary>
    public int direction = 1;

    void IPointerDownHandler.OnPointerDown(PointerEvent e) { }

    void IDragHandler.OnDrag(PointerEvent e) { }

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (slider is { IsAlive: true, Interactable: true, IsActiveAndEnabled: true } s) s.Step(direction);
    }
}
