/*
 * Checks that a seed settles how a race comes out, and how long a requested seed lasts. The first
 * test runs whole races on the real maps and compares their result hashes; the others start a test
 * game and compare rival car keys or the current seed. RivalsModeManager.Draw is static and
 * outlives a game, so both helpers clear it after building theirs.
 */
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Race;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.Game.Tests.Race;

[Collection(StaticStateCollection.Name)]
public sealed class SeededRaceTests
{
    private static readonly RaceChoice s_rivals = new(MapType.Map1, 13, GameMode.Rivals, CarType.Offroad);

    private static RaceTestGame RealMaps()
    {
        var race = new RaceTestGame(m => MapSources.Load(m.ToString()));
        RivalsModeManager.Draw = null;
        return race;
    }

    [Fact]
    public void A_seeded_race_after_other_races_in_the_process_ends_as_it_does_alone()
    {
        // The time race before it ended on a frame that left part of a physics step gathered; its end screen then held
        // the next race's loading frame at time scale 0. Both once moved every step of the next race by half a frame.
        string alone;
        // This game is disposed before the next one is built; only the hash string is carried
        // over.
        using (var race = RealMaps()) alone = HeadlessRace.Run(race.Runtime, s_rivals, seed: 5).Hash;

        using var after = RealMaps();
        HeadlessRace.Run(after.Runtime, new RaceChoice(MapType.Map1, 14, GameMode.Time, CarType.Offroad));
        var again = HeadlessRace.Run(after.Runtime, s_rivals, seed: 5);

        Assert.Equal(5, again.Seed);
        Assert.Equal(alone, again.Hash);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    [InlineData(int.MaxValue)]
    public void The_same_seed_brings_the_same_rival_cars(int seed)
    {
        Assert.Equal(RivalCars(seed), RivalCars(seed));
    }

    [Fact]
    public void Different_seeds_bring_different_rival_cars()
    {
        // Joining the keys turns each line-up into one string, so Distinct compares whole line-ups
        // in order. Two seeds may draw alike, so one difference among the eight is enough.
        var drawn = Enumerable.Range(1, 8).Select(s => string.Join(",", RivalCars(s))).Distinct().Count();

        Assert.True(drawn > 1, "Eight seeds all brought the same rivals.");
    }

    [Fact]
    public void A_race_without_a_seed_draws_a_fresh_one_and_an_asked_seed_holds_for_one_race_only()
    {
        using var race = new RaceTestGame();
        var seeds = RaceSeed.For(race.Runtime);
        seeds.Request(42);
        race.Start();
        Assert.Equal(42, seeds.Current);

        // The request for 42 was used up by the first start, so this start and the next each draw
        // their own seed.
        race.Start();
        var first = seeds.Current;
        race.Start();

        Assert.NotEqual(42, first);
        Assert.NotEqual(first, seeds.Current);
    }

    private static List<string> RivalCars(int seed)
    {
        using var race = new RaceTestGame();
        RivalsModeManager.Draw = null;
        RaceSeed.For(race.Runtime).Request(seed);
        race.Start(mode: GameMode.Rivals);
        return RivalsModeManager.Instance!.rivals.Select(r => r.carKey).ToList();
    }
}
