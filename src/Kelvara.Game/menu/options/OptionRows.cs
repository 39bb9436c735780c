using System.Globalization;
using Kelvara.Engine.Core;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Options;
using Zelt.Localization;

namespace Kelvara.Game.Menu.Options;

/// <summary>The rows of the options screen, in the order it shows them (sound, language and display, then driving), with the steps each option offers.</summary>
public static class OptionRows
{
    /// <summary>The window sizes offered, all 16:9 or near it; a size set elsewhere reads as the nearest of them.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>The language names as their own speakers write them.</summary>
    public static readonly IReadOnlyList<string> LanguageNames = ["English", "Русский", "中文", "Français", "Deutsch", "Português", "Español"];

    public const int VolumeSteps = 10;
    public const float FieldOfViewStep = 5f;

    public static OptionRow[] Build(Runtime runtime) =>
    [
        Volume("MasterVolume", "OptionsMasterVolume", o => o.MasterVolume, (o, v) => o.MasterVolume = v),
        Volume("EngineVolume", "OptionsEngineVolume", o => o.EngineVolume, (o, v) => o.EngineVolume = v),
        Volume("EffectsVolume", "OptionsEffectsVolume", o => o.EffectsVolume, (o, v) => o.EffectsVolume = v),
        new OptionRow
        {
            Name = "Language", CaptionKey = "OptionsLanguage", Count = GameOptions.Languages.Count,
            Read = o => Math.Max(0, IndexOf(GameOptions.Languages, o.Language)),
            Write = (o, i) => o.Language = GameOptions.Languages[i],
            Describe = i => LanguageNames[i],
        },
        Choice("WindowMode", "OptionsWindowMode", ["OptionsWindowed", "OptionsFullScreen"], o => (int)o.WindowMode, (o, i) => o.WindowMode = (WindowMode)i),
        new OptionRow
        {
            Name = "WindowSize", CaptionKey = "OptionsWindowSize", Count = WindowSizes.Count,
            Read = o => NearestSize(o.WindowWidth, o.WindowHeight),
            Write = (o, i) =>
            {
                o.WindowWidth = WindowSizes[i].Width;
                o.WindowHeight = WindowSizes[i].Height;
            },
            Describe = i => $"{WindowSizes[i].Width} × {WindowSizes[i].Height}",
        },
        Choice("Quality", "OptionsQuality", ["OptionsLow", "OptionsMedium", "OptionsHigh"], o => (int)o.Quality, (o, i) => o.Quality = (QualityPreset)i),
        // The race's own steering choice may have changed the wheel since; the row shows what is in use.
        Choice("Steering", "OptionsSteering", ["RaceSteeringWheel", "RaceArrows"], _ => VehicleSettings.For(runtime).mobileSteering ? 0 : 1, (o, i) => o.Steering = (SteeringKind)i),
        new OptionRow
        {
            Name = "CameraDistance", CaptionKey = "OptionsCameraDistance",
            Count = (int)(GameOptions.MaxCameraDistance - GameOptions.MinCameraDistance) + 1,
            Read = o => (int)MathF.Round(o.CameraDistance - GameOptions.MinCameraDistance),
            Write = (o, i) => o.CameraDistance = GameOptions.MinCameraDistance + i,
            Describe = i => (GameOptions.MinCameraDistance + i).ToString(CultureInfo.InvariantCulture),
        },
        new OptionRow
        {
            Name = "FieldOfView", CaptionKey = "OptionsFieldOfView",
            Count = (int)((GameOptions.MaxFieldOfView - GameOptions.MinFieldOfView) / FieldOfViewStep) + 1,
            Read = o => (int)MathF.Round((o.FieldOfView - GameOptions.MinFieldOfView) / FieldOfViewStep),
            Write = (o, i) => o.FieldOfView = GameOptions.MinFieldOfView + i * FieldOfViewStep,
            Describe = i => (GameOptions.MinFieldOfView + i * FieldOfViewStep).ToString(CultureInfo.InvariantCulture) + "°",
        },
        Choice("SpeedUnit", "OptionsUnits", ["RaceKmh", "OptionsMph"], o => (int)o.SpeedUnit, (o, i) => o.SpeedUnit = (SpeedUnit)i),
        Choice("RivalDifficulty", "OptionsDifficulty", ["OptionsEasy", "OptionsNormal", "OptionsHard"], o => (int)o.RivalDifficulty, (o, i) => o.RivalDifficulty = (RivalDifficulty)i),
        Choice("ShowGhost", "OptionsGhost", ["RaceOff", "RaceOn"], o => o.ShowGhost ? 1 : 0, (o, i) => o.ShowGhost = i == 1),
    ];

    /// <summary>The offered size closest to <paramref name="width"/> × <paramref name="height"/>, by pixel count.</summary>
    public static int NearestSize(int width, int height)
    {
        var best = 0;
        for (var i = 1; i < WindowSizes.Count; i++)
            if (Math.Abs((long)WindowSizes[i].Width * WindowSizes[i].Height - (long)width * height)
                < Math.Abs((long)WindowSizes[best].Width * WindowSizes[best].Height - (long)width * height)) best = i;
        return best;
    }

    private static OptionRow Volume(string name, string caption, Func<GameOptions, float> read, Action<GameOptions, float> write) => new()
    {
        Name = name, CaptionKey = caption, Count = VolumeSteps + 1,
        Read = o => (int)MathF.Round(read(o) * VolumeSteps),
        Write = (o, i) => write(o, i / (float)VolumeSteps),
        Describe = i => $"{i * 100 / VolumeSteps} %",
    };

    private static OptionRow Choice(string name, string caption, string[] phraseKeys, Func<GameOptions, int> read, Action<GameOptions, int> write) => new()
    {
        Name = name, CaptionKey = caption, Count = phraseKeys.Length, Read = read, Write = write,
        Describe = i => LocalizationService.Instance.GetTextByKey(phraseKeys[i]),
    };

    private static int IndexOf(IReadOnlyList<string> list, string value)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == value) return i;
        return -1;
    }
}
