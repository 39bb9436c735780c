/*
 * Runs the generation steps in a fixed order over one shared height field: relief, trail, carving,
 * missions, mud, props. Later steps take the results of earlier ones, and the finished heights and
 * track wear go into the returned data.
 */
using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Game.Maps.Data;

namespace Kelvara.Game.Maps.Generation;

/// <summary>Turns a map source into the scene data of its bundle: ground, road, mud, props and twenty levels.</summary>
/// <remarks>The same source gives the same data: every random choice comes from one generator seeded by the source.</remarks>
public static class MapGenerator
{
    public static MapSceneData Generate(MapSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        // GeneratedMapSource.Load catches this exception type, logs it and returns null for the
        // map.
        if (source.Samples < 33) throw new ArgumentOutOfRangeException(nameof(source), source.Samples, "A map needs at least 33 samples a side.");
        // The trail, mud and prop steps share this generator in turn, so an extra draw in one
        // shifts the numbers the later ones get.
        var random = new Random(source.Seed);
        var ground = Relief.Grow(source);
        // Copied before Carve runs, so the prop planner receives these heights beside the final
        // ground.
        var rawGround = (float[])ground.Heights.Clone();
        var road = new RoadSurface(ground, source.Trail.Smoothing, source.WaterLevel);
        var walker = new TrailWalker(road, source.Trail, ground.SizeX, source.WaterLevel, source.Seed);
        var trail = walker.Walk(MissionPlanner.TrailLengthFor(source.Missions), random);
        var corridor = new TrailCorridor(ground, trail, source.Trail.Width);
        corridor.Carve(road);

        var planner = new MissionPlanner(trail, ground, source.Missions, source.Trail.Width);
        // ToList makes Plan run for every level before StartPlanned and LengthPlanned are called.
        var missions = Enumerable.Range(0, MapsData.LevelCount).Select(planner.Plan).ToList();
        var starts = Enumerable.Range(0, MapsData.LevelCount).Select(planner.StartPlanned).ToList();
        // Metres along the trail: a start at 100 with length 400 ends at 500. DirtPlanner begins
        // its mud 20 m past the furthest end among its clear levels.
        var ends = missions.Select((m, i) => starts[i] + planner.LengthPlanned(i)).ToList();
        var dirt = DirtPlanner.Plan(trail, ground, source.Dirt, source.Trail.Width, starts, ends, missions, random);
        var props = PropPlanner.Plan(source, ground, rawGround, trail, corridor, random);

        return new MapSceneData
        {
            MapName = source.Name,
            Look = Look(source.Look),
            Terrain = new MapTerrainData
            {
                Columns = ground.Columns,
                Rows = ground.Rows,
                CellSize = ground.CellSize,
                Heights = ground.Heights,
                WaterLevel = source.WaterLevel,
                TrackWear = corridor.Wear(),
            },
            Decorations = props,
            DirtZones = dirt,
            Missions = missions,
        };
    }

    /// <summary>
    /// A SunDirection that is null or not exactly three numbers long is replaced whole by the
    /// default direction.
    /// </summary>
    internal static MapLook Look(LookSource look) => new()
    {
        SkyTop = Color.FromHex(look.SkyTop),
        SkyHorizon = Color.FromHex(look.SkyHorizon),
        Fog = Color.FromHex(look.Fog),
        FogDensity = look.FogDensity,
        Ambient = Color.FromHex(look.Ambient),
        Sun = Color.FromHex(look.Sun),
        SunDirection = look.SunDirection is [var x, var y, var z] ? new Vector3(x, y, z) : new Vector3(-0.4f, -1f, 0.3f),
        GroundLow = Color.FromHex(look.GroundLow),
        GroundHigh = Color.FromHex(look.GroundHigh),
        GroundSteep = Color.FromHex(look.GroundSteep),
        Mud = Color.FromHex(look.Mud),
        Track = Color.FromHex(look.Track),
        Water = Color.FromHex(look.Water),
    };
}
