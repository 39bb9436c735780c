using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;
using Zelt.Localization;

namespace Kelvara.Game.Menu;

/// <summary>The full-screen overlay while a map loads; when the map cannot be loaded it says so and leads back.</summary>
public sealed class MenuLoadingOverlay : Behaviour
{
    public const string LoadingKey = "MenuLoading";
    public const string FailedKey = "MenuLoadFailed";

    internal Text? _message;
    internal Button? _backButton;
    internal GameObject? _spinner;
    internal Image? _progressBar;
    internal GameObject? _progress;

    private bool _failed;
    private readonly List<Camera> _covered = new();

    public bool Failed => _failed;

    protected override void Awake() => _backButton?.OnClick.AddListener(Back);

    protected override void OnEnable()
    {
        _failed = false;
        Show(LoadingKey, failed: false);
        // The overlay hides the menu's world wholly; not drawing it leaves the frame's time to the load.
        foreach (var camera in Runtime.FindObjectsOfType<Camera>())
        {
            if (!camera.Enabled) continue;
            camera.Enabled = false;
            _covered.Add(camera);
        }
    }

    protected override void OnDisable()
    {
        foreach (var camera in _covered)
            if (camera.IsAlive) camera.Enabled = true;
        _covered.Clear();
    }

    protected override void Update()
    {
        if (_spinner is { IsAlive: true } s) s.Transform.Rotate(new System.Numerics.Vector3(0, 0, 240f * Runtime.Time.UnscaledDeltaTime));
        if (_progressBar is not null) _progressBar.FillAmount = Runtime.SceneManager.CurrentLoad?.Progress ?? 0f;
    }

    public void ShowFailure()
    {
        _failed = true;
        Show(FailedKey, failed: true);
    }

    /// <summary>Leaves the overlay once the map has failed; while a map loads there is nothing to go back to.</summary>
    public void Back()
    {
        if (_failed) GameObject.SetActive(false);
    }

    private void Show(string key, bool failed)
    {
        if (_message is not null) _message.Value = LocalizationService.Instance.GetTextByKey(key);
        _backButton?.GameObject.SetActive(failed);
        _spinner?.SetActive(!failed);
        _progress?.SetActive(!failed);
        if (_progressBar is not null) _progressBar.FillAmount = 0f;
    }
}
