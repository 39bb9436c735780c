namespace Kelvara.Career;

/// <summary>Turns trial times into the share of race time one stage of an upgrade saves.</summary>
internal static class UpgradeGains
{
    /// <summary>
    /// (Σ base − Σ upgraded) ÷ Σ base ÷ <paramref name="stages"/>, over the levels both drives finished with a time; 0 when
    /// there is none. Negative when the upgraded car was slower: the driver's line, not the upgrade, then had the say.
    /// </summary>
    public static double PerStage(IReadOnlyList<double?> baseTimes, IReadOnlyList<double?> upgradedTimes, int stages)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stages, 1);
        if (baseTimes.Count != upgradedTimes.Count) throw new ArgumentException("The trials drove different levels.");
        double total = 0, saved = 0;
        for (var i = 0; i < baseTimes.Count; i++)
        {
            if (baseTimes[i] is not { } before || upgradedTimes[i] is not { } after || before <= 0) continue;
            total += before;
            saved += before - after;
        }
        return total <= 0 ? 0 : Math.Round(saved / total / stages, 5);
    }
}
