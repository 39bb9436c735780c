/*
 * Runs DLCDownloader through real transfers from a loopback HTTP server, covering progress,
 * completion, unpacking, cancelling, failure, an unknown name and a closed screen. A test puts a
 * file or a paced stream on the server, builds the component and its widgets with Downloader,
 * calls DownloadFile and steps frames with RunUntil until a text, a counter or the log shows the
 * outcome. The transfer runs in the background while the widgets change on frames, so frames must
 * run before a result is read. The counters start at zero, as the test framework makes a new
 * instance for each case.
 */
using DLCSystem;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services.Downloads;
using Kelvara.Engine.Ui;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Dlc;

public sealed class DLCDownloaderTests : IDisposable
{
    private readonly DlcFixture _fixture = new();
    private readonly LoopbackHttpServer _server = new();
    private readonly DLCManager _manager;
    private int _errors;
    private int _downloads;
    private int _loaded;

    /// <summary>
    /// Field initializers run before this body, so the server is already up and its address known.
    /// The slash at the end is cut because the path is joined on after it.
    /// </summary>
    public DLCDownloaderTests() => _manager = _fixture.Manager(debug: false, url: _server.BaseUrl.TrimEnd('/'), project: "kelvara");

    /// <summary>
    /// Must match the address the manager builds from its project, the bundle name and the platform
    /// suffix; otherwise the server has nothing at the path and the download fails.
    /// </summary>
    private string ServerPath(string bundle) => $"kelvara/{bundle}_Android";

    /// <summary>
    /// Builds a downloader with its widgets, inactive until every field is set, so that activation
    /// finds them all. One frame then runs, so the component's first frame is over before the test
    /// acts. The callbacks only count, which lets tests check that something happened exactly once.
    /// </summary>
    private DLCDownloader Downloader(string bundle, bool loadBundle = false, bool finishedShown = false)
    {
        var runtime = _fixture.Runtime;
        var go = new GameObject(runtime, "Downloader");
        go.SetActive(false);
        var d = go.AddComponent<DLCDownloader>();
        d.bundleName = bundle;
        d.loadBundle = loadBundle;
        d.downloadOptions = new DownloadOptions { IdleTimeout = TimeSpan.FromSeconds(5) };
        var canvas = UiBuilder.Canvas(runtime, "Canvas");
        d.progressBar = canvas.AddComponent<Slider>();
        d.progressText = UiBuilder.Text(canvas.Transform, "Percent", "", 30);
        d.bytesText = UiBuilder.Text(canvas.Transform, "Bytes", "", 30);
        d.downloadButton = new GameObject(runtime, "DownloadButton");
        d.downloadFrame = new GameObject(runtime, "DownloadFrame");
        d.finishedButton = new GameObject(runtime, "FinishedButton");
        d.finishedButton.SetActive(finishedShown);
        d.onError = () => _errors++;
        d.onDownloaded = () => _downloads++;
        d.onBundleLoaded = () => _loaded++;
        go.SetActive(true);
        _fixture.Game.Host.Frame();
        return d;
    }

    /// <summary>Runs frames on the real clock's pace, so the background transfer gets time between them.</summary>
    /// <remarks>A deadline, not a measure: beside the other tests on a busy machine a loopback transfer can stall for seconds.</remarks>
    private bool RunUntil(Func<bool> done, int seconds = 60)
    {
        // The condition is tested before the deadline, so one that already holds returns without
        // running a frame. Running out of time gives false, which callers assert on.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) return false;
            _fixture.Game.Host.Frame();
            Thread.Sleep(5);
        }
        return true;
    }

    /// <summary>
    /// Both figures are cut, not rounded, and a kb is 1000 bytes: 2,540,000 of 5,000,000 is 50.8
    /// percent and shows as 50% with 2540 kb, while 999 bytes still show as 0.
    /// </summary>
    [Theory]
    [InlineData(0, "0% ", "Recieved : 0 / 5000 kb")]
    [InlineData(999, "0% ", "Recieved : 0 / 5000 kb")]
    [InlineData(50_000, "1% ", "Recieved : 50 / 5000 kb")]
    [InlineData(2_540_000, "50% ", "Recieved : 2540 / 5000 kb")]
    public void Progress_shows_whole_percent_and_kilobytes_truncated(long received, string percent, string bytes)
    {
        // The stream is paced very slowly, so the real transfer is unlikely to report over the
        // numbers that the test passes to Progress by hand.
        _server.SetStreamed(ServerPath("Map3"), DlcFixture.BytesOf("Map3"), 1000, TimeSpan.FromSeconds(2));
        var d = Downloader("Map3");
        d.DownloadFile();

        d.Progress(received, 5_000_000);
        _fixture.Game.Host.Frame();

        Assert.Equal(percent, d.progressText!.Value);
        Assert.Equal(bytes, d.bytesText!.Value);
        Assert.Equal(received * 100 / 5_000_000, (long)d.progressBar!.Value);
        d.CancelDownload();
    }

    [Fact]
    public void A_completed_download_leaves_the_verified_file_and_shows_the_finished_button()
    {
        _server.Set(ServerPath("Map5"), DlcFixture.BytesOf("Map5"));
        var d = Downloader("Map5");
        d.DownloadFile();
        // The button goes away at once, before any frame runs, so a second press cannot follow the
        // first.
        Assert.False(d.downloadButton!.ActiveSelf);

        Assert.True(RunUntil(() => d.bytesText!.Value == "Recieved : Completed"));

        Assert.Equal("100 %", d.progressText!.Value);
        Assert.True(_manager.IsDLCDownloaded("Map5"));
        Assert.Equal(DlcFixture.BytesOf("Map5"), File.ReadAllBytes(_fixture.BundleFile("Map5")));
        Assert.True(d.finishedButton!.ActiveSelf);
        Assert.False(d.downloadFrame!.ActiveSelf);
        Assert.Equal(1, _downloads);
        Assert.Equal(0, _errors);
    }

    [Fact]
    public void With_the_finished_button_already_up_completion_only_updates_the_texts()
    {
        _server.Set(ServerPath("Map5"), DlcFixture.BytesOf("Map5"));
        var d = Downloader("Map5", finishedShown: true);
        d.DownloadFile();

        Assert.True(RunUntil(() => d.bytesText!.Value == "Recieved : Completed"));

        // Completion swaps the frame for the finished button only if that button was hidden; here
        // it was up, so the frame stays visible.
        Assert.True(d.downloadFrame!.ActiveSelf, "the frame was left as it was");
    }

    [Fact]
    public void Loading_the_bundle_goes_completed_then_unpacking_then_completed_with_a_full_bar()
    {
        _server.Set(ServerPath("Map6"), DlcFixture.BytesOf("Map6"));
        // Small slices spread the unpacking over several frames. Loaded in one go, "Unpacking..."
        // could come and go between two looks at the text.
        Kelvara.Engine.Services.Bundles.AssetBundles.Of(_fixture.Runtime).SliceBytes = 16 * 1024;
        var d = Downloader("Map6", loadBundle: true);
        d.DownloadFile();
        var seen = new List<string>();
        Assert.True(RunUntil(() =>
        {
            // Notes the text only when it changes, so however many frames a stage lasts, it gives
            // one entry.
            if (seen.Count == 0 || seen[^1] != d.bytesText!.Value) seen.Add(d.bytesText!.Value);
            return d.bytesText!.Value == "Completed!";
        }));

        // How many progress texts come first depends on timing, so they are dropped. Were the
        // completed text missing, IndexOf would give -1, nothing would be skipped and the
        // comparison would fail.
        var tail = seen.Skip(seen.IndexOf("Recieved : Completed")).ToList();
        Assert.Equal(["Recieved : Completed", "Unpacking...", "Completed!"], tail);
        Assert.Equal(100f, d.progressBar!.Value);
        // The percent is written in the progress form again, "100% ", unlike the "100 %" left by a
        // finished transfer.
        Assert.Equal("100% ", d.progressText!.Value);
        Assert.Equal(1, _loaded);
        Assert.True(_manager.IsDLCLoaded("Map6"));
    }

    [Fact]
    public void Cancelling_shows_canceled_on_the_next_frame_brings_the_button_back_and_leaves_no_file()
    {
        _server.SetStreamed(ServerPath("Map4"), DlcFixture.BytesOf("Map4"), 2000, TimeSpan.FromMilliseconds(50));
        var d = Downloader("Map4");
        d.DownloadFile();
        // Waits until at least one whole kb has arrived, so the cancel hits a transfer with data
        // already received. The space after the 0 matters: it matches a count of zero and nothing
        // longer.
        Assert.True(RunUntil(() => d.bytesText!.Value.StartsWith("Recieved : ", StringComparison.Ordinal) && !d.bytesText.Value.StartsWith("Recieved : 0 ", StringComparison.Ordinal)));

        d.CancelDownload();
        // The button is back as soon as CancelDownload returns, while the text follows on a later
        // frame.
        Assert.True(d.downloadButton!.ActiveSelf);
        Assert.True(RunUntil(() => d.bytesText!.Value == "Canceled"));

        Assert.Equal("0 %", d.progressText!.Value);
        Assert.False(File.Exists(_fixture.BundleFile("Map4")));
        // Looks for the bundle's name anywhere in a file name, so a partial file under another
        // ending would be found too.
        Assert.DoesNotContain(Directory.EnumerateFiles(_fixture.BundleFolder), f => f.Contains("Map4", StringComparison.Ordinal));
        Assert.Equal(0, _errors);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("wrong hash")]
    [InlineData("cut")]
    public void A_failed_download_brings_the_button_back_raises_on_error_once_and_leaves_no_file(string how)
    {
        var bytes = DlcFixture.BytesOf("Map3");
        // For "missing" nothing is put on the server. "wrong hash" sends the bundle without its
        // last byte, a transfer that ends normally but has the wrong content, and "cut" breaks off
        // halfway.
        if (how == "wrong hash") _server.Set(ServerPath("Map3"), bytes[..^1]);
        if (how == "cut") _server.SetStreamed(ServerPath("Map3"), bytes, 20_000, TimeSpan.FromMilliseconds(5), cutAfter: bytes.Length / 2);
        var d = Downloader("Map3");
        d.DownloadFile();

        Assert.True(RunUntil(() => _errors > 0));
        // Ten more frames give a second error report time to arrive; without them the count of one
        // would prove little.
        _fixture.Game.Host.RunFrames(10);

        Assert.Equal(1, _errors);
        Assert.True(d.downloadButton!.ActiveSelf);
        Assert.False(File.Exists(_fixture.BundleFile("Map3")));
        Assert.False(_manager.IsDLCDownloaded("Map3"));
    }

    [Fact]
    public void A_name_the_manager_does_not_know_never_starts_a_download()
    {
        using var capture = Log.Capture();
        // The server does hold the file, so a request would succeed. The empty request list
        // therefore shows that the name was stopped before anything was sent.
        _server.Set(ServerPath("Map9"), [1, 2, 3]);
        var d = Downloader("Map9");

        d.DownloadFile();
        _fixture.Game.Host.RunFrames(10);

        Assert.Empty(_server.Requested);
        Assert.True(capture.ContainsPart("\"Map9\" is not a configured bundle"));
        Assert.True(d.downloadButton!.ActiveSelf);
    }

    [Fact]
    public void Closing_the_screen_cancels_a_running_download()
    {
        // Paced to end within a second or so: left running, the transfer would finish and leave the file.
        _server.SetStreamed(ServerPath("Map4"), DlcFixture.BytesOf("Map4"), 20_000, TimeSpan.FromMilliseconds(50));
        using var capture = Log.Capture();
        var d = Downloader("Map4");
        d.DownloadFile();
        // Closing must come while data is arriving, so the test first waits for a count above
        // zero.
        Assert.True(RunUntil(() => d.bytesText!.Value.StartsWith("Recieved : ", StringComparison.Ordinal) && !d.bytesText.Value.StartsWith("Recieved : 0 ", StringComparison.Ordinal)));

        d.GameObject.SetActive(false);
        // Accepts any ending, so a transfer that wrongly ran on is caught by the file checks below
        // with a clear message, not by a timeout.
        Assert.True(RunUntil(() => capture.Contains("Canceled") || capture.Contains("Completed") || capture.ContainsPart("Download error")));

        Assert.False(File.Exists(_fixture.BundleFile("Map4")), "the transfer ran on to the end after the screen closed");
        Assert.DoesNotContain(Directory.EnumerateFiles(_fixture.BundleFolder), f => f.Contains("Map4", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        _server.Dispose();
        _fixture.Dispose();
    }
}
