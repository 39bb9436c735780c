using DLCSystem;
using Kelvara.Engine.Core;

namespace Kelvara.Game.Menu;

/// <summary>What a map card's downloader leaves to the card: the cancel button shows only while a download is under way, and a card shown again starts without the last download's frame.</summary>
/// <remarks>The downloader itself brings its download button back on a cancel or a failure; the cancel then has nothing left to stop.</remarks>
public sealed class MapDownloadDisplay : Behaviour
{
    internal DLCDownloader? downloader;
    internal GameObject? cancelButton;
    internal GameObject? downloadFrame;

    protected override void OnEnable()
    {
        if (downloader is { IsAlive: true, IsTransferring: false } && downloadFrame is { IsAlive: true } frame) frame.SetActive(false);
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (cancelButton is { IsAlive: true } button && downloader is { IsAlive: true } d) button.SetActive(d.IsTransferring);
    }
}
