/*
 * Exercises SntpClient over real loopback sockets, with an SntpResponder playing the server and a
 * ManualClock giving the local time. Each query test starts a responder or picks a dead port,
 * builds a client for that port through ClientFor, awaits QueryAsync and checks the Success, Error
 * and UtcTime of the result. The responder's Reply function decides what goes back, so a test can
 * damage the answer, withhold it or record the request. Failures are expected as results with an
 * exact message, while bad options throw as soon as the client is constructed.
 */
using Kelvara.Engine.Services;
using Kelvara.Testing;

namespace Kelvara.Engine.Tests.Services;

public class SntpClientTests
{
    /// <summary>
    /// The 250 ms part makes the fraction half of the timestamp matter, not only the whole seconds.
    /// </summary>
    private static readonly DateTime s_serverTime = new(2031, 5, 4, 10, 20, 30, 250, DateTimeKind.Utc);

    private static SntpClient ClientFor(int port, IClock clock, double timeoutSeconds = 2) =>
        new(new SntpOptions { Server = "127.0.0.1", Port = port, Timeout = TimeSpan.FromSeconds(timeoutSeconds) }, clock);

    /// <summary>
    /// Rows hold a label, the server time and the local time. SNTP counts seconds since 1900 in 32
    /// bits, which wrap at 2036-02-07 06:28:16 UTC. In the last row the server is 4 s past the wrap
    /// and the local clock 6 s before it, so the two timestamps lie in different eras.
    /// </summary>
    public static TheoryData<string, DateTime, DateTime> Times => new()
    {
        { "clock in step", s_serverTime, s_serverTime },
        { "clock an hour slow", s_serverTime, s_serverTime.AddHours(-1) },
        { "clock a day fast", s_serverTime, s_serverTime.AddDays(1) },
        { "after the 2036 era change", new DateTime(2040, 3, 1, 12, 0, 0, DateTimeKind.Utc), new DateTime(2040, 3, 1, 12, 0, 5, DateTimeKind.Utc) },
        { "across the era change", new DateTime(2036, 2, 7, 6, 28, 20, DateTimeKind.Utc), new DateTime(2036, 2, 7, 6, 28, 10, DateTimeKind.Utc) },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public async Task A_good_answer_gives_the_server_time_whatever_the_local_clock_says(string _, DateTime server, DateTime local)
    {
        using var responder = new SntpResponder(server);
        var result = await ClientFor(responder.Port, new ManualClock(local)).QueryAsync();

        Assert.True(result.Success, result.Error);
        Assert.Equal(string.Empty, result.Error);
        Assert.Equal(DateTimeKind.Utc, result.UtcTime.Kind);
        // The tolerance allows for rounding between binary fractions of a second and 100 ns ticks.
        Assert.InRange((result.UtcTime - server).Duration(), TimeSpan.Zero, TimeSpan.FromMilliseconds(1));
    }

    /// <summary>
    /// Each row starts from a good reply and spoils one thing, so the expected reason has one
    /// cause. Byte 0 packs leap flag, version and mode: (4 &lt;&lt; 3) | 3 is version 4 in client
    /// mode, plain 4 is version 0 in server mode, and 3 &lt;&lt; 6 sets both leap bits. Byte 1 is
    /// the stratum, where 0 marks a kiss code held at byte 12. Byte 31 ends the echoed originate
    /// timestamp, bytes 40 to 47 are the transmit time, and 47 bytes is one short of a whole
    /// packet.
    /// </summary>
    public static TheoryData<string, Func<SntpResponder, byte[], byte[]?>, string> BadAnswers => new()
    {
        { "kiss of death", (r, q) => With(r.GoodReply(q), p => { p[1] = 0; "RATE"u8.CopyTo(p.AsSpan(12)); }), "the server refused with kiss code RATE" },
        { "client mode", (r, q) => With(r.GoodReply(q), p => p[0] = (4 << 3) | 3), "the answer is not a server reply" },
        { "version 0", (r, q) => With(r.GoodReply(q), p => p[0] = 4), "the answer is not a server reply" },
        { "alarm leap flag", (r, q) => With(r.GoodReply(q), p => p[0] |= 3 << 6), "the server clock is not synchronised" },
        { "stratum 16", (r, q) => With(r.GoodReply(q), p => p[1] = 16), "the server gave an invalid stratum" },
        { "someone else's answer", (r, q) => With(r.GoodReply(q), p => p[31] ^= 0xFF), "the answer does not belong to this query" },
        { "no transmit time", (r, q) => With(r.GoodReply(q), p => p.AsSpan(40, 8).Clear()), "the answer carries no time" },
        { "truncated", (r, q) => r.GoodReply(q)[..47], "the answer is too short" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public async Task An_unusable_answer_fails_with_the_reason(string _, Func<SntpResponder, byte[], byte[]?> reply, string reason)
    {
        using var responder = new SntpResponder(s_serverTime);
        // Set after construction because the row's function needs the responder itself to build
        // its good reply.
        responder.Reply = q => reply(responder, q);
        var result = await ClientFor(responder.Port, new ManualClock(s_serverTime)).QueryAsync();

        Assert.False(result.Success);
        Assert.Equal($"Network time unavailable: 127.0.0.1:{responder.Port} sent an unusable answer ({reason}).", result.Error);
        Assert.Equal(DateTime.MinValue, result.UtcTime);
    }

    [Fact]
    public async Task A_silent_server_fails_after_the_timeout()
    {
        // A null reply makes the responder stay silent, so only the client's timeout can end the
        // query.
        using var responder = new SntpResponder(s_serverTime) { Reply = _ => null };
        var result = await ClientFor(responder.Port, new ManualClock(s_serverTime), timeoutSeconds: 0.3).QueryAsync();

        Assert.False(result.Success);
        Assert.Equal($"Network time unavailable: no answer from 127.0.0.1:{responder.Port} within 0.3 s.", result.Error);
        // One request shows that the client does not resend within its timeout.
        Assert.Equal(1, responder.Requests);
    }

    [Fact]
    public async Task A_closed_port_fails_as_refused()
    {
        var port = SntpResponder.DeadPort();
        var result = await ClientFor(port, new ManualClock(s_serverTime)).QueryAsync();

        Assert.False(result.Success);
        // The text tells a refusal from a timeout, so the client must notice the closed port
        // instead of waiting out its 2 s.
        Assert.Equal($"Network time unavailable: 127.0.0.1:{port} refused the query.", result.Error);
    }

    [Fact]
    public async Task The_request_is_a_version_4_client_message_carrying_the_local_time()
    {
        byte[]? seen = null;
        using var responder = new SntpResponder(s_serverTime);
        // Keeps the request, then answers properly so that the query completes without running
        // into the timeout.
        responder.Reply = q => { seen = q; return responder.GoodReply(q); };
        var local = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        await ClientFor(responder.Port, new ManualClock(local)).QueryAsync();

        Assert.NotNull(seen);
        Assert.Equal(48, seen.Length);
        Assert.Equal((4 << 3) | 3, seen[0]);
        // The client's own time travels big-endian in the transmit field, the last 8 of the 48
        // bytes.
        Assert.Equal(SntpResponder.Timestamp(local), System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(seen.AsSpan(40)));
    }

    /// <summary>
    /// Each row has a single bad value: no server, a port just below or just above 1 to 65535, or a
    /// timeout of zero. ThrowsAny also accepts subclasses of ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("", 123, 1.0)]
    [InlineData("pool.ntp.org", 0, 1.0)]
    [InlineData("pool.ntp.org", 65536, 1.0)]
    [InlineData("pool.ntp.org", 123, 0.0)]
    public void Nonsense_options_are_refused_when_the_client_is_made(string server, int port, double timeoutSeconds) =>
        Assert.ThrowsAny<ArgumentException>(() =>
            new SntpClient(new SntpOptions { Server = server, Port = port, Timeout = TimeSpan.FromSeconds(timeoutSeconds) }, new ManualClock(s_serverTime)));

    /// <summary>
    /// Changes the array in place and returns that same array, which lets a table row stay a single
    /// expression.
    /// </summary>
    private static byte[] With(byte[] packet, Action<byte[]> change)
    {
        change(packet);
        return packet;
    }
}
