using Kelvara.Game.Race.Autopilot;

namespace Kelvara.Career;

/// <summary>The test drives a player makes before a career, on one time race per map.</summary>
/// <remarks>
/// Every car of the category without upgrades, the quickest in total kept; then that car with <see cref="TrialStages"/>
/// stages of one upgrade at a time, against none. Each level keeps one seed for every drive, so the car and its stages
/// are all that differ. The trials run side by side; their order never depends on which finishes first.
/// </remarks>
internal static class CareerTrials
{
    public const int TrialStages = 5;

    /// <summary>The sample: on each map the middle level of those the career plays, in the time mode.</summary>
    public static List<RaceChoice> Sample(CarType category, IReadOnlyList<MapType> maps, int levels) =>
        maps.Select(m => new RaceChoice(m, (levels - 1) / 2, GameMode.Time, category)).ToList();

    /// <param name="player">The default progress, as the career starts from it; the stages are put back after each trial's progress is made.</param>
    /// <param name="drive">Drives a trial and gives its time, or null when it gave none.</param>
    public static CareerMeasure Measure(PlayerData player, CarType category, IReadOnlyList<RaceChoice> sample, int jobs, Func<TrialRace, double?> drive)
    {
        var cars = player.carsData.cars.FirstOrDefault(c => c.carType == category)?.cars ?? [];
        if (cars.Length == 0) throw new InvalidOperationException($"The catalogue has no car of {category}.");
        var seeds = sample.Select(c => CareerSeeds.Of($"trial/{c}")).ToList();
        List<TrialRace> Trials(CarProps car, CarPropertyType? upgrade) =>
            sample.Select((c, i) => new TrialRace(c, car.CarKey, ProgressWith(player, car, upgrade), seeds[i])).ToList();

        var carTrials = cars.Select(c => Trials(c, null)).ToList();
        var carTimes = DriveAll(carTrials, jobs, drive);
        var totals = carTimes.Select(t => t.All(x => x is not null) ? t.Sum(x => x!.Value) : double.PositiveInfinity).ToList();
        var bestIndex = totals.IndexOf(totals.Min());
        var best = cars[bestIndex];

        var types = best.carProperties.Select(p => p.propertyType).ToList();
        var upgradeTimes = DriveAll(types.Select(t => Trials(best, t)).ToList(), jobs, drive);
        var gains = new Dictionary<CarPropertyType, double>();
        for (var i = 0; i < types.Count; i++)
        {
            var stages = Math.Min(TrialStages, player.upgradeData.Settings(types[i])?.UpgradeMaxSteps ?? TrialStages);
            gains[types[i]] = stages < 1 ? 0 : UpgradeGains.PerStage(carTimes[bestIndex], upgradeTimes[i], stages);
        }
        return new CareerMeasure(best.CarKey, sample.Select(c => c.ToString()).ToList(),
            cars.Select((c, i) => (c.CarKey, Total: totals[i])).ToDictionary(x => x.CarKey, x => double.IsFinite(x.Total) ? Math.Round(x.Total, 2) : -1),
            TrialStages, gains);
    }

    /// <summary>The progress file of a trial: the default progress with <paramref name="upgrade"/> at the trial's stages on <paramref name="car"/>.</summary>
    private static byte[] ProgressWith(PlayerData player, CarProps car, CarPropertyType? upgrade)
    {
        var property = upgrade is { } type ? car.carProperties.FirstOrDefault(p => p.propertyType == type) : null;
        var was = property?.UpgradeProgress ?? 0;
        if (property is not null)
            property.UpgradeProgress = Math.Min(TrialStages, player.upgradeData.Settings(property.propertyType)?.UpgradeMaxSteps ?? TrialStages);
        try
        {
            return Kelvara.Game.Data.SaveDataFormat.Serialize(new SaveData { Gold = 0, cars = player.carsData.cars, maps = player.mapsData.maps });
        }
        finally
        {
            if (property is not null) property.UpgradeProgress = was;
        }
    }

    private static List<double?[]> DriveAll(List<List<TrialRace>> groups, int jobs, Func<TrialRace, double?> drive)
    {
        var flat = groups.SelectMany((g, i) => g.Select((t, j) => (Group: i, Index: j, Trial: t))).ToList();
        var times = groups.Select(g => new double?[g.Count]).ToList();
        Parallel.ForEach(flat, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, t => times[t.Group][t.Index] = drive(t.Trial));
        return times;
    }
}
