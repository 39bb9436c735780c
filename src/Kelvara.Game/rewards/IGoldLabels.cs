namespace Kelvara.Game.Rewards;

/// <summary>Whatever shows the player's gold in the menu; refreshed after every gold change made there.</summary>
public interface IGoldLabels
{
    void UpdateGoldLabels();
}
