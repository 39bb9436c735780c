using System.Text.Json.Serialization;

namespace Zelt.Plugins.RewardSpin;

/// <summary>One sector of the wheel: a discount in percent (0 loses) and its weight.</summary>
public sealed class RewardItem
{
    [JsonInclude] internal int count;
    [JsonInclude] internal int chance;

    public RewardItem()
    {
    }

    public RewardItem(int count, int chance)
    {
        this.count = count;
        this.chance = chance;
    }

    public int Count => count;

    public int Chance => chance;
}
