/*
 * Points the game's DLC address at a loopback server and drives Map3's download card with clicks
 * and frames. Most tests first set how the server answers for the bundle (streamed, held or with
 * an error), click the download button and then run frames through RunUntil until the card reaches
 * a given state. The outcome is read from the card's texts and buttons, from the bundle file in
 * the data folder and from DLCManager. The address must be registered before the menu starts,
 * which is why the constructor builds and starts the game in separate steps.
 */
using DLCSystem;
using Kelvara.Engine.Core;
using Kelvara.Game.Dlc;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Menu;

/// <summary>The menu's own bundle manager downloading a map from a loopback server, as the player starts it from the map screen.</summary>
public sealed class MapBundleDownloadTests : IDisposable
{
    private const string Control = "Canvas/ChooseMapScreen/Maps/Map3/LoadMapBtn";

    /// <summary>
    /// Bytes that differ from their neighbours, so a comparison notices lost or shifted data. The
    /// cast wraps: index 37 gives 259, stored as 3.
    /// </summary>
    private static readonly byte[] s_bundle = Enumerable.Range(0, 40_000).Select(i => (byte)(i * 7)).ToArray();

    private readonly LoopbackHttpServer _server = new();
    private readonly MenuTestGame _game;

    public MapBundleDownloadTests()
    {
        // Without the seeded bundles Map3 is not on disk, so its card offers a download instead of
        // opening.
        _game = new MenuTestGame(bundles: false);
        _game.Runtime.Resources.Register(DLCAddress.ResourceName, new DLCAddress { dlcUrl = _server.BaseUrl, projectName = "kelvara" });
        _game.Start();
        _game.Player.mapsData.maps[2].Unlock = true;
        // The cards were set up during Start, before the unlock above, so each is initialised
        // again to take it in.
        foreach (var button in ((ChooseMapScreen)_game.Menu.chooseMapScreen).mapButtons) button.Init();
    }

    private DLCDownloader? _download;

    /// <summary>Kept once found, so it can still be read after the map screen has gone.</summary>
    private DLCDownloader Download => _download ??= _game.Runtime.Find(Control)!.GetComponent<DLCDownloader>()!;

    private GameObject CancelButton => Download.downloadFrame!.Transform.Find("CancelButton")!.GameObject;

    /// <summary>The bundle's download stands still, so what a test puts on it stays.</summary>
    private void Hold() => _server.SetHeld("kelvara/Map3_Android");

    /// <summary>
    /// The server's name for the bundle ends in _Android; the file on disk is just the map's name.
    /// </summary>
    private string BundleFile => Path.Combine(_game.DataFolder, "dlc", "Map3");

    /// <summary>Frames on the real clock's pace, so the background transfer gets time between them; the percentages seen.</summary>
    /// <remarks>A deadline, not a measure: beside the other tests on a busy machine a loopback transfer can stall for seconds.</remarks>
    private List<int> RunUntil(Func<bool> done)
    {
        var seen = new List<int>();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // The condition is checked before the first frame, so one that already holds returns an
        // empty list and runs none.
        while (!done() && DateTime.UtcNow < deadline)
        {
            _game.Host.Frame();
            // Only a running download's text ends in a percent sign and a space, as in "25% ". The
            // final "100 %" and the cancelled "0 %" do not match and are left out of the list.
            if (Download.progressText!.Value is var t && t.EndsWith("% ", StringComparison.Ordinal)) seen.Add(int.Parse(t[..^2]));
            Thread.Sleep(5);
        }
        // Tells a condition that was met from a deadline that ran out.
        Assert.True(done());
        return seen;
    }

    [Fact]
    public void A_download_from_the_map_screen_rises_to_the_file_and_makes_the_map_playable()
    {
        _server.SetStreamed("kelvara/Map3_Android", s_bundle, 4000, TimeSpan.FromMilliseconds(20));
        // Held half way until a frame has shown it, so a busy machine cannot let the whole file land between two frames.
        _server.HoldStreamAt("kelvara/Map3_Android", s_bundle.Length / 2);
        Assert.True(Download.downloadButton!.ActiveSelf);
        Assert.False(_game.Runtime.Find("Canvas/ChooseMapScreen/Maps/Map1/LoadMapBtn")!.GetComponent<DLCDownloader>()!.downloadButton!.ActiveSelf);

        _game.Click(Control + "/DownloadButton");
        // Ends only once the card has shown a value strictly between 0 and 100; the stream is
        // resumed after that.
        var seen = RunUntil(() => Download.progressText!.Value is var t && t.EndsWith("% ", StringComparison.Ordinal) && int.Parse(t[..^2]) is > 0 and < 100);
        _server.Resume("kelvara/Map3_Android");
        // Waits on the bytes text because the finished percentage is written in a form RunUntil
        // does not collect.
        seen.AddRange(RunUntil(() => Download.bytesText!.Value == "Recieved : Completed"));

        Assert.Contains(seen, p => p is > 0 and < 100);
        // A list equal to its sorted self never falls; repeated values are allowed.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal("100 %", Download.progressText!.Value);
        Assert.Equal(s_bundle, File.ReadAllBytes(BundleFile));
        Assert.True(DLCManager.Instance.IsDLCDownloaded("Map3"));
        Assert.False(Download.downloadButton.ActiveSelf);
        Assert.False(Download.downloadFrame!.ActiveSelf);

        // The click that would have had nothing to open before the download now selects the map
        // and moves on.
        _game.Click(MenuTestGame.MapCard(3));
        Assert.Equal(MapType.Map3, _game.Player.CurrentMap);
        Assert.Equal("ChooseCarCategoryScreen", _game.Screen);
    }

    /// <summary>
    /// Percentages and kilobytes are cut, not rounded, and a kilobyte is 1000 bytes: 2,540,000 of
    /// 10,000,000 is 25.4 percent, shown as 25, and 999 bytes show as 0 kb.
    /// </summary>
    [Theory]
    [InlineData(0L, 5_000_000L, "0% ", "Recieved : 0 / 5000 kb")]
    [InlineData(999L, 5_000_000L, "0% ", "Recieved : 0 / 5000 kb")]
    [InlineData(50_000L, 5_000_000L, "1% ", "Recieved : 50 / 5000 kb")]
    [InlineData(2_540_000L, 10_000_000L, "25% ", "Recieved : 2540 / 10000 kb")]
    public void A_running_download_shows_its_percentage_kilobytes_and_bar_on_the_card(long received, long total, string percent, string bytes)
    {
        Hold();
        _game.Click(Control + "/DownloadButton");
        _game.Host.Frame();

        // The numbers are reported by hand; with the transfer held, nothing from the server
        // overwrites them before the next frame.
        Download.Progress(received, total);
        _game.Host.Frame();

        Assert.False(Download.downloadButton!.ActiveSelf);
        Assert.True(Download.downloadFrame!.ActiveSelf);
        Assert.True(CancelButton.ActiveSelf);
        Assert.Equal((percent, bytes), (Download.progressText!.Value, Download.bytesText!.Value));
        Assert.Equal(received * 100 / total, (long)Download.progressBar!.Value);
        Assert.Equal(Download.progressBar.NormalizedValue, Download.progressBar.Fill!.FillAmount, 4);
    }

    [Fact]
    public void Leaving_the_map_screen_cancels_a_running_download()
    {
        Hold();
        // Only the cancel can end this transfer within the test's wait, not the client giving up on a silent server.
        Download.downloadOptions = Kelvara.Engine.Services.Downloads.DownloadOptions.Default with { IdleTimeout = TimeSpan.FromMinutes(10) };
        _game.Click(Control + "/DownloadButton");
        _game.Host.Frame();
        Assert.True(Download.IsTransferring);

        // Choosing another map is what leaves the screen. Download was already looked up, so its
        // state can still be read afterwards.
        _game.Click(MenuTestGame.MapCard(1));
        RunUntil(() => !Download.IsTransferring);

        Assert.False(File.Exists(BundleFile));
    }

    /// <summary>
    /// The same path first answers 404 and then serves the bundle, so the second click also shows
    /// that a failure does not block a retry.
    /// </summary>
    [Fact]
    public void A_failed_download_offers_it_again_and_a_finished_one_puts_the_card_back()
    {
        _server.Set("kelvara/Map3_Android", "no such bundle", status: 404);
        _game.Click(Control + "/DownloadButton");
        RunUntil(() => !Download.IsTransferring);
        Assert.True(Download.downloadButton!.ActiveSelf);
        Assert.False(CancelButton.ActiveSelf);
        Assert.False(File.Exists(BundleFile));

        _server.SetStreamed("kelvara/Map3_Android", s_bundle, 8000, TimeSpan.FromMilliseconds(5));
        _game.Click(Control + "/DownloadButton");
        RunUntil(() => !Download.IsTransferring);
        // One more frame lets the card react to the end of the transfer before it is read.
        _game.Host.Frame();

        Assert.False(Download.downloadButton.ActiveSelf);
        Assert.False(Download.downloadFrame!.ActiveSelf);
        Assert.False(CancelButton.ActiveSelf);
        Assert.True(DLCManager.Instance.IsDLCDownloaded("Map3"));
    }

    [Fact]
    public void A_cancelled_download_leaves_no_bundle_file_and_offers_the_download_again()
    {
        _server.SetStreamed("kelvara/Map3_Android", s_bundle, 1000, TimeSpan.FromMilliseconds(50));
        _game.Click(Control + "/DownloadButton");
        // Waits until at least one whole kilobyte has arrived, so the cancel hits a transfer that
        // is under way. The spelling has to match the card's text exactly.
        RunUntil(() => Download.bytesText!.Value.StartsWith("Recieved : ", StringComparison.Ordinal) && !Download.bytesText.Value.StartsWith("Recieved : 0 ", StringComparison.Ordinal));

        _game.Click(Control + "/DownloadFrame/CancelButton");
        RunUntil(() => Download.bytesText!.Value == "Canceled");

        Assert.Equal("0 %", Download.progressText!.Value);
        Assert.True(Download.downloadButton!.ActiveSelf);
        Assert.False(File.Exists(BundleFile));
        // An empty folder also rules out a partial file under another name. GetFiles throws if the
        // folder is missing, so the folder itself must exist.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(BundleFile)!));
        Assert.False(DLCManager.Instance.IsDLCDownloaded("Map3"));
    }

    [Fact]
    public void A_damaged_bundle_brings_its_download_control_back()
    {
        // Three arbitrary bytes stand where the bundle belongs: enough to count as downloaded, but
        // not loadable.
        Directory.CreateDirectory(Path.GetDirectoryName(BundleFile)!);
        File.WriteAllBytes(BundleFile, [1, 2, 3]);
        // The map screen shown again sees the file in place.
        _game.Menu.OpenScreen(_game.Menu.chooseCarCategoryScreen);
        _game.Menu.OpenScreen(_game.Menu.chooseMapScreen);
        _game.Host.Frame();
        Assert.False(Download.downloadButton!.ActiveSelf);

        // The call returns true even for this file. The damage shows only later, when the file is
        // removed, which is what the next wait looks for.
        Assert.True(DLCManager.Instance.LoadSceneFromDLC("Map3"));
        RunUntil(() => !File.Exists(BundleFile));
        _game.Host.Frame();

        Assert.True(Download.downloadButton.ActiveSelf);
    }

    public void Dispose()
    {
        // The game goes first, so its downloads are shut down before the server they talk to.
        _game.Dispose();
        _server.Dispose();
    }
}
