namespace Kelvara.Engine.Input.Bindings;

/// <summary>Each action has two keyboard keys and one gamepad control.</summary>
public enum BindingSlot
{
    Key,
    AlternateKey,
    Gamepad,
}
