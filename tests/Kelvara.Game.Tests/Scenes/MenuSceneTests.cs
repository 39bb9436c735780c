using Kelvara.Engine.Hosting;
using Kelvara.Game.Scenes;

namespace Kelvara.Game.Tests.Scenes;

public class MenuSceneTests
{
    [Fact]
    public void The_first_scene_is_the_menu_and_it_builds_headless()
    {
        var host = new HeadlessHost();
        SceneRegistry.RegisterAll(host.Runtime);
        host.Runtime.SceneManager.LoadSceneNow(SceneRegistry.FirstScene);
        host.RunFrames(10);
        Assert.Equal("Menu", host.Runtime.SceneManager.ActiveScene.Name);
        Assert.NotNull(host.Runtime.Find("Canvas"));
    }
}
