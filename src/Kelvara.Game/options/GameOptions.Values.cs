using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Options;

public sealed partial class GameOptions
{
    private float _masterVolume;
    private float _engineVolume;
    private float _effectsVolume;
    private WindowMode _windowMode;
    private int _windowWidth;
    private int _windowHeight;
    private QualityPreset _quality;
    private bool _qualityChosen;
    private SteeringKind _steering;
    private OnScreenControlsMode _onScreenControls;
    private float _cameraDistance;
    private float _fieldOfView;
    private SpeedUnit _speedUnit;
    private RivalDifficulty _rivalDifficulty;
    private bool _showGhost;
    private string _language;

    /// <summary>0..1, scaling every sound.</summary>
    public float MasterVolume { get => _masterVolume; set => SetFloat(GameOptionKeys.MasterVolume, ref _masterVolume, value, 0f, 1f); }

    public float EngineVolume { get => _engineVolume; set => SetFloat(GameOptionKeys.EngineVolume, ref _engineVolume, value, 0f, 1f); }

    public float EffectsVolume { get => _effectsVolume; set => SetFloat(GameOptionKeys.EffectsVolume, ref _effectsVolume, value, 0f, 1f); }

    public WindowMode WindowMode { get => _windowMode; set => SetEnum(GameOptionKeys.WindowMode, ref _windowMode, value); }

    /// <summary>The windowed size in pixels; full screen uses the monitor's own.</summary>
    public int WindowWidth { get => _windowWidth; set => SetInt(GameOptionKeys.WindowWidth, ref _windowWidth, value, MinWindowWidth, MaxWindowWidth); }

    public int WindowHeight { get => _windowHeight; set => SetInt(GameOptionKeys.WindowHeight, ref _windowHeight, value, MinWindowHeight, MaxWindowHeight); }

    /// <summary>The preset the player chose; until then, the automatic one (measured, else the one that suits what draws the window).</summary>
    public QualityPreset Quality
    {
        get => _qualityChosen ? _quality : AutomaticRung?.Preset ?? DefaultQuality;
        set
        {
            // Chosen before the store and the listeners hear of it, and only once the value is known to be valid.
            _qualityChosen = Enum.IsDefined(value) || _qualityChosen;
            SetEnum(GameOptionKeys.Quality, ref _quality, value);
        }
    }

    public SteeringKind Steering { get => _steering; set => SetEnum(GameOptionKeys.Steering, ref _steering, value); }

    /// <summary>Whether the race shows its on-screen pedals and steering; Auto shows them to a player who drives by pointer or touch.</summary>
    public OnScreenControlsMode OnScreenControls
    {
        get => _onScreenControls;
        set => SetEnum(GameOptionKeys.OnScreenControls, ref _onScreenControls, value);
    }

    /// <summary>The chase camera's distance behind the car, in metres.</summary>
    public float CameraDistance
    {
        get => _cameraDistance;
        set => SetFloat(GameOptionKeys.CameraDistance, ref _cameraDistance, value, MinCameraDistance, MaxCameraDistance);
    }

    /// <summary>The race camera's vertical field of view, in degrees.</summary>
    public float FieldOfView { get => _fieldOfView; set => SetFloat(GameOptionKeys.FieldOfView, ref _fieldOfView, value, MinFieldOfView, MaxFieldOfView); }

    public SpeedUnit SpeedUnit { get => _speedUnit; set => SetEnum(GameOptionKeys.SpeedUnit, ref _speedUnit, value); }

    public RivalDifficulty RivalDifficulty { get => _rivalDifficulty; set => SetEnum(GameOptionKeys.RivalDifficulty, ref _rivalDifficulty, value); }

    /// <summary>Whether a time-mode race shows the ghost of the best time.</summary>
    public bool ShowGhost
    {
        get => _showGhost;
        set
        {
            _showGhost = value;
            _store.SetInt(GameOptionKeys.ShowGhost, value ? 1 : 0);
            Commit(GameOptionKeys.ShowGhost);
        }
    }

    /// <summary>One of <see cref="Languages"/>; the phrase service is switched by whoever applies the change.</summary>
    public string Language
    {
        get => _language;
        set
        {
            if (!Languages.Contains(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "no phrase table for this language");
            _language = value;
            _store.SetString(GameOptionKeys.Language, value);
            Commit(GameOptionKeys.Language);
        }
    }

    private void SetFloat(string key, ref float field, float value, float min, float max)
    {
        if (!(value >= min && value <= max)) throw new ArgumentOutOfRangeException(nameof(value), value, $"{key} takes {min}..{max}");
        field = value;
        _store.SetFloat(key, value);
        Commit(key);
    }

    private void SetInt(string key, ref int field, int value, int min, int max)
    {
        if (value < min || value > max) throw new ArgumentOutOfRangeException(nameof(value), value, $"{key} takes {min}..{max}");
        field = value;
        _store.SetInt(key, value);
        Commit(key);
    }

    private void SetEnum<T>(string key, ref T field, T value) where T : struct, Enum
    {
        if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"{key} takes {string.Join(", ", Enum.GetNames<T>())}");
        field = value;
        _store.SetInt(key, Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
        Commit(key);
    }

    private void Commit(string key)
    {
        _store.Flush();
        Changed?.Invoke(key);
    }
}
