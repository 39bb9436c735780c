using Kelvara.Engine.Input;
using Kelvara.Engine.Rendering;

namespace Kelvara.Game.Tests.Menu;

/// <summary>The menu's world is not drawn under the loading overlay, and comes back when the overlay goes.</summary>
public sealed class LoadingOverlayWorldTests
{
    private static string[] CamerasOn(MenuTestGame game) =>
        game.Runtime.FindObjectsOfType<Camera>().Where(c => c.IsActiveAndEnabled).Select(c => c.GameObject.Name).Order().ToArray();

    [Fact]
    public void A_failed_load_gives_the_menu_back_its_cameras_and_only_those_it_had()
    {
        using var game = new MenuTestGame(loader: new RecordingMapLoader(answer: false)).Start();
        game.ToLevels();
        var before = CamerasOn(game);
        Assert.NotEmpty(before);
        // One the menu had switched off itself stays off afterwards.
        var spare = new Kelvara.Engine.Core.GameObject("SpareCamera").AddComponent<Camera>();
        spare.Enabled = false;

        game.Click("Canvas/ChooseTimeModeLevelsScreen/Map1Levels/Level1");
        Assert.True(game.Menu.Loading.ActiveSelf);
        Assert.Empty(CamerasOn(game));

        game.Press(Key.Escape);
        game.Host.Frame();

        Assert.False(game.Menu.Loading.ActiveSelf);
        Assert.Equal(before, CamerasOn(game));
        Assert.False(spare.Enabled);
    }
}
