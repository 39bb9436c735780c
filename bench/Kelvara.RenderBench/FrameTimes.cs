namespace Kelvara.RenderBench;

/// <summary>Summaries of measured frame times.</summary>
internal static class FrameTimes
{
    /// <summary>The value below which a share <paramref name="q"/> of the times lie, such as 0.95 for the 95th percentile.</summary>
    public static double Percentile(List<double> times, double q) =>
        times.Order().ElementAt((int)Math.Clamp(q * times.Count, 0, times.Count - 1));
}
