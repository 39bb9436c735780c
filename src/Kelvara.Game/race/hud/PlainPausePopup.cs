/*
 * Wires its own buttons to the menu, resume and settings actions, and leaves opening, closing and
 * the time scale to PlainPopup.
 */
using Kelvara.Engine.Ui;

/// <summary>The plain pause popup: resume, settings, or back to the menu.</summary>
public sealed class PlainPausePopup : PlainPopup
{
    internal Button? _menuButton;
    internal Button? _resumeButton;
    internal Button? _settings;
    internal PlainPopup? _settingsPopup;

    public PlainPopup? SettingsPopup => _settingsPopup;

    /// <summary>
    /// This override does not run the base Start, so closing hangs on the resume button, not on
    /// _closeButtons.
    /// </summary>
    protected override void Start()
    {
        _menuButton?.OnClick.AddListener(() => GameManager.Instance?.ToMenu());
        _resumeButton?.OnClick.AddListener(() => Open(false));
        _settings?.OnClick.AddListener(() => _settingsPopup?.Open(true));
    }
}
