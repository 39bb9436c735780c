/*
 * Checks on a virtual display how the window answers requested sizes and full-screen switches,
 * asked for through DisplayRequest or through the backend's own toggle. After each change a test
 * calls its Poll, which runs several frames, and only then reads the window's state from raylib,
 * DisplayInfo or the saved settings. The first test sets up its window itself; the other two get
 * theirs from Open and use AssertInside to check that no edge leaves the monitor.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;
using Kelvara.Testing;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Tests.Window;

/// <summary>The window follows the shape the options ask for: full screen and back, a size held inside the screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class DisplayRequestWindowTests
{
    [SkippableFact]
    public void The_window_goes_full_screen_and_back_and_a_size_larger_than_the_screen_gives_way()
    {
        var display = XvfbDisplay.Shared();
        ProcessDisplay.Use(display);
        using var data = new TempFolder();
        var runtime = GameBoot.CreateRuntime(data.Path, writable: true);
        runtime.MakeCurrent();
        using var backend = new RaylibBackend { Silent = true };
        Assert.True(backend.Open(runtime, new WindowOptions { VSync = false, TargetFps = 0, Width = 960, Height = 540 }), "the window did not open");
        // The size is read from the display instead of written down, so the checks hold for
        // whatever size the shared display has.
        var monitor = (Rl.GetMonitorWidth(Rl.GetCurrentMonitor()), Rl.GetMonitorHeight(Rl.GetCurrentMonitor()));
        Rl.SetWindowSize(960, 540);
        void Poll()
        {
            // Four rounds of input, frame and present give a request time to be picked up, applied
            // by the window system and seen by the game.
            for (var i = 0; i < 4; i++)
            {
                backend.PollInput(runtime);
                runtime.Frame(1 / 60.0);
                backend.Present(runtime);
            }
        }
        Poll();
        var request = DisplayRequest.For(runtime);

        // Asks for more than the monitor on both axes: on a 1920×1080 screen this is 2560×1440,
        // and the window must end at 1920×1080.
        request.Request(false, monitor.Item1 + 640, monitor.Item2 + 360);
        Poll();
        Assert.Equal(monitor, (Rl.GetScreenWidth(), Rl.GetScreenHeight()));

        request.Request(true, 1280, 720);
        Poll();
        Assert.True(Rl.IsWindowState(ConfigFlags.BorderlessWindowMode), "the window is not full screen");
        // The default of -1 is neither 0 nor 1, so a setting that was never written fails the
        // check instead of passing as "windowed".
        Assert.Equal(1, runtime.Settings.GetInt("windowFullscreen", -1));

        request.Request(false, 1280, 720);
        Poll();
        Assert.False(Rl.IsWindowState(ConfigFlags.BorderlessWindowMode), "the window stayed full screen");
        // What the window remembers for the next start follows the choice.
        Assert.Equal(0, runtime.Settings.GetInt("windowFullscreen", -1));
        // The runtime shuts down while the window is still open; the usings then dispose in
        // reverse order, the backend before the data folder.
        runtime.Shutdown();
    }

    /// <summary>A window of 960×540 on the shared display, with the monitor's size and a poll that lets the backend follow.</summary>
    private static (Runtime Runtime, RaylibBackend Backend, (int Width, int Height) Monitor, Action Poll) Open(TempFolder data)
    {
        var display = XvfbDisplay.Shared();
        ProcessDisplay.Use(display);
        var runtime = GameBoot.CreateRuntime(data.Path, writable: true);
        runtime.MakeCurrent();
        // No using here, because the backend is handed to the caller, who has to dispose it.
        var backend = new RaylibBackend { Silent = true };
        Assert.True(backend.Open(runtime, new WindowOptions { VSync = false, TargetFps = 0, Width = 960, Height = 540 }), "the window did not open");
        var monitor = (Rl.GetMonitorWidth(Rl.GetCurrentMonitor()), Rl.GetMonitorHeight(Rl.GetCurrentMonitor()));
        void Poll()
        {
            for (var i = 0; i < 4; i++)
            {
                backend.PollInput(runtime);
                runtime.Frame(1 / 60.0);
                backend.Present(runtime);
            }
        }
        // Poll captures this runtime and backend, so it may only be called while both are still
        // open.
        return (runtime, backend, monitor, Poll);
    }

    private static void AssertInside((int Width, int Height) monitor)
    {
        var at = Rl.GetWindowPosition();
        var (x, y, w, h) = ((int)at.X, (int)at.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        // Touching the edge is allowed: on a 1920×1080 screen a 1820×1030 window at 100,50 ends
        // exactly at 1920,1080 and passes, while one pixel further right fails.
        Assert.True(x >= 0 && y >= 0 && x + w <= monitor.Width && y + h <= monitor.Height,
            $"the window {w}×{h} at {x},{y} reaches past the {monitor.Width}×{monitor.Height} screen");
    }

    [SkippableFact]
    public void A_window_grown_to_the_whole_screen_moves_so_that_all_of_it_stays_on_the_screen()
    {
        using var data = new TempFolder();
        var (runtime, backend, monitor, poll) = Open(data);
        using (backend)
        {
            poll();
            var report = DisplayInfo.Of(runtime)!;
            Assert.Equal((monitor.Width, monitor.Height, 960, 540, false), (report.ScreenWidth, report.ScreenHeight, report.WindowWidth, report.WindowHeight, report.Fullscreen));

            // Growing in place is not enough: a window at 480,270 that became 1920×1080 without
            // moving would end at 2400,1350, so it has to move to the corner.
            DisplayRequest.For(runtime).Request(false, monitor.Width, monitor.Height);
            poll();

            Assert.Equal(monitor, (Rl.GetScreenWidth(), Rl.GetScreenHeight()));
            AssertInside(monitor);
            // This is the report fetched before the request, so the check also requires
            // DisplayInfo to be updated in place and not replaced.
            Assert.Equal((monitor.Width, monitor.Height), (report.WindowWidth, report.WindowHeight));
            runtime.Shutdown();
        }
    }

    [SkippableFact]
    public void A_window_that_fills_the_screen_still_toggles_to_full_screen_and_back_to_a_window_inside_the_screen()
    {
        using var data = new TempFolder();
        var (runtime, backend, monitor, poll) = Open(data);
        using (backend)
        {
            var request = DisplayRequest.For(runtime);
            // The window fills the screen before the toggle, so its size alone cannot tell full
            // screen from windowed; the checks below read the borderless flag.
            request.Request(false, monitor.Width, monitor.Height);
            poll();

            backend.ToggleFullscreen(runtime);
            poll();
            Assert.True(Rl.IsWindowState(ConfigFlags.BorderlessWindowMode), "F11 left the window as it was");
            Assert.True(DisplayInfo.Of(runtime)!.Fullscreen);

            backend.ToggleFullscreen(runtime);
            poll();
            Assert.False(Rl.IsWindowState(ConfigFlags.BorderlessWindowMode), "the second F11 stayed in full screen");
            var (w, h) = (Rl.GetScreenWidth(), Rl.GetScreenHeight());
            // Returning to the earlier size would look just like full screen, so the window must
            // come back smaller on both axes.
            Assert.True(w < monitor.Width && h < monitor.Height, $"the window came back at {w}×{h}, as large as the screen");
            AssertInside(monitor);
            Assert.Equal(0, runtime.Settings.GetInt("windowFullscreen", -1));

            // The options asking for the whole screen again, as they did before the keys, still take effect.
            request.Request(false, monitor.Width, monitor.Height);
            poll();
            Assert.Equal(monitor, (Rl.GetScreenWidth(), Rl.GetScreenHeight()));
            runtime.Shutdown();
        }
    }

}
