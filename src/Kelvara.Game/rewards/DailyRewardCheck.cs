namespace Zelt.Plugins.DailyReward;

/// <summary>The result of a runtime's last daily-reward check.</summary>
internal sealed class DailyRewardCheck
{
    public bool Available { get; set; }
}
