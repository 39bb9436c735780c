/*
 * Hooks up the win screen's buttons once in Start and does the rest of its work whenever the popup
 * is enabled. OnEnable branches on the game mode: rivals mode shows the table, place and time and
 * pays by place, while time mode works out the elapsed time and may record it as the best. Both
 * branches then offer the doubling and save. Best times live in the current map's storage, indexed
 * by mission.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;
using Kelvara.Game.RaceUi;
using Kelvara.Game.RaceUi.Results;

/// <summary>The win screen: pays the reward, shows the result of the mode, records a faster time, offers the doubling and saves.</summary>
public sealed class WinPopup : RewardPopup
{
    internal Button? _menuButton;
    internal Button? _rateUsButton;
    internal Button? _nextMissionButton;
    internal Text? _rewardLabel;
    internal Text? _currentTime;
    internal Text? _bestTime;
    internal Text? _yourTime;
    internal Text? _yourPlace;

    public Text? RewardLabel => _rewardLabel;

    public Text? CurrentTime => _currentTime;

    public Text? BestTime => _bestTime;

    public Text? YourTime => _yourTime;

    public Text? YourPlace => _yourPlace;

    public ResultsTable? Results => results;

    protected override Text? RewardText => _rewardLabel;

    public override Button? DefaultButton => _nextMissionButton;

    protected override void Start()
    {
        _menuButton?.OnClick.AddListener(() => Race.ToMenu());
        _nextMissionButton?.OnClick.AddListener(() => Race.NextMission());
        _rateUsButton?.OnClick.AddListener(() => RateUsDialog.Instance?.ForceShow());
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var race = Race;
        var mission = StaticData.CurrentMission;
        if (StaticData.currentGameMode == GameMode.Rivals)
        {
            SetShown(rivalModeContainer, true);
            PlaceRewardRows(rivals: true);
            ShowResults(results);
            var place = race.OurPlace;
            var amount = StaticData.GetRivalModeReward(mission, place);
            Pay(amount);
            SetText(_yourTime, Format(race.RivalsTime));
            SetText(_yourPlace, race.FormatPlace(place));
        }
        else
        {
            var elapsed = race.TimeLimit - race.TimeLeft;
            var best = GetBestTime();
            // A stored 0 means no time yet, so any time replaces it. With a best of 62, an elapsed
            // 60 is recorded and 65 is not.
            if (elapsed < best || best == 0) SetBestTime(elapsed);
            SetShown(timeModeContainer, true);
            PlaceRewardRows(rivals: false);
            SetText(_currentTime, Format(elapsed));
            // Read again after the possible write, so a new record shows here too; with no entry
            // it formats 0.
            SetText(_bestTime, Format(GetBestTime()));
            Pay(StaticData.GetTimeModeReward(mission, true));
        }
        OfferDoubling();
        // Comes last, after the payout and any new best time.
        Save();
    }

    /// <summary>The best time of the current mission on the current map, seconds; 0 when there is no entry for it.</summary>
    public float GetBestTime()
    {
        var storage = CurrentMap()?.bestTimeStorage;
        var mission = StaticData.CurrentMission;
        return storage is not null && mission >= 0 && mission < storage.Length ? storage[mission] : 0f;
    }

    public void SetBestTime(float t)
    {
        var storage = CurrentMap()?.bestTimeStorage;
        var mission = StaticData.CurrentMission;
        // The same guard as in GetBestTime: a missing map, a negative mission or one past the
        // array's end logs a warning instead of throwing.
        if (storage is not null && mission >= 0 && mission < storage.Length) storage[mission] = t;
        else Kelvara.Engine.Core.Log.Warning($"WinPopup: no best-time entry for mission {mission} of {StaticData.CurrentMap}; the time is not recorded.");
    }

    /// <summary>
    /// The first map of the current type, or null when the player data is missing or no map
    /// matches.
    /// </summary>
    private static Map? CurrentMap() => Player?.mapsData?.maps?.FirstOrDefault(m => m.mapType == StaticData.CurrentMap);

    private string Format(double seconds) => Race.FormatTime(seconds);
}
