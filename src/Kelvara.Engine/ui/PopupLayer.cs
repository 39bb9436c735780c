using Kelvara.Engine.Core;

namespace Kelvara.Engine.Ui;

/// <summary>While active, the pointer reaches only this layer and what is drawn above it: everything beneath is blocked.</summary>
public sealed class PopupLayer : Behaviour
{
    protected internal override void OnEnable() => Runtime.Ui.EnabledPopupLayers++;

    protected internal override void OnDisable() => Runtime.Ui.EnabledPopupLayers--;
}
