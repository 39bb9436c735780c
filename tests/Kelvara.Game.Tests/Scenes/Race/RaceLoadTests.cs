using System.Globalization;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Game.Tests.Menu;

namespace Kelvara.Game.Tests.Scenes.Race;

/// <summary>A level click in a window loads the race over frames; what the race then sets up must be what the load in one go sets up.</summary>
public class RaceLoadTests
{
    private sealed record Outcome(string[] Objects, string[] SetUp, int FramesToThree, int MenuFramesDuringLoad, int Uploaded);

    /// <summary>What a window does after each frame: queue what the built race draws, then upload all of it.</summary>
    private static int Present(Runtime runtime)
    {
        if (runtime.SceneManager.CurrentLoad is not { IsDone: false } load) return 0;
        if (load is { IsBuilt: true, UploadsSealed: false })
        {
            DrawnContent.Queue(load.Scene, load.Uploads, _ => { });
            load.SealUploads();
        }
        return load.Uploads.Drain(() => 0, 1, _ => { });
    }

    private static Outcome RaceFromTheMenu(bool window)
    {
        using var game = new MenuTestGame(races: true).Start();
        game.Runtime.SceneManager.HoldForUploads = window;
        game.ToLevels();
        var uploaded = 0;
        var menuFrames = 0;
        game.Click("Canvas/ChooseTimeModeLevelsScreen/Map1Levels/Level1");
        uploaded += Present(game.Runtime);
        // The ground is meshed on a worker: frames go on meanwhile, at about the pace a window draws them, however long
        // the worker takes on a busy machine.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (GameManager.Instance is not { currentPlayerCar: not null } && DateTime.UtcNow < deadline)
        {
            if (window) Thread.Sleep(2);
            if (MenuManager.Instance is { IsAlive: true } menu)
            {
                menuFrames++;
                Assert.True(menu.Loading.ActiveInHierarchy, "the menu's loading overlay went away before the race was in place");
            }
            game.Host.Frame();
            uploaded += Present(game.Runtime);
        }
        Assert.NotNull(GameManager.Instance?.currentPlayerCar);

        var objects = SceneTree.Describe(game.Runtime.SceneManager.ActiveScene);
        var gui = game.Runtime.FindObjectOfType<GuiManager>(includeInactive: true)!;
        var settingsOpened = gui.pausePopup!.SettingsPopup is { IsOpen: true };
        gui.pausePopup.SettingsPopup!.Open(false);
        var manager = GameManager.Instance!;
        var player = manager.currentPlayerCar!;
        string[] setUp =
        [
            $"settings popup opened: {settingsOpened}",
            $"mission: {MissionManager.Instance?.currentMission?.GameObject.Name}",
            $"player: {player.GameObject.Name} at {Round(player.Transform.Position.X)}, {Round(player.Transform.Position.Z)}",
            $"cars: {game.Runtime.FindObjectsOfType<GameCar>().Length}",
            $"go: {manager.Go}",
            $"cameras on: {string.Join(" ", game.Runtime.FindObjectsOfType<Kelvara.Engine.Rendering.Camera>().Where(c => c.IsActiveAndEnabled).Select(c => c.GameObject.Name))}",
        ];
        var frames = 0;
        while (frames < 60 * 10 && gui._countdownLabel is not { GameObject.ActiveInHierarchy: true, Value: "3" })
        {
            game.Host.Frame();
            frames++;
        }
        return new Outcome(objects, setUp, frames, menuFrames, uploaded);
    }

    private static string Round(float v) => v.ToString("F1", CultureInfo.InvariantCulture);


    [Fact]
    public void A_race_loaded_over_frames_behind_the_menu_sets_up_as_one_loaded_at_once()
    {
        var atOnce = RaceFromTheMenu(window: false);
        var overFrames = RaceFromTheMenu(window: true);

        Assert.Equal(atOnce.Objects, overFrames.Objects);
        Assert.Equal(atOnce.SetUp, overFrames.SetUp);
        // The designed wait before "3" is the same: the load adds no frames of play before the countdown.
        Assert.Equal(atOnce.FramesToThree, overFrames.FramesToThree);
        Assert.Contains("settings popup opened: True", overFrames.SetUp);
        // In the window the menu kept running (and its overlay showing) while the race built, and the ground went up first.
        Assert.True(overFrames.MenuFramesDuringLoad >= 4, $"{overFrames.MenuFramesDuringLoad} menu frames");
        Assert.True(overFrames.Uploaded > 0);
        Assert.Equal(0, atOnce.Uploaded);
    }
}
