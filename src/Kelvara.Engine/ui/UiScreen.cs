using Kelvara.Engine.Core;

namespace Kelvara.Engine.Ui;

/// <summary>A screen or popup of the interface: while enabled it is on the screen stack, and the top one owns the keys.</summary>
/// <remarks>
/// Put it on the root object of a menu screen or a popup. Enabling the object pushes it, disabling or destroying it takes
/// it off, so opening with <c>SetActive(true)</c> is all a screen needs. The top screen gets Esc (and the gamepad's east
/// button) and Enter; the focus moves only among its widgets. A popup also blocks the pointer beneath it.
/// </remarks>
public sealed class UiScreen : Behaviour
{
    /// <summary>A popup blocks the pointer to everything drawn before it, as a <see cref="PopupLayer"/> does.</summary>
    public bool IsPopup { get; set; }

    /// <summary>Esc clicks this button when it can be clicked.</summary>
    public Button? BackButton { get; set; }

    /// <summary>Esc calls this when there is no back button to click; true when it took the key.</summary>
    public Func<bool>? Back { get; set; }

    /// <summary>Enter clicks this button when no widget has the focus.</summary>
    public Button? DefaultButton { get; set; }

    /// <summary>The widget focused when the screen opens; none leaves the focus off until an arrow or Tab is pressed.</summary>
    public IFocusable? FirstFocus { get; set; }

    /// <summary>The widget that had the focus when another screen covered this one; it gets it back on top.</summary>
    public IFocusable? LastFocus { get; internal set; }

    public bool IsTop => Runtime.Ui.Screens.Top == this;

    protected internal override void OnEnable() => Runtime.Ui.Screens.Push(this);

    protected internal override void OnDisable() => Runtime.Ui.Screens.Remove(this);

    /// <summary>What Esc does on this screen; false when the screen has nothing to do with it.</summary>
    internal bool HandleBack()
    {
        if (BackButton is { IsAlive: true } b && b.CanFocus)
        {
            b.Click();
            return true;
        }
        return Back?.Invoke() ?? false;
    }
}
