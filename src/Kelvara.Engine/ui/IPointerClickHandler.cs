namespace Kelvara.Engine.Ui;

/// <summary>Told when a press and release both land on the widget.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
