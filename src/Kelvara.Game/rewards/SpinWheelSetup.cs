using System.Text.Json.Serialization;

namespace Zelt.Plugins.RewardSpin;

/// <summary>The wheel's prizes in wheel order and its timing; the data asset "Data/SpinWheelSetup".</summary>
public sealed class SpinWheelSetup
{
    public const string ResourcePath = "Data/SpinWheelSetup";

    [JsonInclude] internal RewardItem[] rewardsList = [];
    [JsonInclude] internal bool useChances = true;

    /// <summary>Full turns per unit of the duration number.</summary>
    [JsonInclude] internal int speed;

    /// <summary>Lowest duration number, inclusive; a spin lasts five seconds per unit.</summary>
    [JsonInclude] internal int spinDurationMin;

    /// <summary>Highest duration number, exclusive.</summary>
    [JsonInclude] internal int spinDurationMax;

    public int SectorCount => rewardsList.Length;

    public int GetReward(int id) => rewardsList[Math.Clamp(id, 0, rewardsList.Length - 1)].count;

    public int GetTotalChanceSum()
    {
        var sum = 0;
        foreach (var item in rewardsList) sum += item.chance;
        return sum;
    }

    public int GetRandItem() => GetRandItem(Random.Shared);

    /// <summary>The prize index: uniform over the sectors, or by weight when chances are used; sector 0 when no weight matches.</summary>
    public int GetRandItem(Random random)
    {
        if (!useChances) return random.Next(rewardsList.Length);
        var total = GetTotalChanceSum();
        var a = total > 0 ? random.Next(total) : 0;
        var s = 0;
        for (var i = 0; i < rewardsList.Length; i++)
        {
            if (s <= a && a < s + rewardsList[i].chance) return i;
            s += rewardsList[i].chance;
        }
        return 0;
    }
}
