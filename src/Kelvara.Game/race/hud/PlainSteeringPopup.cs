/*
 * Hands the chosen steering to GameManager and then names it in a label; opening and closing come
 * from PlainPopup.
 */
using Kelvara.Engine.Ui;

/// <summary>The plain settings popup: the on-screen steering wheel or the arrow buttons.</summary>
public sealed class PlainSteeringPopup : PlainPopup
{
    internal Button? _drivingWheel;
    internal Button? _arrows;
    internal Text? _chosen;

    /// <summary>
    /// Wiring in Awake leaves the base Start in place, which connects _closeButtons.
    /// </summary>
    protected override void Awake()
    {
        _drivingWheel?.OnClick.AddListener(() => Choose(GameManager.ControlType.SteeringWheel));
        _arrows?.OnClick.AddListener(() => Choose(GameManager.ControlType.Arrows));
    }

    private void Choose(GameManager.ControlType type)
    {
        GameManager.Instance?.ChangeSteering(type);
        if (_chosen is not null) _chosen.Value = type == GameManager.ControlType.SteeringWheel ? "Steering wheel" : "Arrow buttons";
    }
}
