/*
 * Checks that SntpTimeService delivers its answers through the runtime's frames, and that
 * NetworkTime.Of picks the right service for a runtime. A test asks the service, confirms that
 * nothing has been answered yet, then lets FramesUntil run frames until the callback has fired.
 * The callbacks write to captured locals, which both the waiting condition and the final
 * assertions read.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Testing;

namespace Kelvara.Engine.Tests.Services;

public class SntpTimeServiceTests
{
    private static readonly DateTime s_serverTime = new(2031, 5, 4, 10, 20, 30, DateTimeKind.Utc);

    private readonly Runtime _runtime = new(new RuntimeOptions { Clock = new ManualClock(s_serverTime) });

    private SntpTimeService ServiceOn(int port) =>
        new(_runtime.MainThread, _runtime.Clock, new SntpOptions { Server = "127.0.0.1", Port = port, Timeout = TimeSpan.FromSeconds(2) });

    /// <summary>Runs frames, letting real time pass, until <paramref name="done"/> holds; records the thread that ran them.</summary>
    private async Task<int> FramesUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        var framingThread = -1;
        // The real-time deadline keeps a lost answer from hanging the test run.
        while (!done() && DateTime.UtcNow < deadline)
        {
            // Read again on each pass because the code after an await may resume on another
            // thread.
            framingThread = Environment.CurrentManagedThreadId;
            _runtime.Frame(1 / 60.0);
            // Gives the socket work real time to finish; the check skips a needless wait once the
            // answer is in.
            if (!done()) await Task.Delay(5);
        }
        Assert.True(done(), "no answer within 10 s");
        return framingThread;
    }

    [Fact]
    public async Task The_time_arrives_inside_a_later_frame_on_the_thread_running_the_frames()
    {
        using var responder = new SntpResponder(s_serverTime);
        (bool Success, string Error, DateTime Utc)? answer = null;
        var answerThread = -1;
        ServiceOn(responder.Port).GetUtcTime((ok, error, utc) =>
        {
            answer = (ok, error, utc);
            answerThread = Environment.CurrentManagedThreadId;
        });
        // The callback must not run inside GetUtcTime, even if the reply is quick.
        Assert.Null(answer);

        var framingThread = await FramesUntil(() => answer is not null);
        // Exact equality works because the server time is a whole second, so its timestamp has a
        // zero fraction.
        Assert.Equal((true, "", s_serverTime), answer);
        Assert.Equal(framingThread, answerThread);
    }

    [Fact]
    public async Task A_failure_still_answers_on_a_later_frame_with_the_error_text()
    {
        var port = SntpResponder.DeadPort();
        (bool Success, string Error, DateTime Utc)? answer = null;
        ServiceOn(port).GetUtcTime((ok, error, utc) => answer = (ok, error, utc));
        // A refusal can be known almost at once, yet it too has to wait for a frame.
        Assert.Null(answer);

        await FramesUntil(() => answer is not null);
        Assert.Equal((false, $"Network time unavailable: 127.0.0.1:{port} refused the query.", DateTime.MinValue), answer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_connectivity_check_answers_whether_the_time_server_replied(bool serverUp)
    {
        // Runs in both cases; for the failing one the service is pointed at a dead port instead.
        using var responder = new SntpResponder(s_serverTime);
        var port = serverUp ? responder.Port : SntpResponder.DeadPort();
        bool? connected = null;
        ServiceOn(port).CheckConnection(c => connected = c);
        // Null means not answered yet, which keeps it apart from an answer of false.
        Assert.Null(connected);

        await FramesUntil(() => connected is not null);
        Assert.Equal(serverUp, connected);
    }

    [Fact]
    public void The_default_service_asks_pool_ntp_org_and_is_registered_once()
    {
        var service = NetworkTime.Of(_runtime);

        Assert.Equal("pool.ntp.org", Assert.IsType<SntpTimeService>(service).Options.Server);
        Assert.Equal(123, ((SntpTimeService)service).Options.Port);
        // A second call returns the same instance, so the default is created once per runtime and
        // then kept.
        Assert.Same(service, NetworkTime.Of(_runtime));
    }

    [Fact]
    public void A_registered_service_is_used_instead_of_the_default()
    {
        var fake = new FakeNetworkTimeService(_runtime.MainThread);
        // Registered before the first NetworkTime.Of call, which then finds it and creates no
        // default.
        _runtime.SetService<INetworkTimeService>(fake);

        Assert.Same(fake, NetworkTime.Of(_runtime));
    }
}
