/*
 * Passes what the race wants shown on to the labels, popups and loading overlay held in this
 * class's fields. Each call checks its target first, so a HUD laid out without a widget drops the
 * call instead of failing. Opening a popup here also stops the race, because PopupPanel sets the
 * time scale to 0 when it is enabled.
 */
using Kelvara.Engine.Core;
using Kelvara.Game.Race;

/// <summary>The calls the race makes on its HUD.</summary>
public sealed partial class GuiManager : IRaceHud
{
    public void OpenSettingsPopup() => pausePopup?.SettingsPopup?.Open(true);

    public void OpenPausePopup() => pausePopup?.Open(true);

    public void ShowCountdown(bool visible) => SetShown(_countdownLabel?.GameObject, visible);

    public void SetCountdownText(string text)
    {
        if (_countdownLabel is { IsAlive: true } label) label.Value = text;
    }

    public void ActivateTimeLabel() => SetShown(timeLabel?.GameObject, true);

    public void SetTimeText(string text)
    {
        if (timeLabel is { IsAlive: true } label) label.Value = text;
    }

    public void ActivatePlaceLabel() => SetShown(placeLabel?.GameObject, true);

    public void SetPlaceText(string text)
    {
        if (placeLabel is { IsAlive: true } label) label.Value = text;
    }

    public void OpenWinScreen() => winPopup?.Open(true);

    /// <summary>
    /// Activation runs LosePopup.OnEnable, which pays and saves; repeating the call while the popup
    /// is open pays nothing more.
    /// </summary>
    public void OpenLoseScreen() => losePopup?.Open(true);

    public void ShowLoading() => SetShown(_loading, true);

    /// <summary>Hands the low-gear and diff-lock toggles with their faces to the player car's off-road controller.</summary>
    public void InitOffroad(GameCar playerCar)
    {
        if (playerCar.GetComponent<OffroadCarController>() is not { } offroad) return;
        // All six references go over together: if one is null, Init is not called and the car gets
        // no toggles.
        if (lowButton is null || diffButton is null || lowOnButton is null || lowOffButton is null || diffLockOnButton is null || diffLockOffButton is null) return;
        offroad.Init(lowButton, diffButton, lowOnButton, lowOffButton, diffLockOnButton, diffLockOffButton);
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go is { IsAlive: true }) go.SetActive(shown);
    }
}
