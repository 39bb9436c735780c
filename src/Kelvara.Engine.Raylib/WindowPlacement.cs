namespace Kelvara.Engine.Raylib;

/// <summary>Where the window opens and how large: the size it had last time if that still fits, else the largest 16:9 that does.</summary>
internal static class WindowPlacement
{
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    /// <summary>The largest 16:9 size no larger than the preferred one that fits the monitor.</summary>
    public static (int Width, int Height) Fit(int monitorWidth, int monitorHeight, int preferredWidth, int preferredHeight)
    {
        var width = Math.Min(preferredWidth, Math.Min(monitorWidth, monitorHeight * 16 / 9));
        // Whole multiples of 16 × 9, so the picture is exactly 16:9.
        var units = Math.Max(width / 16, 1);
        return (units * 16, units * 9);
    }

    /// <summary>The window's rectangle on a monitor at (<paramref name="monitor"/>), from what was remembered, if anything.</summary>
    public static (int X, int Y, int Width, int Height) Choose(WindowState? remembered, (int X, int Y, int Width, int Height) monitor,
        int preferredWidth, int preferredHeight)
    {
        var (width, height) = Fit(monitor.Width, monitor.Height, preferredWidth, preferredHeight);
        if (remembered is { } r && r.Width >= MinWidth && r.Height >= MinHeight && r.Width <= monitor.Width && r.Height <= monitor.Height)
            (width, height) = (r.Width, r.Height);
        var x = monitor.X + (monitor.Width - width) / 2;
        var y = monitor.Y + (monitor.Height - height) / 2;
        // In 64 bits: a stored place near the int range's end would wrap round and pass for one on the screen.
        if (remembered is { X: var rx, Y: var ry } && rx >= monitor.X && ry >= monitor.Y
            && (long)rx + width <= (long)monitor.X + monitor.Width && (long)ry + height <= (long)monitor.Y + monitor.Height)
            (x, y) = (rx, ry);
        return (x, y, width, height);
    }
}
