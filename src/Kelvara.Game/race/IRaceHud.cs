namespace Kelvara.Game.Race;

/// <summary>What the race asks of its heads-up display, its popups and its end screens.</summary>
/// <remarks>
/// The race finds the one component in the scene that implements this. The plain HUD of the race scene layout is the
/// stand-in; the full race interface replaces it by implementing the same calls.
/// </remarks>
public interface IRaceHud
{
    /// <summary>Opens the settings popup (the steering choice), which holds the time scale at 0 while open.</summary>
    void OpenSettingsPopup();

    void OpenPausePopup();

    void ShowCountdown(bool visible);

    void SetCountdownText(string text);

    /// <summary>Makes the time label visible; the time mode writes it from then on.</summary>
    void ActivateTimeLabel();

    void SetTimeText(string text);

    void ActivatePlaceLabel();

    void SetPlaceText(string text);

    /// <summary>Opens the win screen; opening pays the reward, records the best time and saves.</summary>
    void OpenWinScreen();

    /// <summary>Opens the lose screen; opening pays the consolation reward and saves.</summary>
    void OpenLoseScreen();

    void ShowLoading();

    /// <summary>Hands the HUD's off-road toggles to the player's car.</summary>
    void InitOffroad(GameCar playerCar);
}
