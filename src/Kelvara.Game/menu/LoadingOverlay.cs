using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Zelt.Localization;

/// <summary>The full-screen overlay while a map loads; when the map cannot be loaded it says so and leads back.</summary>
public sealed class LoadingOverlay : Behaviour
{
    public const string LoadingKey = "MenuLoading";
    public const string FailedKey = "MenuLoadFailed";

    internal Text? _message;
    internal Button? _backButton;
    internal GameObject? _spinner;

    private bool _failed;

    public bool Failed => _failed;

    protected override void Awake() => _backButton?.OnClick.AddListener(Back);

    protected override void OnEnable()
    {
        _failed = false;
        Show(LoadingKey, failed: false);
    }

    protected override void Update()
    {
        if (_spinner is { IsAlive: true } s) s.Transform.Rotate(new System.Numerics.Vector3(0, 0, 240f * Runtime.Time.UnscaledDeltaTime));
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
    }
}
