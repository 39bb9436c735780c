using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;

namespace Kelvara;

/// <summary>Runs the game in a window; kept apart so a headless run never loads the native library.</summary>
internal static class WindowRunner
{
    /// <summary>Set in a release built ReadyToRun, whose methods need no compiling at first use.</summary>
    private static bool CompiledAheadOfTime => AppContext.TryGetSwitch("Kelvara.CompiledAheadOfTime", out var ahead) && ahead;

    /// <param name="clock">What --at counts in; the seconds since the window opened unless given.</param>
    public static int Run(Runtime runtime, CommandLine options, Func<double>? clock = null)
    {
        // Multisampling is chosen when the window opens, so the quality preset's anti-aliasing takes effect at a start.
        using var backend = new RaylibBackend
        {
            Multisample = Kelvara.Game.Options.GameOptions.For(runtime).QualitySettings.AntiAliasingSamples > 0,
            OffersFrameProbe = true,
        };
        var host = new WindowHost(runtime, backend);
        var screenshotFailed = false;
        if (options.Screenshot is { } file)
        {
            var at = options.At ?? CommandLine.DefaultScreenshotSeconds;
            host.AfterFrame = now =>
            {
                // A scene not yet started is not on screen, so there is nothing to take of it.
                if (runtime.SceneManager.AwaitsFirstFrame || (clock?.Invoke() ?? now) < at) return true;
                try
                {
                    backend.SaveScreenshot(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine(e.Message);
                    screenshotFailed = true;
                }
                return false;
            };
        }
        else if (options.Seconds is { } limit) host.AfterFrame = now => now < limit;
        if (!CompiledAheadOfTime) CodeWarmUp.Start(Kelvara.Game.Scenes.GameCode.Assemblies);
        if (!host.Run(new WindowOptions()))
        {
            Console.Error.WriteLine("No window could be opened (is there a display?). Try --headless.");
            return 1;
        }
        return screenshotFailed ? 1 : 0;
    }
}
