using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Menu;

/// <summary>The menu's message popup: one text and a close button; the game stands still while it is open.</summary>
public sealed class MenuInfoPopup : Behaviour
{
    internal GameObject _panel = null!;
    internal Text? _textInfo;
    internal Button[] _closeButtons = [];

    public bool IsOpen => _panel is { IsAlive: true, ActiveSelf: true };

    protected override void Awake()
    {
        foreach (var b in _closeButtons) b.OnClick.AddListener(() => Open(false));
    }

    public void Open(bool show)
    {
        if (show == IsOpen) return;
        _panel.SetActive(show);
        Runtime.Time.TimeScale = show ? 0f : 1f;
    }

    public void ShowInfo(string message)
    {
        if (_textInfo is not null) _textInfo.Value = message;
    }
}
