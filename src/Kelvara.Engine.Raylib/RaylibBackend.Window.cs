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
        var fullscreen = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (request.Fullscreen != fullscreen) Rl.ToggleBorderlessWindowed();
        if (request.Fullscreen) return;
        var m = Rl.GetCurrentMonitor();
        var (mw, mh) = (Rl.GetMonitorWidth(m), Rl.GetMonitorHeight(m));
        // A size larger than the monitor would hide the window's edges; it shrinks to fit.
        var width = mw > 0 ? Math.Min(request.Width, mw) : request.Width;
        var height = mh > 0 ? Math.Min(request.Height, mh) : request.Height;
        if (width != Rl.GetScreenWidth() || height != Rl.GetScreenHeight()) Rl.SetWindowSize(width, height);
    }

    /// <summary>Sizes and places the still hidden window for its monitor, then shows it, full screen if it was left so.</summary>
    private void PlaceWindow(SettingsStore settings, WindowOptions options)
    {
        var remembered = WindowState.Load(settings);
        var m = Rl.GetCurrentMonitor();
        var origin = Rl.GetMonitorPosition(m);
        var monitor = ((int)origin.X, (int)origin.Y, Rl.GetMonitorWidth(m), Rl.GetMonitorHeight(m));
        // Without a monitor to measure, the requested size is all we have.
        if (monitor.Item3 <= 0 || monitor.Item4 <= 0) monitor = (0, 0, options.Width, options.Height);
        var (x, y, width, height) = WindowPlacement.Choose(remembered, monitor, options.Width, options.Height);
        Rl.SetWindowSize(width, height);
        Rl.SetWindowPosition(x, y);
        Rl.ClearWindowState(ConfigFlags.HiddenWindow);
        var placed = new WindowState(x, y, width, height, Fullscreen: false);
        placed.Save(settings, remembered);
        _windowState = placed;
        if (options.Fullscreen || remembered is { Fullscreen: true }) Rl.ToggleBorderlessWindowed();
        Log.Info($"Window {width}×{height} at {x},{y} on a {monitor.Item3}×{monitor.Item4} monitor{(remembered is null ? "" : " (remembered)")}");
    }

    /// <summary>Keeps the store up to date with the window as the player moves, resizes or toggles it.</summary>
    private void RememberWindow(SettingsStore settings)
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
        current.Save(settings, _windowState);
        _windowState = current;
    }
}
