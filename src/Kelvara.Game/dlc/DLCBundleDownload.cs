/*
 * Runs one download from construction to its end and keeps the latest progress and the outcome in
 * properties that a caller can poll. The constructor wires both client callbacks before it starts
 * the transfer, so neither can be missed.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Services.Downloads;

namespace DLCSystem;

/// <summary>One bundle download into the bundle folder, by the same client and checks as the downloader's.</summary>
internal sealed class DLCBundleDownload : IMapBundleDownload
{
    private readonly DownloadClient _client;

    public DLCBundleDownload(Runtime runtime, string uri, string path, string sha256)
    {
        // Null stands for no expected hash, because the configuration marks a missing one with an
        // empty string.
        _client = new DownloadClient(runtime.MainThread) { ExpectedSha256 = sha256.Length > 0 ? sha256 : null };
        _client.DownloadProgressChanged += (received, total) => (Received, Total) = (received, total);
        _client.DownloadFileCompleted += (error, cancelled) =>
        {
            if (cancelled) Log.Info("Canceled");
            else if (error is not null) Log.Info("Download error! Info: " + error);
            else Log.Info("Completed");
            (Error, Cancelled, IsDone) = (cancelled ? null : error, cancelled, true);
        };
        _client.DownloadFileAsync(uri, path);
    }

    public long Received { get; private set; }

    public long Total { get; private set; }

    public bool IsDone { get; private set; }

    public string? Error { get; private set; }

    public bool Cancelled { get; private set; }

    public void Cancel() => _client.CancelAsync();
}
