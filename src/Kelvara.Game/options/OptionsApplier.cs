using Kelvara.Engine.Audio;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.RaceUi;
using Zelt.Localization;

namespace Kelvara.Game.Options;

/// <summary>Puts the player's options into effect in the scene it lives in: at start, and again whenever one changes.</summary>
/// <remarks>
/// The window is asked for only when the player changes it: at start the window backend restores the shape the player
/// left, which already follows the last choice. Anti-aliasing is fixed when the window opens, so it takes the next start.
/// </remarks>
public sealed class OptionsApplier : Behaviour
{
    /// <summary>The camera distance at which the maps keep their own framing.</summary>
    public const float DefaultCameraDistance = 6f;

    /// <summary>Exponential-squared fog is about 95 % thick where density × distance reaches this.</summary>
    private const float FogHidingProduct = 1.8f;

    [NonSerialized] private GameOptions? _options;
    [NonSerialized] private float? _mapFog;
    [NonSerialized] private float[]? _mapLods;

    protected override void OnEnable()
    {
        _options = GameOptions.For(Runtime);
        _options.Changed += OnChanged;
    }

    protected override void OnDisable()
    {
        if (_options is not null) _options.Changed -= OnChanged;
    }

    protected override void Start() => ApplyAll();

    public void ApplyAll()
    {
        var options = GameOptions.For(Runtime);
        ApplyVolumes(options);
        ApplySteering(options);
        ApplyOnScreenControls(options);
        ApplyUnits(options);
        ApplyView(options);
        ApplyQuality(options);
    }

    private void OnChanged(string key)
    {
        var options = GameOptions.For(Runtime);
        switch (key)
        {
            case GameOptionKeys.MasterVolume or GameOptionKeys.EngineVolume or GameOptionKeys.EffectsVolume:
                ApplyVolumes(options);
                break;
            case GameOptionKeys.WindowMode or GameOptionKeys.WindowWidth or GameOptionKeys.WindowHeight:
                DisplayRequest.For(Runtime).Request(options.WindowMode == WindowMode.FullScreen, options.WindowWidth, options.WindowHeight);
                break;
            case GameOptionKeys.Quality:
                ApplyQuality(options);
                break;
            case GameOptionKeys.Steering:
                ApplySteering(options);
                break;
            case GameOptionKeys.OnScreenControls:
                ApplyOnScreenControls(options);
                break;
            case GameOptionKeys.CameraDistance or GameOptionKeys.FieldOfView:
                ApplyView(options);
                break;
            case GameOptionKeys.SpeedUnit:
                ApplyUnits(options);
                break;
            case GameOptionKeys.Language:
                if (LocalizationService.Instance.Localization != options.Language) LocalizationService.Instance.Localization = options.Language;
                break;
        }
    }

    private void ApplyVolumes(GameOptions options)
    {
        var mix = AudioMix.For(Runtime);
        (mix.Master, mix.Engine, mix.Effects) = (options.MasterVolume, options.EngineVolume, options.EffectsVolume);
    }

    private void ApplySteering(GameOptions options) => VehicleSettings.For(Runtime).mobileSteering = options.Steering == SteeringKind.Wheel;

    private void ApplyOnScreenControls(GameOptions options) => VehicleSettings.For(Runtime).onScreenControls = options.OnScreenControls;

    private void ApplyUnits(GameOptions options)
    {
        var factor = SpeedUnits.FromKilometresPerHour(1f, options.SpeedUnit);
        foreach (var dashboard in Runtime.FindObjectsOfType<DashboardDisplay>(includeInactive: true)) dashboard.unitsPerKmh = factor;
        foreach (var label in Runtime.FindObjectsOfType<SpeedUnitLabel>(includeInactive: true)) label.Show(options.SpeedUnit);
    }

    private void ApplyView(GameOptions options) =>
        CameraManager.Instance?.ApplyView(options.CameraDistance / DefaultCameraDistance, options.FieldOfView);

    /// <summary>Fog thick enough to hide the far plane, coarser terrain further in, and the 3D view's size.</summary>
    /// <remarks>The share of decoration is chosen when a map is built, so a change shows from the next race on.</remarks>
    private void ApplyQuality(GameOptions options)
    {
        var quality = options.QualitySettings;
        ViewScale.For(Runtime).Value = options.RenderScale;
        if (Runtime.FindObjectOfType<RenderEnvironment>() is { } environment)
        {
            _mapFog ??= environment.FogDensity;
            environment.FogDensity = MathF.Max(_mapFog.Value, FogHidingProduct / quality.FogDistance);
        }
        if (CameraManager.Instance is { } cameras)
            foreach (var cam in cameras.cameras)
                if (cam.GetComponent<Camera>() is { } lens) lens.FarClipPlane = quality.FogDistance;
        if (Runtime.FindObjectOfType<Terrain>() is { } terrain)
        {
            _mapLods ??= terrain.LodDistances.ToArray();
            var scale = MathF.Pow(0.5f, quality.LevelOfDetailBias);
            terrain.LodDistances = _mapLods.Select(d => d * scale).ToArray();
        }
    }
}
