using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Kelvara.Testing;

/// <summary>A loopback SNTP server for tests: answers each request as <see cref="Reply"/> says, or not at all.</summary>
/// <remarks>Builds its replies from the RFC's layout itself, so it does not share a fault with the client under test.</remarks>
public sealed class SntpResponder : IDisposable
{
    private static readonly DateTime s_ntpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly UdpClient _udp = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly CancellationTokenSource _stop = new();
    private int _requests;

    public SntpResponder(DateTime serverTime)
    {
        ServerTime = serverTime;
        Reply = GoodReply;
        _ = Task.Run(ServeAsync);
    }

    public int Port => ((IPEndPoint)_udp.Client.LocalEndPoint!).Port;

    public DateTime ServerTime { get; set; }

    /// <summary>The reply to a request; null sends nothing.</summary>
    public Func<byte[], byte[]?> Reply { get; set; }

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>A loopback port nothing listens on.</summary>
    public static int DeadPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    /// <summary>A synchronised stratum-2 server reply carrying <see cref="ServerTime"/> as receive and transmit time.</summary>
    public byte[] GoodReply(byte[] request)
    {
        var reply = new byte[48];
        reply[0] = (0 << 6) | (4 << 3) | 4;
        reply[1] = 2;
        reply[2] = 6;
        reply[3] = 0xEC;
        request.AsSpan(40, 8).CopyTo(reply.AsSpan(24));
        BinaryPrimitives.WriteUInt64BigEndian(reply.AsSpan(32), Timestamp(ServerTime));
        BinaryPrimitives.WriteUInt64BigEndian(reply.AsSpan(40), Timestamp(ServerTime));
        return reply;
    }

    /// <summary>Seconds since 1900 modulo 2^32 (so times past 2036 wrap into the next era) and the binary fraction.</summary>
    public static ulong Timestamp(DateTime utc)
    {
        var since = utc - s_ntpEpoch;
        var seconds = (ulong)(since.Ticks / TimeSpan.TicksPerSecond) % (1UL << 32);
        var fraction = (ulong)(since.Ticks % TimeSpan.TicksPerSecond) * (1UL << 32) / TimeSpan.TicksPerSecond;
        return (seconds << 32) | fraction;
    }

    private async Task ServeAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var received = await _udp.ReceiveAsync(_stop.Token);
                Interlocked.Increment(ref _requests);
                var reply = Reply(received.Buffer);
                if (reply is not null) await _udp.SendAsync(reply, received.RemoteEndPoint, _stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _udp.Dispose();
        _stop.Dispose();
    }
}
