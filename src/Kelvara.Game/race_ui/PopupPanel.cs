using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Game.RaceUi;

/// <summary>The base of every race popup: the race stands still (time scale 0) while one is open.</summary>
/// <remarks>
/// Scenes are laid out with every popup inactive: an active one would hold the race at time scale 0. The time scale
/// returns to 1 only when the last open popup closes.
/// </remarks>
public class PopupPanel : Behaviour
{
    internal Button[] _closeButtons = [];

    public bool IsOpen => GameObject.ActiveSelf && IsActiveAndEnabled;

    /// <summary>Lets the popup's screen, when it has one, send Esc and Enter here and focus the default button first.</summary>
    protected override void Awake()
    {
        if (GetComponent<UiScreen>() is not { } screen) return;
        screen.Back = OnBack;
        screen.DefaultButton ??= DefaultButton;
        screen.FirstFocus ??= DefaultButton;
    }

    /// <summary>Shows or hides the popup; opening an open popup or closing a closed one does nothing.</summary>
    public virtual void Open(bool show) => GameObject.SetActive(show);

    protected override void Start()
    {
        foreach (var button in _closeButtons) button?.OnClick.AddListener(Close);
    }

    protected override void OnEnable()
    {
        OpenPopups.For(Runtime).Opened(this);
        Time.TimeScale = 0f;
    }

    protected override void OnDisable()
    {
        if (!OpenPopups.For(Runtime).Closed(this)) Time.TimeScale = 1f;
    }

    /// <summary>Esc or the gamepad's back while this popup is on top; true when the key was taken.</summary>
    public virtual bool OnBack()
    {
        if (_closeButtons.Length == 0) return true;
        Close();
        return true;
    }

    /// <summary>The button Enter or the gamepad's confirm presses while this popup is on top.</summary>
    public virtual Button? DefaultButton => _closeButtons.Length > 0 ? _closeButtons[0] : null;

    private void Close() => Open(false);
}
