/*
 * Asks a time server for the current time once and turns the answer into a corrected UTC time.
 * QueryAsync resolves the server, sends one datagram, lets SntpPacket check the reply and combines
 * four timestamps into a clock offset. A single deadline covers all of these steps. Expected
 * network faults become failed results with a readable reason, while cancellation by the caller
 * surfaces as an exception.
 */
using System.Net;
using System.Net.Sockets;

namespace Kelvara.Engine.Services;

/// <summary>One SNTP query (RFC 4330) over UDP: name lookup, request, validated reply, clock offset.</summary>
/// <remarks>Runs wholly asynchronously; the caller decides which thread sees the result.</remarks>
public sealed class SntpClient
{
    private const string Prefix = "Network time unavailable: ";

    private readonly SntpOptions _options;
    private readonly IClock _clock;

    public SntpClient(SntpOptions options, IClock clock)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(clock);
        if (string.IsNullOrWhiteSpace(options.Server)) throw new ArgumentException("A time server is needed.", nameof(options));
        // MinPort is 0, so adding 1 shuts out port 0, which cannot be addressed as a destination.
        if (options.Port is < IPEndPoint.MinPort + 1 or > IPEndPoint.MaxPort)
            throw new ArgumentOutOfRangeException(nameof(options), options.Port, "The port must lie in 1..65535.");
        if (options.Timeout <= TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(options), options.Timeout, "The timeout must be positive.");
        _options = options;
        _clock = clock;
    }

    /// <summary>Asks the server once; never throws for network faults, which come back as a failed result.</summary>
    public async Task<NetworkTimeResult> QueryAsync(CancellationToken cancellation = default)
    {
        // Linking lets either the caller or the timeout stop every awaited step through one token.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(_options.Timeout);
        var token = timeout.Token;
        try
        {
            var address = await ResolveAsync(token).ConfigureAwait(false);
            if (address is null) return Fail($"cannot find the time server {_options.Server}.");
            using var socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            // A connected socket only hears the server it asked, and learns of a closed port at once.
            await socket.ConnectAsync(new IPEndPoint(address, _options.Port), token).ConfigureAwait(false);
            // This instant serves twice: as the request's transmit timestamp, which the reply must
            // echo, and as the first term of the offset.
            var sent = _clock.UtcNow;
            var request = SntpPacket.CreateRequest(sent);
            await socket.SendAsync(request, SocketFlags.None, token).ConfigureAwait(false);
            var buffer = new byte[512];
            var length = await socket.ReceiveAsync(buffer, SocketFlags.None, token).ConfigureAwait(false);
            var received = _clock.UtcNow;
            var reply = buffer.AsSpan(0, length);
            var problem = SntpPacket.Problem(reply, request);
            if (problem is not null) return Fail($"{_options.Label} sent an unusable answer ({problem}).");
            // Averaging both directions cancels the travel time if it is equal each way. With sent
            // 100.0, server receive 105.1, server transmit 105.2 and received 100.3, the offset is
            // (5.1 + 4.9) / 2 = 5.0, giving 105.3.
            var offset = ((SntpPacket.ReceiveTime(reply) - sent) + (SntpPacket.TransmitTime(reply) - received)) / 2;
            return NetworkTimeResult.At(received + offset);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            // Reached only when the deadline passed; the filter lets a cancellation requested by
            // the caller propagate instead.
            return Fail($"no answer from {_options.Label} within {_options.Timeout.TotalSeconds:0.#} s.");
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionRefused)
        {
            return Fail($"{_options.Label} refused the query.");
        }
        catch (SocketException e) when (e.SocketErrorCode is SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain)
        {
            return Fail($"cannot find the time server {_options.Server}.");
        }
        catch (SocketException e)
        {
            return Fail($"{e.Message}.");
        }
    }

    /// <summary>
    /// A literal address skips the lookup. Otherwise the first IPv4 address wins, then the first of
    /// whatever kind, and null means the lookup returned nothing.
    /// </summary>
    private async Task<IPAddress?> ResolveAsync(CancellationToken token)
    {
        if (IPAddress.TryParse(_options.Server, out var literal)) return literal;
        var addresses = await Dns.GetHostAddressesAsync(_options.Server, token).ConfigureAwait(false);
        return addresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork) ?? addresses.FirstOrDefault();
    }

    private static NetworkTimeResult Fail(string reason) => NetworkTimeResult.Failed(Prefix + reason);
}
