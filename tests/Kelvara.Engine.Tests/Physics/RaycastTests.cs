/*
 * Checks what rays report against shapes whose answer can be worked out: hilly terrain, a flat
 * slab, crates and a trigger. Terrain hits are compared with the height field's own sampling and
 * with a triangle mesh of the same field under rotation and scale. Each test builds its own
 * PhysicsScene, and most cast rays without stepping, so colliders must be ready for queries as
 * soon as they are activated.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Tests.Physics;

public sealed class RaycastTests
{
    private static HeightField Hills(int samples = 33, float cell = 2f)
    {
        // By default 33 samples with cells of 2 cover 0 to 64 on both axes; the callers keep their
        // points inside that.
        var field = new HeightField(samples, samples, cell);
        for (var x = 0; x < samples; x++)
            for (var z = 0; z < samples; z++)
                field[x, z] = 6f * PerlinNoise.Sample(x * 0.15f, z * 0.15f);
        return field;
    }

    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(31.3f, 7.7f)]
    [InlineData(3.1f, 55.9f)]
    [InlineData(47f, 47.5f)]
    public void A_ray_down_meets_the_terrain_at_its_sampled_height_with_an_upward_normal(float x, float z)
    {
        var scene = new PhysicsScene();
        var terrain = scene.Terrain(Hills(), new Vector3(-5, 1, -5));
        // The row's x and z are local to the field, so they are shifted by the same -5 as the
        // terrain. The height of 100 is well above the hills.
        var origin = new Vector3(x - 5, 100, z - 5);

        Assert.True(scene.World.Raycast(origin, -Vector3.UnitY, 200, out var hit));
        Assert.Same(terrain, hit.Collider);
        Assert.Equal(terrain.SampleHeight(origin), hit.Point.Y, 0.01f);
        Assert.True(hit.Normal.Y > 0.5f, $"normal {hit.Normal}");
        // The direction has length one and points straight down, so the distance equals the drop
        // in height.
        Assert.Equal(100 - hit.Point.Y, hit.Distance, 0.01f);
    }

    [Fact]
    public void A_box_dropped_on_the_terrain_rests_on_it()
    {
        var scene = new PhysicsScene();
        var terrain = scene.Terrain(new HeightField(17, 17, 4f), Vector3.Zero);
        var box = scene.Body("Box", new Vector3(20, 3, 20), go => go.AddComponent<BoxCollider>(), 50f);
        scene.Steps(150);

        Assert.Equal(0.5f, box.Transform.Position.Y, 0.05f);
        Assert.NotNull(terrain);
    }

    [Fact]
    public void Filters_pass_through_colliders_and_triggers_are_never_hit()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var crate = new GameObject(scene.Runtime, "Crate") { Tag = "Crate" };
        crate.SetActive(false);
        crate.Transform.Position = new Vector3(0, 5, 0);
        crate.AddComponent<BoxCollider>();
        crate.SetActive(true);
        var zone = new GameObject(scene.Runtime, "Zone");
        zone.SetActive(false);
        zone.Transform.Position = new Vector3(0, 10, 0);
        // The trigger sits between the rays' start and the crate, so every ray in this test passes
        // through it and none may report it.
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.SetActive(true);

        Assert.True(scene.World.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 100, out var first));
        Assert.Equal("Crate", first.Collider.Tag);
        // The crate is one unit high around y = 5, so its top is at 5.5.
        Assert.Equal(5.5f, first.Point.Y, 0.01f);
        Assert.True(scene.World.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 100, out var second, c => !c.CompareTag("Crate")));
        Assert.Same(ground, second.Collider);
        // From 20 with a reach of 10 the ray ends at y = 10, inside the trigger but above the
        // crate. A miss shows both that the length is respected and that the trigger does not
        // count.
        Assert.False(scene.World.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 10, out _));
    }

    [Fact]
    public void A_ray_can_ignore_the_body_it_starts_inside()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var car = scene.Body("Car", new Vector3(0, 2, 0), go => go.AddComponent<BoxCollider>());
        car.UseGravity = false;

        // The ray starts at the centre of the car's box. With that body ignored, the first thing
        // below is the slab at y = 0.
        Assert.True(scene.World.Raycast(car.Transform.Position, -Vector3.UnitY, 10, out var hit, ignore: car));
        Assert.Same(ground, hit.Collider);
    }

    /// <summary>
    /// A scale of 0 marks the row that leaves the terrain's scale untouched.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(20f, 0f)]
    [InlineData(35f, 1.5f)]
    public void Terrain_rays_meet_the_same_triangles_as_a_mesh_of_the_terrain(float yawDegrees, float scale)
    {
        var scene = new PhysicsScene();
        var field = Hills();
        var pose = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var terrain = scene.Terrain(field, new Vector3(-30, 2, -30));
        // The terrain is already active when it is turned and scaled, while the mesh gets its pose
        // before activation. Agreement therefore also requires the terrain to follow later
        // transform changes.
        terrain.Transform.Rotation = pose;
        if (scale > 0) terrain.Transform.LocalScale = new Vector3(scale);
        var mesh = new GameObject(scene.Runtime, "Mesh");
        mesh.SetActive(false);
        mesh.Transform.Position = terrain.Transform.Position;
        mesh.Transform.Rotation = pose;
        mesh.Transform.LocalScale = terrain.Transform.LocalScale;
        var collider = mesh.AddComponent<MeshCollider>();
        (collider.Vertices, collider.Indices) = TerrainCollider.Triangulate(field);
        mesh.SetActive(true);
        // The fixed seed repeats the same 200 rays on each run, so a failure can be reproduced.
        var random = new Random(4);
        for (var i = 0; i < 200; i++)
        {
            var origin = new Vector3(random.NextSingle() * 60 - 30, 20 + random.NextSingle() * 10, random.NextSingle() * 60 - 30);
            // The direction is not normalised; its length runs from 1 to about 1.22. Both casts
            // get the same vector, so their distances can still be compared.
            var dir = new Vector3(random.NextSingle() - 0.5f, -1, random.NextSingle() - 0.5f);
            var onTerrain = scene.World.Raycast(origin, dir, 100, out var a, c => c == terrain);
            var onMesh = scene.World.Raycast(origin, dir, 100, out var b, c => c == collider);
            // Misses must agree too: a ray that leaves past the edge has to miss both surfaces.
            // Only shared hits go on to the distance and normal checks.
            Assert.Equal(onMesh, onTerrain);
            if (!onMesh) continue;
            Assert.Equal(b.Distance, a.Distance, 0.01f);
            Assert.True(Vector3.Dot(a.Normal, b.Normal) > 0.999f, $"normals {a.Normal} and {b.Normal}");
        }
    }

    [Fact]
    public void Collision_and_drawing_agree_on_the_ground_height_everywhere()
    {
        var scene = new PhysicsScene();
        var field = Hills();
        var terrain = scene.Terrain(field, Vector3.Zero);
        // The odd starts and steps land the samples at varied places within the cells, on both
        // sides of the diagonals, instead of on grid points.
        for (var x = 0.37f; x < 60; x += 3.1f)
            for (var z = 0.53f; z < 60; z += 2.9f)
            {
                Assert.True(scene.World.Raycast(new Vector3(x, 50, z), -Vector3.UnitY, 100, out var hit));
                Assert.Equal(field.HeightAt(x, z), hit.Point.Y, 0.01f);
            }
        Assert.NotNull(terrain);
    }
}
