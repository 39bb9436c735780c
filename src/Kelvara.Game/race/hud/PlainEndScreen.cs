/*
 * Settles the race whenever the screen is enabled: OnEnable stops time through the base class,
 * works out the reward and detail text for the game mode, pays the gold, fills the labels and
 * saves. isWin has to be set before the screen opens, because OnEnable reads it straight away. The
 * buttons only pass the next step on to GameManager.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;

/// <summary>The plain win or lose screen: pays the race's gold, records a new best time on a time-mode win, saves.</summary>
public sealed class PlainEndScreen : PlainPopup
{
    internal bool isWin;
    internal Text? _title;
    internal Text? _details;
    internal Text? _rewardLabel;
    internal Button? _nextMissionButton;
    internal Button? _restartButton;
    internal Button? _menuButton;

    /// <summary>Gold paid when the screen opened.</summary>
    public int Reward { get; private set; }

    protected override void Start()
    {
        _nextMissionButton?.OnClick.AddListener(() => GameManager.Instance?.NextMission());
        _restartButton?.OnClick.AddListener(() => GameManager.Instance?.RestartMission());
        _menuButton?.OnClick.AddListener(() => GameManager.Instance?.ToMenu());
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Without a live container nothing is paid or saved and the labels keep their text, but
        // time already stands still.
        if (DataContainer.instance is not { IsAlive: true } container) return;
        var player = container.playerData;
        float reward;
        string details;
        if (player.CurrentGameMode == GameMode.Rivals)
        {
            var rivals = RivalsModeManager.Instance;
            var place = rivals?.ourPlace ?? 1;
            // A loss asks for the reward of place 999 whatever the real place was; the details
            // line still shows the real one.
            reward = StaticData.GetRivalModeReward(player.CurrentMission, isWin ? place : 999);
            details = $"Time {TimeModeManager.FormatTime(rivals?.Timer ?? 0)}   Place {(isWin ? RivalsModeManager.GetFormatPlace(place) : place.ToString(System.Globalization.CultureInfo.InvariantCulture))}";
        }
        else
        {
            var limit = MissionManager.Instance?.currentMission?.timeLimit ?? 0;
            // The timer is subtracted from the limit, so a limit of 120 with 45 on the timer gives
            // 75 elapsed.
            var elapsed = limit - (TimeModeManager.Instance?.Timer ?? 0);
            var map = player.mapsData.maps.FirstOrDefault(m => m.mapType == player.CurrentMap);
            var best = map is not null && player.CurrentMission < map.bestTimeStorage.Length ? map.bestTimeStorage[player.CurrentMission] : 0;
            // A stored 0 means no time yet, so a first win with 75 is kept; a later 80 leaves it,
            // a 70 replaces it. Setting best in the same step makes the text below show the new
            // record.
            if (isWin && map is not null && player.CurrentMission < map.bestTimeStorage.Length && (elapsed < best || best == 0))
                map.bestTimeStorage[player.CurrentMission] = best = elapsed;
            reward = StaticData.GetTimeModeReward(player.CurrentMission, isWin);
            details = isWin ? $"Time {TimeModeManager.FormatTime(elapsed)}   Best {TimeModeManager.FormatTime(best)}" : $"Time {TimeModeManager.FormatTime(elapsed)}";
        }
        player.Gold += reward;
        // The cast drops the fraction, so a reward of 12.5 adds 12.5 gold and reads "+12".
        Reward = (int)reward;
        if (_title is not null) _title.Value = isWin ? "YOU WIN" : "YOU LOSE";
        if (_details is not null) _details.Value = details;
        if (_rewardLabel is not null) _rewardLabel.Value = "+" + Reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Saving comes last so that both the new best time and the gold are included.
        container.SaveData.Save();
    }
}
