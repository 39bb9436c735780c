/*
 * Shows the streak popup and turns its closing into the claim. DailyRewardScript decides whether a
 * reward is due and opens the popup through SetActive and UpdateUI. The back and confirm keys end
 * in OnCloseClick, which has the script pay before the panel is hidden. The debug handlers change
 * stored settings or the script's date, and do nothing outside a debug build.
 */
using Kelvara.Engine.Audio;
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Game.Rewards;

namespace Zelt.Plugins.DailyReward;

/// <summary>The daily reward popup: one star per streak day reached, the day's amount, and the claim on closing.</summary>
public sealed class DailyRewardUIHandler : Behaviour
{
    public const string DefaultSubTitle = "CONGRATULATIONS, TODAY YOU HAVE WON {0}!";

    internal GameObject? panel;
    internal GameObject? debugPanel;
    internal AudioSource? audioSource;
    internal Image[] stars = [];
    internal Text? SubTitle;
    internal Text? DailyCount;
    internal string subTitleValue = DefaultSubTitle;

    /// <summary>Phrase key of the subtitle's format in the current language; empty keeps <see cref="subTitleValue"/>.</summary>
    internal string subTitleKey = string.Empty;

    /// <summary>
    /// Set in Start and not by UpdateUI(int), so the parameterless redraw and the debug buttons
    /// show the day read then.
    /// </summary>
    internal int countDay = 1;
    internal int countDayMax = DailyRewardScript.StreakDays;

    private IDisposable? _back;
    private IDisposable? _confirm;

    public static DailyRewardUIHandler? instance => Registered<DailyRewardUIHandler>.Find(includeInactive: true);

    public bool IsShown => panel is { ActiveInHierarchy: true };

    protected override void Start()
    {
        if (DailyRewardScript.instance is { } script) countDay = script.rewardDaysCount;
        UpdateUI(countDay);
    }

    protected override void OnDestroy()
    {
        ReleaseKeys();
        Registered<DailyRewardUIHandler>.Forget(this);
    }

    public void SetActive(bool active)
    {
        if (panel is not { IsAlive: true }) return;
        panel.SetActive(active);
        if (active)
        {
            audioSource?.Play();
            // Esc and Enter both close the popup, which is the claim.
            _back ??= Runtime.Ui.ClaimBack(CloseIfShown);
            _confirm ??= Runtime.Ui.ClaimConfirm(CloseIfShown);
        }
        else ReleaseKeys();
    }

    public void UpdateUI() => UpdateUI(countDay);

    public void UpdateUI(int day)
    {
        SetStars(day);
        if (SubTitle is not null) SetReward(day);
    }

    public void SetReward(int day)
    {
        if (DailyRewardScript.instance is not { } script) return;
        // With the default week, day 3 reads index 2, 300 gold; days past the end clamp to the
        // last entry, 700.
        var amount = script.GetRewardCount(day);
        if (SubTitle is { IsAlive: true } subTitle) subTitle.Value = LocalizedFormat.Format(subTitleKey, subTitleValue, amount);
        if (DailyCount is { IsAlive: true } count) count.Value = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetStars(int count)
    {
        for (var i = 0; i < stars.Length; i++)
        {
            var parent = stars[i].Transform.Parent?.GameObject;
            // Slots count from 0, so day 3 lights stars 0 to 2 and switches off the rest.
            if (i < count)
            {
                stars[i].Enabled = true;
                if (i < countDayMax) parent?.SetActive(true);
            }
            else
            {
                stars[i].Enabled = false;
                if (i > countDayMax) parent?.SetActive(false);
            }
        }
    }

    public void OnClaimClick()
    {
        // Nothing is paid here, but the check itself can move the stored streak or clear the race
        // counter.
        if (DailyRewardScript.instance is { } script && script.CheckDailyReward()) SetActive(true);
    }

    public void OnCloseClick()
    {
        DailyRewardScript.instance?.ApplyReward();
        SetActive(false);
    }

    public void OnClearPrefs()
    {
        if (!Runtime.App.IsDebugBuild) return;
        Runtime.Settings.DeleteAll();
        Runtime.Settings.Flush();
    }

    public void OnResetClick()
    {
        if (!Runtime.App.IsDebugBuild || DailyRewardScript.instance is not { } script) return;
        // While the script's date is also today, the day difference is 0 and the reward unclaimed,
        // so the check grants it; on day 1 it still needs two finished races.
        script.lastDailyReward = Runtime.Clock.Now.Date;
        script.isDailyRewardClaimed = false;
        UpdateUI(countDay);
    }

    public void OnAddDayClick() => MoveNow(TimeSpan.FromDays(1));

    public void OnAddHourClick() => MoveNow(TimeSpan.FromHours(1));

    private void MoveNow(TimeSpan by)
    {
        if (!Runtime.App.IsDebugBuild || DailyRewardScript.instance is not { } script) return;
        // Moves the script's date, not the clock the countdowns use. The check counts whole days,
        // so starting at midnight 23 hour clicks change nothing and the 24th reaches the next day.
        script.now += by;
        UpdateUI(countDay);
    }

    private bool CloseIfShown()
    {
        if (!IsShown) return false;
        OnCloseClick();
        return true;
    }

    private void ReleaseKeys()
    {
        _back?.Dispose();
        // Cleared so that the next SetActive(true) claims the key again through ??=, and a second
        // release does nothing.
        _back = null;
        _confirm?.Dispose();
        _confirm = null;
    }
}
