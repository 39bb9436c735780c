/*
 * Checks the replay viewer and the menu's replay list by drawing them in a window that the test
 * process itself opens on the shared Xvfb display. Both tests boot a runtime on a temporary data
 * folder, run headless races to get replays, open the window and draw every language at both
 * sizes. The viewer test steps time through Advance and takes its pictures through Shoot; the
 * popup test steps the runtime in its own loop. Overflowing texts are gathered in a list that is
 * asserted last, so one failure names them all.
 */
using System.Drawing;
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Race.Replay;
using Kelvara.Game.RaceUi.Replay;
using Kelvara.Testing;
using Rl = Raylib_cs.Raylib;
using Zelt.Localization;

namespace Kelvara.Tests.Window;

/// <summary>The replay viewer in a real window: playing, paused on the seek bar, and the free camera, in every language.</summary>
/// <remarks>Pictures go to KELVARA_SHOT_DIR when it is set (to look at them), else to a temporary folder.</remarks>
[Collection(WindowCollection.Name)]
public sealed class ReplayViewerScreenshotTests : IDisposable
{
    // Every language, so that each phrase is seen to fit its box; English, Russian and Chinese are the ones to look at.
    private static readonly string[] s_languages = ["English", "Russian", "Chinese", "French", "German", "Portuguese", "Spanish"];
    /// <summary>
    /// Both sizes are 720 high, so the second takes away width alone: 960 pixels against 1280.
    /// </summary>
    private static readonly (string Name, int Width, int Height)[] s_sizes = [("16x9", 1280, 720), ("4x3", 960, 720)];

    private readonly string _data = Directory.CreateTempSubdirectory("kelvara-replay-data-").FullName;
    /// <summary>
    /// An empty variable counts as unset. Dispose deletes only the data folder, so the pictures
    /// stay on disk after the run.
    /// </summary>
    private readonly string _shots = Environment.GetEnvironmentVariable("KELVARA_SHOT_DIR") is { Length: > 0 } dir
        ? dir
        : Directory.CreateTempSubdirectory("kelvara-replay-shots-").FullName;

    [SkippableFact]
    public void The_viewer_draws_playing_paused_and_from_the_free_camera_with_each_text_inside_its_box()
    {
        var display = XvfbDisplay.Shared();
        // The window opens in this process, so the display has to be chosen before backend.Open.
        ProcessDisplay.Use(display);
        var runtime = GameBoot.CreateRuntime(_data, writable: true);
        runtime.MakeCurrent();
        HeadlessRace.Run(runtime, new RaceChoice(MapType.Map1, 2, GameMode.Rivals, CarType.Offroad), seed: 7);
        var replay = ReplaySession.For(runtime).LastRecorded!;
        using var backend = new RaylibBackend { Silent = true };
        // No vsync and no frame cap: replay time comes from the step given to Advance, so frames
        // may be drawn as fast as the machine can.
        Assert.True(backend.Open(runtime, new WindowOptions { VSync = false, TargetFps = 0 }), "the window did not open");
        var viewer = ReplayViewer.Watch(runtime, replay);
        var spilled = new List<string>();

        // Twelve seconds are 720 steps of 1/60; the range below leaves half a second, or 30 steps,
        // on either side.
        Advance(runtime, backend, viewer, 12);
        Assert.InRange(viewer.Elapsed, 11.5, 12.5);
        Shoot(runtime, backend, viewer, "playing", spilled);
        AssertHudFits(runtime);

        viewer.Paused = true;
        // Read only now, because the playing shots moved the replay on: 7 languages × 2 sizes × 3
        // frames are 42 steps, about 0.7 seconds.
        var pausedAt = viewer.Elapsed;
        Advance(runtime, backend, viewer, 2);
        Assert.Equal(pausedAt, viewer.Elapsed);
        var bar = runtime.FindObjectOfType<ReplayViewerBar>()!;
        // The seek bar holds the elapsed share of the replay's length, compared to three decimals:
        // 12 s of a 60 s replay would be 0.2.
        Assert.Equal(pausedAt / replay.Seconds, bar.seekBar!.NormalizedValue, 3);
        Shoot(runtime, backend, viewer, "paused", spilled);

        viewer.Camera = ReplayCameraMode.Free;
        Shoot(runtime, backend, viewer, "free-camera", spilled);
        var car = GameManager.Instance!.currentPlayerCar!.Transform.Position;
        // Measured after Shoot has drawn its frames with the free camera, while the replay is
        // still paused.
        var lens = runtime.FindObjectOfType<ReplayCameraRig>()!.Transform.Position;
        Assert.InRange(Vector3.Distance(car, lens), 4, 30);
        runtime.Shutdown();

        Assert.Empty(spilled);
    }

    [SkippableFact]
    public void The_menus_replays_popup_draws_with_each_text_inside_its_box()
    {
        var display = XvfbDisplay.Shared();
        ProcessDisplay.Use(display);
        var runtime = GameBoot.CreateRuntime(_data, writable: true);
        runtime.MakeCurrent();
        // Map1's only: a race on another map loads its bundle, which the menu's own pictures expect still to be downloaded.
        HeadlessRace.Run(runtime, new RaceChoice(MapType.Map1, 16, GameMode.Rivals, CarType.MonsterTruck), seed: 3);
        HeadlessRace.Run(runtime, new RaceChoice(MapType.Map1, 2, GameMode.Time, CarType.Offroad), seed: 4);
        using var backend = new RaylibBackend { Silent = true };
        Assert.True(backend.Open(runtime, new WindowOptions { VSync = false, TargetFps = 0 }), "the window did not open");
        // The popup on a scene of its own: the whole menu would start its map downloads, which outlive this runtime.
        runtime.SceneManager.Register("ReplaysPopup", _ => Kelvara.Game.Scenes.ReplaysScreenLayout.Build(UiBuilder.Canvas(runtime, "Start").Transform));
        runtime.SceneManager.LoadSceneNow("ReplaysPopup");
        // The expected row count comes from the data folder through a separate store, so it does
        // not rest on what the popup itself read.
        var listed = new ReplayStore(_data).List().Count;
        var spilled = new List<string>();
        foreach (var language in s_languages)
        {
            LocalizationService.Instance.Localization = language;
            runtime.FindObjectOfType<ReplaysScreen>()!.Open(true);
            foreach (var (name, width, height) in s_sizes)
            {
                Rl.SetWindowSize(width, height);
                // A few frames after each resize, so the picture is not taken from the first one
                // at the new size. No viewer drives time here, so runtime.Frame does.
                for (var i = 0; i < 4; i++)
                {
                    backend.PollInput(runtime);
                    runtime.Frame(1 / 60.0);
                    backend.Present(runtime);
                }
                var file = Path.Combine(_shots, $"replays-menu-{language.ToLowerInvariant()}-{name}.png");
                backend.SaveScreenshot(file);
                foreach (var s in TextFit.Overflowing(backend, runtime.Ui.BuildDrawList(new Vector2(width, height))))
                    spilled.Add($"{language} {name}: {s}");
            }
            // Rows may exist but be hidden, so only those active in the hierarchy count. Checked
            // once per language, after both sizes.
            Assert.Equal(listed, runtime.FindObjectOfType<ReplaysScreen>()!.rows.Count(r => r.GameObject.ActiveInHierarchy));
        }
        LocalizationService.Instance.Localization = "English";
        runtime.Shutdown();
        Assert.Empty(spilled);
    }

    /// <summary>Window frames of a sixtieth for <paramref name="seconds"/> of real time, as the window host hands them over.</summary>
    private static void Advance(Runtime runtime, RaylibBackend backend, ReplayViewer viewer, double seconds)
    {
        // Nothing waits between frames, so the seconds are simulated. A part of a frame rounds up
        // to a whole one, and 3 / 60.0 gives exactly three.
        for (var i = 0; i < seconds * 60; i++)
        {
            backend.PollInput(runtime);
            viewer.Advance(runtime, 1 / 60.0);
            backend.Present(runtime);
        }
    }

    /// <summary>No race control on show, and the bar clear of the dashboard, which sits above it.</summary>
    private static void AssertHudFits(Runtime runtime)
    {
        // The list is built for this size, whatever the window has: Shoot leaves it at 960×720.
        var size = new Vector2(1280, 720);
        var drawn = runtime.Ui.BuildDrawList(size);
        var hud = runtime.FindObjectOfType<GuiManager>(includeInactive: true)!;
        foreach (var control in new[] { hud.rescueButton!, hud.pauseButton!, hud.lowButton!, hud.diffButton! })
            Assert.DoesNotContain(drawn, i => i.Graphic.Transform.IsChildOf(control.Transform));
        RectangleF Bounds(Func<Transform, bool> under)
        {
            // Rectangles are multiplied by their item's scale so that items of different scales
            // can be joined: X 300 and width 600 at scale 0.5 become 150 and 300.
            var items = drawn.Where(i => under(i.Graphic.Transform)).Select(i => new RectangleF(i.Rect.X * i.Scale, i.Rect.Y * i.Scale, i.Rect.Width * i.Scale, i.Rect.Height * i.Scale)).ToList();
            // Aggregate without a seed throws on an empty list; this makes a missing bar or
            // dashboard a plain assertion failure first.
            Assert.NotEmpty(items);
            return items.Aggregate(RectangleF.Union);
        }
        var bar = Bounds(t => t.IsChildOf(runtime.FindObjectOfType<ReplayViewerBar>()!.Transform.Find("Bar")!));
        var dashboard = Bounds(t => t.GetComponentInParent<Kelvara.Engine.Vehicles.DashboardDisplay>() is not null);
        // Y grows downwards, so the dashboard's bottom may touch the bar's top but not pass it:
        // 640 against 640 holds, 641 fails.
        Assert.True(dashboard.Bottom <= bar.Top, $"the dashboard ({dashboard}) reaches into the bar ({bar})");
    }

    /// <summary>
    /// Takes 14 pictures of one screen, seven languages at two sizes, and adds overflowing texts to
    /// the caller's list instead of failing at the first.
    /// </summary>
    private void Shoot(Runtime runtime, RaylibBackend backend, ReplayViewer viewer, string screen, List<string> spilled)
    {
        // Held still for every language but the one that shows it playing, whose play button must say so.
        var paused = viewer.Paused;
        viewer.Paused = screen != "playing";
        foreach (var language in s_languages)
        {
            LocalizationService.Instance.Localization = language;
            foreach (var (name, width, height) in s_sizes)
            {
                Rl.SetWindowSize(width, height);
                Advance(runtime, backend, viewer, 3 / 60.0);
                var file = Path.Combine(_shots, $"replay-{screen}-{language.ToLowerInvariant()}-{name}.png");
                backend.SaveScreenshot(file);
                Assert.True(new PngPicture(file).Variance(0, 0, 1, 1) > 100, $"{file} is nearly flat");
                foreach (var s in TextFit.Overflowing(backend, runtime.Ui.BuildDrawList(new Vector2(width, height))))
                    spilled.Add($"{screen} {language} {name}: {s}");
            }
        }
        // Spanish comes last in the list and would otherwise stay selected for the steps that
        // follow; the caller's pause state is put back too.
        LocalizationService.Instance.Localization = "English";
        viewer.Paused = paused;
    }

    public void Dispose()
    {
        try
        {
            // Clean-up must not turn a passed test into a failed one, so an IOException is
            // dropped; other exceptions still surface.
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
