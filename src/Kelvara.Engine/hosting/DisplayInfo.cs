using Kelvara.Engine.Core;

namespace Kelvara.Engine.Hosting;

/// <summary>What the window backend last saw of its screen and its window; headless nobody reports, and it stays absent.</summary>
public sealed class DisplayInfo
{
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>The windowed size; full screen keeps the one it will come back to.</summary>
    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    public bool Fullscreen { get; private set; }

    /// <summary>Grows with every change, so a screen that shows the window's shape knows when to look again.</summary>
    public int Serial { get; private set; }

    /// <summary>The report of <paramref name="runtime"/>'s window, or null when no window reports.</summary>
    public static DisplayInfo? Of(Runtime runtime) => runtime.GetService<DisplayInfo>();

    public static DisplayInfo For(Runtime runtime)
    {
        var info = runtime.GetService<DisplayInfo>();
        if (info is null)
        {
            info = new DisplayInfo();
            runtime.SetService(info);
        }
        return info;
    }

    /// <summary>Whether a window of <paramref name="width"/> × <paramref name="height"/> fits on the screen.</summary>
    public bool Fits(int width, int height) => width <= ScreenWidth && height <= ScreenHeight;

    public void Report(int screenWidth, int screenHeight, int windowWidth, int windowHeight, bool fullscreen)
    {
        if ((screenWidth, screenHeight, windowWidth, windowHeight, fullscreen) == (ScreenWidth, ScreenHeight, WindowWidth, WindowHeight, Fullscreen)) return;
        (ScreenWidth, ScreenHeight, WindowWidth, WindowHeight, Fullscreen) = (screenWidth, screenHeight, windowWidth, windowHeight, fullscreen);
        Serial++;
    }
}
