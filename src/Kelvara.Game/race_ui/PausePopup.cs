using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;
using Kelvara.Game.RaceUi;

/// <summary>The pause screen: resume, settings, the options, rate the game, or leave for the menu.</summary>
/// <remarks>Its own buttons replace the close buttons, which stay unwired.</remarks>
public sealed class PausePopup : PopupPanel
{
    internal Button? _menuButton;
    internal Button? _resumeButton;
    internal Button? _rateUsButton;
    internal Button? _settings;
    internal PopupPanel? _settingsPopup;
    internal Button? _optionsButton;
    internal PopupPanel? _optionsPopup;

    public PopupPanel? SettingsPopup => _settingsPopup;

    protected override void Start()
    {
        _menuButton?.OnClick.AddListener(() => RaceLink.Of(Runtime).ToMenu());
        _resumeButton?.OnClick.AddListener(() => Open(false));
        _rateUsButton?.OnClick.AddListener(() => RateUsDialog.Instance?.ForceShow());
        _settings?.OnClick.AddListener(() => _settingsPopup?.Open(true));
        _optionsButton?.OnClick.AddListener(() => _optionsPopup?.Open(true));
    }

    public override bool OnBack()
    {
        Open(false);
        return true;
    }

    public override Button? DefaultButton => _resumeButton;
}
