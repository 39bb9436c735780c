/*
 * Runs HttpWebClient against a loopback server and checks how texts, pictures, limits and errors
 * come back. The client is given the host's main thread, and a request completes only while frames
 * run, so Await keeps the host running until the request is done. Failures are not thrown: Result
 * stays null and Error carries the reason. Tests pass tight limits so that small bodies and short
 * waits are enough to reach them.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Services;
using Kelvara.Testing;

namespace Kelvara.Engine.Tests.Services;

public sealed class HttpWebClientTests : IDisposable
{
    private readonly LoopbackHttpServer _server = new();
    private readonly HeadlessHost _host = new();

    public void Dispose() => _server.Dispose();

    private HttpWebClient Client(WebClientLimits? limits = null) => new(_host.Runtime.MainThread, limits);

    /// <summary>
    /// Fails the test if the host gives up before the request is done, so a request that hangs is
    /// not mistaken for one that completed with an error.
    /// </summary>
    private WebRequest<T> Await<T>(WebRequest<T> request) where T : class
    {
        Assert.True(RealTime.RunUntil(_host, () => request.IsDone));
        return request;
    }

    [Fact]
    public void A_text_arrives_on_the_main_thread_during_a_frame()
    {
        // The leading byte order mark must be removed, while the line break inside the text must
        // arrive unchanged.
        _server.Set("list.txt", "\uFEFFa;b\r\nc;d");
        var request = Client().GetText(_server.Url("list.txt"));

        // A loopback answer is read within milliseconds; with no frame run, a request completed off the main thread shows.
        Assert.False(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(1)), "the request completed without a frame");
        Await(request);

        Assert.True(request.Succeeded);
        Assert.Equal("a;b\r\nc;d", request.Result);
    }

    [Fact]
    public void A_picture_is_decoded()
    {
        _server.Set("banner.png", TestPng.Solid(8, 4, 10, 200, 30));
        var request = Await(Client().GetImage(_server.Url("banner.png")));
        var image = Assert.IsType<ImageData>(request.Result);
        Assert.Equal((8, 4), (image.Width, image.Height));
        // Pixels are four bytes each, in the order red, green, blue, alpha; the opaque colour gets
        // an alpha of 255.
        Assert.Equal(new byte[] { 10, 200, 30, 255 }, image.Pixels[..4]);
    }

    /// <summary>
    /// Each row holds the path, body, status, whether the body is sent chunked, and a part of the
    /// expected error. The 70 KB bodies exceed the 64 KB limits set in the test. A chunked answer
    /// declares no length in advance, so the limit must also hold while the body is being read.
    /// </summary>
    public static TheoryData<string, byte[], int, bool, string> Failures => new()
    {
        { "missing", [], 404, false, "404" },
        { "big", new byte[70 * 1024], 200, false, "larger than" },
        { "big-chunked", new byte[70 * 1024], 200, true, "larger than" },
        { "not-a-picture", "hello"u8.ToArray(), 200, false, "not a picture" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_answer_completes_with_an_error_and_no_result(string path, byte[] body, int status, bool chunked, string reason)
    {
        _server.Set(path, body, status, chunked);
        var client = Client(new WebClientLimits { MaxTextBytes = 64 * 1024, MaxImageBytes = 64 * 1024 });
        // The two request types share no common form here, hence the cast to object and the switch
        // that unpacks them again.
        var request = path == "not-a-picture" ? (object)Await(client.GetImage(_server.Url(path))) : Await(client.GetText(_server.Url(path)));

        var (result, error) = request switch
        {
            WebRequest<string> t => ((object?)t.Result, t.Error),
            WebRequest<ImageData> i => (i.Result, i.Error),
            _ => throw new InvalidOperationException(),
        };
        Assert.Null(result);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_picture_claiming_a_huge_size_is_refused_before_decoding()
    {
        // The width of 300 exceeds the limit of 256, while a height of 2 keeps the file small, so
        // the side length is what gets it refused.
        _server.Set("huge.png", TestPng.Solid(300, 2, 0, 0, 0));
        var request = Await(Client(new WebClientLimits { MaxImageSide = 256 }).GetImage(_server.Url("huge.png")));
        Assert.Null(request.Result);
        Assert.Contains("256 pixels", request.Error);
    }

    /// <summary>
    /// A refused address still gives a request that completes with an error, and a plain path is
    /// refused just like a foreign scheme.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    public void Only_web_addresses_are_fetched(string url)
    {
        var request = Await(Client().GetText(url));
        Assert.Null(request.Result);
        Assert.Contains("only http and https", request.Error);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        // The listener never accepts or writes, but the system still completes the connection, so
        // the client is left waiting for an answer. Port 0 asks the system for a free port.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        var port = ((System.Net.IPEndPoint)silent.LocalEndpoint).Port;
        var request = Await(Client(new WebClientLimits { Timeout = TimeSpan.FromMilliseconds(300) }).GetText($"http://127.0.0.1:{port}/"));
        Assert.Equal("timed out", request.Error);
    }

    [Fact]
    public void A_server_that_sends_its_answer_a_byte_at_a_time_is_cut_off_at_the_deadline()
    {
        // At one byte every 50 milliseconds, 200 bytes take about 10 seconds. Data keeps arriving,
        // so the 500 millisecond deadline must cover the whole answer and not just the gap between
        // two reads.
        _server.SetStreamed("trickle.txt", new byte[200], 1, TimeSpan.FromMilliseconds(50));
        var request = Await(Client(new WebClientLimits { Timeout = TimeSpan.FromMilliseconds(500) }).GetText(_server.Url("trickle.txt")));
        Assert.Null(request.Result);
        Assert.Equal("timed out", request.Error);
    }
}
