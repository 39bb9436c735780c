using Kelvara.Engine.Rendering;

namespace Kelvara.Game.Options;

/// <summary>The rule that picks the look by measuring: the best rung whose probed frame holds 60 fps with 30 % to spare.</summary>
/// <remarks>
/// The rungs go from the dearest to the cheapest, a preset at full size before it at smaller ones, so the first that fits
/// is the best the machine holds, and a step down always costs less. Low is only ever drawn smaller: at full size it costs
/// about what Medium does at 60 % and looks worse.
/// </remarks>
public static class QualityChoice
{
    public const double TargetFramesPerSecond = 60;

    /// <summary>Share of the frame kept free for what the probe does not draw (the interface, physics, effects) and for the machine's other work.</summary>
    public const double Headroom = 0.3;

    /// <summary>Real milliseconds a frame may take: 60 fps with 30 % to spare.</summary>
    public const double FrameBudgetMilliseconds = 1000 / TargetFramesPerSecond / (1 + Headroom);

    public static readonly IReadOnlyList<QualityRung> Ladder =
    [
        new(QualityPreset.High, 1f), new(QualityPreset.Medium, 1f), new(QualityPreset.Medium, 0.75f),
        new(QualityPreset.Medium, 0.6f), new(QualityPreset.Low, 0.6f), new(QualityPreset.Low, 0.5f),
    ];

    /// <summary>What a race at <paramref name="rung"/> draws, in the probe's terms: its triangles, its props and its samples a pixel.</summary>
    /// <remarks>From the race bench's figures of a rivals race at the start, five cars on screen.</remarks>
    public static ProbeLoad LoadOf(QualityRung rung) => rung.Preset switch
    {
        QualityPreset.Low => new(7000, 60, 1, rung.Scale),
        QualityPreset.Medium => new(12000, 370, 1, rung.Scale),
        QualityPreset.High => new(17000, 570, QualitySettings.For(QualityPreset.High).AntiAliasingSamples, rung.Scale),
        _ => throw new ArgumentOutOfRangeException(nameof(rung)),
    };

    /// <summary>The first rung of <see cref="Ladder"/> whose figure and the swap fit the budget; null if none of those timed does.</summary>
    /// <param name="milliseconds">Probed figures of the ladder's first rungs, in its order; fewer than all while the probe runs.</param>
    /// <param name="swapMilliseconds">What showing a frame costs on top of drawing it.</param>
    public static QualityRung? FirstFitting(IReadOnlyList<double> milliseconds, double swapMilliseconds)
    {
        ArgumentNullException.ThrowIfNull(milliseconds);
        for (var i = 0; i < milliseconds.Count && i < Ladder.Count; i++)
            if (milliseconds[i] + swapMilliseconds <= FrameBudgetMilliseconds) return Ladder[i];
        return null;
    }

    /// <summary>The choice once every rung is timed: the first that fits, else the cheapest.</summary>
    public static QualityRung Choose(IReadOnlyList<double> milliseconds, double swapMilliseconds) =>
        FirstFitting(milliseconds, swapMilliseconds) ?? Ladder[^1];

    /// <summary>The next cheaper rung; the cheapest stays. A rung off the ladder goes to the first one cheaper than it.</summary>
    public static QualityRung StepDown(QualityRung rung)
    {
        for (var i = 0; i < Ladder.Count; i++)
            if (Ladder[i] == rung) return Ladder[Math.Min(i + 1, Ladder.Count - 1)];
        foreach (var cheaper in Ladder)
            if (cheaper.Preset < rung.Preset || cheaper.Preset == rung.Preset && cheaper.Scale < rung.Scale) return cheaper;
        return Ladder[^1];
    }

    /// <summary>The cheaper of two rungs by their place on the ladder.</summary>
    public static QualityRung Cheaper(QualityRung a, QualityRung b) => Rank(a) >= Rank(b) ? a : b;

    private static int Rank(QualityRung rung)
    {
        for (var i = 0; i < Ladder.Count; i++)
            if (Ladder[i] == rung) return i;
        return -1;
    }
}
