namespace Kelvara.Engine.Ui;

/// <summary>The enabled screens and popups in the order they opened; the last one is on top.</summary>
public sealed class ScreenStack
{
    private readonly List<UiScreen> _screens = new();

    public IReadOnlyList<UiScreen> Screens => _screens;

    public UiScreen? Top => _screens.Count == 0 ? null : _screens[^1];

    /// <summary>Raised after the top screen changed, with the new top (none when the stack emptied).</summary>
    public event Action<UiScreen?>? TopChanged;

    /// <summary>The topmost popup, which blocks the pointer beneath it.</summary>
    public UiScreen? TopPopup
    {
        get
        {
            for (var i = _screens.Count - 1; i >= 0; i--)
                if (_screens[i].IsPopup) return _screens[i];
            return null;
        }
    }

    internal void Push(UiScreen screen)
    {
        var before = Top;
        _screens.Remove(screen);
        _screens.Add(screen);
        if (before != screen) TopChanged?.Invoke(screen);
    }

    internal void Remove(UiScreen screen)
    {
        var wasTop = Top == screen;
        if (!_screens.Remove(screen) || !wasTop) return;
        TopChanged?.Invoke(Top);
    }
}
