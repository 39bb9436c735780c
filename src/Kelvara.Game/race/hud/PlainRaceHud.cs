/*
 * Shows the race's texts and popups on request and turns button clicks and Esc into actions.
 * Clicks go to the managers, while Update handles Esc on the popups directly. Widgets and popups
 * are optional: a call for one that is null does nothing. The popups set the time scale themselves
 * as they open and close.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Ui;

/// <summary>The plain heads-up display: time or place, countdown, rescue, pause and camera buttons, and its popups.</summary>
public sealed class PlainRaceHud : Behaviour, IRaceHud
{
    internal Text? timeLabel;
    internal Text? placeLabel;
    internal Text? _countdownLabel;
    internal Button? rescueButton;
    internal Button? pauseButton;
    internal Button? cameraButton;
    internal GameObject? _loading;
    internal PlainPausePopup? pausePopup;
    internal PlainEndScreen? winPopup;
    internal PlainEndScreen? losePopup;

    protected override void Start()
    {
        // Each handler looks its manager up at the click, so the manager need not exist yet when
        // Start runs.
        rescueButton?.OnClick.AddListener(() => RescueManager.Instance?.Rescue());
        pauseButton?.OnClick.AddListener(() => GameManager.Instance?.Pause());
        cameraButton?.OnClick.AddListener(() => CameraManager.Instance?.SwitchCamera());
    }

    // Esc pauses; a second Esc resumes.
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || pausePopup is null) return;
        // Esc is ignored once an end screen is open: toggling the pause popup there would set the
        // time scale back to 1 on closing and run the race behind the result.
        if (winPopup is { IsOpen: true } || losePopup is { IsOpen: true }) return;
        // One press closes one layer: with settings open it closes only those, and the pause popup
        // waits for the next press.
        if (pausePopup.SettingsPopup is { IsOpen: true } settings) settings.Open(false);
        else pausePopup.Open(!pausePopup.IsOpen);
    }

    public void OpenSettingsPopup() => pausePopup?.SettingsPopup?.Open(true);

    public void OpenPausePopup() => pausePopup?.Open(true);

    public void ShowCountdown(bool visible) => _countdownLabel?.GameObject.SetActive(visible);

    public void SetCountdownText(string text)
    {
        if (_countdownLabel is not null) _countdownLabel.Value = text;
    }

    public void ActivateTimeLabel() => timeLabel?.GameObject.SetActive(true);

    public void SetTimeText(string text)
    {
        if (timeLabel is not null) timeLabel.Value = text;
    }

    public void ActivatePlaceLabel() => placeLabel?.GameObject.SetActive(true);

    public void SetPlaceText(string text)
    {
        if (placeLabel is not null) placeLabel.Value = text;
    }

    public void OpenWinScreen() => winPopup?.Open(true);

    public void OpenLoseScreen() => losePopup?.Open(true);

    public void ShowLoading() => _loading?.SetActive(true);

    /// <summary>
    /// Does nothing, as this display holds no low-gear or differential-lock buttons to hand to the
    /// car's off-road controller.
    /// </summary>
    public void InitOffroad(GameCar playerCar)
    {
    }
}
