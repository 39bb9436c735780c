/*
 * Holds the generated maps to the rules a race depends on: level count, route length, slope,
 * water, gate order, start grid, mud and time limits. Most tests are theories over the map names
 * that read the cached MapSceneData and walk its missions, measuring distances on the ground plane
 * with Flat. The tests on baked limits and repeatability read or load a source themselves, and the
 * last one feeds in names that must be refused. Data from GeneratedMaps is shared between tests
 * and must not be changed.
 */
using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.Game.Tests.Maps;

public class MapGenerationTests
{
    public static TheoryData<string> Names => GeneratedMaps.Names;

    /// <summary>
    /// Distance over the ground only: X and Z count and height is dropped, so a slope does not
    /// lengthen a step.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(b.X - a.X, b.Z - a.Z).Length();

    /// <summary>
    /// Pairs each waypoint with the next and adds up the steps; n waypoints give n - 1 steps.
    /// </summary>
    private static float RouteLength(MissionData m) => m.Waypoints.Zip(m.Waypoints.Skip(1), Flat).Sum();

    [Theory, MemberData(nameof(Names))]
    public void Every_map_has_twenty_levels_each_with_five_spawns_checkpoints_and_a_finish_at_the_route_end(string name)
    {
        var map = GeneratedMaps.Get(name);
        Assert.Equal(name, map.MapName);
        Assert.Equal(20, map.Missions.Count);
        foreach (var mission in map.Missions)
        {
            Assert.Equal(5, mission.SpawnPoints.Count);
            Assert.InRange(mission.CheckPoints.Count, 3, 20);
            // The finish must equal the last waypoint exactly, with no tolerance, so both have to
            // come from the same point.
            Assert.Equal(mission.Finish.Pose.Position, mission.Waypoints[^1]);
            Assert.True(mission.TimeLimit > 0);
        }
    }

    [Theory, MemberData(nameof(Names))]
    public void Levels_grow_longer_with_their_index_and_their_time_limits_with_them(string name)
    {
        var missions = GeneratedMaps.Get(name).Missions;
        var lengths = missions.Select(RouteLength).ToList();
        for (var i = 1; i < lengths.Count; i++)
        {
            // Length must grow strictly from level to level, while two neighbouring levels may
            // share a time limit.
            Assert.True(lengths[i] > lengths[i - 1], $"level {i + 1} is {lengths[i]:F0} m, level {i} {lengths[i - 1]:F0} m");
            Assert.True(missions[i].TimeLimit >= missions[i - 1].TimeLimit, $"level {i + 1}");
        }
        Assert.InRange(lengths[0], 250f, 600f);
        Assert.True(lengths[^1] > 4 * lengths[0]);
    }

    [Theory, MemberData(nameof(Names))]
    public void Waypoints_are_dense_stay_on_the_map_and_climb_no_steeper_than_a_car_can_drive(string name)
    {
        var map = GeneratedMaps.Get(name);
        // A grid of n samples spans n - 1 cells, hence the minus one in the side length.
        var size = (map.Terrain.Columns - 1) * map.Terrain.CellSize;
        var field = new HeightField(map.Terrain.Columns, map.Terrain.Rows, map.Terrain.CellSize, map.Terrain.Heights);
        foreach (var (mission, level) in map.Missions.Select((m, i) => (m, i + 1)))
        {
            // Starting from the start point puts the step to the first waypoint under the same
            // checks as the rest.
            var previous = mission.StartPoint.Position;
            foreach (var p in mission.Waypoints)
            {
                var run = Flat(previous, p);
                // The lower bound also keeps the slope division below away from zero.
                Assert.InRange(run, 0.5f, 12f);
                // A rise or fall of 3 m over a 10 m step is just within the limit of 0.3; 3.5 m
                // would fail.
                Assert.True(MathF.Abs(p.Y - previous.Y) / run <= 0.3f, $"level {level}: {p.Y - previous.Y:F1} m over {run:F1} m at {p}");
                Assert.InRange(p.X, 40f, size - 40f);
                Assert.InRange(p.Z, 40f, size - 40f);
                // Waypoints carry their own height, so it is compared with the terrain to catch a
                // route that floats or sinks.
                Assert.Equal(field.HeightAt(p.X, p.Z), p.Y, 0.01f);
                // The pattern skips maps whose water level is null.
                if (map.Terrain.WaterLevel is { } water) Assert.True(p.Y > water, $"level {level} under water at {p}");
                previous = p;
            }
        }
    }

    [Theory, MemberData(nameof(Names))]
    public void Checkpoints_lie_on_the_route_in_route_order(string name)
    {
        foreach (var mission in GeneratedMaps.Get(name).Missions)
        {
            // Starts below the first index, so a gate nearest to waypoint 0 is still accepted.
            var last = -1;
            foreach (var gate in mission.CheckPoints)
            {
                // Turns the gate's position into a place along the route, the index of the closest
                // waypoint. Those indices must then rise strictly, so two gates may not share a
                // waypoint.
                var nearest = Enumerable.Range(0, mission.Waypoints.Count).MinBy(i => Flat(mission.Waypoints[i], gate.Pose.Position));
                Assert.True(Flat(mission.Waypoints[nearest], gate.Pose.Position) < 8f);
                Assert.True(nearest > last, "checkpoints out of route order");
                Assert.True(gate.Width > 10f);
                last = nearest;
            }
        }
    }

    [Theory, MemberData(nameof(Names))]
    public void No_earlier_stretch_of_a_route_passes_through_its_finish(string name)
    {
        foreach (var (mission, level) in GeneratedMaps.Get(name).Missions.Select((m, i) => (m, i + 1)))
        {
            var finish = mission.Finish.Pose.Position;
            // The last eight waypoints are left out because the route has to come close to its
            // finish there. With a finish 20 m wide, the earlier ones must stay more than 30 m
            // away.
            var early = mission.Waypoints.SkipLast(8);
            Assert.True(early.All(w => Flat(w, finish) > mission.Finish.Width / 2 + 20f), $"level {level} passes its finish before the end");
        }
    }

    [Theory, MemberData(nameof(Names))]
    public void Spawn_points_stand_apart_behind_the_start_facing_along_the_route(string name)
    {
        foreach (var mission in GeneratedMaps.Get(name).Missions)
        {
            var start = mission.StartPoint;
            // Yaw 0 faces along +Z and yaw 90 along +X, so sine gives X and cosine gives Z.
            var forward = new Vector3(MathF.Sin(start.YawDegrees * MathF.PI / 180f), 0, MathF.Cos(start.YawDegrees * MathF.PI / 180f));
            // The dot product is positive ahead of the start; the minus sign turns it into the
            // distance behind.
            var behind = mission.SpawnPoints.Select(s => -Vector3.Dot(s.Position - start.Position, forward)).ToList();
            Assert.All(behind, b => Assert.InRange(b, 3f, 45f));
            for (var i = 1; i < behind.Count; i++) Assert.True(behind[i] > behind[i - 1], "each rival lines up behind the one before");
            foreach (var a in mission.SpawnPoints)
                foreach (var b in mission.SpawnPoints)
                    if (a != b) Assert.True(Vector3.Distance(a.Position, b.Position) > 3.5f, "two cars would start inside each other");
            // DeltaAngle takes the short way round the circle, so headings of 350 and 10 degrees
            // differ by 20, not 340.
            Assert.All(mission.SpawnPoints, s => Assert.InRange(MathF.Abs(Kelvara.Engine.Mathematics.MathEx.DeltaAngle(s.YawDegrees, start.YawDegrees)), 0f, 45f));
        }
    }

    [Theory, MemberData(nameof(Names))]
    public void Mud_lies_across_the_track_and_no_level_starts_in_it(string name)
    {
        var map = GeneratedMaps.Get(name);
        Assert.NotEmpty(map.DirtZones);
        var wear = map.Terrain.TrackWear!;
        foreach (var zone in map.DirtZones)
        {
            // The zone's centre is rounded to the nearest grid sample, as the wear is stored per
            // sample, row after row: the index is z times the columns plus x.
            var x = (int)MathF.Round(zone.Center.X / map.Terrain.CellSize);
            var z = (int)MathF.Round(zone.Center.Z / map.Terrain.CellSize);
            Assert.True(wear[z * map.Terrain.Columns + x] > 200, $"mud at {zone.Center} is off the track");
            // Half the patch's Y size plus 3 m is kept clear around its centre in all directions,
            // so the patch's heading does not matter.
            foreach (var mission in map.Missions)
                Assert.True(Flat(zone.Center, mission.SpawnPoints[0].Position) > zone.Size.Y / 2 + 3f, "a car starts in mud");
        }
    }

    [Fact]
    public void Later_levels_meet_more_mud_than_early_ones()
    {
        foreach (var name in MapSources.Names)
        {
            var map = GeneratedMaps.Get(name);
            // Counts the patches with at least one of the mission's waypoints within 6 m of their
            // centre.
            int MudOn(MissionData m) => map.DirtZones.Count(d => m.Waypoints.Any(w => Flat(w, d.Center) < 6f));
            Assert.True(MudOn(map.Missions[19]) > MudOn(map.Missions[0]), name);
        }
    }

    [Theory, MemberData(nameof(Names))]
    public void The_first_levels_drive_clear_of_mud_and_the_last_spend_a_fifth_of_their_route_in_it(string name)
    {
        var map = GeneratedMaps.Get(name);
        // Takes the level number as a player counts it, from 1, and subtracts one for the list.
        float Share(int level) => DirtZoneData.ShareOf(map.Missions[level - 1].Waypoints, map.DirtZones);
        Assert.All(new[] { 1, 2, 3 }, level => Assert.Equal(0f, Share(level)));
        // Range(15, 6) gives levels 15 to 20.
        Assert.All(Enumerable.Range(15, 6), level => Assert.InRange(Share(level), 0.2f, 0.5f));
    }

    [Fact]
    public void A_mud_patch_covers_the_ground_inside_its_turned_box_only()
    {
        // Turned by 90 degrees, the 4 by 20 box has its long side along X: it covers X from 0 to
        // 20 and Z from 8 to 12. X = 19 and Z = 11.9 are inside, Z = 13 and X = 21 outside. The
        // test points' heights differ from the centre's, so height must not count.
        var zone = new DirtZoneData(new Vector3(10, 5, 10), new Vector2(4, 20), 90f);
        Assert.True(zone.Covers(new Vector3(19, -3, 10)));
        Assert.True(zone.Covers(new Vector3(10, 0, 11.9f)));
        Assert.False(zone.Covers(new Vector3(10, 0, 13)));
        Assert.False(zone.Covers(new Vector3(21, 0, 10)));
    }

    [Theory, MemberData(nameof(Names))]
    public void Each_level_runs_longer_than_the_one_before_and_takes_its_baked_limit(string name)
    {
        var map = GeneratedMaps.Get(name);
        var source = MapSources.Read(name);
        // Measured in three dimensions, unlike RouteLength, so climbs add to the length.
        float Route(MissionData m) => m.Waypoints.Zip(m.Waypoints.Skip(1), Vector3.Distance).Sum();
        // Each level must be over 2 percent longer than the one before: after 300 m, more than 306
        // m.
        for (var i = 1; i < map.Missions.Count; i++)
            Assert.True(Route(map.Missions[i]) > Route(map.Missions[i - 1]) * 1.02f, $"level {i + 1} is hardly longer than level {i}");
        Assert.Equal(source.Missions.Limits!, map.Missions.Select(m => m.TimeLimit));
    }

    [Fact]
    public void Without_twenty_baked_limits_a_level_gets_its_time_from_the_expected_speed()
    {
        var source = MapSources.Read("Map2");
        // Two limits for twenty levels must not be used even for the first two, so level 1 may not
        // get 60. They are set before Generate, which reads the source.
        source.Missions.Limits = [60f, 70f];
        var map = MapGenerator.Generate(source);

        Assert.NotEqual(60f, map.Missions[0].TimeLimit);
        // A remainder of zero means the computed limits are whole multiples of five.
        Assert.All(map.Missions, m => Assert.Equal(0f, m.TimeLimit % 5f));
        Assert.True(map.Missions[19].TimeLimit > map.Missions[0].TimeLimit);
    }

    [Fact]
    public void The_same_source_gives_the_same_map()
    {
        // Loads the map afresh instead of taking it from the cache, so two separate results are
        // compared.
        var a = MapSources.Load("Map2");
        var b = GeneratedMaps.Get("Map2");
        Assert.Equal(a.Terrain.Heights, b.Terrain.Heights);
        Assert.Equal(a.Decorations, b.Decorations);
        Assert.Equal(a.Missions.SelectMany(m => m.Waypoints), b.Missions.SelectMany(m => m.Waypoints));
    }

    [Fact]
    public void The_six_maps_have_six_different_grounds_and_skies()
    {
        var looks = MapSources.Names.Select(n => GeneratedMaps.Get(n).Look).ToList();
        // The inner loop starts after i, so each pair is compared once and no map meets itself.
        for (var i = 0; i < looks.Count; i++)
            for (var j = i + 1; j < looks.Count; j++)
            {
                float Gap(Kelvara.Engine.Mathematics.Color a, Kelvara.Engine.Mathematics.Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
                // Ground and sky gaps are added, so similar grounds pass if the skies differ
                // enough: 0.1 and 0.2 make 0.3, above the 0.25 needed.
                Assert.True(Gap(looks[i].GroundLow, looks[j].GroundLow) + Gap(looks[i].SkyHorizon, looks[j].SkyHorizon) > 0.25f,
                    $"Map{i + 1} and Map{j + 1} look alike");
            }
    }

    /// <summary>
    /// The wrong case and a path around a valid name are refused just like an unknown number.
    /// </summary>
    [Theory]
    [InlineData("Map7")]
    [InlineData("map1")]
    [InlineData("../Map1")]
    [InlineData("")]
    public void A_name_that_is_no_map_is_refused(string name) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MapSources.Load(name));
}
