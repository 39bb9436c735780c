using Kelvara.Engine.Core;
using Zelt.Utils;

namespace Zelt.Plugins.DailyReward;

public sealed partial class DailyRewardScript
{
    public const string LastDailyRewardKey = "CheckDailyReward";
    public const string RewardDaysCountKey = "CheckDailyRewardDays";
    public const string IsDailyRewardClaimedKey = "IsDailyRewardClaimed";
    public const string MoneyKey = "money";
    public const string NextCountdownStartKey = "nextCountdownStart";

    /// <summary>The race flow adds one at every finished race; kept in the plain store and never flushed here.</summary>
    public const string RaceCounterKey = "forDailyReward";

    public const int StreakDays = 7;

    /// <summary>The date of the last claim.</summary>
    public DateTime lastDailyReward
    {
        get => PlayerPrefsEx.GetDateTime(LastDailyRewardKey, Runtime.Clock.Now.Date);
        set => PlayerPrefsEx.SetDateTime(LastDailyRewardKey, value);
    }

    public DateTime nextDailyReward => lastDailyReward.AddDays(1);

    /// <summary>The streak day the next claim pays; a stored day past the streak reads as day 1.</summary>
    public int rewardDaysCount
    {
        get
        {
            var day = PlayerPrefsEx.GetInt(RewardDaysCountKey, 1);
            return day > StreakDays ? 1 : day;
        }
        set => PlayerPrefsEx.SetInt(RewardDaysCountKey, value);
    }

    public bool isDailyRewardClaimed
    {
        get => PlayerPrefsEx.GetBool(IsDailyRewardClaimedKey, false);
        set => PlayerPrefsEx.SetBool(IsDailyRewardClaimedKey, value);
    }

    /// <summary>Gold paid by streak claims so far.</summary>
    public int money
    {
        get => PlayerPrefsEx.GetInt(MoneyKey, 0);
        set => PlayerPrefsEx.SetInt(MoneyKey, value);
    }

    /// <summary>Only ever read, so it keeps the moment of its first read.</summary>
    public DateTime nextCountdownStart => PlayerPrefsEx.GetDateTime(NextCountdownStartKey, Runtime.Clock.Now);

    private int RaceCounter
    {
        get => Runtime.Settings.GetInt(RaceCounterKey, 0);
        set => Runtime.Settings.SetInt(RaceCounterKey, value);
    }
}
