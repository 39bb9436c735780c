using System.Globalization;

/// <summary>Minutes and seconds as the race shows them, for screens drawn with no race behind them.</summary>
internal static class RaceTimeText
{
    public static string Format(double seconds)
    {
        var whole = (int)Math.Max(0, seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", whole / 60, whole % 60);
    }
}
