using Kelvara.Engine.Core;
using Kelvara.Engine.Services;

namespace Kelvara.Game.Rewards;

/// <summary>Gold earned in the menu: added to the player's gold, shown on every gold label and saved at once.</summary>
internal static class MenuGold
{
    /// <summary>Adds <paramref name="amount"/>; without a live player state nothing is paid and the reason is logged.</summary>
    public static bool Add(float amount)
    {
        if (DataContainer.instance is not { IsAlive: true, playerData: { } player } container)
        {
            Log.Error($"There is no DataContainer with player data; {amount} gold is not paid.");
            return false;
        }
        player.Gold += amount;
        RefreshLabels();
        container.SaveData?.Save();
        return true;
    }

    /// <summary>Saves the progress file of the scene's player state.</summary>
    public static void Save()
    {
        if (DataContainer.instance is { IsAlive: true, SaveData: { } save }) save.Save();
    }

    public static void RefreshLabels()
    {
        foreach (var labels in Runtime.Current.FindObjectsOfType<IGoldLabels>()) labels.UpdateGoldLabels();
    }
}
