using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;

/// <summary>Moves a button's widget down a little while it is pressed.</summary>
public sealed class ButtonMovement : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    internal Vector2 pressedOffset = new(0, -3);

    private UiRect? Rect => GetComponent<UiRect>();

    void IPointerDownHandler.OnPointerDown(PointerEvent e) => Move(pressedOffset);

    void IPointerUpHandler.OnPointerUp(PointerEvent e) => Move(-pressedOffset);

    /// <remarks>The interface's y axis grows downwards, so a negative design offset moves the widget down.</remarks>
    private void Move(Vector2 by)
    {
        if (Rect is { } r) r.Offset += new Vector2(by.X, -by.Y);
    }
}
