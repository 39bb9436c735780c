using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;
using Kelvara.Game.Rewards;

namespace Zelt.Plugins.DailyReward;

/// <summary>The seven-day streak of daily gold: the check, the claim, the payout and the advertisement bonus.</summary>
/// <remarks>
/// Day arithmetic uses <see cref="now"/>, today's local date taken once at creation from the runtime's clock, so a menu
/// left open over midnight keeps the day it opened on.
/// </remarks>
public sealed partial class DailyRewardScript : Behaviour
{
    /// <summary>Gold of the bonus paid after a completed rewarded advertisement, whatever the streak day.</summary>
    public const int AdditionalReward = 1000;

    internal bool showAtStart = true;
    internal bool showDebugPanel;
    internal DailyRewardUIHandler? dailyRewardUIHandler;
    internal int[] dailyRewardWeek = [100, 200, 300, 400, 500, 600, 700];
    internal DateTime now;
    internal Button? _additionalRewardButton;
    internal Image? __additionalRewardImage;
    internal Text? _additionalRewardLabel;
    internal bool block;

    /// <summary>The result of the current runtime's last check; false before one.</summary>
    public static bool isDailyRewardAvaliable
    {
        get => Runtime.HasCurrent && PerRuntime.Of<DailyRewardCheck>(Runtime.Current).Available;
        set => PerRuntime.Of<DailyRewardCheck>(Runtime.Current).Available = value;
    }

    public static DailyRewardScript? instance => Registered<DailyRewardScript>.Find();

    public Button? AdditionalRewardButton => _additionalRewardButton;

    protected override void Awake()
    {
        Registered<DailyRewardScript>.Register(this);
        now = Runtime.Clock.Now.Date;
        if (dailyRewardUIHandler is not null) Registered<DailyRewardUIHandler>.Register(dailyRewardUIHandler);
    }

    protected override void OnEnable()
    {
        Log.Info("DAILY REWARD ENABLE ");
        ZeltAdsManager.IncentivizedComplited += GiveAdditionalDailyReward;
    }

    protected override void OnDisable()
    {
        Log.Info("DAILY REWARD DISABLE ");
        ZeltAdsManager.IncentivizedComplited -= GiveAdditionalDailyReward;
    }

    protected override void Start()
    {
        if (showAtStart) CheckAndShow();
        if (Runtime.App.IsDebugBuild && showDebugPanel && dailyRewardUIHandler?.debugPanel is { IsAlive: true } debug) debug.SetActive(true);
        _additionalRewardButton?.OnClick.AddListener(AdditionalRewardButtonHandler);
    }

    protected override void OnDestroy() => Registered<DailyRewardScript>.Forget(this);

    /// <summary>Whether a reward can be claimed now; moves the stored streak on or back to day 1 as the days demand.</summary>
    public bool CheckDailyReward()
    {
        var d = (now - lastDailyReward).Days;
        var day = rewardDaysCount;
        bool available;
        if (d == 1 && isDailyRewardClaimed)
        {
            available = true;
            isDailyRewardClaimed = false;
            if (day != 1) return Keep(true);
        }
        else if (d <= 0)
        {
            available = !isDailyRewardClaimed;
            if (day != 1) return Keep(available);
        }
        else
        {
            rewardDaysCount = 1;
            available = true;
        }

        // A new streak waits until the player has finished two races since the last check.
        if (RaceCounter <= 1)
        {
            RaceCounter = 0;
            available = false;
        }
        return Keep(available);
    }

    public void CheckAndShow()
    {
        if (!CheckDailyReward()) return;
        if (DailyRewardUIHandler.instance is not { } popup) return;
        popup.SetActive(true);
        popup.UpdateUI(rewardDaysCount);
    }

    /// <summary>Pays the day's gold and moves the streak on; pays nothing when the check refuses.</summary>
    public void ApplyReward()
    {
        var day = rewardDaysCount;
        Log.Info("APLY REWARD");
        if (!CheckDailyReward()) return;
        AddMoney(GetRewardCount(day));
        lastDailyReward = now;
        rewardDaysCount = day + 1;
        isDailyRewardClaimed = true;
    }

    public void AddMoney(int count)
    {
        money += count;
        MenuGold.Add(count);
        Log.Info("Добавлено " + count + " монет");
    }

    public int GetRewardCount(int day) => dailyRewardWeek[Math.Clamp(day - 1, 0, dailyRewardWeek.Length - 1)];

    public TimeSpan GetTimeToReward() => nextDailyReward - Runtime.Clock.Now;

    public TimeSpan GetTimeToCountdown() => nextCountdownStart - Runtime.Clock.Now;

    public bool IsRewardAvailable() => (long)GetTimeToReward().TotalSeconds <= 0;

    public bool IsCountingDown() => (long)GetTimeToReward().TotalSeconds > 0 && (long)GetTimeToCountdown().TotalSeconds <= 0;

    private static bool Keep(bool available)
    {
        isDailyRewardAvaliable = available;
        return available;
    }
}
