/*
 * Runs races whose scene comes from a bundle file in the data folder, through a full menu game
 * with BundleMapScenes in use. Each test clicks level 1 of Map3 and then waits in real time for a
 * manager or the overlay to reach the expected state. What the file holds at the click, and later
 * at the restart, decides between a race, a failure overlay and a return to the menu.
 */
using DLCSystem;
using Kelvara.Engine.Core;
using Kelvara.Game.Dlc;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Menu;
using Kelvara.Game.Scenes.Maps;
using Kelvara.Game.Scenes.Race;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Menu;

/// <summary>Races start from the map's bundle file, as the game wires it: from the menu's level button and from the race itself.</summary>
public sealed class BundleRaceStartTests : IDisposable
{
    /// <summary>
    /// Baked on first use and then shared by the tests, as only the bytes are needed.
    /// </summary>
    private static readonly Lazy<byte[]> s_bundle = new(() => MapBundles.Bake(StandInMapSource.Build("Map3", missions: 20)));

    private readonly MenuTestGame _game;

    public BundleRaceStartTests()
    {
        _game = new MenuTestGame(bundles: true);
        BundleMapScenes.Use(_game.Runtime);
        Zelt.Utils.PlayerPrefsEx.SetInt(GameManager.SettingsShowedKey, 1);
    }

    public void Dispose() => _game.Dispose();

    private string BundleFile => Path.Combine(_game.DataFolder, "dlc", "Map3");

    private void ClickLevelOneOfMap3()
    {
        _game.Start();
        // Index 2 is Map3. The map buttons are initialised again after the unlock so that they
        // pick up the new state before the click.
        _game.Player.mapsData.maps[2].Unlock = true;
        foreach (var button in ((ChooseMapScreen)_game.Menu.chooseMapScreen).mapButtons) button.Init();
        _game.ToLevels(map: 3);
        _game.Click("Canvas/ChooseTimeModeLevelsScreen/Map3Levels/Level1");
    }

    [Fact]
    public void A_level_click_races_on_the_scene_read_from_the_bundle_file_and_a_restart_reads_it_again()
    {
        File.WriteAllBytes(BundleFile, s_bundle.Value);
        ClickLevelOneOfMap3();
        Assert.True(RealTime.RunUntil(_game.Host, () => GameManager.Instance is { IsAlive: true }, 60));
        var first = MapSceneLayouts.Of(_game.Runtime).LastBuilt;
        Assert.NotNull(first);
        Assert.Equal(MapType.Map3, _game.Player.CurrentMap);
        // The restart waits for a current mission, not just for a living GameManager.
        Assert.True(RealTime.RunUntil(_game.Host, () => MissionManager.Instance?.currentMission is not null, 60));

        var firstManager = GameManager.Instance!;
        GameManager.Instance!.RestartMission();
        // The old manager may still be alive right after the restart, so the wait asks for a
        // different instance.
        Assert.True(RealTime.RunUntil(_game.Host, () => GameManager.Instance is { IsAlive: true } g && g != firstManager, 60));

        Assert.NotSame(first, MapSceneLayouts.Of(_game.Runtime).LastBuilt);
    }

    [Fact]
    public void A_bundle_that_fails_after_the_click_puts_the_failure_on_the_overlay()
    {
        // The seeded file is one junk byte: the load starts, then the bundle will not open.
        ClickLevelOneOfMap3();
        var overlay = _game.Menu.Loading.GetComponent<MenuLoadingOverlay>()!;
        Assert.True(RealTime.RunUntil(_game.Host, () => overlay.Failed, 60));

        // The bad file is gone after the failure, so it cannot be picked up again by the next
        // attempt.
        Assert.False(File.Exists(BundleFile));
        Assert.Null(GameManager.Instance);
    }

    [Fact]
    public void A_race_whose_next_scene_cannot_be_had_goes_back_to_the_menu()
    {
        File.WriteAllBytes(BundleFile, s_bundle.Value);
        ClickLevelOneOfMap3();
        Assert.True(RealTime.RunUntil(_game.Host, () => MissionManager.Instance?.currentMission is not null, 60));
        // The running race already has its scene; the spoiled file only matters when the restart
        // reads it again.
        File.WriteAllBytes(BundleFile, [1, 2, 3]);

        GameManager.Instance!.RestartMission();

        Assert.True(RealTime.RunUntil(_game.Host, () => MenuManager.Instance is { IsAlive: true }, 60));
        Assert.Null(GameManager.Instance);
    }
}
