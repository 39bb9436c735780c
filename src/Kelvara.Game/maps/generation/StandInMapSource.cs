/*
 * Builds a complete playable map from formulas, without reading any map source. Load chooses the
 * scale from the map's name, and Build fills a height grid, wraps it in a Ground lookup and hands
 * that to Mission and Props, so routes, cars and props stand on the same terrain. Distances are
 * worked out at scale 1 and multiplied up, which keeps the route, the rim and the prop-free ring
 * in proportion. Noise and random seed are fixed, so the same arguments give the same map.
 */
using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.Game.Maps.Generation;

/// <summary>A plain map for every map name until the real maps are available: gentle hills and twenty loops of one route.</summary>
public sealed class StandInMapSource : IMapSceneSource
{
    private const int Samples = 161;

    public MapSceneData? Load(MapType map) => Build(map.ToString(), map is MapType.Map2 or MapType.Map3 or MapType.Map4 ? 2f : 1f);

    /// <summary>The stand-in map; <paramref name="scale"/> stretches the route for the maps built at twice the size.</summary>
    public static MapSceneData Build(string mapName, float scale = 1f, int missions = MapsData.LevelCount)
    {
        // Scale widens the cells, not the grid: 161 samples span 400 m at scale 1 and 800 m at
        // scale 2.
        var cell = 2.5f * scale;
        var centre = (Samples - 1) * cell / 2;
        var heights = new float[Samples * Samples];
        for (var z = 0; z < Samples; z++)
            for (var x = 0; x < Samples; x++)
            {
                var wx = x * cell;
                var wz = z * cell;
                var r = Vector2.Distance(new Vector2(wx, wz), new Vector2(centre, centre)) / scale;
                // The bowl's wall starts 170 units from the middle, outside the routes, and is
                // full at 200. Halfway, at 185, rim is 0.5 and its square adds 6.25 of the 25
                // units.
                var rim = Math.Clamp((r - 170f) / 30f, 0f, 1f);
                heights[z * Samples + x] = scale * (5f * PerlinNoise.Sample(wx / scale * 0.012f + 4.1f, wz / scale * 0.012f + 1.3f) + 25f * rim * rim);
            }
        var terrain = new MapTerrainData { Columns = Samples, Rows = Samples, CellSize = cell, Heights = heights };
        // Height at a position in metres, blended from the four samples around it; positions off
        // the map read the edge.
        float Ground(float x, float z)
        {
            // Stopping just short of the last sample keeps ix at 159 or less, so ix + 1 stays
            // inside the grid.
            var fx = Math.Clamp(x / cell, 0, Samples - 1.001f);
            var fz = Math.Clamp(z / cell, 0, Samples - 1.001f);
            int ix = (int)fx, iz = (int)fz;
            float tx = fx - ix, tz = fz - iz;
            float H(int a, int b) => heights[b * Samples + a];
            return (H(ix, iz) * (1 - tx) + H(ix + 1, iz) * tx) * (1 - tz) + (H(ix, iz + 1) * (1 - tx) + H(ix + 1, iz + 1) * tx) * tz;
        }
        var list = new List<MissionData>();
        for (var i = 0; i < missions; i++) list.Add(Mission(i, Ground, centre, scale));
        return new MapSceneData
        {
            MapName = mapName,
            Look = new MapLook
            {
                SkyTop = new Color(0.2f, 0.42f, 0.75f), SkyHorizon = new Color(0.8f, 0.85f, 0.88f), Fog = new Color(0.78f, 0.82f, 0.85f),
                Ambient = new Color(0.42f, 0.44f, 0.5f), Sun = new Color(1f, 0.94f, 0.82f),
                GroundLow = new Color(0.38f, 0.5f, 0.24f), GroundHigh = new Color(0.55f, 0.52f, 0.38f), GroundSteep = new Color(0.45f, 0.38f, 0.3f),
                Mud = new Color(0.3f, 0.21f, 0.12f),
            },
            Terrain = terrain,
            Decorations = Props(Ground, centre, scale),
            DirtZones = [new DirtZoneData(new Vector3(centre + 60 * scale, Ground(centre + 60 * scale, centre), centre), new Vector2(16, 12) * scale, 0)],
            Missions = list,
        };
    }

    /// <summary>Mission i: a part of a wavy loop around the middle, longer on later missions, starting further round.</summary>
    private static MissionData Mission(int index, Func<float, float, float> ground, float centre, float scale)
    {
        var start = index * 0.7f;
        // Grows from 0.9π on the first mission to 1.755π at index 19. Staying under 2π keeps a
        // route from closing on itself and passing its own start.
        var sweep = MathF.PI * (0.9f + 0.045f * index);
        const int steps = 160;
        var points = new List<Vector3>();
        for (var s = 0; s <= steps; s++)
        {
            var a = start + sweep * s / steps;
            // Swings between 88 and 132 units from the middle. Props leaves 75 to 150 free, so a
            // wider swing here needs a wider gap there.
            var r = scale * (110f + 22f * MathF.Sin(3 * a + index));
            var x = centre + r * MathF.Cos(a);
            var z = centre + r * MathF.Sin(a);
            points.Add(new Vector3(x, ground(x, z), z));
        }
        var waypoints = new List<Vector3>();
        var last = points[0];
        waypoints.Add(last);
        // Thins the 161 points to waypoints at least 12 units apart, measured from the last one
        // kept.
        foreach (var p in points)
            if (Vector3.Distance(p, last) >= 12f * scale) waypoints.Add(last = p);
        // The route's true end is kept even when it lies closer than the spacing, since the finish
        // is placed on the last waypoint.
        if (waypoints[^1] != points[^1]) waypoints.Add(points[^1]);
        // Heading from the previous waypoint to the next, which evens out corners; at either end
        // the missing neighbour is replaced by the waypoint itself.
        float Yaw(int i) => YawOf(waypoints[Math.Min(i + 1, waypoints.Count - 1)] - waypoints[Math.Max(i - 1, 0)]);
        var gates = new List<GateData>();
        for (var c = 1; c <= 4; c++)
        {
            // Whole-number fifths of the route: 31 waypoints put the gates at 6, 12, 18 and 24,
            // clear of start and finish.
            var w = c * (waypoints.Count - 1) / 5;
            gates.Add(new GateData(new MarkerPose(waypoints[w], Yaw(w)), 14f * scale));
        }
        var startYaw = Yaw(0);
        // Inverse of YawOf: yaw 0 faces +Z, with right along +X.
        var forward = new Vector3(MathF.Sin(startYaw * MathF.PI / 180f), 0, MathF.Cos(startYaw * MathF.PI / 180f));
        var right = new Vector3(forward.Z, 0, -forward.X);
        var spawns = new List<MarkerPose>();
        for (var s = 0; s < 5; s++)
        {
            // One car alone in front, then pairs: rows 0, 1 and 2 stand 6, 15 and 24 units behind
            // the start, the pairs 4 units to either side.
            var row = (s + 1) / 2;
            var side = s == 0 ? 0f : (s % 2 == 1 ? -1f : 1f);
            var p = waypoints[0] - forward * scale * (6f + 9f * row) + right * side * 4f * scale;
            spawns.Add(new MarkerPose(p with { Y = ground(p.X, p.Z) }, startYaw));
        }
        // Measured in unscaled units, so a map twice the size gets no extra time. A 300-unit route
        // allows 300 / 6 + 20 = 70 s on the first five missions; later ones assume a speed of 8,
        // so 320 units allow 60 s.
        var length = 0f;
        for (var i = 1; i < waypoints.Count; i++) length += Vector3.Distance(waypoints[i - 1], waypoints[i]) / scale;
        return new MissionData
        {
            StartPoint = new MarkerPose(waypoints[0], startYaw),
            SpawnPoints = spawns,
            CheckPoints = gates,
            Waypoints = waypoints,
            Finish = new GateData(new MarkerPose(waypoints[^1], Yaw(waypoints.Count - 1)), 16f * scale),
            TimeLimit = MathF.Round(length / (index < 5 ? 6f : 8f) + 20f),
        };
    }

    /// <summary>
    /// Degrees from +Z towards +X, between −180 and 180; height differences are ignored.
    /// </summary>
    private static float YawOf(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;

    private static List<DecorationData> Props(Func<float, float, float> ground, float centre, float scale)
    {
        var props = new List<DecorationData>();
        var random = new Random(7);
        // Counts props placed, not tries, so spots rejected near the route are made up for and the
        // map ends with 160.
        while (props.Count < 160)
        {
            var x = random.NextSingle() * centre * 2;
            var z = random.NextSingle() * centre * 2;
            var r = Vector2.Distance(new Vector2(x, z), new Vector2(centre, centre)) / scale;
            if (r is > 75f and < 150f) continue;
            var kind = random.Next(3) switch { 0 => DecorationKind.Pine, 1 => DecorationKind.LeafTree, _ => DecorationKind.Rock };
            props.Add(new DecorationData(kind, new Vector3(x, ground(x, z), z), random.NextSingle() * 360f, scale * (0.8f + random.NextSingle() * 0.6f)));
        }
        return props;
    }
}
