/*
 * Yields the stress scene as a sequence of load steps, each carrying a progress value up to 0.99.
 * Heights, terrain painting and meshes run in worker tasks, while the objects are created in the
 * iterator body between yields. Later steps read what earlier tasks assigned, so the sequence must
 * be resumed only after the yielded task has finished. Being an iterator, it does nothing until
 * enumerated, and the finished scene comes out through the callback near the end.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Scenes;

namespace Kelvara.RenderBench;

/// <summary>The stress scene built the way a map scene loads: heights and meshes on a worker, objects in small slices.</summary>
internal static class StressSceneLoad
{
    /// <summary>
    /// 300 props at 25 a step make 12 steps. The count should divide 300, or the last props share a
    /// step with the first car.
    /// </summary>
    public const int PropsPerStep = 25;

    public static IEnumerable<LoadStep> Build(SceneLoadOperation op, Action<StressScene> built)
    {
        HeightField? field = null;
        // The task fills a captured local, which is still null until the task completes; the
        // terrain takes it after this yield.
        yield return LoadStep.OnWorker(Task.Run(() => field = HeightField.Hills(StressScene.Cells, StressScene.CellSize, 40f, 90f, seed: 1.3f)), 0.1f);

        var env = new GameObject("Environment").AddComponent<RenderEnvironment>();
        env.FogDensity = 0.004f;
        new GameObject("Sun").AddComponent<Light>().Transform.Forward = new Vector3(-0.5f, -0.6f, 0.6f);
        var terrain = new GameObject("Terrain").AddComponent<Terrain>();
        terrain.Field = field;
        yield return 0.12f;

        // The terrain is dormant until the scene is in place, so the worker may paint it and build its meshes.
        yield return LoadStep.OnWorker(Task.Run(() =>
        {
            terrain.Material = new Material { UseVertexColors = true, Texture = TextureFactory.Noise(128, 9f, new Color(0.8f, 0.8f, 0.76f), Color.White) };
            terrain.PaintByHeightAndSlope(new Color(0.55f, 0.47f, 0.33f), new Color(0.42f, 0.5f, 0.27f), new Color(0.45f, 0.38f, 0.3f), -5f, 15f);
            op.Preload(terrain.Material.Texture!);
            // Maps the mesh builder's fraction onto 0.12 to 0.72, so half done reports 0.42 and
            // the end meets this step's own value.
            terrain.BuildMeshes(f => op.Report(0.12f + 0.6f * f), op.Preload);
        }), 0.72f);

        // Same seed and draw order as StressScene.Build, so both place the props identically. The
        // generator keeps its state across yields.
        var random = new Random(5);
        Mesh? tree = null, rock = null;
        yield return LoadStep.OnWorker(Task.Run(() =>
        {
            tree = MeshFactory.Tree(7f);
            rock = MeshFactory.Sphere(1f, 2, new Color(0.5f, 0.47f, 0.43f), roughness: 0.35f, seed: 1);
            op.Preload(tree);
            op.Preload(rock);
        }), 0.75f);
        var treeMaterial = new Material { UseVertexColors = true };
        var rockMaterial = new Material { UseVertexColors = true };
        var center = new Vector3(StressScene.Cells * StressScene.CellSize / 2, 0, StressScene.Cells * StressScene.CellSize / 2);
        for (var i = 0; i < 300; i++)
        {
            var p = center + new Vector3((float)random.NextDouble() * 300 - 150, 0, (float)random.NextDouble() * 300 - 150);
            p.Y = terrain.HeightAt(p);
            var prop = new GameObject("Prop");
            prop.Transform.Position = p;
            prop.Transform.LocalRotation = Rotations.Euler(0, (float)random.NextDouble() * 360, 0);
            var r = prop.AddComponent<MeshRenderer>();
            r.Mesh = i % 3 == 0 ? rock : tree;
            r.Material = i % 3 == 0 ? rockMaterial : treeMaterial;
            // After the first 25 props this gives 0.75 + 0.15 × 25 / 300 = 0.7625, and after all
            // 300 it reaches 0.9, where the cars take over.
            if ((i + 1) % PropsPerStep == 0) yield return 0.75f + 0.15f * (i + 1) / 300f;
        }

        var cars = new List<GameObject>();
        Color[] paints = [new(0.86f, 0.3f, 0.1f), new(0.15f, 0.4f, 0.8f), new(0.2f, 0.6f, 0.25f), new(0.9f, 0.8f, 0.2f), new(0.6f, 0.6f, 0.62f)];
        for (var i = 0; i < 5; i++)
        {
            var car = ShowcaseCar.Build(null, $"Car{i}", paints[i]);
            var p = center + new Vector3(-8 + i * 4f, 0, i % 2 * 6f);
            p.Y = terrain.HeightAt(p);
            car.Transform.Position = p;
            cars.Add(car);
            yield return 0.9f + 0.015f * (i + 1);
        }

        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 700f;
        StressScene.BuildHud();
        var scene = new StressScene { Terrain = terrain, Camera = camera, Cars = cars };
        // Frame 0 means angle 0 whatever the loop length, so the view is set before anyone
        // receives the scene.
        scene.PlaceCamera(0, 300);
        // Runs before the last yield, so the receiver has the scene by the time 0.99 is seen.
        built(scene);
        yield return 0.99f;
    }
}
