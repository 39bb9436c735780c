/*
 * Runs one map's bundle download, and optionally its load, through flags that the frame update
 * reads. Start takes the address and save path from DLCManager; DownloadFile then starts a client
 * whose callbacks write the progress fields and _finished, and Update turns those into bar and
 * text values. With loadBundle set, Update follows a successful download with the
 * LoadCurrentBundle coroutine, which ends in FinishLoading. Start has to run before DownloadFile,
 * because until then the file name and folder are empty and the request is refused.
 */
using System.Collections;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services.Bundles;
using Kelvara.Engine.Services.Downloads;
using Kelvara.Engine.Ui;

namespace DLCSystem;

/// <summary>A map's download controls: downloads its bundle into the bundle folder with a bar and two texts, can be cancelled, and can load the bundle afterwards.</summary>
/// <remarks>The download client's callbacks only store what they report; the frame update shows it.</remarks>
public sealed class DLCDownloader : Behaviour
{
    internal string bundleName = "";
    internal bool showBytes = true;
    internal bool onStart;
    internal bool loadBundle;
    internal Slider? progressBar;
    internal Text? progressText;
    internal Text? bytesText;
    internal GameObject? finishedButton;
    internal GameObject? downloadButton;
    internal GameObject? downloadFrame;
    internal Action? onBundleLoaded;
    internal Action? onError;
    internal Action? onDownloaded;

    /// <summary>How the download client is made; tests may shorten its idle timeout.</summary>
    internal DownloadOptions downloadOptions = DownloadOptions.Default;

    private string _uri = "";
    private float _progress;
    private string _bytes = "";
    private bool _downloading;
    /// <summary>
    /// One-shot signal: Completed raises it on success or cancel, and the next Update shows the
    /// outcome and clears it.
    /// </summary>
    private bool _finished;
    private bool _loadingBundle;
    private string _savePath = "";
    private string _fileName = "";
    private DLCContent? _currentDLC;
    private AssetBundleCreateRequest? _bundleRequest;
    private DownloadClient? _client;
    /// <summary>
    /// Set by CancelDownload and OnDisable, cleared by the next DownloadFile. It outranks the
    /// client's own result in Completed and picks the texts in Update.
    /// </summary>
    private bool _cancelled;
    private bool _transferring;

    /// <summary>A download was started and its client has not reported its end yet.</summary>
    public bool IsTransferring => _transferring;

    protected override void Start()
    {
        if (progressBar is not null)
        {
            if (progressBar.MaxValue != 100f) progressBar.MaxValue = 100f;
            progressBar.Value = 0f;
        }
        var manager = DLCManager.Ready();
        _currentDLC = manager.FoundDLC(bundleName);
        _uri = manager.GetDLCUrl(bundleName);
        // An unconfigured bundle gives an empty path, which leaves both _fileName and _savePath
        // empty; DownloadFile tests for exactly that.
        var path = manager.GetDLCPath(bundleName);
        _fileName = Path.GetFileName(path);
        _savePath = Path.GetDirectoryName(path) ?? "";
        // A read-only data folder was reported once at start; every map card trying it again would only repeat that.
        if (Runtime.App.DataFolderWritable) CreateBundleFolder();
        if (onStart) DownloadFile();
    }

    private void CreateBundleFolder()
    {
        try
        {
            if (_savePath.Length > 0 && !Directory.Exists(_savePath)) Directory.CreateDirectory(_savePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"DLCDownloader: the bundle folder {_savePath} cannot be created: {e.Message}");
        }
    }

    public void DownloadFile()
    {
        // A name the manager does not know has no file to go to: nothing is downloaded.
        if (_fileName.Length == 0 || _savePath.Length == 0)
        {
            Log.Warning($"DLCDownloader: \"{bundleName}\" is not a configured bundle; nothing is downloaded.");
            return;
        }
        downloadButton?.SetActive(false);
        downloadFrame?.SetActive(true);
        DisplayInfoOn();
        _cancelled = false;
        var client = new DownloadClient(Runtime.MainThread, downloadOptions)
        {
            ExpectedSha256 = _currentDLC is { Sha256.Length: > 0 } content ? content.Sha256 : null,
        };
        _client = client;
        _transferring = true;
        // Both handlers compare their own client with the current one, so late reports from a
        // download that a newer DownloadFile replaced cannot touch the new one's state.
        client.DownloadProgressChanged += (received, total) => { if (client == _client) Progress(received, total); };
        client.DownloadFileCompleted += (error, cancelled) => { if (client == _client) Completed(error, cancelled); };
        _downloading = true;
        client.DownloadFileAsync(_uri, _savePath + "/" + _fileName);
    }

    public void CancelDownload()
    {
        // The flag goes up before the client is told, so a completion that arrives during or after
        // CancelAsync is handled as a cancel even if the client reports success or an error.
        _cancelled = true;
        _client?.CancelAsync();
        downloadButton?.SetActive(true);
    }

    public void DisplayInfoOn() => DisplayInfo(true);

    public void DisplayInfoOff() => DisplayInfo(false);

    public void FinishLoading()
    {
        if (progressBar is not null) progressBar.Value = 100f;
        if (progressText is not null) progressText.Value = "100% ";
        if (showBytes && bytesText is not null) bytesText.Value = "Completed!";
        finishedButton?.SetActive(true);
        downloadButton?.SetActive(false);
        downloadFrame?.SetActive(false);
        onBundleLoaded?.Invoke();
    }

    /// <summary>
    /// Needs a non-null _currentDLC, which Update checks before starting it. A failed load leaves
    /// the finished button and onBundleLoaded untouched.
    /// </summary>
    public IEnumerator LoadCurrentBundle()
    {
        var content = _currentDLC!;
        _bundleRequest = AssetBundles.Of(Runtime).LoadFromFileAsync(content.Path);
        // The completed texts stay up for a frame before the unpacking ones replace them.
        yield return null;
        _loadingBundle = true;
        while (!_bundleRequest.IsDone) yield return null;
        // The DLCContent is the manager's own entry, so DLCManager sees the bundle as loaded and
        // can go to its scene without reading the file again.
        content.AssetBundle = _bundleRequest.AssetBundle;
        _loadingBundle = false;
        if (_bundleRequest.AssetBundle is null)
        {
            Log.Info("Failed to load bundle " + bundleName);
            yield break;
        }
        FinishLoading();
    }

    protected override void OnDisable()
    {
        _cancelled = true;
        _client?.CancelAsync();
    }

    protected override void Update()
    {
        if (_downloading)
        {
            if (progressBar is not null) progressBar.Value = _progress;
            if (progressText is not null) progressText.Value = (int)_progress + "% ";
            if (showBytes) bytesText!.Value = "Recieved : " + _bytes + " kb";
        }
        if (_finished)
        {
            if (_cancelled)
            {
                if (bytesText is not null) bytesText.Value = "Canceled";
                if (progressText is not null) progressText.Value = "0 %";
                _finished = false;
            }
            else
            {
                // With loadBundle set the finished button is left to FinishLoading, since the
                // bundle still has to be unpacked.
                if (!loadBundle && finishedButton is not null && !finishedButton.ActiveSelf)
                {
                    finishedButton.SetActive(true);
                    downloadButton?.SetActive(false);
                    downloadFrame?.SetActive(false);
                }
                if (bytesText is not null) bytesText.Value = "Recieved : Completed";
                if (progressText is not null) progressText.Value = "100 %";
                _finished = false;
                // _finished is already cleared, so the coroutine starts once per download; the
                // file must also exist at the configured path.
                if (loadBundle && _currentDLC is { IsDownloaded: true }) StartCoroutine(LoadCurrentBundle());
            }
        }
        if (_loadingBundle && _bundleRequest is not null)
        {
            // The share runs from 0 to 1 while the bar's maximum is 100: 0.42 puts the bar at 42.
            var share = _bundleRequest.Progress;
            if (progressBar is not null) progressBar.Value = share * 100f;
            if (progressText is not null) progressText.Value = (int)(share * 100f) + "% ";
            if (showBytes) bytesText!.Value = "Unpacking...";
        }
    }

    internal void Progress(long received, long total)
    {
        // Integer division gives whole percents: 1,500,000 of 4,000,000 bytes is 37, with the text
        // "1500 / 4000". A total of zero keeps the last percentage and avoids dividing by zero.
        if (total != 0) _progress = received * 100 / total;
        _bytes = received / 1000 + " / " + total / 1000;
    }

    private void Completed(string? error, bool clientCancelled)
    {
        // Cleared before the branches, so IsTransferring is already false when onError or
        // onDownloaded runs.
        _transferring = false;
        if (_cancelled || clientCancelled)
        {
            Log.Info("Canceled");
            _downloading = false;
            _finished = true;
        }
        else if (error is not null)
        {
            Log.Info("Download error! Info: " + error);
            try
            {
                // Removing whatever lies at the target keeps IsDownloaded, which only tests that
                // the file exists, from taking a failed download for a finished one.
                File.Delete(Path.Combine(_savePath, _fileName));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"DLCDownloader: the partial file of {bundleName} cannot be deleted: {e.Message}");
            }
            downloadButton?.SetActive(true);
            onError?.Invoke();
        }
        else
        {
            Log.Info("Completed");
            _downloading = false;
            _finished = true;
            // Runs inside the client's callback, before Update has shown the completed texts or
            // started the bundle load.
            onDownloaded?.Invoke();
        }
    }

    private void DisplayInfo(bool show)
    {
        progressBar?.GameObject.SetActive(show);
        progressText?.GameObject.SetActive(show);
        bytesText?.GameObject.SetActive(show);
    }
}
