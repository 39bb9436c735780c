namespace Kelvara.Engine.Input.Bindings;

/// <summary>The actions in two groups: one key may serve a driving action and a menu action, never two of one group.</summary>
public static class InputActions
{
    public static readonly IReadOnlyList<InputAction> All = Enum.GetValues<InputAction>();

    // The menu actions close the enumeration; a new driving action goes before them.
    public static bool IsMenu(InputAction action) => action >= InputAction.MenuUp;
}
