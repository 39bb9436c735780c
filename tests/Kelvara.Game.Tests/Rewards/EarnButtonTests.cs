/*
 * Checks the earn-gold button from its visibility to the gold it pays. The button polls for a
 * ready advertisement, and starting one marks the button as the offer to be paid when the
 * advertisement completes. It shares that completion event with the wheel and other offers, so
 * several tests make sure that only its own advertisements pay.
 */
using Kelvara.Engine.Services;

namespace Kelvara.Game.Tests.Rewards;

public sealed class EarnButtonTests : IDisposable
{
    private readonly RewardsMenu _menu = new();

    public void Dispose() => _menu.Dispose();

    private bool Shown(EarnButton earn) =>
        earn.earnButton!.Interactable && earn.earnImage!.Enabled && earn.Transform.Children.Take(3).All(c => c.GameObject.ActiveSelf);

    /// <summary>
    /// Written out in full instead of negating Shown, so a half-hidden button satisfies neither
    /// check.
    /// </summary>
    private bool Hidden(EarnButton earn) =>
        !earn.earnButton!.Interactable && !earn.earnImage!.Enabled && earn.Transform.Children.Take(3).All(c => !c.GameObject.ActiveSelf);

    [Fact]
    public void The_button_is_hidden_while_no_advertisement_is_ready_and_shown_once_one_is()
    {
        _menu.Open(adReady: false);
        Assert.True(Hidden(_menu.Earn));
        Assert.Equal("+2000", _menu.Earn.earnText!.Value);

        _menu.Game.Ads.ReadyUnits.Add(RewardsMenu.Unit);
        _menu.Game.Host.Frame();

        Assert.True(Shown(_menu.Earn));
    }

    [Fact]
    public void A_completed_advertisement_from_the_button_pays_two_thousand_once_and_saves()
    {
        _menu.Open();
        using var log = Log.Capture();
        // Drops the calls made while opening, so the list below holds just the one caused by the
        // click.
        _menu.Game.Ads.ClearCalls();
        _menu.Earn.earnButton!.Click();
        Assert.False(_menu.Earn.earnButton.Interactable, "not clickable again until the next frame's check");
        Assert.Equal(["ShowRewarded " + RewardsMenu.Unit], _menu.Game.Ads.Calls);

        _menu.WatchAdToTheEnd();
        _menu.WatchAdToTheEnd();

        Assert.Equal(2000, _menu.Gold);
        Assert.Single(log.Entries, e => e.Message == "Give Reward");
        // Gold is cleared in memory, so the 2000 read after reopening must come from the save.
        StaticData.Gold = 0;
        _menu.Open();
        Assert.Equal(2000, _menu.Gold);
    }

    [Fact]
    public void The_button_gives_way_while_the_wheel_is_open_and_comes_back_registered_once()
    {
        _menu.Open();
        // Gives the button time to register for completions before the wheel takes over.
        _menu.Game.Host.RunSeconds(1.1);
        Assert.True(_menu.Earn.subscribe);

        _menu.Click(RewardsMenu.OpenWheelButton);
        _menu.Game.Host.RunFrames(2);
        Assert.False(_menu.Earn.subscribe);
        Assert.True(Hidden(_menu.Earn));
        Assert.True(_menu.WheelUi.IsSubscribed);

        // An advertisement of the wheel spins it and pays no gold.
        _menu.Click(RewardsMenu.SpinButton);
        _menu.WatchAdToTheEnd();
        Assert.True(_menu.SpinWheel.spinning);
        Assert.Equal(0, _menu.Gold);

        _menu.WheelUi.OnCloseClick();
        _menu.Game.Host.RunFrames(3);
        Assert.False(_menu.WheelUi.IsSubscribed);
        Assert.True(Shown(_menu.Earn));

        _menu.Earn.EarnButtonHandler();
        _menu.WatchAdToTheEnd();
        // A button registered twice after the wheel closed would have paid 4000 here.
        Assert.Equal(2000, _menu.Gold);
    }

    [Fact]
    public void An_advertisement_started_from_another_offer_pays_no_gold()
    {
        _menu.Open();
        // A fresh object matches neither the button nor the wheel, so its completion belongs to
        // nobody in the menu.
        ZeltAdsManager.Instance!.ShowRewarded(new object());
        _menu.WatchAdToTheEnd();

        Assert.Equal(0, _menu.Gold);
    }
}
