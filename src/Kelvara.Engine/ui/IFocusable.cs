namespace Kelvara.Engine.Ui;

/// <summary>A widget the keyboard or a gamepad can focus: buttons and sliders.</summary>
public interface IFocusable
{
    /// <summary>True while the widget is active, enabled and interactable.</summary>
    bool CanFocus { get; }

    /// <summary>Set by the interface when the widget gains or loses the focus.</summary>
    bool IsFocused { get; set; }

    /// <summary>Enter or the gamepad's south button on the focused widget.</summary>
    void Submit();

    /// <summary>Left or right on the focused widget; true when the widget used it (a slider steps its value).</summary>
    bool Adjust(int direction);
}
