/*
 * Tests the map screen's download control against FakeDownloads, which replaces real transfers.
 * Clicking the download button makes the fake hand out a Transfer; the test sets its progress or
 * ends it, and the next frame lets the control read it and update its button, percentage and byte
 * text. Map2's bundle is the one reported missing, so its control is the one the tests click.
 */
namespace Kelvara.Game.Tests.Menu;

[Collection(StaticStateCollection.Name)]
public sealed class DownloadControlTests : IDisposable
{
    private readonly FakeDownloads _downloads = new("map2bundle");
    private readonly MenuTestGame _game;

    public DownloadControlTests() => _game = new MenuTestGame(downloads: _downloads).Start();

    private const string Control = "Canvas/ChooseMapScreen/Maps/Map2/LoadMapBtn";

    private MapDownloadControl Download => _game.Runtime.Find(Control)!.GetComponent<MapDownloadControl>()!;

    [Fact]
    public void Only_a_missing_bundle_offers_its_download()
    {
        Assert.True(Download.downloadButton!.ActiveSelf);
        Assert.False(_game.Runtime.Find("Canvas/ChooseMapScreen/Maps/Map1/LoadMapBtn")!.GetComponent<MapDownloadControl>()!.downloadButton!.ActiveSelf);
    }

    /// <summary>
    /// Both figures are whole numbers, rounded down, and a kilobyte counts 1000 bytes: 999 bytes
    /// show as 0 kb, and 2,540,000 of 10,000,000 is 25.4 percent, shown as 25%.
    /// </summary>
    [Theory]
    [InlineData(0L, 5_000_000L, "0% ", "Recieved : 0 / 5000 kb")]
    [InlineData(999L, 5_000_000L, "0% ", "Recieved : 0 / 5000 kb")]
    [InlineData(50_000L, 5_000_000L, "1% ", "Recieved : 50 / 5000 kb")]
    [InlineData(2_540_000L, 10_000_000L, "25% ", "Recieved : 2540 / 10000 kb")]
    public void A_running_download_shows_its_percentage_and_kilobytes(long received, long total, string percent, string bytes)
    {
        _game.Click(Control + "/DownloadButton");
        var transfer = _downloads.Started.Single();
        transfer.Received = received;
        transfer.Total = total;
        _game.Host.Frame();

        Assert.Equal("map2bundle", transfer.Name);
        Assert.False(Download.downloadButton!.ActiveSelf);
        Assert.Equal((percent, bytes), (Download.progressText!.Value, Download.bytesText!.Value));
        Assert.Equal(received * 100 / total, (long)Download.progressBar!.Value);
    }

    [Fact]
    public void Cancel_stops_the_download_says_so_and_brings_the_button_back()
    {
        _game.Click(Control + "/DownloadButton");
        _downloads.Started[0].Received = 2_000_000;
        _downloads.Started[0].Total = 4_000_000;
        _game.Host.Frame();

        _game.Click(Control + "/DownloadFrame/CancelButton");

        Assert.True(_downloads.Started[0].Cancelled);
        Assert.Equal(("0 %", "Canceled"), (Download.progressText!.Value, Download.bytesText!.Value));
        Assert.True(Download.downloadButton!.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_map_screen_cancels_a_running_download()
    {
        _game.Click(Control + "/DownloadButton");

        // No cancel button is pressed; leaving the screen by picking a map is what has to stop the
        // transfer.
        _game.Click(MenuTestGame.MapCard(1));

        Assert.True(_downloads.Started[0].Cancelled);
    }

    [Fact]
    public void A_finished_download_hides_the_control_and_a_failed_one_offers_it_again()
    {
        _game.Click(Control + "/DownloadButton");
        // A failure leaves the bundle missing, so the button comes back and the next click starts
        // a second transfer, Started[1].
        _downloads.Started[0].Fail("connection refused");
        _game.Host.Frame();
        Assert.True(Download.downloadButton!.ActiveSelf);

        _game.Click(Control + "/DownloadButton");
        // Cleared before Finish, so that IsDownloaded already answers true when the control sees
        // the transfer end.
        _downloads.Missing.Clear();
        _downloads.Started[1].Finish();
        _game.Host.Frame();

        Assert.False(Download.downloadButton.ActiveSelf);
        Assert.False(Download.downloadFrame!.ActiveSelf);
    }

    public void Dispose() => _game.Dispose();

    private sealed class FakeDownloads(params string[] missing) : IMapBundleDownloads
    {
        public HashSet<string> Missing { get; } = [.. missing];

        public List<Transfer> Started { get; } = new();

        public bool IsDownloaded(string bundleName) => !Missing.Contains(bundleName);

        /// <summary>
        /// Keeps each transfer in start order so that a test can drive it; no bytes arrive until
        /// the test sets them.
        /// </summary>
        public IMapBundleDownload? Download(string bundleName)
        {
            var t = new Transfer(bundleName);
            Started.Add(t);
            return t;
        }
    }

    private sealed class Transfer(string name) : IMapBundleDownload
    {
        public string Name => name;

        public long Received { get; set; }

        public long Total { get; set; }

        public bool IsDone { get; private set; }

        public string? Error { get; private set; }

        public bool Cancelled { get; private set; }

        /// <summary>
        /// Each ending sets IsDone. Cancel also sets Cancelled and Fail also sets Error, so a
        /// normal finish is the one with neither.
        /// </summary>
        public void Cancel() => (Cancelled, IsDone) = (true, true);

        public void Fail(string error) => (Error, IsDone) = (error, true);

        public void Finish() => IsDone = true;
    }
}
