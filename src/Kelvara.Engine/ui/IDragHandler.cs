namespace Kelvara.Engine.Ui;

/// <summary>Told every frame the pointer moves while a press that began on the widget is held.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
