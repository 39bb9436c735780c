using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Input;
using Kelvara.Engine.Services;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Menu;
using Kelvara.Game.Scenes;
using Kelvara.Game.Scenes.Maps;
using Kelvara.Game.Scenes.Race;

namespace Kelvara.Game.Tests.Menu;

/// <summary>The real menu scene on a headless host over its own data folder, with recording services and optional fakes.</summary>
internal sealed class MenuTestGame : IDisposable
{
    private static readonly Lazy<MapSceneData> s_map = new(() => StandInMapSource.Build("Map1"));

    private sealed class StandInMaps : IMapSceneSource
    {
        public MapSceneData? Load(MapType map) => s_map.Value;
    }

    public MenuTestGame(string? dataFolder = null, IMapSceneLoading? loader = null, bool races = false, bool bundles = true)
    {
        OwnsFolder = dataFolder is null;
        Game = new TestGame(dataFolder: dataFolder);
        if (loader is not null) Runtime.SetService(loader);
        // The downloadable maps' bundles in place, so their cards open rather than offer a download.
        if (bundles) SeedBundles(DataFolder);
        SceneRegistry.RegisterAll(Runtime);
        if (races) RaceScenes.Register(Runtime, new StandInMaps());
    }

    public static readonly string[] DownloadedMaps = ["Map3", "Map4", "Map5", "Map6"];

    public TestGame Game { get; }

    private static void SeedBundles(string dataFolder)
    {
        var folder = Directory.CreateDirectory(Path.Combine(dataFolder, "dlc")).FullName;
        foreach (var name in DownloadedMaps) File.WriteAllBytes(Path.Combine(folder, name), [0]);
    }

    private bool OwnsFolder { get; }

    public Runtime Runtime => Game.Runtime;

    public HeadlessHost Host => Game.Host;

    public string DataFolder => Runtime.App.DataFolder;

    public MenuManager Menu => MenuManager.Instance!;

    public PlayerData Player => DataContainer.instance!.playerData;

    public GarageScreen Garage => (GarageScreen)Menu.garageScreen;

    /// <summary>Loads the menu and runs a few frames, so every start handler has run.</summary>
    public MenuTestGame Start()
    {
        Runtime.MakeCurrent();
        Runtime.SceneManager.LoadSceneNow(SceneRegistry.FirstScene);
        Host.RunFrames(3);
        return this;
    }

    public void Click(string path)
    {
        Runtime.MakeCurrent();
        Host.Click(path);
        Host.Frame();
    }

    public void Press(Key key) => Host.Press(key);

    /// <summary>The name of the one screen on show.</summary>
    public string? Screen => Menu.VisibleScreen()?.GameObject.Name;

    public static string MapCard(int map) => $"Canvas/ChooseMapScreen/Maps/Map{map}";

    /// <summary>Clicks from the map screen through a map, a category and a mode.</summary>
    public void ToLevels(int map = 1, string category = "OffroadButton", string mode = "TimeModeButton")
    {
        Click(MapCard(map));
        Click("Canvas/ChooseCarCategoryScreen/" + category);
        Click("Canvas/ChooseGameModeScreen/" + mode);
    }

    public void Dispose()
    {
        Runtime.MakeCurrent();
        if (!Runtime.HasQuit) Runtime.Shutdown();
        if (!OwnsFolder) return;
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
