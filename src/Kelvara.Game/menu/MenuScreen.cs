using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;

/// <summary>One screen of the menu: shown and hidden with its object, with an optional back button.</summary>
public class MenuScreen : Behaviour
{
    internal Button? _backButton;

    /// <summary>Shows (true) or hides (false) the screen's object, which runs its enable or disable handler.</summary>
    public void Open(bool show) => GameObject.SetActive(show);

    /// <remarks>Derived screens that override this run it first.</remarks>
    protected override void Start()
    {
        if (_backButton is { IsAlive: true } back) back.OnClick.AddListener(OnBackButton);
    }

    public virtual void OnBackButton()
    {
    }

    /// <summary>The back button a keyboard or gamepad "back" presses, when it can be pressed now.</summary>
    internal Button? BackButton => _backButton;
}
