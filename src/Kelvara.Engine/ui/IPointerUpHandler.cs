namespace Kelvara.Engine.Ui;

/// <summary>Told when a press that began on the widget ends, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
