/*
 * Boots the game in this process on a temporary data folder and follows who drives the player's
 * car through three races. The first is started with the autopilot, the second is its restart, and
 * the third is clicked together in the menu. A race counts as computer-driven when the player's
 * car carries a CarAIController.
 */
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Tests.Window;
using Zelt.Utils;

namespace Kelvara.Tests.EndToEnd;

/// <summary>The autopilot asked for on the command line drives the race it names, not the races picked later in the menu.</summary>
[Collection(WindowCollection.Name)]
public sealed class CommandLineAutopilotTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("kelvara-autopilot-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    private static bool ComputerDrives(GameManager game) => game.currentPlayerCar!.GetComponent<CarAIController>() is not null;

    [Fact]
    public void The_named_race_and_its_restart_are_driven_by_the_computer_and_a_level_picked_in_the_menu_afterwards_by_the_player()
    {
        var runtime = GameBoot.CreateRuntime(_data, writable: true);
        var host = new HeadlessHost(runtime);
        runtime.MakeCurrent();
        GameBoot.StartRace(runtime, new RaceChoice(MapType.Map1, 0, GameMode.Time, CarType.Offroad), autopilot: true);

        // Waits for a live GameManager that has a player car and is not the previous one. Without
        // that comparison the old race could be taken for the restarted one. Gives null when the
        // wait runs out.
        GameManager? Race(GameManager? previous) =>
            Kelvara.Testing.RealTime.RunUntil(host, () => GameManager.Instance is { IsAlive: true, currentPlayerCar: not null } g && g != previous, 60)
                ? GameManager.Instance : null;
        var named = Race(null);
        Assert.NotNull(named);
        Assert.True(ComputerDrives(named));

        named.RestartMission();
        var restarted = Race(named);
        Assert.NotNull(restarted);
        Assert.True(ComputerDrives(restarted));

        restarted.ToMenu();
        Assert.True(Kelvara.Testing.RealTime.RunUntil(host, () => MenuManager.Instance is { IsAlive: true }, 60));
        host.RunFrames(3);
        // The clicks pick the same map, category, mode and level as the race named at the start,
        // so only the way it was started differs. A frame runs after each screen's click before
        // the next screen is used.
        host.Click("Canvas/ChooseMapScreen/Maps/Map1");
        host.Frame();
        host.Click("Canvas/ChooseCarCategoryScreen/OffroadButton");
        host.Frame();
        host.Click("Canvas/ChooseGameModeScreen/TimeModeButton");
        host.Frame();
        host.Click("Canvas/ChooseTimeModeLevelsScreen/Map1Levels/Level1");
        var picked = Race(restarted);
        Assert.NotNull(picked);
        Assert.False(ComputerDrives(picked));
        runtime.Shutdown();
    }
}
