/*
 * Checks how ReplayStore keeps replay files: a limited run of recent races, a separate best for
 * each level, and no interest in files it didn't write. Each test saves replays that differ only
 * in result and time into a temporary folder, then looks at the files themselves or at what the
 * store lists and loads.
 */
using Kelvara.Game.Race.Replay;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Race.Replay;

public sealed class ReplayStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with its own folder,
    /// and Dispose ends it.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static RaceReplay Race(string result, double time) => ReplayFixture.Minute() with { Result = result, Time = time };

    [Fact]
    public void The_last_twenty_races_are_kept_and_the_oldest_go()
    {
        var store = new ReplayStore(_folder.Path);
        // 25 races are saved and 20 kept. Numbers start at 1, so races 1 to 5 go and 6 to 25 stay.
        for (var i = 0; i < ReplayStore.KeptRaces + 5; i++) store.Save(Race("lost", 100 + i));

        var races = Directory.GetFiles(store.Folder, "race-*").Select(Path.GetFileName).Order().ToList();

        Assert.Equal(ReplayStore.KeptRaces, races.Count);
        Assert.Equal("race-000006.kvr", races[0]);
        Assert.Equal("race-000025.kvr", races[^1]);
    }

    [Theory]
    [InlineData("won", 90.0, "won", 80.0, 80.0)]
    [InlineData("won", 90.0, "won", 95.0, 90.0)]
    [InlineData("won", 90.0, "lost", 50.0, 90.0)]
    [InlineData("lost", 50.0, "lost", 40.0, null)]
    public void A_levels_best_is_its_fastest_win(string firstResult, double first, string secondResult, double second, double? best)
    {
        var store = new ReplayStore(_folder.Path);
        store.Save(Race(firstResult, first));
        store.Save(Race(secondResult, second));

        var path = store.BestPathFor(ReplayFixture.Setup().Race);

        // BestPathFor names a path even when no win was saved, so the file's existence decides.
        // Two lost races leave none, which is the null case.
        Assert.Equal(best, File.Exists(path) ? ReplayStore.Load(path)!.Time : null);
    }

    [Fact]
    public void A_damaged_best_is_replaced_by_the_next_win()
    {
        var store = new ReplayStore(_folder.Path);
        var best = store.BestPathFor(ReplayFixture.Setup().Race);
        Directory.CreateDirectory(store.Folder);
        // Three bytes that are no replay stand where the best belongs. Save must count them as no
        // best and not fail on them.
        File.WriteAllBytes(best, [1, 2, 3]);

        store.Save(Race("won", 120));

        Assert.Equal(120, ReplayStore.Load(best)!.Time);
    }

    [Fact]
    public void Files_that_are_not_the_stores_own_are_neither_listed_nor_deleted()
    {
        var store = new ReplayStore(_folder.Path);
        Directory.CreateDirectory(store.Folder);
        // The name matches the pattern race-* but has no number, so the prefix alone must not make
        // a file the store's own.
        var stranger = Path.Combine(store.Folder, "race-x.kvr");
        File.WriteAllText(stranger, "not mine");
        for (var i = 0; i < ReplayStore.KeptRaces + 1; i++) store.Save(Race("lost", i));

        Assert.True(File.Exists(stranger));
        Assert.DoesNotContain(stranger, store.List());
        Assert.Equal(ReplayStore.KeptRaces + 0, store.List().Count(p => Path.GetFileName(p).StartsWith("race-", StringComparison.Ordinal)));
    }
}
