using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Game.Data;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Race;
using Kelvara.Game.Scenes.Maps;
using Kelvara.Game.Scenes.Race;
using Zelt.Utils;

namespace Kelvara.Game.Tests.Race;

/// <summary>A headless game with the race scenes over the stand-in map, and a plain "Menu" to come back to.</summary>
internal sealed class RaceTestGame : IDisposable
{
    private static readonly Lazy<MapSceneData> s_map = new(() => StandInMapSource.Build("Map1"));

    private sealed class FixedSource(Func<MapType, MapSceneData> build) : IMapSceneSource
    {
        public MapSceneData? Load(MapType map) => build(map);
    }

    public RaceTestGame(Func<MapType, MapSceneData>? maps = null)
    {
        Game = new TestGame();
        RaceScenes.Register(Runtime, new FixedSource(maps ?? (_ => s_map.Value)));
        Runtime.SceneManager.Register(RaceSceneNames.Menu, _ => new GameObject("MenuStandIn"));
        RivalsModeManager.Draw = n => 0;
    }

    public static MapSceneData StandInMap => s_map.Value;

    public TestGame Game { get; }

    public Runtime Runtime => Game.Runtime;

    public HeadlessHost Host => Game.Host;

    public GuiManager Hud => Runtime.FindObjectOfType<GuiManager>(includeInactive: true)!;

    public GameManager Manager => GameManager.Instance!;

    public GameCar Player => Manager.currentPlayerCar!;

    /// <summary>Loads a race the way the menu does and runs its first frame (the set-up).</summary>
    public void Start(MapType map = MapType.Map1, int mission = 0, GameMode mode = GameMode.Time, CarType category = CarType.Offroad,
        bool autopilot = false, bool settingsShown = true)
    {
        Runtime.MakeCurrent();
        RaceOptions.For(Runtime).autopilot = autopilot;
        PlayerPrefsEx.SetInt(GameManager.SettingsShowedKey, settingsShown ? 1 : 0);
        RaceScenes.StartRace(Runtime, CatalogueAssets.LoadPlayerData(Runtime.Resources), map, mission, mode, category);
        Host.Frame();
        Host.Frame();
    }

    /// <summary>Runs until the race is running (after "GO!").</summary>
    public void RunToGo() => Assert.True(Host.RunUntil(() => Manager.Go, 60 * 30), "The race never started.");

    /// <summary>Runs until an end screen is open.</summary>
    public bool RunToEnd(double seconds = 240) =>
        Host.RunUntil(() => Hud.winPopup is { IsOpen: true } || Hud.losePopup is { IsOpen: true }, (int)(seconds * 60));

    /// <summary>Puts a car into a gate and lets the physics report it; the car then waits out of every gate.</summary>
    public void Visit(GameCar car, Transform gate)
    {
        car.Transform.Position = gate.Position;
        Host.RunFrames(3);
        car.Transform.Position = gate.Position + new System.Numerics.Vector3(0, 40, 0);
        Host.RunFrames(3);
    }

    public void Dispose()
    {
        RivalsModeManager.Draw = null;
        if (!Runtime.HasQuit) Runtime.Shutdown();
    }
}
