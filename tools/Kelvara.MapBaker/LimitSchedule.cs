namespace Kelvara.MapBaker;

/// <summary>
/// A level's time limit from a measured drive: the share of the limit left over the drive falls evenly from the first
/// level of the first map to the last level of the last, and the limit is a whole five seconds, or a whole second on a
/// short level, where five seconds would move its margin by more than the margin may rise from level to level.
/// </summary>
internal static class LimitSchedule
{
    public const float FirstMargin = 0.40f, LastMargin = 0.10f;

    /// <summary>Points the margin may rise from one level to the next, for the rounding to five seconds.</summary>
    public const float MostRise = 0.04f;

    public const float Step = 5f, FineStep = 1f;

    /// <summary>Limits below this many seconds go in whole seconds.</summary>
    public const float FineBelow = 100f;

    /// <summary>The margin aimed at on level <paramref name="index"/> + 1 of <paramref name="map"/>.</summary>
    public static float Target(MapType map, int index)
    {
        var along = ((int)map - (int)MapType.Map1) * MapsData.LevelCount + index;
        return FirstMargin + (LastMargin - FirstMargin) * along / (6f * MapsData.LevelCount - 1);
    }

    /// <summary>
    /// The limit for a drive of <paramref name="seconds"/>: of the two whole five seconds around the aimed one, the one
    /// nearer the target unless it rises more than <see cref="MostRise"/> over <paramref name="previousMargin"/>.
    /// </summary>
    public static float Limit(float seconds, float target, float? previousMargin)
    {
        var aimed = seconds / (1f - target);
        var step = aimed < FineBelow ? FineStep : Step;
        var low = MathF.Max(MathF.Floor(aimed / step) * step, MathF.Floor(seconds / step) * step + step);
        var high = MathF.Max(MathF.Ceiling(aimed / step) * step, low);
        float Margin(float limit) => 1f - seconds / limit;
        var nearer = MathF.Abs(Margin(low) - target) <= MathF.Abs(Margin(high) - target) ? low : high;
        if (previousMargin is { } before && Margin(nearer) > before + MostRise) nearer = low;
        return nearer;
    }
}
