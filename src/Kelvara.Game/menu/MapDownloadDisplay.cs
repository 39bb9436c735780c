using DLCSystem;
using Kelvara.Engine.Core;

namespace Kelvara.Game.Menu;

/// <summary>What a map card's downloader leaves to the card: the cancel button shows only while a download is under way, a failed download says so on the card, and a card shown again starts without the last download's frame.</summary>
/// <remarks>
/// The downloader itself brings its download button back on a cancel or a failure; the cancel then has nothing left to stop.
/// A failure takes the frame with its last progress away, so the button is not left dimmed under it, and the failure line
/// stays until the next download starts.
/// </remarks>
public sealed class MapDownloadDisplay : Behaviour
{
    internal DLCDownloader? downloader;
    internal GameObject? cancelButton;
    internal GameObject? downloadFrame;
    internal GameObject? failureLine;

    protected override void OnEnable()
    {
        if (downloader is { IsAlive: true, IsTransferring: false } && downloadFrame is { IsAlive: true } frame) frame.SetActive(false);
        failureLine?.SetActive(false);
        Refresh();
    }

    /// <summary>Bound to the downloader's error callback.</summary>
    public void ShowFailure()
    {
        downloadFrame?.SetActive(false);
        failureLine?.SetActive(true);
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (downloader is not { IsAlive: true } d) return;
        if (cancelButton is { IsAlive: true } button) button.SetActive(d.IsTransferring);
        if (d.IsTransferring && failureLine is { IsAlive: true, ActiveSelf: true } line) line.SetActive(false);
    }
}
