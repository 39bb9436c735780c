/*
 * Offers a gold bonus for watching a rewarded advertisement. Update keeps the button, image and
 * label in step with whether an advertisement is ready, and a click starts one on this script's
 * behalf. The payout runs from the IncentivizedComplited event, which the script listens to
 * between OnEnable and OnDisable.
 */
using Kelvara.Engine.Services;
using Kelvara.Game.Rewards;

namespace Zelt.Plugins.DailyReward;

public sealed partial class DailyRewardScript
{
    protected override void Update()
    {
        var available = ZeltAdsManager.IsAvailableRewarded;
        if (_additionalRewardButton is { IsAlive: true } button) button.Interactable = available;
        if (__additionalRewardImage is { IsAlive: true } image) image.Enabled = available;
        if (_additionalRewardLabel is { IsAlive: true } label) label.Enabled = available;
    }

    public void AdditionalRewardButtonHandler()
    {
        if (block) return;
        if (ZeltAdsManager.Instance is { IsAlive: true } ads) ads.ShowRewarded(this);
        if (_additionalRewardButton is { IsAlive: true } button) button.Interactable = false;
        if (__additionalRewardImage is { IsAlive: true } image) image.Enabled = false;
        if (_additionalRewardLabel is { IsAlive: true } label) label.Enabled = false;
    }

    /// <summary>Pays the bonus for an advertisement started from this script's button, and hides the button.</summary>
    public void GiveAdditionalDailyReward()
    {
        // The wheel listens to the same event, so without this test its advertisement would pay
        // the bonus here too.
        if (!ZeltAdsManager.IsRewardFor(this)) return;
        if (_additionalRewardButton is { IsAlive: true } button)
        {
            // Update can make the button interactable again but does not reactivate its object, so
            // it stays hidden.
            button.GameObject.SetActive(false);
            button.Interactable = false;
        }
        if (__additionalRewardImage is { IsAlive: true } image) image.Enabled = false;
        if (_additionalRewardLabel is { IsAlive: true } label) label.Enabled = false;
        Log.Info("GiveAdditionalDailyReward");
        MenuGold.Add(AdditionalReward);
    }
}
