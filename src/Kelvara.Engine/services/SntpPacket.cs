using System.Buffers.Binary;

namespace Kelvara.Engine.Services;

/// <summary>The 48-byte SNTP message (RFC 4330): the client request and the checks a server reply must pass.</summary>
public static class SntpPacket
{
    public const int Length = 48;

    private const int OriginateOffset = 24;
    private const int ReceiveOffset = 32;
    private const int TransmitOffset = 40;
    private const byte ModeClient = 3;
    private const byte ModeServer = 4;
    private const byte VersionNumber = 4;

    // Timestamps whose top bit is clear belong to era 1, which starts when the 32-bit seconds of era 0 run out.
    private static readonly DateTime s_era0 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime s_era1 = new(2036, 2, 7, 6, 28, 16, DateTimeKind.Utc);

    /// <summary>A client request whose transmit timestamp is <paramref name="utcNow"/>; the server echoes it back.</summary>
    public static byte[] CreateRequest(DateTime utcNow)
    {
        var packet = new byte[Length];
        packet[0] = (byte)((VersionNumber << 3) | ModeClient);
        BinaryPrimitives.WriteUInt64BigEndian(packet.AsSpan(TransmitOffset), ToTimestamp(utcNow));
        return packet;
    }

    /// <summary>Why <paramref name="reply"/> cannot be used as the answer to <paramref name="request"/>, or null when it can.</summary>
    public static string? Problem(ReadOnlySpan<byte> reply, ReadOnlySpan<byte> request)
    {
        if (reply.Length < Length) return "the answer is too short";
        var leap = reply[0] >> 6;
        var version = (reply[0] >> 3) & 7;
        var mode = reply[0] & 7;
        if (version == 0 || mode != ModeServer) return "the answer is not a server reply";
        var stratum = reply[1];
        if (stratum == 0) return "the server refused with kiss code " + KissCode(reply.Slice(12, 4));
        if (stratum > 15) return "the server gave an invalid stratum";
        if (leap == 3) return "the server clock is not synchronised";
        if (!reply.Slice(OriginateOffset, 8).SequenceEqual(request.Slice(TransmitOffset, 8)))
            return "the answer does not belong to this query";
        if (BinaryPrimitives.ReadUInt64BigEndian(reply[TransmitOffset..]) == 0) return "the answer carries no time";
        return null;
    }

    /// <summary>The server's receive time of the request.</summary>
    public static DateTime ReceiveTime(ReadOnlySpan<byte> reply) => FromTimestamp(BinaryPrimitives.ReadUInt64BigEndian(reply[ReceiveOffset..]));

    /// <summary>The server's send time of the reply.</summary>
    public static DateTime TransmitTime(ReadOnlySpan<byte> reply) => FromTimestamp(BinaryPrimitives.ReadUInt64BigEndian(reply[TransmitOffset..]));

    /// <summary>Seconds since the era's start in the high 32 bits, the fraction of a second in the low 32 bits.</summary>
    public static ulong ToTimestamp(DateTime utc)
    {
        var since = utc.ToUniversalTime() - (utc >= s_era1 ? s_era1 : s_era0);
        var seconds = (ulong)(since.Ticks / TimeSpan.TicksPerSecond) & 0xFFFF_FFFF;
        var fraction = ((ulong)(since.Ticks % TimeSpan.TicksPerSecond) << 32) / TimeSpan.TicksPerSecond;
        return (seconds << 32) | fraction;
    }

    public static DateTime FromTimestamp(ulong timestamp)
    {
        var seconds = timestamp >> 32;
        var fraction = timestamp & 0xFFFF_FFFF;
        var start = (seconds & 0x8000_0000) != 0 ? s_era0 : s_era1;
        var ticks = (long)seconds * TimeSpan.TicksPerSecond + (long)((fraction * TimeSpan.TicksPerSecond) >> 32);
        return start.AddTicks(ticks);
    }

    private static string KissCode(ReadOnlySpan<byte> code)
    {
        Span<char> text = stackalloc char[4];
        for (var i = 0; i < 4; i++) text[i] = code[i] is >= 0x20 and < 0x7F ? (char)code[i] : '?';
        return new string(text).TrimEnd('?', ' ');
    }
}
