using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Zelt.Localization;

namespace Kelvara.Game.Rewards;

/// <summary>Shows a format phrase filled with one value on the text widget of its object, and follows language changes.</summary>
public sealed class LocalizedFormatText : Behaviour
{
    internal string _key = string.Empty;
    internal string _fallback = "{0}";
    internal object _value = string.Empty;

    private LocalizationService? _service;

    protected override void Start()
    {
        _service = LocalizationService.Instance;
        _service.OnChangeLocalization += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_service is { IsAlive: true }) _service.OnChangeLocalization -= Refresh;
    }

    public void Refresh()
    {
        if (GetComponent<Text>() is { } text) text.Value = LocalizedFormat.Format(_key, _fallback, _value);
    }
}
