using Kelvara.Engine.Services;

namespace Kelvara.Engine.Raylib;

/// <summary>The window's size, position and full-screen flag, as kept in the settings store between runs.</summary>
/// <remarks>Size and position are the windowed ones: full screen leaves them as they were, so leaving it restores them.</remarks>
internal readonly record struct WindowState(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string FullscreenKey = "windowFullscreen";

    /// <summary>What the store remembers, or null when it holds no window size.</summary>
    public static WindowState? Load(SettingsStore settings)
    {
        if (!settings.HasKey(WidthKey) || !settings.HasKey(HeightKey)) return null;
        return new WindowState(settings.GetInt(XKey, int.MinValue), settings.GetInt(YKey, int.MinValue),
            settings.GetInt(WidthKey), settings.GetInt(HeightKey), settings.GetInt(FullscreenKey) != 0);
    }

    /// <summary>Writes the entries that differ from <paramref name="previous"/>, so an unchanged window leaves the store clean.</summary>
    public void Save(SettingsStore settings, WindowState? previous)
    {
        if (previous?.Width != Width) settings.SetInt(WidthKey, Width);
        if (previous?.Height != Height) settings.SetInt(HeightKey, Height);
        if (previous?.X != X) settings.SetInt(XKey, X);
        if (previous?.Y != Y) settings.SetInt(YKey, Y);
        if (previous?.Fullscreen != Fullscreen) settings.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }
}
