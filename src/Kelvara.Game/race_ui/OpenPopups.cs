using Kelvara.Engine.Core;

namespace Kelvara.Game.RaceUi;

/// <summary>The race popups open in one runtime, in the order they opened: the last is on top and takes Esc and Enter.</summary>
/// <remarks>
/// The race stands still while any of them is open; it runs again only when the last one closes, so closing the settings
/// over the pause popup does not restart the race behind it.
/// </remarks>
public sealed class OpenPopups
{
    private readonly List<PopupPanel> _open = new();

    public static OpenPopups For(Runtime runtime) => PerRuntime.Of<OpenPopups>(runtime);

    public int Count => _open.Count;

    public PopupPanel? Top
    {
        get
        {
            _open.RemoveAll(p => !p.IsAlive);
            return _open.Count > 0 ? _open[^1] : null;
        }
    }

    public bool IsOpen(PopupPanel popup) => _open.Contains(popup);

    internal void Opened(PopupPanel popup)
    {
        _open.Remove(popup);
        _open.Add(popup);
    }

    /// <summary>Forgets the popup and tells whether any other is still open.</summary>
    internal bool Closed(PopupPanel popup)
    {
        _open.Remove(popup);
        _open.RemoveAll(p => !p.IsAlive);
        return _open.Count > 0;
    }
}
