using System.Globalization;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Zelt.Localization;

/// <summary>Shows the phrase of a key on the text widget or 3D text of its object, and follows language changes.</summary>
/// <remarks>A missing phrase shows its marker text in red; a later phrase does not restore the colour.</remarks>
public class UILocalization : Behaviour
{
    internal bool _upCase;
    internal string _key = string.Empty;

    private LocalizationService? _service;

    public Text? UiText { get; private set; }

    public Text3D? MeshText { get; private set; }

    /// <summary>The phrase key; setting it shows the new phrase at once.</summary>
    public string Key
    {
        get => _key;
        set
        {
            _key = value;
            Localize();
        }
    }

    protected override void Start() => Initialize();

    public void Initialize()
    {
        _service = LocalizationService.Instance;
        _service.OnChangeLocalization -= OnChangeLocalization;
        _service.OnChangeLocalization += OnChangeLocalization;
        UiText = GetComponent<Text>();
        MeshText = GetComponent<Text3D>();
        Localize();
    }

    public void Localize()
    {
        var text = LocalizationService.Instance.GetTextByKey(_key);
        if (_upCase) text = text.ToUpper(CultureInfo.CurrentCulture);
        SetTextValue(text);
    }

    public void SetTextValue(string text)
    {
        var shown = ParceText(text);
        if (UiText is not null) UiText.Value = shown;
        if (MeshText is not null) MeshText.Value = shown;
        if (shown != "[EMPTY]" && shown != string.Format("[ERROR KEY {0}]", _key)) return;
        if (UiText is not null) UiText.Color = Color.Red;
        if (MeshText is not null) MeshText.Color = Color.Red;
    }

    /// <summary>The phrase with each backslash-n turned into a line break.</summary>
    public static string ParceText(string? text) =>
        string.IsNullOrEmpty(text) ? string.Empty : text.Replace("\\n", "\n", StringComparison.Ordinal);

    public void OnChangeLocalization() => Localize();

    public bool IsHasOutputHelper() => GetComponent<Text>() is not null || GetComponent<Text3D>() is not null;

    protected override void OnDestroy()
    {
        // Only the service it joined: asking for the instance here would create a new one while scenes are torn down.
        if (_service is { IsAlive: true }) _service.OnChangeLocalization -= OnChangeLocalization;
    }
}
