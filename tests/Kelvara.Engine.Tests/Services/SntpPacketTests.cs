/*
 * Checks SntpPacket's timestamp conversion in both directions, using SntpResponder.Timestamp as a
 * second implementation so that matching mistakes in ToTimestamp and FromTimestamp cannot cancel
 * out.
 */
using Kelvara.Engine.Services;
using Kelvara.Testing;

namespace Kelvara.Engine.Tests.Services;

public class SntpPacketTests
{
    /// <summary>
    /// The first instant is 2^31 s after 1900; 06:28:15 is the last second before the 32-bit count
    /// wraps, and 06:28:16 is zero again.
    /// </summary>
    public static TheoryData<DateTime> Instants => new()
    {
        new DateTime(1968, 1, 20, 3, 14, 8, DateTimeKind.Utc),
        new DateTime(2026, 12, 23, 5, 53, 42, 125, DateTimeKind.Utc),
        new DateTime(2036, 2, 7, 6, 28, 15, DateTimeKind.Utc),
        new DateTime(2036, 2, 7, 6, 28, 16, DateTimeKind.Utc),
        new DateTime(2100, 6, 1, 0, 0, 0, 500, DateTimeKind.Utc),
    };

    [Theory]
    [MemberData(nameof(Instants))]
    public void Timestamps_match_the_wire_format_and_read_back_on_both_sides_of_the_era_change(DateTime utc)
    {
        var timestamp = SntpPacket.ToTimestamp(utc);

        Assert.Equal(SntpResponder.Timestamp(utc), timestamp);
        Assert.InRange((SntpPacket.FromTimestamp(timestamp) - utc).Duration(), TimeSpan.Zero, TimeSpan.FromTicks(1));
    }
}
