namespace Kelvara.Engine.Input.Bindings;

/// <summary>Two actions of one group bound to the same control; <paramref name="Control"/> is its display name.</summary>
public readonly record struct BindingConflict(InputAction First, InputAction Second, string Control);
