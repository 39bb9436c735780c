/*
 * Assembles the scene behind the menu in code and hands back its camera and its parked cars. Build
 * runs its steps in the order they depend on: the terrain comes before the props, which read its
 * height, and the stand comes before the camera that circles it and the cars parented to it. The
 * cars of all three categories share one spot on the stand and are built inactive, so showing one
 * means hiding the last. Hills and props come from fixed seeds, which keeps the layout the same
 * from run to run.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Maps.Meshes;

namespace Kelvara.Game.Scenes.Menu;

/// <summary>The menu's 3D backdrop: foggy hills, a lit stand with the display cars, and the garage camera circling it.</summary>
internal static class MenuWorldLayout
{
    /// <summary>The display cars of each category, in catalogue order, parked on the stand.</summary>
    public sealed record DisplayCars(GameObject[] Offroad, GameObject[] Truck, GameObject[] MonsterTruck);

    /// <summary>
    /// Picked by a car's index within its category, modulo the length, so the order here decides
    /// who gets which colour and the array must not be empty. With eight paints the ninth car
    /// starts again at the first.
    /// </summary>
    public static readonly Color[] Paints =
    [
        new(0.86f, 0.3f, 0.1f), new(0.15f, 0.45f, 0.8f), new(0.2f, 0.62f, 0.3f), new(0.9f, 0.75f, 0.15f),
        new(0.75f, 0.12f, 0.16f), new(0.92f, 0.92f, 0.9f), new(0.22f, 0.22f, 0.25f), new(0.55f, 0.25f, 0.7f),
    ];

    public static (Camera Camera, DisplayCars Cars) Build(PlayerData player)
    {
        var environment = new GameObject("Environment").AddComponent<RenderEnvironment>();
        environment.SkyTop = new Color(0.14f, 0.34f, 0.72f);
        environment.SkyHorizon = new Color(0.84f, 0.85f, 0.84f);
        // Kept within 0.02 of the horizon colour in each channel, so far hills fade into the sky;
        // change one without the other and their outline shows against it.
        environment.FogColor = new Color(0.82f, 0.83f, 0.82f);
        environment.Ambient = new Color(0.40f, 0.43f, 0.52f);
        environment.FogDensity = 0.0085f;

        var sun = new GameObject("Sun");
        sun.Transform.Forward = new Vector3(-0.35f, -0.75f, 0.55f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.92f, 0.78f);
        light.Intensity = 1.15f;

        var terrain = BuildTerrain();
        BuildProps(terrain);
        var stand = BuildStand();

        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(4.6f, 2.5f, -7.4f);
        // The aim is worked out from where the camera stands, so the position has to be set first.
        // It starts about 8.7 units from the stand's axis, inside the 12 units of level ground
        // that BuildTerrain leaves.
        cameraObject.Transform.LookAt(new Vector3(0.2f, 1.3f, 0.2f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 46f;
        camera.FarClipPlane = 600f;
        var rotate = cameraObject.AddComponent<CameraRotateAround>();
        rotate._target = stand;
        rotate._speed = 9f;
        cameraObject.AddComponent<CameraZoom>();

        // The car builder is told only a name and a paint, so the scale is what sets the
        // categories apart in size.
        var cars = new DisplayCars(
            Cars(stand, player, CarType.Offroad, Vector3.One),
            Cars(stand, player, CarType.Truck, new Vector3(1.12f, 1.18f, 1.22f)),
            Cars(stand, player, CarType.MonsterTruck, new Vector3(1.3f, 1.42f, 1.1f)));
        // The guard covers a catalogue with no off-road cars, where the stand simply starts empty.
        if (cars.Offroad.Length > 0) cars.Offroad[0].SetActive(true);
        return (camera, cars);
    }

    /// <summary>
    /// Builds one category's cars as children of the stand. The result keeps catalogue order, so an
    /// index into it is also the index of the car in its category.
    /// </summary>
    private static GameObject[] Cars(GameObject stand, PlayerData player, CarType type, Vector3 scale)
    {
        // A category missing from the catalogue gives an empty array rather than an exception, and
        // the loop below does nothing.
        var keys = player.carsData.cars.FirstOrDefault(c => c.carType == type)?.cars ?? [];
        var list = new GameObject[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var car = ShowcaseCar.Build(stand.Transform, "Display " + keys[i].CarKey, Paints[i % Paints.Length]);
            // Local to the stand, whose own origin is at 0.12, so the car's origin ends up at a
            // world height of 0.24. The shadow's ground height of 0.25 lies just above that; move
            // the stand and both numbers need to follow.
            car.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
            car.Transform.LocalRotation = Rotations.Euler(0, 150, 0);
            car.Transform.LocalScale = scale;
            car.GetComponent<BlobShadow>()!.GroundHeight = 0.25f;
            car.SetActive(false);
            list[i] = car;
        }
        return list;
    }

    private static GameObject BuildStand()
    {
        var stand = new GameObject("Turntable");
        var plate = stand.AddComponent<MeshRenderer>();
        plate.Mesh = MeshFactory.Cylinder(4.1f, 0.24f, 48);
        plate.Material = new Material { Name = "stand", Color = new Color(0.2f, 0.21f, 0.23f), Glossiness = 0.35f };
        stand.Transform.Position = new Vector3(0, 0.12f, 0);
        var rim = new GameObject("Rim");
        rim.Transform.SetParent(stand.Transform, worldPositionStays: false);
        var rimRenderer = rim.AddComponent<MeshRenderer>();
        rimRenderer.Mesh = MeshFactory.Cylinder(4.25f, 0.12f, 48);
        rimRenderer.Material = new Material { Name = "rim", Color = UiLook.Accent, Glossiness = 0.4f };
        // Relative to the plate, so it sits at a world height of 0.06; being wider and lower, it
        // shows as an accent band around the plate's foot.
        rim.Transform.LocalPosition = new Vector3(0, -0.06f, 0);
        return stand;
    }

    private static Terrain BuildTerrain()
    {
        const int cells = 128;
        const float cellSize = 2f;
        // Samples sit on the corners of the cells, 129 a side for 128 cells, which is why the
        // loops below include the last index.
        var field = HeightField.Hills(cells, cellSize, 26f, 70f, seed: 3.7f);
        var half = cells * cellSize / 2;
        // A level clearing for the stand that rises into hills further out.
        for (var z = 0; z <= cells; z++)
            for (var x = 0; x <= cells; x++)
            {
                var r = new Vector2(x * cellSize - half, z * cellSize - half).Length();
                var t = Math.Clamp((r - 12f) / 40f, 0f, 1f);
                var blend = t * t * (3 - 2 * t);
                // Up to 12 units from the centre the blend is 0 and the ground lies flat at -0.05;
                // from 52 units on it is 1 and the hills stand at full height, raised by 3 and
                // growing with distance. Halfway, at 32 units, the blend is 0.5 and a hill of
                // height h becomes about 0.63h + 1.45.
                field[x, z] = field[x, z] * blend * (1f + r / 120f) + blend * 3f - 0.05f;
            }
        var go = new GameObject("Terrain");
        // Moves the field's centre sample, 64 by 64, to the world origin under the stand, matching
        // the half subtracted in the loop above.
        go.Transform.Position = new Vector3(-half, 0, -half);
        var terrain = go.AddComponent<Terrain>();
        terrain.Field = field;
        // The camera circles close to the stand on level ground: small chunks let the flat clearing and the fogged
        // hills beyond it go coarse early, where full detail added nothing to see.
        terrain.ChunkCells = 16;
        terrain.LodDistances = [24f, 70f, 150f];
        // Painted by vertex colour alone, a shade darker for the grain texture it no longer has: sampling a texture
        // over most of the window was a third of the menu's frame on a software rasteriser.
        terrain.Material = new Material { Name = "ground", UseVertexColors = true };
        terrain.PaintByHeightAndSlope(
            low: new Color(0.5f, 0.43f, 0.3f), high: new Color(0.38f, 0.45f, 0.24f), steep: new Color(0.41f, 0.34f, 0.27f),
            lowHeight: 0.5f, highHeight: 14f, noise: 0.14f);
        return terrain;
    }

    private static void BuildProps(Terrain terrain)
    {
        // A fixed seed gives the same scatter each time. Every prop draws four numbers, for angle,
        // distance, turn and size, so an extra draw or a new order moves all the props after it.
        var random = new Random(7);
        var tree = MeshFactory.Tree(7f);
        var farTree = PropMeshes.FarPine(7f, new Color(0.16f, 0.36f, 0.18f), new Color(0.36f, 0.25f, 0.16f));
        var treeMaterial = new Material { Name = "pine", UseVertexColors = true };
        // The rocks stand 20 m and more from the camera: one subdivision looks the same there at a quarter of the triangles.
        var rock = MeshFactory.Sphere(1f, 1, new Color(0.5f, 0.47f, 0.43f), roughness: 0.35f, seed: 1);
        var farRock = MeshFactory.Sphere(1f, 0, new Color(0.5f, 0.47f, 0.43f), roughness: 0.35f, seed: 1);
        var rockMaterial = new Material { Name = "rock", UseVertexColors = true, Glossiness = 0.05f };
        var props = new GameObject("Props");
        for (var i = 0; i < 160; i++)
        {
            var angle = (float)random.NextDouble() * MathF.Tau;
            // From 22 to 117 units out: beyond the level clearing, and short of the terrain's edge
            // at 128.
            var distance = 22f + (float)random.NextDouble() * 95f;
            var isRock = i % 4 == 0;
            var position = new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance);
            // Sunk a little below the sampled height, so that on a slope the downhill side of the
            // base does not hang in the air.
            position.Y = terrain.HeightAt(position) - (isRock ? 0.3f : 0.1f);
            var prop = new GameObject(isRock ? "Rock" : "Pine");
            prop.Transform.SetParent(props.Transform, worldPositionStays: false);
            prop.Transform.Position = position;
            prop.Transform.LocalRotation = Rotations.Euler(0, (float)random.NextDouble() * 360f, 0);
            var size = isRock ? 0.6f + (float)random.NextDouble() * 1.4f : 0.7f + (float)random.NextDouble() * 0.7f;
            prop.Transform.LocalScale = new Vector3(size, size * (isRock ? 0.7f : 1f), size);
            var r = prop.AddComponent<MeshRenderer>();
            r.Mesh = isRock ? rock : tree;
            r.FarMesh = isRock ? farRock : farTree;
            // Only pines set their own switch size; rocks keep the renderer's default.
            if (!isRock) r.FarMeshBelowPixels = PropMeshes.TreeFarPixels;
            r.Material = isRock ? rockMaterial : treeMaterial;
        }
    }
}
