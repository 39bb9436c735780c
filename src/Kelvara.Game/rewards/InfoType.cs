/*
 * DailyRewardText switches on these values; one without a case there leaves the text unchanged.
 */
namespace Zelt.Plugins.DailyReward;

/// <summary>What a <see cref="DailyRewardText"/> shows.</summary>
public enum InfoType
{
    Money = 0,
    TimeToReward = 1,
    TimeToCountdown = 2,
    Now = 3,
    lastDailyReward = 4,
    nextDailyReward = 5,
    nextCountdownStart = 6,
    rewardDaysCount = 7,
}
