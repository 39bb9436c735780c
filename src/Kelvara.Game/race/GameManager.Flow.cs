using System.Collections;
using System.Globalization;
using Kelvara.Engine.Core;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Race;
using Zelt.Utils;

public sealed partial class GameManager
{
    /// <summary>Sets the race up in its fixed order and schedules the countdown.</summary>
    public void Init()
    {
        var hud = Hud;
        if (PlayerPrefsEx.GetInt(SettingsShowedKey, 0) == 0)
        {
            hud?.OpenSettingsPopup();
            PlayerPrefsEx.SetInt(SettingsShowedKey, 1);
        }
        // Sets MissionManager.currentMission, which is null until then, so it has to come before
        // anything that reads the mission.
        MissionManager.Instance?.Init();
        if (DataContainer.instance?.playerData.CurrentGameMode == GameMode.Rivals) RivalsModeManager.Instance?.Init();
        else TimeModeManager.Instance?.Init();
        RescueManager.Instance?.Init();
        // The car is read only after the mode's Init, so one assigned during that call is found
        // here.
        if (currentPlayerCar is { IsAlive: true } player) hud?.InitOffroad(player);
        Invoke(StartCowntdown, CountdownDelay);
    }

    public void StartCowntdown()
    {
        Enter(RaceState.Countdown);
        StartCoroutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        var hud = Hud;
        hud?.ShowCountdown(true);
        var n = 4;
        yield return new WaitForSeconds(CountdownStep);
        while (n > 0)
        {
            n--;
            hud?.SetCountdownText(n == 0 ? "GO!" : n.ToString(CultureInfo.InvariantCulture));
            yield return new WaitForSeconds(CountdownStep);
        }
        Enter(RaceState.Racing);
        hud?.ShowCountdown(false);
        foreach (var car in FindObjectsOfType<CarController>())
        {
            car.canControl = true;
            car.handbrakeInput = 0;
            car.brakeInput = 0;
        }
        foreach (var driver in FindObjectsOfType<CarAIController>(includeInactive: false)) driver.Enabled = true;
    }

    private T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => Runtime.FindObjectsOfType<T>(includeInactive);

    public void Win() => Finish(ShowWin, "won");

    public void Lose() => Finish(ShowLose, "lost");

    private void Finish(Action showEndScreen, string result)
    {
        if (EndReplay(result)) return;
        CountFinishedRace();
        Enter(RaceState.Finished);
        LiftTheThrottles();
        Invoke(showEndScreen, EndScreenDelay);
    }

    /// <summary>Moves the race on to <paramref name="state"/> and points the cameras for it.</summary>
    /// <remarks>
    /// The follow camera shows the race only while it runs; before and after, the camera circles the car. The orbit
    /// camera's switch is left alone: a switch made during the countdown stays recorded, only the view changes.
    /// </remarks>
    private void Enter(RaceState state)
    {
        _state = state;
        if (CameraManager.Instance is not { } cameras) return;
        var racing = state == RaceState.Racing;
        cameras.cameras[0].Enabled = racing;
        cameras.cameras[1].Enabled = false;
        if (cameras.Rotator is { } rotator) rotator.Enabled = !racing;
    }

    /// <summary>A replay's end changes nothing of the player's: no count, no progress, no end screen to pay; true when it was one.</summary>
    private bool EndReplay(string result)
    {
        var session = Kelvara.Game.Race.Replay.ReplaySession.For(Runtime);
        if (session.Recorder is not { IsAlive: true, Playing: not null }) return false;
        session.Ended = result;
        Enter(RaceState.Finished);
        LiftTheThrottles();
        return true;
    }

    // Nobody drives once the race is over, but the pedals keep what was last pressed: a car held at full gas drove on
    // until the end screen stopped the clock.
    private void LiftTheThrottles()
    {
        foreach (var car in FindObjectsOfType<CarController>()) car.gasInput = 0;
    }

    public void ShowWin()
    {
        if (winSnd is { IsAlive: true }) winSnd.Play();
        Hud?.OpenWinScreen();
        // Runs after the win screen has opened, so whatever the screen reads while opening is the
        // progress before this win.
        SetMapProgress();
    }

    public void ShowLose()
    {
        if (loseSnd is { IsAlive: true }) loseSnd.Play();
        Hud?.OpenLoseScreen();
    }

    /// <summary>Raises the level progress when the won mission was the next in order, opens the next map if earned, saves.</summary>
    /// <remarks>The last map has no map after it: its progress is recorded the same way and the unlock check is skipped.</remarks>
    public void SetMapProgress()
    {
        if (DataContainer.instance is not { IsAlive: true } container) return;
        var player = container.playerData;
        var map = player.mapsData.maps.FirstOrDefault(m => m.mapType == player.CurrentMap);
        if (map?.Progress(player.CurrentCarCategory) is { } progress)
        {
            if (player.CurrentGameMode == GameMode.Rivals)
            {
                // Only the mission at the edge of the progress counts: with progress 4, winning
                // mission 4 gives 5, while replaying mission 2 leaves 4.
                if (progress.RivalModeProgress == player.CurrentMission) progress.RivalModeProgress++;
            }
            else if (progress.TimeModeProgress == player.CurrentMission) progress.TimeModeProgress++;
        }
        player.mapsData.maps.FirstOrDefault(m => m.mapType == player.CurrentMap + 1)?.CheckOnUnlock();
        container.SaveData.Save();
    }

    /// <summary>
    /// Both Win and Lose call this, so lost races count too.
    /// </summary>
    private static void CountFinishedRace() =>
        PlayerPrefsEx.SetInt(ForDailyRewardKey, PlayerPrefsEx.GetInt(ForDailyRewardKey, 0) + 1);
}
