/*
 * Builds a headless world holding a noise-shaped terrain and five cars, each with its own
 * elliptical waypoint loop. The constructor does all the work in order: the height field first,
 * because the waypoints and start heights are read from it, then the terrain object, then the
 * cars. Callers afterwards advance the world through Host and reach its physics through Physics.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Benchmarks;

/// <summary>Five computer-driven cars lapping a loop on a 257×257 height-field terrain, one physics step per frame.</summary>
internal sealed class FiveCarTrack
{
    public const int Samples = 257;
    public const float Cell = 2f;
    public const int Cars = 5;

    public FiveCarTrack()
    {
        Host = new HeadlessHost(frameTime: 0.02);
        var runtime = Host.Runtime;
        var field = new HeightField(Samples, Samples, Cell);
        for (var x = 0; x < Samples; x++)
            for (var z = 0; z < Samples; z++)
                field[x, z] = 6f * PerlinNoise.Sample(x * 0.05f, z * 0.05f) + 0.5f * PerlinNoise.Sample(x * 0.4f, z * 0.4f);
        // Centres the terrain on the world origin: 257 samples make 256 cells of 2 units, so it
        // runs from -256 to 256 on X and Z.
        var origin = new Vector3(-(Samples - 1) * Cell / 2, 0, -(Samples - 1) * Cell / 2);
        var terrainObject = new GameObject(runtime, "Terrain");
        // Kept inactive until the position and height field are set, so the collider never becomes
        // active half configured.
        terrainObject.SetActive(false);
        terrainObject.Transform.Position = origin;
        terrainObject.AddComponent<TerrainCollider>().HeightField = field;
        terrainObject.SetActive(true);
        float Ground(float x, float z) => field.HeightAt(x - origin.X, z - origin.Z);

        // Each car laps its own ellipse, so they never pile into each other and the run measures driving.
        for (var c = 0; c < Cars; c++)
        {
            // Sizes run from 0.6 to 1.4, giving half-axes from 72 by 48 up to 168 by 112, all
            // inside the terrain.
            var size = 0.6f + 0.2f * c;
            var loop = new List<Vector3>();
            for (var i = 0; i < 12; i++)
            {
                var a = i * MathF.PI * 2 / 12;
                var p = new Vector2(MathF.Cos(a) * 120 * size, MathF.Sin(a) * 80 * size);
                loop.Add(new Vector3(p.X, Ground(p.X, p.Y), p.Y));
            }
            var start = loop[0];
            var heading = loop[1] - start;
            var rotation = Rotations.LookRotation(new Vector3(heading.X, 0, heading.Z), Vector3.UnitY);
            var car = CarFactory.Build(runtime, "Car" + c, start with { Y = start.Y + new CarSetup().RestHeight + 0.5f }, rotation);
            var ai = car.GameObject.AddComponent<CarAIController>();
            // The car starts on loop[0], so that point goes last: it heads for loop[1] first and
            // closes the lap at its start.
            ai.waypoints.AddRange(loop.Skip(1).Append(loop[0]));
            ai.waypointPassRadius = 12;
        }
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public PhysicsSystem Physics => PhysicsSystem.For(Host.Runtime);
}
