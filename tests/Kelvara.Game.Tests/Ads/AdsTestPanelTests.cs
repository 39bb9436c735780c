/*
 * Clicks through a panel of ad buttons and reads its availability text, with a recording ad
 * service behind the ads manager. The constructor loads the manager and the panel before each
 * test, and the tests clear the recorded calls first, so that those made at start-up do not count.
 */
using Kelvara.Game.Scenes;

namespace Kelvara.Game.Tests.Ads;

public sealed class AdsTestPanelTests
{
    private readonly TestGame _game = new TestGame();

    public AdsTestPanelTests() => _game.Load("Menu", _ =>
    {
        // needBanner has to be true, since the manager ignores a request to show a banner it was
        // not told to want.
        AdsLayout.AdsManager(useMediation: true, needBanner: true);
        AdsLayout.TestPanel();
    });

    [Fact]
    public void The_panel_shows_the_rewarded_availability_every_frame()
    {
        _game.Host.Frame();
        Assert.Equal("IsAvailableRew = False", _game.Host.TextOf("AdsTestPanel/Availability"));
        _game.Ads.ReadyUnits.Add("kelvara-rewarded");
        _game.Host.Frame();
        Assert.Equal("IsAvailableRew = True", _game.Host.TextOf("AdsTestPanel/Availability"));
    }

    [Theory]
    [InlineData(0, "LoadInterstitial kelvara-interstitial")]
    [InlineData(1, "ShowInterstitial kelvara-interstitial")]
    [InlineData(2, "LoadRewarded kelvara-rewarded")]
    [InlineData(3, "ShowRewarded kelvara-rewarded")]
    public void Each_button_runs_its_manager_operation(int button, string call)
    {
        _game.Ads.ClearCalls();
        _game.Host.Click("AdsTestPanel/Button" + button);
        Assert.Equal([call], _game.Ads.Calls);
    }

    [Fact]
    public void The_banner_buttons_load_nothing_and_show_the_banner_later()
    {
        _game.Ads.ClearCalls();
        _game.Host.Click("AdsTestPanel/Button4");
        _game.Host.Click("AdsTestPanel/Button5");
        Assert.Empty(_game.Ads.Calls);
        // The banner comes two seconds after the request. The full list is compared, so Button4
        // must still have added nothing by then.
        _game.Host.RunSeconds(2.1);
        Assert.Equal(["CreateBanner kelvara-banner BottomCenter", "ShowBanner kelvara-banner"], _game.Ads.Calls);
    }
}
