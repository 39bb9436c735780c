/*
 * Builds a car as a small tree of scene objects: a root that carries the blob shadow, with the
 * body, four wheels and a spare as its children. Build is the entry point; it has BuildBody bake
 * the paint into a new mesh for each car, while the wheel mesh and tyre material come from two
 * lazy statics that the cars share. Part positions are local to the root, so the car is placed by
 * moving the root alone.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Game.Scenes;

/// <summary>Assembles a boxy off-road car from procedural parts: a body mesh, four wheels and a spare, and a blob shadow.</summary>
/// <remarks>The car faces +Z with its wheels on the ground at y = 0. Meshes are shared between cars so repeated wheels draw instanced.</remarks>
internal static class ShowcaseCar
{
    public const float WheelRadius = 0.46f;

    /// <summary>
    /// Made on first use and then handed out as the same instance, so altering this mesh alters the
    /// wheels of all cars built here.
    /// </summary>
    private static readonly Lazy<Mesh> s_wheel = new(() => MeshFactory.Wheel(WheelRadius, 0.36f, 18));
    private static readonly Lazy<Material> s_wheelMaterial = new(() => new Material { Name = "tyre", UseVertexColors = true, Glossiness = 0.12f });

    public static Mesh WheelMesh => s_wheel.Value;

    public static GameObject Build(Transform? parent, string name, Color paint)
    {
        var car = new GameObject(name);
        // The car keeps its local pose under the new parent instead of its world pose; with no
        // parent it stays a root object.
        if (parent is not null) car.Transform.SetParent(parent, worldPositionStays: false);
        var body = new GameObject("Body");
        body.Transform.SetParent(car.Transform, worldPositionStays: false);
        var renderer = body.AddComponent<MeshRenderer>();
        // The paint sits in the vertices, so the mesh cannot be shared between cars of different
        // colours and is built again on each call.
        renderer.Mesh = BuildBody(paint);
        renderer.Material = new Material { Name = "paint", UseVertexColors = true, Glossiness = 0.75f };

        var index = 0;
        // Front pair first, negative x before positive: Wheel0 and Wheel1 stand at z = 1.38,
        // Wheel2 and Wheel3 at z = -1.32.
        foreach (var (x, z) in new[] { (-0.98f, 1.38f), (0.98f, 1.38f), (-0.98f, -1.32f), (0.98f, -1.32f) })
        {
            var wheel = new GameObject($"Wheel{index++}");
            wheel.Transform.SetParent(car.Transform, worldPositionStays: false);
            // The centre is raised by one radius so that the tyre's lowest point is at 0.46 - 0.46
            // = 0, on the ground.
            wheel.Transform.LocalPosition = new Vector3(x, WheelRadius, z);
            // A half turn about the vertical makes the shared mesh show the same face outwards on
            // both sides of the car.
            if (x < 0) wheel.Transform.LocalRotation = Rotations.Euler(0, 180, 0);
            var wr = wheel.AddComponent<MeshRenderer>();
            wr.Mesh = s_wheel.Value;
            wr.Material = s_wheelMaterial.Value;
        }
        var spare = new GameObject("SpareWheel");
        spare.Transform.SetParent(car.Transform, worldPositionStays: false);
        spare.Transform.LocalPosition = new Vector3(0, 1.25f, -2.28f);
        // A quarter turn swings the axle from across the car to along it, so the spare sits flat
        // against the tail.
        spare.Transform.LocalRotation = Rotations.Euler(0, 90, 0);
        spare.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        var sr = spare.AddComponent<MeshRenderer>();
        sr.Mesh = s_wheel.Value;
        sr.Material = s_wheelMaterial.Value;

        var shadow = car.AddComponent<BlobShadow>();
        // Somewhat larger than the car's outline, which is about 2.2 wide across the mirrors, so
        // the shadow shows around the edges.
        shadow.Size = new Vector2(2.9f, 5.4f);
        shadow.Opacity = 0.7f;
        return car;
    }

    /// <summary>The body with its colours in the vertices: paint, dark trim and glass, steel, lamps.</summary>
    private static Mesh BuildBody(Color paint)
    {
        // Each box is given by its centre, full size and colour in the car's space, and all go
        // into one builder, so the body is a single mesh.
        var b = new MeshBuilder();
        var trim = new Color(0.09f, 0.09f, 0.1f);
        var glass = new Color(0.12f, 0.16f, 0.2f);
        var steel = new Color(0.32f, 0.32f, 0.34f);
        var lamp = new Color(1f, 0.97f, 0.85f);
        var amber = new Color(1f, 0.62f, 0.12f);

        MeshFactory.AddBox(b, new Vector3(0, 0.62f, 0), new Vector3(1.5f, 0.3f, 3.7f), trim);          // frame
        MeshFactory.AddBox(b, new Vector3(0, 1.02f, 0.05f), new Vector3(1.92f, 0.56f, 4.1f), paint);   // tub
        MeshFactory.AddBox(b, new Vector3(0, 1.34f, 1.38f), new Vector3(1.86f, 0.12f, 1.3f), paint);   // bonnet
        // The panes depend on these numbers: the front face is at -0.55 + 2.3 / 2 = 0.60, and the
        // windscreen's outer face at 0.61 + 0.015 = 0.625. Resize the cabin without moving the
        // glass and the panes sink in or float.
        MeshFactory.AddBox(b, new Vector3(0, 1.72f, -0.55f), new Vector3(1.78f, 0.66f, 2.3f), paint);  // cabin
        MeshFactory.AddBox(b, new Vector3(0, 2.07f, -0.55f), new Vector3(1.84f, 0.05f, 2.4f), trim);   // roof edge
        // Glass set just proud of the cabin on every side.
        MeshFactory.AddBox(b, new Vector3(0, 1.74f, 0.61f), new Vector3(1.58f, 0.5f, 0.03f), glass);
        MeshFactory.AddBox(b, new Vector3(0, 1.74f, -1.71f), new Vector3(1.5f, 0.44f, 0.03f), glass);
        // Only x is multiplied by side, which mirrors each part across the car's centre line.
        foreach (var side in new[] { -1f, 1f })
        {
            MeshFactory.AddBox(b, new Vector3(side * 0.9f, 1.76f, -0.05f), new Vector3(0.03f, 0.46f, 0.95f), glass);
            MeshFactory.AddBox(b, new Vector3(side * 0.9f, 1.76f, -1.12f), new Vector3(0.03f, 0.46f, 0.95f), glass);
            // Fender flares over both axles.
            MeshFactory.AddBox(b, new Vector3(side * 1.0f, 1.18f, 1.38f), new Vector3(0.2f, 0.14f, 1.25f), trim);
            // The flares repeat the axle positions 1.38 and -1.32 used for the wheels in Build;
            // move both together.
            MeshFactory.AddBox(b, new Vector3(side * 1.0f, 1.18f, -1.32f), new Vector3(0.2f, 0.14f, 1.25f), trim);
            // Side step and mirror.
            MeshFactory.AddBox(b, new Vector3(side * 1.0f, 0.7f, 0.03f), new Vector3(0.22f, 0.07f, 1.3f), steel);
            MeshFactory.AddBox(b, new Vector3(side * 1.02f, 1.58f, 0.5f), new Vector3(0.16f, 0.12f, 0.06f), trim);
            // Headlamps and tail lamps.
            MeshFactory.AddBox(b, new Vector3(side * 0.66f, 1.12f, 2.11f), new Vector3(0.3f, 0.16f, 0.03f), lamp);
            MeshFactory.AddBox(b, new Vector3(side * 0.8f, 1.1f, -2.01f), new Vector3(0.18f, 0.2f, 0.03f), new Color(0.85f, 0.06f, 0.05f));
        }
        MeshFactory.AddBox(b, new Vector3(0, 1.1f, 2.12f), new Vector3(0.8f, 0.28f, 0.03f), trim);      // grille
        MeshFactory.AddBox(b, new Vector3(0, 0.72f, 2.2f), new Vector3(2.02f, 0.24f, 0.26f), steel);    // front bumper
        MeshFactory.AddBox(b, new Vector3(0, 0.72f, -2.08f), new Vector3(2.02f, 0.24f, 0.26f), steel);  // rear bumper
        MeshFactory.AddBox(b, new Vector3(0, 0.58f, 2.36f), new Vector3(0.9f, 0.08f, 0.12f), trim);     // skid plate lip
        // Roof rack with a light bar.
        foreach (var z in new[] { 0.35f, -0.55f, -1.45f })
            MeshFactory.AddBox(b, new Vector3(0, 2.16f, z), new Vector3(1.7f, 0.05f, 0.06f), trim);
        // The rails run from z = -1.55 to 0.45, just past the outermost crossbars at -1.45 and
        // 0.35.
        foreach (var x in new[] { -0.82f, 0.82f })
            MeshFactory.AddBox(b, new Vector3(x, 2.16f, -0.55f), new Vector3(0.06f, 0.07f, 2.0f), trim);
        MeshFactory.AddBox(b, new Vector3(0, 2.24f, 0.42f), new Vector3(1.2f, 0.1f, 0.12f), trim);
        // Lamp centres fall at x = -0.42, -0.14, 0.14 and 0.42, leaving gaps of 0.08 and staying
        // within the bar's half width of 0.6.
        for (var i = 0; i < 4; i++)
            MeshFactory.AddBox(b, new Vector3(-0.42f + i * 0.28f, 2.24f, 0.49f), new Vector3(0.2f, 0.07f, 0.02f), amber);
        // Snorkel up the right pillar.
        MeshFactory.AddBox(b, new Vector3(0.95f, 1.6f, 0.78f), new Vector3(0.1f, 0.9f, 0.1f), trim);
        // The head starts at y = 2.03, slightly below the pipe's top at 2.05, so no gap shows
        // between them.
        MeshFactory.AddBox(b, new Vector3(0.95f, 2.08f, 0.72f), new Vector3(0.12f, 0.1f, 0.24f), trim);
        return b.ToMesh("offroad body");
    }
}
