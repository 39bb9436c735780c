/*
 * Checks how ZeltAdsManager ties a rewarded advertisement to the offer that started it. Each test
 * starts one for _offer, plays the advertisement service's callbacks by hand and reads in _heard
 * what the listener was told at each completion.
 */
using Kelvara.Engine.Services;

namespace Kelvara.Game.Tests.Rewards;

/// <summary>One completed rewarded advertisement pays the one offer it was started from, once.</summary>
public sealed class RewardedOfferTests : IDisposable
{
    private readonly RewardsMenu _menu = new();
    private readonly object _offer = new();
    private readonly List<bool> _heard = new();

    public RewardedOfferTests()
    {
        _menu.Open();
        // The event is static and would keep calling this listener after the test, so Dispose must
        // remove it.
        ZeltAdsManager.IncentivizedComplited += Listen;
    }

    public void Dispose()
    {
        ZeltAdsManager.IncentivizedComplited -= Listen;
        _menu.Dispose();
    }

    /// <summary>
    /// Asked while the completion is being raised, since the offer is spent once its reward has
    /// been handed out.
    /// </summary>
    private void Listen() => _heard.Add(ZeltAdsManager.IsRewardFor(_offer));

    [Fact]
    public void Every_listener_still_hears_the_completion_but_only_the_starting_offer_is_told_it_is_paid()
    {
        ZeltAdsManager.Instance!.ShowRewarded(_offer);
        _menu.WatchAdToTheEnd();

        Assert.Equal([true], _heard);
        Assert.Equal(0, _menu.Gold);
    }

    [Fact]
    public void The_offer_is_spent_by_its_reward_so_a_repeated_reward_callback_pays_nothing()
    {
        ZeltAdsManager.Instance!.ShowRewarded(_offer);
        _menu.WatchAdToTheEnd();
        _menu.WatchAdToTheEnd();

        Assert.Equal([true, false], _heard);
    }

    [Fact]
    public void An_advertisement_that_fails_to_show_leaves_no_offer_for_a_later_reward()
    {
        ZeltAdsManager.Instance!.ShowRewarded(_offer);
        // The failure clears the offer, so the completion that follows is still heard but answers
        // false.
        _menu.Game.Ads.Rewarded!.DisplayFailed!(RewardsMenu.Unit, AdErrorCodes.NotReady);
        _menu.WatchAdToTheEnd();

        Assert.Equal([false], _heard);
    }

    [Fact]
    public void A_later_advertisement_of_another_offer_takes_the_reward_over()
    {
        ZeltAdsManager.Instance!.ShowRewarded(_offer);
        // Closed without a reward, so the offer is still unpaid when the earn-gold button starts
        // its own advertisement and replaces it.
        _menu.Game.Ads.Rewarded!.Hidden!(RewardsMenu.Unit);
        _menu.Earn.EarnButtonHandler();
        _menu.WatchAdToTheEnd();

        Assert.Equal([false], _heard);
        Assert.Equal(EarnButton.Reward, _menu.Gold);
    }
}
