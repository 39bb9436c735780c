/*
 * Polls one download each frame and mirrors it in the bar and labels. DownloadFile stores the
 * handle, and Update redraws from it until it is done, then drops it and settles the controls as
 * cancelled, failed or completed. Refresh asks the service whether the bundle is in place, on each
 * showing, when the service reports a change to this bundle, and after a completed download.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;

/// <summary>A map button's download control: the button, then a bar with the percentage, the bytes and a cancel button.</summary>
/// <remarks>Shown only while the bundle is missing; with no bundle service every map counts as present.</remarks>
public sealed class MapDownloadControl : Behaviour
{
    internal string bundleName = string.Empty;
    internal Slider? progressBar;
    internal Text? progressText;
    internal Text? bytesText;
    internal GameObject? downloadButton;
    internal GameObject? downloadFrame;
    internal Button? cancelButton;

    private IMapBundleDownload? _download;

    public bool IsDownloading => _download is { IsDone: false };

    protected override void Awake()
    {
        downloadButton?.GetComponent<Button>()?.OnClick.AddListener(DownloadFile);
        cancelButton?.OnClick.AddListener(CancelDownload);
    }

    /// <summary>
    /// The instance subscribed to, kept so that OnDisable unsubscribes from that same one whatever
    /// the service lookup returns by then.
    /// </summary>
    private IMapBundleDownloads? _watched;

    protected override void OnEnable()
    {
        _watched = Downloads;
        if (_watched is not null) _watched.Changed += Changed;
        Refresh();
    }

    /// <remarks>Leaving the screen stops a running download, as closing its downloader does.</remarks>
    protected override void OnDisable()
    {
        if (_watched is not null) _watched.Changed -= Changed;
        _watched = null;
        CancelDownload();
    }

    private void Changed(string name)
    {
        if (name == bundleName) Refresh();
    }

    public void DownloadFile()
    {
        if (Downloads?.Download(bundleName) is not { } download) return;
        _download = download;
        downloadButton?.SetActive(false);
        downloadFrame?.SetActive(true);
        cancelButton?.GameObject.SetActive(true);
        DisplayInfoOn();
        Show(0, "0 / 0");
    }

    public void CancelDownload()
    {
        // Only requests the stop. The handle stays set so that Update can still see the end and
        // bring the download button back.
        if (_download is not { IsDone: false } download) return;
        download.Cancel();
    }

    public void DisplayInfoOn() => SetInfo(true);

    public void DisplayInfoOff() => SetInfo(false);

    protected override void Update()
    {
        if (_download is not { } d) return;
        if (!d.IsDone)
        {
            // Whole percent, rounded down: 1,500,000 of 4,000,000 bytes gives 37 and "1500 /
            // 4000". While the total is 0 the bar keeps its value, which also avoids a division by
            // zero.
            Show(d.Total > 0 ? (int)(d.Received * 100 / d.Total) : (int)(progressBar?.Value ?? 0), $"{d.Received / 1000} / {d.Total / 1000}");
            return;
        }
        // Dropped first, so the final state is drawn once and the next frame returns at the top.
        _download = null;
        // Nothing left to cancel; the download button comes back in its place.
        cancelButton?.GameObject.SetActive(false);
        // Must be tested before the error: a cancelled download carries none and would otherwise
        // be shown as completed.
        if (d.Cancelled)
        {
            if (progressText is not null) progressText.Value = "0 %";
            if (bytesText is not null) bytesText.Value = "Canceled";
            downloadButton?.SetActive(true);
            return;
        }
        if (d.Error is not null)
        {
            downloadButton?.SetActive(true);
            return;
        }
        if (progressText is not null) progressText.Value = "100 %";
        if (bytesText is not null) bytesText.Value = "Recieved : Completed";
        Refresh();
    }

    private void Refresh()
    {
        // A change reported in mid-download must not hide the frame of the running one.
        if (IsDownloading) return;
        var missing = Downloads is { } downloads && !downloads.IsDownloaded(bundleName);
        downloadButton?.SetActive(missing);
        downloadFrame?.SetActive(false);
    }

    private void Show(int percent, string bytes)
    {
        if (progressBar is not null)
        {
            progressBar.Value = percent;
            if (progressBar.Fill is { } fill) fill.FillAmount = progressBar.NormalizedValue;
        }
        if (progressText is not null) progressText.Value = percent + "% ";
        if (bytesText is not null) bytesText.Value = "Recieved : " + bytes + " kb";
    }

    private void SetInfo(bool show)
    {
        progressBar?.GameObject.SetActive(show);
        progressText?.GameObject.SetActive(show);
        bytesText?.GameObject.SetActive(show);
    }

    private IMapBundleDownloads? Downloads => Runtime.GetService<IMapBundleDownloads>();
}
