using System.Globalization;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Options;
using Zelt.Localization;

namespace Kelvara.Game.Menu.Options;

/// <summary>The rows of the options screen, in the order it shows them (sound, language and display, then driving), with the steps each option offers.</summary>
public static class OptionRows
{
    /// <summary>The window sizes there are, all 16:9 or near it; a screen is offered those that fit on it.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes =
        [(960, 540), (1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    /// <summary>The language names as their own speakers write them.</summary>
    public static readonly IReadOnlyList<string> LanguageNames = ["English", "Русский", "中文", "Français", "Deutsch", "Português", "Español"];

    /// <summary>
    /// Ten intervals make eleven positions, 0 to 10, each worth 0.1 of volume.
    /// </summary>
    public const int VolumeSteps = 10;
    /// <summary>
    /// Should divide the field-of-view range evenly: (100 - 45) / 5 + 1 gives 12 steps, while a
    /// remainder would be cut off by the int cast and leave the maximum out of reach.
    /// </summary>
    public const float FieldOfViewStep = 5f;

    public static OptionRow[] Build(Runtime runtime)
    {
        var sizes = SizesFor(DisplayInfo.Of(runtime));
        return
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
            // The window as it is: the stored choice is only what was last asked for, and the window was fitted to the screen,
            // dragged or toggled with F11 since.
            Choice("WindowMode", "OptionsWindowMode", ["OptionsWindowed", "OptionsFullScreen"],
                o => DisplayInfo.Of(runtime) is { } d ? (d.Fullscreen ? 1 : 0) : (int)o.WindowMode, (o, i) => o.WindowMode = (WindowMode)i),
            new OptionRow
            {
                Name = "WindowSize", CaptionKey = "OptionsWindowSize", Count = sizes.Count,
                Read = o => DisplayInfo.Of(runtime) is { WindowWidth: > 0 } d
                    ? NearestSize(sizes, d.WindowWidth, d.WindowHeight)
                    : NearestSize(sizes, o.WindowWidth, o.WindowHeight),
                Write = (o, i) =>
                {
                    o.WindowWidth = sizes[i].Width;
                    o.WindowHeight = sizes[i].Height;
                },
                Describe = i => $"{sizes[i].Width} × {sizes[i].Height}",
            },
            Quality(runtime),
            Choice("Steering", "OptionsSteering", ["RaceSteeringWheel", "RaceArrows"], o => (int)o.Steering, (o, i) => o.Steering = (SteeringKind)i),
            Choice("OnScreenControls", "OptionsOnScreenControls", ["OptionsAuto", "RaceOn", "RaceOff"],
                o => (int)o.OnScreenControls, (o, i) => o.OnScreenControls = (OnScreenControlsMode)i),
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
    }

    /// <summary>The sizes that fit on the window's screen; every size when no window reports one.</summary>
    /// <remarks>A screen smaller than every size is offered the smallest, which the window shrinks to fit.</remarks>
    public static IReadOnlyList<(int Width, int Height)> SizesFor(DisplayInfo? display)
    {
        if (display is not { ScreenWidth: > 0, ScreenHeight: > 0 }) return WindowSizes;
        var fitting = WindowSizes.Where(s => display.Fits(s.Width, s.Height)).ToArray();
        return fitting.Length > 0 ? fitting : [WindowSizes[0]];
    }

    /// <summary>The index in <paramref name="sizes"/> of the size closest to <paramref name="width"/> × <paramref name="height"/>, by pixel count.</summary>
    public static int NearestSize(IReadOnlyList<(int Width, int Height)> sizes, int width, int height)
    {
        var best = 0;
        for (var i = 1; i < sizes.Count; i++)
            if (Math.Abs((long)sizes[i].Width * sizes[i].Height - (long)width * height)
                < Math.Abs((long)sizes[best].Width * sizes[best].Height - (long)width * height)) best = i;
        return best;
    }

    private static readonly string[] s_presetKeys = ["OptionsLow", "OptionsMedium", "OptionsHigh"];

    /// <summary>Auto first, showing the preset it draws at, then the presets the player may pick; Auto hands the choice back to the measuring.</summary>
    private static OptionRow Quality(Runtime runtime) => new()
    {
        Name = "Quality", CaptionKey = "OptionsQuality", Count = s_presetKeys.Length + 1,
        Read = o => o.QualityIsAutomatic ? 0 : 1 + (int)o.Quality,
        Write = (o, i) =>
        {
            if (i == 0) o.UseAutomaticQuality();
            else o.Quality = (QualityPreset)(i - 1);
        },
        Describe = i => i == 0
            ? $"{Phrase("OptionsAuto")} ({Phrase(s_presetKeys[(int)GameOptions.For(runtime).Quality])})"
            : Phrase(s_presetKeys[i - 1]),
    };

    private static string Phrase(string key) => LocalizationService.Instance.GetTextByKey(key);

    /// <summary>
    /// A stored 0.8 reads as step 8 and shows "80 %". Write needs the float cast, since integer
    /// division would turn steps 0 to 9 into 0.
    /// </summary>
    private static OptionRow Volume(string name, string caption, Func<GameOptions, float> read, Action<GameOptions, float> write) => new()
    {
        Name = name, CaptionKey = caption, Count = VolumeSteps + 1,
        Read = o => (int)MathF.Round(read(o) * VolumeSteps),
        Write = (o, i) => write(o, i / (float)VolumeSteps),
        Describe = i => $"{i * 100 / VolumeSteps} %",
    };

    /// <summary>
    /// Phrases are looked up at each call, not when the row is built, so a refresh after a language
    /// switch shows the new language.
    /// </summary>
    private static OptionRow Choice(string name, string caption, string[] phraseKeys, Func<GameOptions, int> read, Action<GameOptions, int> write) => new()
    {
        Name = name, CaptionKey = caption, Count = phraseKeys.Length, Read = read, Write = write,
        Describe = i => LocalizationService.Instance.GetTextByKey(phraseKeys[i]),
    };

    private static int IndexOf(IReadOnlyList<string> list, string value)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == value) return i;
        // The language row lifts this to step 0, because a slider has no position for "not found".
        return -1;
    }
}
