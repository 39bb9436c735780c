/*
 * Gives the sandbox's objects their looks, apart from their physics. The scene layout creates the
 * terrain, cars, mud and ramps with their colliders and passes them in here, where renderers are
 * added to them or to new child objects. Sky alone takes nothing and creates objects of its own.
 * Cars, mud and ramps share one material, and their colours sit in the mesh vertices.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Scenes.Sandbox;

/// <summary>What the sandbox draws: painted terrain, car bodies with turning tyres, the mud, the ramps, sun and sky.</summary>
internal static class SandboxVisuals
{
    /// <summary>
    /// One material is enough for differently coloured things because the colour is read from the
    /// vertices. A change to it shows on the cars, the mud and the ramps at once; the terrain has
    /// its own.
    /// </summary>
    private static readonly Material s_painted = new() { Name = "painted", UseVertexColors = true };

    public static void Terrain(GameObject terrainObject, HeightField field)
    {
        var terrain = terrainObject.AddComponent<Terrain>();
        terrain.Field = field;
        terrain.Material = new Material { Name = "ground", UseVertexColors = true };
        // Painting follows the assignment of Field, since the colours depend on the heights and
        // slopes in it.
        terrain.PaintByHeightAndSlope(new Color(0.36f, 0.47f, 0.22f), new Color(0.55f, 0.52f, 0.38f), new Color(0.45f, 0.38f, 0.3f), 0f, 14f);
    }

    /// <summary>
    /// The setup only sizes the drawing here and changes nothing in the car's physics, so its
    /// dimensions should match those the car was built with.
    /// </summary>
    public static void Car(CarController car, CarSetup setup, Color paint)
    {
        var root = car.GameObject;
        root.AddComponent<PoseInterpolator>();
        var bodyObject = new GameObject("Body");
        bodyObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        bodyObject.Transform.LocalPosition = new Vector3(0, setup.ChassisCenterHeight, 0);
        var body = bodyObject.AddComponent<MeshRenderer>();
        body.Mesh = MeshFactory.Box(setup.ChassisSize with { Y = setup.ChassisSize.Y * 0.8f }, paint);
        body.Material = s_painted;
        var cabin = new GameObject("Cabin");
        cabin.Transform.SetParent(root.Transform, worldPositionStays: false);
        // In chassis heights above the chassis centre, the cabin spans 0.2 to 1.1 and the body
        // ends at 0.4, so the two overlap and no gap shows between them.
        cabin.Transform.LocalPosition = new Vector3(0, setup.ChassisCenterHeight + setup.ChassisSize.Y * 0.65f, -0.3f);
        var cabinRenderer = cabin.AddComponent<MeshRenderer>();
        cabinRenderer.Mesh = MeshFactory.Box(new Vector3(setup.ChassisSize.X * 0.85f, setup.ChassisSize.Y * 0.9f, setup.ChassisSize.Z * 0.45f),
            new Color(0.15f, 0.18f, 0.22f));
        cabinRenderer.Material = s_painted;
        // Built once and shared by all the car's tyres, as they have the same size.
        var tyre = MeshFactory.Wheel(setup.WheelRadius, 0.32f);
        foreach (var wheel in car.allWheels)
        {
            var drawn = new GameObject("Tyre");
            drawn.Transform.SetParent(root.Transform, worldPositionStays: false);
            // Each tyre hangs from the car's root and is tied to its own wheel collider here,
            // which is why it gets no local position.
            drawn.AddComponent<WheelVisual>().wheel = wheel.WheelCollider;
            var r = drawn.AddComponent<MeshRenderer>();
            r.Mesh = tyre;
            r.Material = s_painted;
        }
        var shadow = root.AddComponent<BlobShadow>();
        // Adds 0.2 on each side and 0.15 at front and back, so the shadow shows around the body.
        shadow.Size = new Vector2(setup.ChassisSize.X + 0.4f, setup.ChassisSize.Z + 0.3f);
    }

    /// <summary>
    /// Only the width and length of the size are used. The trigger's height of 3 would draw a tall
    /// block, so the drawn mud is 0.9 high on the same footprint.
    /// </summary>
    public static void Mud(GameObject mud, Vector3 size)
    {
        var r = mud.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(new Vector3(size.X, 0.9f, size.Z), new Color(0.3f, 0.21f, 0.12f));
        r.Material = s_painted;
    }

    public static void Ramp(GameObject ramp, Vector3[] vertices, int[] indices)
    {
        // Colours must match the vertices one to one, hence the Select over them. Vertices and
        // indices are set before the two recalculations, which work from them.
        var mesh = new Mesh { Name = "ramp", Vertices = vertices, Indices = indices, Colors = vertices.Select(_ => new Color(0.55f, 0.42f, 0.28f)).ToArray() };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var r = ramp.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = s_painted;
    }

    public static void Sky()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(new Vector3(50, -35, 0));
        sun.AddComponent<Light>();
        new GameObject("Environment").AddComponent<RenderEnvironment>();
    }
}
