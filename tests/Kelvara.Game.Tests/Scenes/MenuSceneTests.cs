using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Game.Scenes;
using Kelvara.Game.Tests.Foundation;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Scenes;

[Collection(StaticStateCollection.Name)]
public sealed class MenuSceneTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly List<HeadlessHost> _hosts = new();

    private HeadlessHost StartMenu()
    {
        var host = new HeadlessHost(new Runtime(new RuntimeOptions { DataFolder = _data.Path }));
        _hosts.Add(host);
        SceneRegistry.RegisterAll(host.Runtime);
        host.Runtime.SceneManager.LoadSceneNow(SceneRegistry.FirstScene);
        host.RunFrames(10);
        return host;
    }

    [Fact]
    public void The_menu_starts_from_the_progress_file_and_writes_it_when_the_game_quits()
    {
        var host = StartMenu();
        Assert.Equal("Menu", host.Runtime.SceneManager.ActiveScene.Name);
        Assert.Same(host.Runtime.FindObjectOfType<DataContainer>(), DataContainer.instance);
        var file = _data.File("Kelvara.dat");
        Assert.False(File.Exists(file));

        DataContainer.instance!.playerData.Gold = 1234;
        host.Runtime.Shutdown();
        Assert.True(File.Exists(file));

        DataContainer.instance.playerData.Gold = 0;
        StartMenu();
        Assert.Equal(1234, DataContainer.instance!.playerData.Gold);
    }

    public void Dispose()
    {
        // A runtime left running keeps its surviving services alive for the next test of the collection.
        foreach (var host in _hosts)
            if (!host.Runtime.HasQuit) host.Runtime.Shutdown();
        _data.Dispose();
    }
}
