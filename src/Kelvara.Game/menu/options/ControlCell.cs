using Kelvara.Engine.Input.Bindings;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Menu.Options;

/// <summary>One control of one action on the controls screen: a button showing the bound name, pressed to rebind it.</summary>
public sealed class ControlCell
{
    public required InputAction Action { get; init; }

    public required BindingSlot Slot { get; init; }

    public required Button Button { get; init; }

    public required Text Label { get; init; }

    public required Image Face { get; init; }
}
