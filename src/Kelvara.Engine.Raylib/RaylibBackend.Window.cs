using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Services;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Engine.Raylib;

public sealed partial class RaylibBackend
{
    private WindowState? _windowState;
    private int _displaySerial;

    /// <summary>Applies the game's latest window request: full screen, or a window of its size kept on the monitor.</summary>
    private void ApplyDisplayRequest(Runtime runtime)
    {
        if (runtime.GetService<DisplayRequest>() is not { } request || request.Serial == _displaySerial) return;
        _displaySerial = request.Serial;
        SetFullscreen(request.Fullscreen);
        if (request.Fullscreen) return;
        var monitor = Monitor(request.Width, request.Height);
        // A size larger than the monitor would hide the window's edges; it shrinks to fit.
        var width = Math.Min(request.Width, monitor.Width);
        var height = Math.Min(request.Height, monitor.Height);
        if (width != Rl.GetScreenWidth() || height != Rl.GetScreenHeight()) Resize(width, height, monitor);
    }

    /// <summary>F11 and Alt+Enter: full screen and back, whatever the window's shape.</summary>
    /// <remarks>The game's request follows, so that asking again for a shape it asked for before still counts as a change.</remarks>
    internal void ToggleFullscreen(Runtime runtime)
    {
        var fullscreen = !Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var (width, height) = SetFullscreen(fullscreen);
        var request = DisplayRequest.For(runtime);
        request.Request(fullscreen, width, height);
        _displaySerial = request.Serial;
    }

    /// <summary>Goes to full screen or back; returns the windowed size the window has, or will come back to.</summary>
    private (int Width, int Height) SetFullscreen(bool fullscreen)
    {
        var windowed = _windowState is { } kept ? (kept.Width, kept.Height) : (Rl.GetScreenWidth(), Rl.GetScreenHeight());
        if (fullscreen == Rl.IsWindowState(ConfigFlags.BorderlessWindowMode)) return windowed;
        if (fullscreen)
        {
            // A maximised window keeps its frame and size whatever borderless mode asks; restored first, it takes the screen.
            if (Rl.IsWindowMaximized()) Rl.RestoreWindow();
            Rl.ToggleBorderlessWindowed();
            return windowed;
        }
        Rl.ToggleBorderlessWindowed();
        // The size raylib reports lags until the window's events are read; the remembered one is the size it comes back to.
        var monitor = Monitor(windowed.Item1, windowed.Item2);
        // A window that filled the screen would come back looking just as full screen did: it comes back smaller, so it
        // reads as a window and the next toggle shows.
        if (windowed.Item1 < monitor.Width || windowed.Item2 < monitor.Height) return windowed;
        var smaller = WindowPlacement.Fit(monitor.Width * 5 / 6, monitor.Height * 5 / 6, monitor.Width, monitor.Height);
        Resize(smaller.Width, smaller.Height, monitor);
        return smaller;
    }

    /// <summary>Resizes the window, moving it only as far as needed to keep the whole of it on the monitor.</summary>
    private static void Resize(int width, int height, (int X, int Y, int Width, int Height) monitor)
    {
        var position = Rl.GetWindowPosition();
        var wanted = new WindowState((int)position.X, (int)position.Y, width, height, Fullscreen: false);
        var (x, y, w, h) = WindowPlacement.Choose(wanted, monitor, width, height);
        Rl.SetWindowSize(w, h);
        Rl.SetWindowPosition(x, y);
    }

    /// <summary>The monitor the window is on; without one to measure, a monitor of the given size at the origin.</summary>
    private static (int X, int Y, int Width, int Height) Monitor(int fallbackWidth, int fallbackHeight)
    {
        var m = Rl.GetCurrentMonitor();
        var origin = Rl.GetMonitorPosition(m);
        var (width, height) = (Rl.GetMonitorWidth(m), Rl.GetMonitorHeight(m));
        return width > 0 && height > 0 ? ((int)origin.X, (int)origin.Y, width, height) : (0, 0, fallbackWidth, fallbackHeight);
    }

    /// <summary>Sizes and places the still hidden window for its monitor, then shows it, full screen if it was left so.</summary>
    private void PlaceWindow(Runtime runtime, WindowOptions options)
    {
        var settings = runtime.Settings;
        var remembered = WindowState.Load(settings);
        var monitor = Monitor(options.Width, options.Height);
        var (x, y, width, height) = WindowPlacement.Choose(remembered, monitor, options.Width, options.Height);
        Rl.SetWindowSize(width, height);
        Rl.SetWindowPosition(x, y);
        Rl.ClearWindowState(ConfigFlags.HiddenWindow);
        var placed = new WindowState(x, y, width, height, Fullscreen: false);
        placed.Save(settings, remembered);
        _windowState = placed;
        if (options.Fullscreen || remembered is { Fullscreen: true }) SetFullscreen(true);
        Report(runtime, placed with { Fullscreen = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) });
        Log.Info($"Window {width}×{height} at {x},{y} on a {monitor.Width}×{monitor.Height} monitor{(remembered is null ? "" : " (remembered)")}");
    }

    /// <summary>Keeps the store and the game's report up to date with the window as the player moves, resizes or toggles it.</summary>
    private void RememberWindow(Runtime runtime)
    {
        var fullscreen = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        WindowState current;
        if (fullscreen) current = (_windowState ?? default) with { Fullscreen = true };
        else
        {
            var position = Rl.GetWindowPosition();
            current = new WindowState((int)position.X, (int)position.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight(), Fullscreen: false);
        }
        if (current == _windowState) return;
        current.Save(runtime.Settings, _windowState);
        _windowState = current;
        Report(runtime, current);
    }

    private static void Report(Runtime runtime, WindowState window)
    {
        var monitor = Monitor(window.Width, window.Height);
        DisplayInfo.For(runtime).Report(monitor.Width, monitor.Height, window.Width, window.Height, window.Fullscreen);
    }
}
