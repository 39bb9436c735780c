using Kelvara.Game.Maps.Generation;
using Kelvara.MapBaker;
using Kelvara.Game.Race.Autopilot;

namespace Kelvara.Game.Tests.Tools;

public class LimitBakeTests
{
    [Theory]
    // A long drive goes to whole five seconds, the nearer one to the aimed margin.
    [InlineData(120f, 0.20f, null, 150f)]
    [InlineData(118f, 0.20f, null, 150f)]
    // A short one to whole seconds: five would move its margin by ten points or more.
    [InlineData(25.1f, 0.15f, null, 30f)]
    [InlineData(22.9f, 0.15f, null, 27f)]
    // The nearer limit would lift the margin more than allowed over the level before: the lower one is taken.
    [InlineData(130f, 0.10f, 0.06f, 140f)]
    [InlineData(130f, 0.10f, 0.07f, 145f)]
    // Never a limit the drive itself does not beat.
    [InlineData(99.6f, 0.0f, null, 100f)]
    public void A_limit_leaves_the_aimed_share_over_the_drive_in_whole_steps(float seconds, float target, float? before, float expected) =>
        Assert.Equal(expected, LimitSchedule.Limit(seconds, target, before));

    [Theory]
    // Each category's career car drove the level: the slowest sets the limit, since every category races to it.
    [InlineData("won:40,won:52,won:47", 1)]
    // A car that did not reach the finish decides it: the level gets no limit, whatever the others drove.
    [InlineData("won:40,lost:0,won:47", 1)]
    [InlineData("won:61", 0)]
    public void The_slowest_career_car_sets_a_levels_limit(string drives, int expected)
    {
        var race = new RaceChoice(MapType.Map3, 4, GameMode.Time, CarType.Offroad);
        var runs = drives.Split(',').Select((d, i) =>
        {
            var parts = d.Split(':');
            var car = new CareerCar($"Car{i}", CarType.Offroad, i, 0, 0, 0);
            return (race, car, new LimitResult("Map3", 4, car.Arg, float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), parts[0]));
        }).ToList();
        Assert.Equal($"Car{expected}", LimitBake.Deciding(runs).Car.Car);
    }

    [Fact]
    public void The_aimed_margin_falls_evenly_from_the_first_level_of_the_first_map_to_the_last_of_the_last()
    {
        Assert.Equal(LimitSchedule.FirstMargin, LimitSchedule.Target(MapType.Map1, 0), 4);
        Assert.Equal(LimitSchedule.LastMargin, LimitSchedule.Target(MapType.Map6, MapsData.LevelCount - 1), 4);
        Assert.True(LimitSchedule.Target(MapType.Map2, 0) < LimitSchedule.Target(MapType.Map1, MapsData.LevelCount - 1));
    }

    [Fact]
    public void The_limits_go_onto_the_missions_line_and_a_rebake_replaces_them()
    {
        const string source = """
            {
              // Map
              "Dirt": { "Share": 0.5 },
              "Missions": { "FirstLength": 350, "LastLength": 2400 },
              "Props": []
            }
            """;
        var once = SourceLimits.With(source, [30f, 35f]);
        var twice = SourceLimits.With(once, [40f, 45f]);

        Assert.Contains("\"Missions\": { \"FirstLength\": 350, \"LastLength\": 2400,\n    \"Limits\": [40, 45] },", twice);
        Assert.DoesNotContain("30", twice);
        Assert.Contains("// Map", twice);
        var parsed = MapSources.Parse(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(twice)))!;
        Assert.Equal([40f, 45f], parsed.Missions.Limits!);
    }

    [Fact]
    public void A_career_run_gives_each_time_level_the_car_that_won_it()
    {
        string[] lines =
        [
            """{"map":"Map2","level":3,"mode":"Time","car":"Offroad2","result":"lost","upgrades":{"Engine":1,"Brakes":0,"Tires":0,"Clearence":0}}""",
            """{"map":"Map2","level":3,"mode":"Time","car":"Offroad2","result":"won","upgrades":{"Engine":2,"Brakes":1,"Tires":0,"Clearence":0}}""",
            """{"map":"Map2","level":3,"mode":"Time","car":"Offroad2","result":"won","upgrades":{"Engine":5,"Brakes":5,"Tires":5,"Clearence":5}}""",
            """{"map":"Map2","level":3,"mode":"Rivals","car":"Truck1","result":"won","upgrades":{"Engine":9}}""",
            """{"map":"Map9","level":3,"mode":"Time","car":"Truck1"}""",
            """{"map":"Map1", not json""",
            """{"summary":true,"completed":true}""",
        ];
        var warnings = new List<string>();

        var cars = CareerCars.Read(lines, warnings.Add);

        Assert.Equal(new CareerCar("Offroad2", CarType.Offroad, 2, 1, 0, 0), Assert.Single(cars).Value);
        Assert.Equal((MapType.Map2, 2), cars.Keys.Single());
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void The_assumed_career_keeps_the_free_car_and_raises_its_upgrades_to_the_last_stage_on_the_last_level()
    {
        Assert.Equal(new CareerCar("Offroad1", CarType.Offroad, 0, 0, 0, 0), CareerCar.Assumed(MapType.Map1, 0));
        Assert.Equal(new CareerCar("Offroad1", CarType.Offroad, 10, 10, 10, 0), CareerCar.Assumed(MapType.Map6, MapsData.LevelCount - 1));
        Assert.Equal(CareerCar.Assumed(MapType.Map3, 4), CareerCar.Parse(CareerCar.Assumed(MapType.Map3, 4).Arg));
    }
}
