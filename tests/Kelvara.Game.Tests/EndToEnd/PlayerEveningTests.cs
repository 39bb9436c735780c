/*
 * Plays through the real menu and race screens by clicking buttons, then opens a second game on
 * the same data folder to see what was saved. WinRace waits for a new race, lets the autopilot
 * finish it and returns its GuiManager, which the next call needs to tell the new race from the
 * old one. Press waits until an end-screen button can be used. The second game starts only after
 * the first is shut down and disposed, so its values come from the file.
 */
using Kelvara.Game.Race;
using Kelvara.Game.Tests.Menu;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.EndToEnd;

/// <summary>One player's evening from the menu through two races and back to the garage, and what the progress file keeps of it.</summary>
public sealed class PlayerEveningTests : IDisposable
{
    private readonly TempFolder _data = new();

    [Fact]
    public void Two_won_levels_and_an_upgrade_are_exactly_what_the_progress_file_holds_after_quitting()
    {
        float goldAfterTheDay;
        using (var game = new MenuTestGame(_data.Path, races: true).Start())
        {
            RaceOptions.For(game.Runtime).autopilot = true;
            game.ToLevels();
            game.Click("Canvas/ChooseTimeModeLevelsScreen/Map1Levels/Level1");
            // There is no earlier race, so any GuiManager found is the right one.
            var first = WinRace(game, null);

            Press(game, first.winPopup!._nextMissionButton!);
            var second = WinRace(game, first);
            Assert.Equal(1, StaticData.CurrentMission);

            Press(game, second.winPopup!._menuButton!);
            // Waits for the menu manager as well as the scene name, since the clicks that follow
            // need a working menu.
            Assert.True(game.Host.RunUntil(() => game.Runtime.SceneManager.ActiveScene.Name == "Menu" && MenuManager.Instance is not null, 600));
            game.Host.RunFrames(3);
            Assert.Equal("ChooseMapScreen", game.Screen);
            Assert.Equal("8000", game.Host.TextOf("Canvas/Gold/Amount"));
            // Back at the menu the day's reward waits; the player takes it and closes it.
            if (Zelt.Plugins.DailyReward.DailyRewardUIHandler.instance is { } daily && game.Runtime.Find("RewardsCanvas/DailyReward/DailyRewardPopup") is not null)
            {
                daily.OnCloseClick();
                game.Host.RunFrames(3);
            }
            // Read after the reward is dealt with, because the reward may have added gold. That is
            // why the check below allows more than 8000.
            goldAfterTheDay = game.Player.Gold;
            Assert.True(goldAfterTheDay >= 8000f);
            game.ToLevels(mode: "GarageButton");
            game.Click("Canvas/GarageScreen/UpgradeButton");
            game.Click("Canvas/GarageScreen/UpgradesBlock/BrakesTab");
            game.Click("Canvas/GarageScreen/UpgradesBlock/BrakesPopup/UpgradeButton");
            game.Runtime.Shutdown();
        }

        using var next = new MenuTestGame(_data.Path).Start();
        var player = next.Player;
        // The brakes upgrade costs 6000, so a player with exactly 8000 would be left with 2000.
        Assert.Equal(goldAfterTheDay - 6000f, player.Gold);
        var map1 = player.mapsData.maps[0];
        // Two levels won in time mode with the off-road car give a progress of 2. The checks below
        // make sure that no other car type, mode or map moved.
        Assert.Equal(2, map1.Progress(CarType.Offroad)!.TimeModeProgress);
        Assert.All(map1.mapProgress.Where(p => p.carType != CarType.Offroad), p => Assert.Equal((0, 0), (p.TimeModeProgress, p.RivalModeProgress)));
        Assert.Equal(0, map1.Progress(CarType.Offroad)!.RivalModeProgress);
        // The first two levels must hold real times and the rest the marker for no time, so a time
        // saved under the wrong level fails here.
        Assert.All(map1.bestTimeStorage.Take(2), t => Assert.InRange(t, 1f, 9998f));
        Assert.All(map1.bestTimeStorage.Skip(2), t => Assert.Equal(SaveDataContainer.NoBestTime, t));
        Assert.All(player.mapsData.maps.Skip(1), m => Assert.All(m.mapProgress, p => Assert.Equal((0, 0), (p.TimeModeProgress, p.RivalModeProgress))));
        // Flattens every car's properties and keeps those with progress, so an upgrade stored on a
        // second car or property would fail the comparison.
        var upgraded = player.carsData.cars.SelectMany(c => c.cars).SelectMany(c => c.carProperties.Select(p => (c.CarKey, p.propertyType, p.UpgradeProgress))).Where(u => u.UpgradeProgress > 0);
        Assert.Equal([("Offroad1", CarPropertyType.Brakes, 1)], upgraded);
    }

    private static GuiManager WinRace(MenuTestGame game, GuiManager? previous)
    {
        GuiManager? hud = null;
        // The condition stores what it finds in hud as it runs. Without the comparison with
        // previous, the finished race's GuiManager could be taken for the new one while the scene
        // is still changing.
        Assert.True(game.Host.RunUntil(() => (hud = game.Runtime.FindObjectOfType<GuiManager>(includeInactive: true)) is not null && hud != previous, 600), $"no race scene came up: scene {game.Runtime.SceneManager.ActiveScene.Name}, previous alive {previous?.IsAlive}, mission {StaticData.CurrentMission}, scale {game.Runtime.Time.TimeScale}, ads {game.Runtime.Find("ZeltAdsManager/AdCanvas")?.ActiveSelf}");
        Assert.Equal("map1bundle", game.Runtime.SceneManager.ActiveScene.Name);
        // The first race after the menu opens the settings popup; the player closes it as they would.
        game.Host.RunUntil(() => hud!.pausePopup?.SettingsPopup is { IsOpen: true }, 120);
        if (hud!.pausePopup?.SettingsPopup is { IsOpen: true } settings) settings._closeButtons[0].Click();
        // Either popup ends the wait, so a lost race fails at once with its own message instead of
        // using up the limit of 240 * 60 = 14400.
        var ended = game.Host.RunUntil(() => hud!.winPopup is { IsOpen: true } || hud.losePopup is { IsOpen: true }, 240 * 60);
        Assert.True(ended, $"the race did not end: quit {game.Runtime.HasQuit}, scene {game.Runtime.SceneManager.ActiveScene.Name}, hud alive {hud!.IsAlive}, go {GameManager.Instance?.Go}, t {game.Runtime.Time.TimeSinceStart}");
        Assert.True(hud!.winPopup!.IsOpen, "the autopilot lost the race");
        return hud;
    }

    /// <summary>Presses an end-screen button once the screen lets the player press it.</summary>
    private static void Press(MenuTestGame game, Kelvara.Engine.Ui.Button button)
    {
        Assert.True(game.Host.RunUntil(() => button.IsActiveAndEnabled && button.Interactable, 60 * 20), $"{button.GameObject.Name} never became pressable");
        // A screen that opened this frame starts, and wires its buttons, on the next one.
        game.Host.RunFrames(2);
        button.Click();
        game.Host.Frame();
    }

    public void Dispose() => _data.Dispose();
}
