/*
 * Does its work on being enabled: the current game mode selects which container and labels are
 * filled and which reward applies, then the shared steps of RewardPopup pay it, offer the doubling
 * and save. The figures come from the race link, the reward from StaticData. Start only wires the
 * two buttons that leave the screen.
 */
using System.Globalization;
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Game.RaceUi;
using Kelvara.Game.RaceUi.Results;

/// <summary>The lose screen: pays the consolation reward, shows the result of the mode, offers the doubling and saves.</summary>
public sealed class LosePopup : RewardPopup
{
    /// <summary>A place no reward row lists, so the consolation amount is paid.</summary>
    public const int ConsolationPlace = 999;

    internal Button? restartButton;
    internal Button? menuButton;
    internal Text? rewardLabel;
    internal Text? curTimeTime;
    internal Text? curTimeRivals;
    internal Text? place;

    protected override Text? RewardText => rewardLabel;

    public override Button? DefaultButton => restartButton;

    protected override void Start()
    {
        restartButton?.OnClick.AddListener(() => Race.RestartMission());
        menuButton?.OnClick.AddListener(() => Race.ToMenu());
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var race = Race;
        var mission = StaticData.CurrentMission;
        float amount;
        if (StaticData.currentGameMode == GameMode.Rivals)
        {
            SetShown(rivalModeContainer, true);
            PlaceRewardRows(rivals: true);
            ShowResults(results);
            SetText(curTimeRivals, Format(race.RivalsTime));
            // The label shows the live place while the payout below uses ConsolationPlace: a
            // player in place 2 reads "2" but is paid as place 999.
            SetText(place, race.OurPlace.ToString(CultureInfo.InvariantCulture));
            amount = StaticData.GetRivalModeReward(mission, ConsolationPlace);
        }
        else
        {
            SetShown(timeModeContainer, true);
            PlaceRewardRows(rivals: false);
            // Time used is the limit minus what remains: 120 s with 0 left shows as 120 s.
            SetText(curTimeTime, Format(race.TimeLimit - race.TimeLeft));
            amount = StaticData.GetTimeModeReward(mission, false);
        }
        // Adds the full amount to the gold but keeps a whole number for doubling: 150.5 pays 150.5
        // now and 150 again later. It must come before Save, or the stored gold would lack it.
        Pay(amount);
        OfferDoubling();
        Save();
    }

    private string Format(double seconds) => Race.FormatTime(seconds);
}
