/*
 * Runs the cross-promotion banner from list request to picture, tap and store link, mostly against
 * a loopback HTTP server. A test sets the server's answers, calls Start to load the scene, and
 * then advances the game in real time until the banner is shown or its routine has ended. Tests
 * about when a request is made use a recording web client and simulated seconds instead, and put
 * it in place before the scene loads.
 */
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;
using Kelvara.Game.Scenes;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Ads;

/// <summary>The banner's routine against a real HTTP server on the loopback interface.</summary>
public sealed class CrossPromoBannerTests : IDisposable
{
    private const string ListPath = "promo/kelvara/android.txt";

    // A deadline, not a measure: beside the other tests on a busy machine a loopback reply can take seconds.
    private const double Patience = 60;

    private readonly LoopbackHttpServer _server = new();
    private readonly TestGame _game = new();
    private CrossPromoBanner _banner = null!;

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Valid only after Start, which is what sets _banner.
    /// </summary>
    private Canvas Canvas => _banner.CanvasBanner!;

    private void Start(bool showOnStart = true, float delay = 0.5f)
    {
        // The banner fills {0} with the company and {1} with the platform, which gives ListPath:
        // "promo/kelvara/android.txt".
        _game.Load("Menu", _ => _banner = AdsLayout.CrossPromo(_server.BaseUrl + "promo/{0}/{1}.txt", showOnStart, delay));
        // The fixed seed makes the banner's random choices the same on each run.
        _banner.Random = new Random(1);
    }

    /// <summary>
    /// The replies come over a real socket, so the game is advanced in real time. False means that
    /// the deadline passed.
    /// </summary>
    private bool RunUntilShown() => RealTime.RunUntil(_game.Host, () => Canvas.Enabled, timeoutSeconds: Patience);

    // The banner's routine is the only one in these scenes: once it has ended, nothing more can be asked or shown.
    private bool RoutineEnded => _game.Runtime.Routines.Count == 0;

    /// <summary>
    /// The request count alone is met as soon as the server is asked, before the banner has dealt
    /// with the reply. Waiting for the routine to end too is what gives a later "still hidden"
    /// check its meaning.
    /// </summary>
    private void RunUntilServed(int requests) =>
        Assert.True(RealTime.RunUntil(_game.Host, () => _server.Requested.Count >= requests && RoutineEnded, timeoutSeconds: Patience));

    [Fact]
    public void A_good_list_shows_another_games_picture_and_tapping_opens_its_store_page_and_hides_the_banner()
    {
        // The first line names the running game and is dropped, which leaves one candidate, so the
        // choice is certain. self.png is not served, and a request for it would show up in
        // Requested. The 42 is the other store's id and has no part in the market link.
        _server.Set(ListPath, $"{_server.Url("self.png")};com.kelvara.offroad\r\n{_server.Url("other.png")};com.maker.other;42\r\n");
        _server.Set("other.png", TestPng.Solid(20, 6, 200, 10, 10));
        Start();

        Assert.True(RunUntilShown());

        Assert.Equal(["/" + ListPath, "/other.png"], _server.Requested);
        var picture = _banner.uiBannerImg!.Sprite!.Picture!;
        Assert.Equal((20, 6), (picture.Width, picture.Height));
        Assert.Equal("market://details?id=com.maker.other", _banner.bannerAppURL);

        using var capture = Log.Capture();
        _game.Host.Click("CrossPromoCanvas/BannerImage");
        Assert.Equal(["market://details?id=com.maker.other"], _game.Urls.Opened);
        Assert.True(capture.Contains("OPEN market://details?id=com.maker.other"));
        Assert.False(Canvas.Enabled);

        // The tap must not leave a routine behind that shows the banner again. Only the explicit
        // Show below brings it back.
        Assert.True(RoutineEnded);
        _game.Host.RunSeconds(1);
        Assert.False(Canvas.Enabled);
        _banner.Show();
        Assert.True(RunUntilShown());
    }

    /// <summary>
    /// In one case the only entry is the running game itself, in another no line has a separator.
    /// RunUntilServed(1) waits for the list alone, and the exact request list proves that no
    /// picture was asked for.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("https://cdn.test/self.png;com.kelvara.offroad")]
    [InlineData("just one field\nand another")]
    public void A_list_with_nothing_to_show_leaves_the_banner_hidden_without_fetching_a_picture(string list)
    {
        _server.Set(ListPath, list);
        Start();
        RunUntilServed(1);
        Assert.False(Canvas.Enabled);
        Assert.Equal(["/" + ListPath], _server.Requested);
    }

    [Fact]
    public void A_picture_that_fails_leaves_the_banner_hidden()
    {
        // missing.png is not set on the server, so the list succeeds and the second request, for
        // the picture, fails. No store link may be left behind for a picture that never appeared.
        _server.Set(ListPath, $"{_server.Url("missing.png")};com.maker.other");
        using var capture = Log.Capture();
        Start();
        RunUntilServed(2);
        Assert.False(Canvas.Enabled);
        Assert.Equal(string.Empty, _banner.bannerAppURL);
        Assert.True(capture.ContainsPart("banner picture could not be fetched"));
    }

    [Fact]
    public void An_oversized_list_is_not_read_and_shows_nothing()
    {
        var line = $"{_server.Url("other.png")};com.maker.other\n";
        // Each line is valid, so only the size can stop the list. Without the server's address the
        // 4000 lines already come to 104,000 characters, 26 each.
        _server.Set(ListPath, string.Concat(Enumerable.Repeat(line, 4000)));
        _server.Set("other.png", TestPng.Solid(4, 4, 1, 2, 3));
        using var capture = Log.Capture();
        Start();
        RunUntilServed(1);
        Assert.False(Canvas.Enabled);
        Assert.True(capture.ContainsPart("larger than"));
    }

    [Fact]
    public void An_oversized_picture_shows_nothing()
    {
        _server.Set(ListPath, $"{_server.Url("huge.png")};com.maker.other");
        // A chunked reply does not announce its length, so the 3 MB only become apparent while the
        // body is being read.
        _server.Set("huge.png", new byte[3 * 1024 * 1024], chunked: true);
        Start();
        RunUntilServed(2);
        Assert.False(Canvas.Enabled);
    }

    [Fact]
    public void Nothing_is_asked_before_the_delay()
    {
        // The recording client notes a request when it is made, so "not yet" needs no waiting.
        var web = new RecordingWebClient();
        _game.Runtime.SetService<IWebClient>(web);
        Start(delay: 2f);
        _game.Host.RunSeconds(1.9);
        Assert.Empty(web.Requested);
        // 1.9 and 0.2 seconds make 2.1, just past the delay of 2.
        _game.Host.RunSeconds(0.2);
        Assert.Equal([_server.BaseUrl + ListPath], web.Requested);
    }

    [Fact]
    public void Without_show_on_start_nothing_is_asked_until_show_and_then_after_a_short_wait()
    {
        _server.Set(ListPath, "");
        Start(showOnStart: false, delay: 5f);
        _game.Host.RunSeconds(10);
        Assert.True(RoutineEnded);
        Assert.Empty(_server.Requested);
        // Starting without showing replaces the configured 5 with -1, so a later Show does not
        // wait those five seconds.
        Assert.Equal(-1f, _banner.delay);

        _banner.Show();
        RunUntilServed(1);
        Assert.Equal(["/" + ListPath], _server.Requested);
    }

    [Fact]
    public void A_list_the_server_fails_to_give_shows_nothing()
    {
        // The reply has a body as well, so it is the status that must turn the list down.
        _server.Set(ListPath, "oops", status: 500);
        using var capture = Log.Capture();
        Start();
        RunUntilServed(1);
        Assert.False(Canvas.Enabled);
        Assert.True(capture.ContainsPart("the list could not be fetched: the server answered 500"));
    }

    [Fact]
    public void A_list_address_that_is_not_a_valid_format_asks_nothing()
    {
        var web = new RecordingWebClient();
        _game.Runtime.SetService<IWebClient>(web);
        using var capture = Log.Capture();
        // Loaded directly because Start supplies its own address. {7} refers to an argument that
        // is not given, so formatting fails and there is no address to request.
        _game.Load("Menu", _ => _banner = AdsLayout.CrossPromo("https://promo.test/{0}/{7}", showOnStart: true, delay: 0.1f));
        _game.Host.RunSeconds(0.5);
        Assert.Empty(web.Requested);
        Assert.True(capture.ContainsPart("is not a valid format"));
    }
}
