/*
 * Makes Map3's download fail twice in the real menu, against an HTTP server on this machine: first
 * with nothing at the address, then with a transfer cut half way. After each failure the card must
 * show its failure line and offer the button again, and clicking that button is what starts the
 * second attempt. The server's address is registered as a resource while the window starts, and
 * game frames are run until each expected state is reached.
 */
using DLCSystem;
using Kelvara.Engine.Core;
using Kelvara.Game.Dlc;
using Kelvara.Game.Menu;
using Kelvara.Testing;
using Zelt.Utils;

namespace Kelvara.Tests.Window;

/// <summary>A map's download that fails (the server has no such file, or the transfer is cut) in the real menu in a real window.</summary>
/// <remarks>Set KELVARA_SCREENSHOT_DIR to keep the pictures; otherwise they go to a temporary folder.</remarks>
[Collection(WindowCollection.Name)]
public sealed class DownloadFailureWindowTests : IDisposable
{
    private const string Card = "Canvas/ChooseMapScreen/Maps/Map3/LoadMapBtn";

    private readonly string _dir = Directory.CreateTempSubdirectory("kelvara-download-failure-").FullName;
    private readonly MenuWindow _window = new();

    private string ShotFolder => DesktopShots.KeptOr(Path.Combine(_dir, "shots"));

    [SkippableTheory]
    [InlineData("English")]
    [InlineData("German")]
    [InlineData("Chinese")]
    public void A_failed_download_says_so_on_the_card_in_the_players_language_and_the_button_starts_it_again(string language)
    {
        using var server = new LoopbackHttpServer();
        // A manager left in the static singleton by an earlier test is dropped, so this menu does
        // not carry its state on.
        Singleton<DLCManager>.Instance = null!;
        _window.Start(Path.Combine(_dir, "data-" + language), language, r =>
            r.Resources.Register(DLCAddress.ResourceName, new DLCAddress { dlcUrl = server.BaseUrl, projectName = "kelvara" }));
        var w = _window;
        var root = w.Runtime.Find(Card)!;
        var display = root.GetComponent<MapDownloadDisplay>()!;
        var downloader = root.GetComponent<DLCDownloader>()!;
        // Set before the first click, so a stalled transfer is given up after 5 s, well inside the
        // waits below.
        downloader.downloadOptions = new Kelvara.Engine.Services.Downloads.DownloadOptions { IdleTimeout = TimeSpan.FromSeconds(5) };
        var line = display.failureLine!;
        var button = downloader.downloadButton!;
        var frame = downloader.downloadFrame!;

        // Nothing at the address: the server answers 404.
        w.Click(Card + "/DownloadButton");
        Assert.True(RealTime.RunUntil(w.Host, () => line.ActiveInHierarchy, 20), "the card says nothing of the failure");
        var notFound = Path.Combine(ShotFolder, $"download-failed-404-{language.ToLowerInvariant()}.png");
        w.Shot(notFound);
        Assert.True(button.ActiveInHierarchy && button.GetComponent<Kelvara.Engine.Ui.Button>()!.Interactable, "the download button is not usable");
        Assert.False(frame.ActiveInHierarchy, "the last progress still covers the button");
        // The expected words come from the localization service under the language the window
        // started with, so one check serves all three languages.
        Assert.Equal(Zelt.Localization.LocalizationService.Instance.GetTextByKey("MenuDownloadFailed"),
            line.GetComponentInChildren<Kelvara.Engine.Ui.Text>()!.Value);
        // Only overflow of this line counts here; other texts of the menu are not judged by this
        // test.
        Assert.DoesNotContain(w.Spilled(), s => s.Contains("DownloadFailed", StringComparison.Ordinal));
        // Counts reddish pixels in the right 30% of the picture, between 20% and 45% of its
        // height; white text fails the green and blue limits.
        Assert.True(new PngPicture(notFound).Share(0.7, 0.2, 1, 0.45, p => p.R > 200 && p.G < 170 && p.B < 160) > 0.002, "no failure line drawn on the card");

        // A transfer cut part way: the line goes while it runs and comes back when it fails.
        var bundle = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, DLCManager.EditorFolderName, "Map3"));
        // Pieces of 16 KiB every 20 ms come to at most about 800 KiB/s, which stretches the
        // transfer over frames so that its running state can be observed.
        server.SetStreamed("kelvara/Map3_Android", bundle, 16 * 1024, TimeSpan.FromMilliseconds(20), cutAfter: bundle.Length / 2);
        w.Click(Card + "/DownloadButton");
        // The transfer must be seen running first; otherwise the next check could meet the line
        // left by the 404.
        Assert.True(RealTime.RunUntil(w.Host, () => downloader.IsTransferring, 10));
        Assert.False(line.ActiveInHierarchy, "the old failure stays up over a new download");
        Assert.True(RealTime.RunUntil(w.Host, () => !downloader.IsTransferring && line.ActiveInHierarchy, 30), "the cut download says nothing");
        w.Shot(Path.Combine(ShotFolder, $"download-failed-cut-{language.ToLowerInvariant()}.png"));
        Assert.True(button.ActiveInHierarchy);
        // Half a bundle must not lie at the final path, where it could pass for a downloaded map.
        Assert.False(File.Exists(DLCManager.Instance.GetDLCPath("Map3")));
    }

    public void Dispose()
    {
        _window.Dispose();
        Singleton<DLCManager>.Instance = null!;
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
