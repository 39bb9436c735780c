/*
 * Drives one real window through three display requests: too large, full screen, and windowed
 * again. A request is followed by Poll, whose frames let it take effect before raylib's window
 * state and the stored setting are read. The steps build on each other, so their order matters.
 */
using System.Runtime.InteropServices;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;
using Kelvara.Testing;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Tests.Window;

/// <summary>The window follows the shape the options ask for: full screen and back, a size held inside the screen.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class DisplayRequestWindowTests
{
    [SkippableFact]
    public void The_window_goes_full_screen_and_back_and_a_size_larger_than_the_screen_gives_way()
    {
        var display = XvfbDisplay.Shared();
        SetEnv("DISPLAY", display.Display, 1);
        Environment.SetEnvironmentVariable("DISPLAY", display.Display);
        using var data = new TempFolder();
        var runtime = GameBoot.CreateRuntime(data.Path, writable: true);
        runtime.MakeCurrent();
        using var backend = new RaylibBackend { Silent = true };
        Assert.True(backend.Open(runtime, new WindowOptions { VSync = false, TargetFps = 0, Width = 960, Height = 540 }), "the window did not open");
        var monitor = (Rl.GetMonitorWidth(Rl.GetCurrentMonitor()), Rl.GetMonitorHeight(Rl.GetCurrentMonitor()));
        Rl.SetWindowSize(960, 540);
        // Input, game frame and drawing go round four times, since a request is not expected to
        // show in the window at once.
        void Poll()
        {
            for (var i = 0; i < 4; i++)
            {
                backend.PollInput(runtime);
                runtime.Frame(1 / 60.0);
                backend.Present(runtime);
            }
        }
        Poll();
        var request = DisplayRequest.For(runtime);

        // Asks for 640 by 360 pixels more than the monitor has; the window must end up exactly as
        // large as the monitor.
        request.Request(false, monitor.Item1 + 640, monitor.Item2 + 360);
        Poll();
        Assert.Equal(monitor, (Rl.GetScreenWidth(), Rl.GetScreenHeight()));

        request.Request(true, 1280, 720);
        Poll();
        Assert.True(Rl.IsWindowState(ConfigFlags.BorderlessWindowMode), "the window is not full screen");
        // The default of -1 makes a setting that was never written fail, here and in the check for
        // 0 below.
        Assert.Equal(1, runtime.Settings.GetInt("windowFullscreen", -1));

        request.Request(false, 1280, 720);
        Poll();
        Assert.False(Rl.IsWindowState(ConfigFlags.BorderlessWindowMode), "the window stayed full screen");
        // What the window remembers for the next start follows the choice.
        Assert.Equal(0, runtime.Settings.GetInt("windowFullscreen", -1));
        // Comes before the using declarations unwind, which dispose the backend first and the data
        // folder last.
        runtime.Shutdown();
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
