using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Services;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Options;

/// <summary>The player's desktop options, kept in the settings store under keys of their own.</summary>
/// <remarks>
/// Values are read once when the options are made; a missing entry gives the default quietly, a damaged or out-of-range
/// one gives the default and one log line, and stays in the store untouched until the player sets that option. Every set
/// writes and flushes at once, then raises <see cref="Changed"/> with the option's key, so a screen can apply it live.
/// Setting a value outside its range is a programmer error: the screens only offer valid ones.
/// </remarks>
public sealed partial class GameOptions
{
    public const float MinCameraDistance = 3f;
    public const float MaxCameraDistance = 12f;
    public const float MinFieldOfView = 45f;
    public const float MaxFieldOfView = 100f;
    public const int MinWindowWidth = 640;
    public const int MaxWindowWidth = 7680;
    public const int MinWindowHeight = 480;
    public const int MaxWindowHeight = 4320;

    /// <summary>The languages that have a phrase table, in the order the options screen lists them.</summary>
    public static readonly IReadOnlyList<string> Languages = ["English", "Russian", "Chinese", "French", "German", "Portuguese", "Spanish"];

    private readonly SettingsStore _store;

    private readonly Func<GraphicsDevice?> _device;

    /// <param name="device">What draws the window, once it is open; it picks the quality until the player does.</param>
    public GameOptions(SettingsStore store, SystemLanguage systemLanguage, Func<GraphicsDevice?>? device = null)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _device = device ?? (() => null);
        _masterVolume = ReadFloat(GameOptionKeys.MasterVolume, 1f, 0f, 1f);
        _engineVolume = ReadFloat(GameOptionKeys.EngineVolume, 0.8f, 0f, 1f);
        _effectsVolume = ReadFloat(GameOptionKeys.EffectsVolume, 1f, 0f, 1f);
        _windowMode = ReadEnum(GameOptionKeys.WindowMode, WindowMode.Windowed);
        _windowWidth = ReadInt(GameOptionKeys.WindowWidth, 1280, MinWindowWidth, MaxWindowWidth);
        _windowHeight = ReadInt(GameOptionKeys.WindowHeight, 720, MinWindowHeight, MaxWindowHeight);
        _qualityChosen = TryReadEnum(GameOptionKeys.Quality, QualityPreset.Medium, out _quality);
        _measured = MeasuredQuality.Load(store);
        _steering = ReadEnum(GameOptionKeys.Steering, SteeringKind.Wheel);
        _onScreenControls = ReadEnum(GameOptionKeys.OnScreenControls, OnScreenControlsMode.Auto);
        _cameraDistance = ReadFloat(GameOptionKeys.CameraDistance, 6f, MinCameraDistance, MaxCameraDistance);
        _fieldOfView = ReadFloat(GameOptionKeys.FieldOfView, 60f, MinFieldOfView, MaxFieldOfView);
        _speedUnit = ReadEnum(GameOptionKeys.SpeedUnit, SpeedUnit.KilometresPerHour);
        _rivalDifficulty = ReadEnum(GameOptionKeys.RivalDifficulty, RivalDifficulty.Normal);
        _showGhost = ReadInt(GameOptionKeys.ShowGhost, 1, 0, 1) == 1;
        _language = ReadLanguage(systemLanguage);
    }

    /// <summary>The options of <paramref name="runtime"/>, read from its settings store on first use.</summary>
    public static GameOptions For(Runtime runtime)
    {
        var options = runtime.GetService<GameOptions>();
        if (options is null)
        {
            options = new GameOptions(runtime.Settings, runtime.App.SystemLanguage, runtime.GetService<GraphicsDevice>);
            runtime.SetService(options);
        }
        return options;
    }

    /// <summary>Raised after an option changed, with its key from <see cref="GameOptionKeys"/>.</summary>
    public event Action<string>? Changed;

    public QualitySettings QualitySettings => QualitySettings.For(Quality);

    /// <summary>Before anything is measured: Low on a software rasteriser, where Medium's extra triangles may cost the frame rate; Medium elsewhere.</summary>
    public QualityPreset DefaultQuality => _device() is { IsSoftware: true } ? QualityPreset.Low : QualityPreset.Medium;

    /// <summary>The speed the dashboard shows for <paramref name="kmh"/>, in the chosen unit.</summary>
    public int SpeedReadout(float kmh) => SpeedUnits.Readout(kmh, SpeedUnit);

    /// <summary>Engine sounds play at master × engine volume.</summary>
    public float EffectiveEngineVolume => MasterVolume * EngineVolume;

    public float EffectiveEffectsVolume => MasterVolume * EffectsVolume;

    private float ReadFloat(string key, float fallback, float min, float max)
    {
        if (!_store.HasKey(key)) return fallback;
        var value = _store.GetFloat(key, float.NaN);
        if (value >= min && value <= max) return value;
        return Damaged(key, fallback, $"{min}..{max}");
    }

    private int ReadInt(string key, int fallback, int min, int max)
    {
        if (!_store.HasKey(key)) return fallback;
        var value = _store.GetInt(key, int.MinValue);
        if (value >= min && value <= max) return value;
        return Damaged(key, fallback, $"{min}..{max}");
    }

    private T ReadEnum<T>(string key, T fallback) where T : struct, Enum
    {
        TryReadEnum(key, fallback, out var value);
        return value;
    }

    /// <summary>True when a valid value is stored; otherwise <paramref name="value"/> is <paramref name="fallback"/>.</summary>
    private bool TryReadEnum<T>(string key, T fallback, out T value) where T : struct, Enum
    {
        value = fallback;
        if (!_store.HasKey(key)) return false;
        var stored = _store.GetInt(key, int.MinValue);
        if (!Enum.IsDefined(typeof(T), stored))
        {
            Damaged(key, fallback, string.Join(", ", Enum.GetNames<T>()));
            return false;
        }
        value = (T)Enum.ToObject(typeof(T), stored);
        return true;
    }

    /// <summary>A stored name without a phrase table reads as English, as the phrase service itself falls back.</summary>
    private string ReadLanguage(SystemLanguage systemLanguage)
    {
        if (!_store.HasKey(GameOptionKeys.Language))
            return Languages.Contains(systemLanguage.ToString()) ? systemLanguage.ToString() : Languages[0];
        var value = _store.GetString(GameOptionKeys.Language, string.Empty);
        return Languages.Contains(value) ? value : Damaged(GameOptionKeys.Language, Languages[0], string.Join(", ", Languages));
    }

    private static T Damaged<T>(string key, T fallback, string allowed)
    {
        Log.Warning($"Option {key} is damaged or outside {allowed}; using the default {fallback}.");
        return fallback;
    }
}
