namespace Kelvara.Engine.Ui;

/// <summary>Told when the pointer is pressed on the widget or a child of it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
