/*
 * Records a best run with a headless autopilot race, then starts the same race in a window to
 * check the ghost and the minimap, and a rivals race to check the results table. Both runtimes use
 * the _data folder, which is how the recorded run reaches the windowed race. StartRace brings a
 * race past its start, and Shoot takes a picture at a given size. Shoot also adds overflowing
 * texts to a list shared by all the pictures, which must be empty at the end.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;
using Kelvara.Game.Data;
using Kelvara.Game.Race;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Race.Ghost;
using Kelvara.Game.Race.Replay;
using Kelvara.Game.RaceUi.Minimap;
using Kelvara.Game.RaceUi.Results;
using Kelvara.Game.Scenes.Race;
using Kelvara.Testing;
using Zelt.Localization;
using Zelt.Utils;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Tests.Window;

/// <summary>A time-mode race with the best run's ghost and the minimap, and the rivals results table, in a real window.</summary>
/// <remarks>The pictures are kept under artifacts/screenshots/desktop to look at.</remarks>
[Collection(WindowCollection.Name)]
public sealed class DesktopExtrasScreenshotTests : IDisposable
{
    /// <summary>
    /// Two shapes and two scales: 800×450 is 16:9 like 1280×720, only smaller, so it tests tight
    /// space and not another layout shape.
    /// </summary>
    private static readonly (string Name, int Width, int Height)[] s_sizes = [("16x9", 1280, 720), ("4x3", 960, 720), ("small", 800, 450)];

    private readonly string _data = Directory.CreateTempSubdirectory("kelvara-extras-data-").FullName;
    private readonly string _shots = DesktopShots.Folder("kelvara-extras-shots-");

    [SkippableFact]
    public void A_time_race_shows_the_ghost_ahead_and_the_minimap_and_a_rivals_end_screen_lists_every_car()
    {
        // The best run comes from an autopilot race, as a player's first finish would leave it.
        var headless = GameBoot.CreateRuntime(_data, writable: true);
        var recorded = HeadlessRace.Run(headless, new RaceChoice(MapType.Map1, 0, GameMode.Time, CarType.Offroad));
        Assert.Equal("won", recorded.Result);
        // The first runtime is shut down before a second one opens the same data folder.
        headless.Shutdown();
        Assert.True(File.Exists(new ReplayStore(_data).BestPathFor(new RaceChoice(MapType.Map1, 0, GameMode.Time, CarType.Offroad))));

        var display = XvfbDisplay.Shared();
        ProcessDisplay.Use(display);
        var runtime = GameBoot.CreateRuntime(_data, writable: true);
        using var backend = new RaylibBackend { Silent = true };
        // With no VSync and no frame cap the loop runs as fast as the machine allows, while each
        // Frame call still advances the game by 1/60 s.
        Assert.True(backend.Open(runtime, new WindowOptions { VSync = false, TargetFps = 0 }), "the window did not open");
        var spilled = new List<string>();

        // The player waits at the start, so the ghost pulls ahead of the car into view.
        StartRace(runtime, GameMode.Time, autopilot: false, afterGo: 1.5);
        var ghost = GhostRace.Instance!.Ghost;
        Assert.NotNull(ghost);
        var minimap = runtime.FindObjectOfType<Minimap>()!;
        Assert.True(minimap.IsSetUp);
        foreach (var (name, width, height) in s_sizes)
        {
            var file = Shoot(runtime, backend, $"ghost-minimap-{name}", width, height, spilled);
            var picture = new PngPicture(file);
            // The minimap at the left under the time label: many colours of ground, the white arrow on it.
            var canvas = runtime.Ui.BuildDrawList(new Vector2(width, height)).First(i => i.Graphic.GameObject == minimap.GameObject);
            // The rectangle is in canvas units: times Scale gives pixels, and divided by the
            // window size gives the 0 to 1 fractions PngPicture takes. X = 20 at scale 2 in an 800
            // wide window gives 40 / 800 = 0.05.
            var (x0, y0) = (canvas.Rect.X * canvas.Scale / width, canvas.Rect.Y * canvas.Scale / height);
            var (x1, y1) = (x0 + canvas.Rect.Width * canvas.Scale / width, y0 + canvas.Rect.Height * canvas.Scale / height);
            Assert.True(picture.DistinctColours(x0, y0, x1, y1) > 40, $"{file}: the minimap shows no ground");
            // The share is small because the arrow is: on a minimap of 160×160 pixels, 0.0006 of
            // 25,600 is 15.4, so 16 near-white pixels are enough.
            Assert.True(picture.Share(x0, y0, x1, y1, p => p.R > 240 && p.G > 240 && p.B > 240) > 0.0006, $"{file}: no arrow or finish on the minimap");
        }

        StartRace(runtime, GameMode.Rivals, autopilot: true, afterGo: 0);
        var hud = GuiManager.Instance!;
        // Runs at most 14,400 frames, 240 s of game time, and stops at the first popup. Winning
        // and losing are both accepted, since only the table matters here.
        for (var i = 0; i < 60 * 240 && !(hud.winPopup!.IsOpen || hud.losePopup!.IsOpen); i++) runtime.Frame(1 / 60.0);
        Assert.True(hud.winPopup!.IsOpen || hud.losePopup!.IsOpen, "the rivals race did not end");
        var table = runtime.FindObjectOfType<ResultsTable>()!;
        Assert.Equal(5, table.Lines.Count);
        var outcome = hud.winPopup.IsOpen ? "win" : "lose";
        foreach (var language in new[] { "English", "Russian", "Chinese" })
        {
            // The language changes while the results are already open, so the table has to follow
            // it without a new race.
            LocalizationService.Instance.Localization = language;
            foreach (var (name, width, height) in s_sizes)
                Shoot(runtime, backend, $"results-{outcome}-{language.ToLowerInvariant()}-{name}", width, height, spilled);
        }
        // The localization service is reached through a static instance, so English is put back
        // for whatever runs next in this process.
        LocalizationService.Instance.Localization = "English";
        Assert.Empty(spilled);
    }

    private static void StartRace(Runtime runtime, GameMode mode, bool autopilot, double afterGo)
    {
        runtime.MakeCurrent();
        RaceOptions.For(runtime).autopilot = autopilot;
        PlayerPrefsEx.SetInt(GameManager.SettingsShowedKey, 1);
        RaceScenes.StartRace(runtime, CatalogueAssets.LoadPlayerData(runtime.Resources), MapType.Map1, 0, mode, CarType.Offroad);
        runtime.Frame(1 / 60.0);
        // Waits up to 720 frames (12 s) for Go and then runs afterGo seconds more: 1.5 gives 90
        // frames, 0 gives none. A race that never reaches Go is not reported here but by the
        // caller's checks.
        for (var i = 0; i < 60 * 12 && GameManager.Instance is not { Go: true }; i++) runtime.Frame(1 / 60.0);
        for (var i = 0; i < 60 * afterGo; i++) runtime.Frame(1 / 60.0);
    }

    private string Shoot(Runtime runtime, RaylibBackend backend, string screen, int width, int height, List<string> spilled)
    {
        Rl.SetWindowSize(width, height);
        // The race stands still while the pictures are taken, so every size shows the same moment.
        var scale = runtime.Time.TimeScale;
        runtime.Time.TimeScale = 0f;
        // Several rounds, not one, let the new window size pass through input, layout and drawing
        // before the picture is saved.
        for (var i = 0; i < 3; i++)
        {
            backend.PollInput(runtime);
            runtime.Frame(1 / 60.0);
            backend.Present(runtime);
        }
        runtime.Time.TimeScale = scale;
        var file = Path.Combine(_shots, screen + ".png");
        backend.SaveScreenshot(file);
        // Overflows are collected instead of asserted, so the remaining sizes and languages still
        // get their pictures and one failure lists them all.
        foreach (var s in TextFit.Overflowing(backend, runtime.Ui.BuildDrawList(new Vector2(width, height))))
            spilled.Add($"{screen}: {s}");
        return file;
    }

    public void Dispose()
    {
        // Only the recorded data is removed; the pictures in _shots stay.
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
