/*
 * Loads the first scene twice and checks that the ads manager and the notifications object from
 * the first load are the only ones left.
 */
using Kelvara.Game.Menu;
using Kelvara.Game.Scenes;

namespace Kelvara.Game.Tests.Ads;

public sealed class MenuAdsTests
{
    private readonly TestGame _game = new TestGame();

    [Fact]
    public void Returning_to_the_menu_keeps_one_ads_manager_and_one_notifications_front()
    {
        Kelvara.Game.Scenes.SceneRegistry.RegisterAll(_game.Runtime);
        _game.Runtime.SceneManager.LoadSceneNow(SceneRegistry.FirstScene);
        _game.Host.RunFrames(2);
        var manager = ZeltAdsManager.Instance;
        _game.Runtime.SceneManager.LoadScene(SceneRegistry.FirstScene);
        // The second load is queued, and these frames let it finish and the duplicates remove
        // themselves.
        _game.Host.RunFrames(3);

        // Inactive objects are searched too, so a duplicate that was merely switched off would be
        // found.
        Assert.Single(_game.Runtime.FindObjectsOfType<ZeltAdsManager>(includeInactive: true));
        Assert.Single(_game.Runtime.FindObjectsOfType<Zelt_Notifications>(includeInactive: true));
        Assert.Same(manager, ZeltAdsManager.Instance);
        Assert.Equal(1, _game.Ads.Count("Initialize"));
        Assert.NotNull(RateUsDialog.Instance);
    }
}
