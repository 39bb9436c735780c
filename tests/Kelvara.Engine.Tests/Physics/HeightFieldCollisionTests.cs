/*
 * Compares the terrain collider with a mesh collider built from the same height field, for rays,
 * boxes and cars. Most comparisons run one local function twice, each time in a new scene holding
 * either the grid or the mesh, and then compare where the body ended up; the ray test puts both
 * colliders in one scene and filters by collider. The remaining tests check the terrain alone, at
 * its outer edge, when it is switched off and on, and from below. The field builders supply ground
 * of differing roughness.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Tests.Vehicles;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Engine.Tests.Physics;

/// <summary>
/// The terrain collides with its grid directly; everything a body or a wheel meets must be what a triangle mesh of the same
/// field gives.
/// </summary>
public sealed class HeightFieldCollisionTests
{
    private const float Cell = 2f;

    /// <summary>Uneven heights, so that the two diagonals of a cell give different surfaces.</summary>
    private static HeightField Crumpled()
    {
        var field = new HeightField(9, 9, Cell);
        // The remainder runs from 0 to 4, giving jumps of up to 1.6 m between neighbours. In the
        // first cell the corners are 0 and 0.1 on one diagonal, 0.9 and 1.2 on the other, so its
        // middle lies at 0.05 or 1.05 depending on which way the cell is split.
        for (var x = 0; x < 9; x++)
            for (var z = 0; z < 9; z++)
                field[x, z] = ((x * 7 + z * 13) % 5) * 0.4f + x * 0.1f;
        return field;
    }

    /// <summary>Rolling ground gentle enough for a box to stay where it lands, the cells' two halves still unlike.</summary>
    private static HeightField Rolling()
    {
        var field = new HeightField(9, 9, Cell);
        for (var x = 0; x < 9; x++)
            for (var z = 0; z < 9; z++)
                field[x, z] = 0.3f * MathF.Sin(x * 0.9f) + 0.25f * MathF.Cos(z * 1.3f);
        return field;
    }

    /// <summary>A gentle tilted plane with small cells: many shared edges and diagonals under one box.</summary>
    private static HeightField Slope(int samples = 41, float cell = 0.5f, float rise = 0.05f)
    {
        var field = new HeightField(samples, samples, cell);
        // Height is the distance along x times the rise, whatever the cell size, so a rise of 1
        // makes a 45 degree slope.
        for (var x = 0; x < samples; x++)
            for (var z = 0; z < samples; z++)
                field[x, z] = x * cell * rise;
        return field;
    }

    /// <summary>
    /// Builds the reference from the terrain collider's own triangulation, so both split each cell
    /// along the same diagonal. The object stays inactive until its position, vertices and indices
    /// are set, so the collider never goes live half filled.
    /// </summary>
    private static MeshCollider MeshOf(PhysicsScene scene, HeightField field, Vector3 origin)
    {
        var go = new GameObject(scene.Runtime, "Mesh");
        go.SetActive(false);
        go.Transform.Position = origin;
        var mesh = go.AddComponent<MeshCollider>();
        (mesh.Vertices, mesh.Indices) = TerrainCollider.Triangulate(field);
        go.SetActive(true);
        return mesh;
    }

    /// <summary>
    /// The coordinates are local to the field with cells of 2 m: (4, 6) is sample (2, 3), and (4.7,
    /// 4.7) lies 0.7 m into its cell both ways, on the diagonal. The origin is added to the ray's
    /// start, so the terrain's offset is tested as well.
    /// </summary>
    [Theory]
    [InlineData(3.3f, 4.5f, "inside a cell's lower triangle")]
    [InlineData(2.5f, 5.6f, "inside a cell's upper triangle")]
    [InlineData(4.0f, 6.0f, "a vertex")]
    [InlineData(4.0f, 5.3f, "an edge along z")]
    [InlineData(5.1f, 6.0f, "an edge along x")]
    [InlineData(4.7f, 4.7f, "a cell's diagonal")]
    [InlineData(4.7f, 4.70001f, "just off a diagonal")]
    public void A_ray_meets_the_terrain_where_it_meets_a_mesh_of_it(float x, float z, string where)
    {
        var field = Crumpled();
        var origin = new Vector3(-3, 0.5f, 2);
        var scene = new PhysicsScene();
        var terrain = scene.Terrain(field, origin);
        var mesh = MeshOf(scene, field, origin);
        var top = new Vector3(x, 20, z) + origin;
        // Where two faces meet, either one's normal is right.
        var inside = where.StartsWith("inside", StringComparison.Ordinal);

        // The second direction leans slightly: over a drop of nearly 20 m it drifts about 2 cm in
        // x and 4 cm in z, so it also lands just beside the edge or vertex that the vertical ray
        // strikes.
        foreach (var dir in new[] { -Vector3.UnitY, Vector3.Normalize(new Vector3(0.001f, -1, 0.002f)) })
        {
            var onTerrain = scene.World.Raycast(top, dir, 50, out var a, c => c == terrain);
            var onMesh = scene.World.Raycast(top, dir, 50, out var b, c => c == mesh);
            Assert.True(onTerrain && onMesh, $"{where}: terrain hit {onTerrain}, mesh hit {onMesh}");
            Assert.Equal(b.Point.Y, a.Point.Y, 0.001f);
            Assert.Equal(b.Distance, a.Distance, 0.001f);
            if (inside) Assert.True(Vector3.Dot(a.Normal, b.Normal) > 0.999f, $"{where}: normals {a.Normal} and {b.Normal}");
        }
        // Checks the hit against the field itself too, since agreement with the mesh would not
        // reveal an error common to both. A miss becomes NaN, which fails the comparison.
        Assert.Equal(field.HeightAt(x, z) + origin.Y, scene.World.Raycast(top, -Vector3.UnitY, 50, out var down, c => c == terrain) ? down.Point.Y : float.NaN, 0.001f);
    }

    /// <summary>
    /// Nine samples 2 m apart span 0 to 16, so these rays run exactly along the border. At 16 a
    /// plain division gives cell 8 while the last cell is 7, so the far edge has to be counted as
    /// part of the last cell.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.0f)]
    [InlineData(16.0f, 16.0f)]
    [InlineData(0.0f, 9.1f)]
    [InlineData(16.0f, 3.3f)]
    [InlineData(7.3f, 0.0f)]
    public void A_ray_down_the_terrain_s_outer_edge_still_meets_it(float x, float z)
    {
        var field = Crumpled();
        var scene = new PhysicsScene();
        var terrain = scene.Terrain(field, Vector3.Zero);

        Assert.True(scene.World.Raycast(new Vector3(x, 20, z), -Vector3.UnitY, 50, out var hit), $"no hit at ({x}, {z})");
        Assert.Same(terrain, hit.Collider);
        Assert.Equal(field.HeightAt(x, z), hit.Point.Y, 0.001f);
    }

    [Theory]
    [InlineData(3.0f, 5.0f)]
    [InlineData(4.0f, 6.0f)]
    [InlineData(4.7f, 6.7f)]
    [InlineData(9.0f, 3.0f)]
    public void A_box_comes_to_rest_on_the_terrain_where_it_rests_on_a_mesh_of_it(float x, float z)
    {
        var field = Rolling();
        var origin = new Vector3(10, -2, -4);
        Vector3 Rest(bool grid)
        {
            var scene = new PhysicsScene();
            if (grid) scene.Terrain(field, origin);
            else MeshOf(scene, field, origin);
            var box = scene.Body("Box", origin + new Vector3(x, 4, z), go =>
            {
                var c = go.AddComponent<BoxCollider>();
                c.Size = new Vector3(1.2f, 0.6f, 1.6f);
                return c;
            }, 40f);
            scene.Steps(250);
            // A box still rolling or sliding would make the comparison of resting places depend on
            // when the steps ran out.
            Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
            return box.Transform.Position;
        }

        var onGrid = Rest(grid: true);
        var onMesh = Rest(grid: false);
        // Height is held to 3 cm, while the whole position may differ by 30 cm, because a small
        // difference on landing can shift the box sideways along the ground.
        Assert.True(MathF.Abs(onMesh.Y - onGrid.Y) < 0.03f, $"rests at {onGrid} on the grid, {onMesh} on the mesh");
        Assert.True(Vector3.Distance(onMesh, onGrid) < 0.3f, $"rests at {onGrid} on the grid, {onMesh} on the mesh");
        // Never sunk into the ground under its centre.
        Assert.True(onGrid.Y - origin.Y > field.HeightAt(onGrid.X - origin.X, onGrid.Z - origin.Z) + 0.2f, $"sunk at {onGrid}");
    }

    [Fact]
    public void A_box_slides_down_a_slope_of_many_cells_as_far_as_down_the_mesh_of_it()
    {
        var field = Slope(rise: 1f);
        float Travel(bool grid)
        {
            var scene = new PhysicsScene();
            if (grid) scene.Terrain(field, Vector3.Zero);
            else MeshOf(scene, field, Vector3.Zero);
            // The surface is 15 m high at x = 15, so the centre starts 0.6 m above it, about 0.42
            // m measured square to the slope. With a half height of 0.25 and the box turned to
            // match the slope, it begins some 17 cm clear and lands flat.
            var start = new Vector3(15, 15f + 0.6f, 10);
            var box = scene.Body("Box", start, go =>
            {
                var c = go.AddComponent<BoxCollider>();
                c.Size = new Vector3(1.3f, 0.5f, 1.7f);
                c.Friction = 0.1f;
                return c;
            }, 40f);
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
            scene.Steps(60);
            // Downhill is towards negative x, so sliding gives a positive distance.
            return start.X - box.Transform.Position.X;
        }

        var onGrid = Travel(grid: true);
        var onMesh = Travel(grid: false);
        // Without this, two boxes that both stuck would have travelled nothing and still have
        // passed the range check below.
        Assert.True(onMesh > 1f, $"the box did not slide on the mesh ({onMesh} m, {onGrid} m on the grid)");
        Assert.InRange(onGrid, onMesh * 0.9f, onMesh * 1.1f);
    }

    [Fact]
    public void A_car_rests_on_its_springs_and_drives_over_the_terrain_as_over_the_mesh_of_it()
    {
        var field = Slope(samples: 161, cell: 1f, rise: 0.02f);
        (float Height, float Distance) Drive(bool grid)
        {
            var setup = new CarSetup();
            var scene = new PhysicsScene();
            if (grid) scene.Terrain(field, Vector3.Zero);
            else MeshOf(scene, field, Vector3.Zero);
            var start = new Vector3(20, 20 * 0.02f + setup.RestHeight, 20);
            // The quarter-pi turn sends the car across the rows and columns of the grid instead of
            // along one of them, so its wheels keep crossing cell edges.
            var car = CarFactory.Build(scene.Runtime, "Car", start, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4), setup);
            car.canControl = false;
            scene.Steps(150);
            // Ride height is taken over the ground under the car once it has settled and before
            // any throttle, so it reflects the springs alone.
            var rest = car.Transform.Position.Y - field.HeightAt(car.Transform.Position.X, car.Transform.Position.Z);
            // Throttle set here still drives the car with canControl off, as the 10 m check below
            // requires.
            car.gasInput = 1;
            scene.Steps(200);
            return (rest, Vector3.Distance(start, car.Transform.Position));
        }

        var onGrid = Drive(grid: true);
        var onMesh = Drive(grid: false);
        Assert.Equal(onMesh.Height, onGrid.Height, 0.01f);
        Assert.True(onMesh.Distance > 10f, $"the car did not drive on the mesh ({onMesh.Distance} m)");
        Assert.InRange(onGrid.Distance, onMesh.Distance * 0.98f, onMesh.Distance * 1.02f);
    }

    [Fact]
    public void A_car_on_its_roof_lies_on_the_terrain_as_on_the_mesh_of_it()
    {
        var field = Crumpled();
        float Roof(bool grid)
        {
            var scene = new PhysicsScene();
            if (grid) scene.Terrain(field, Vector3.Zero);
            else MeshOf(scene, field, Vector3.Zero);
            // Dropped from just above the ground: falling further, the air levelling turns it over onto its wheels, and
            // where a tumble over many triangles ends hangs on the order the broad phase hands out their contacts, which
            // the physics library hashes with a seed of its own each run.
            var car = CarFactory.Build(scene.Runtime, "Car", new Vector3(8, 3, 8), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI), new CarSetup());
            car.canControl = false;
            scene.Steps(300);
            Assert.True(car.Rigidbody!.Velocity.Length() < 0.1f, $"still moving at {car.Rigidbody.Velocity}");
            // Up is -1 when the car is fully inverted, so this allows a lean of up to 60 degrees.
            // The heights of two runs are only comparable if both cars ended on the roof.
            Assert.True(car.Transform.Up.Y < -0.5f, $"it came down on its wheels, up {car.Transform.Up}");
            return car.Transform.Position.Y;
        }

        Assert.Equal(Roof(grid: false), Roof(grid: true), 0.05f);
    }

    [Fact]
    public void A_box_resting_on_a_terrain_falls_once_the_terrain_is_switched_off_and_lands_again_when_it_is_back()
    {
        var scene = new PhysicsScene();
        var terrain = scene.Terrain(new HeightField(9, 9, Cell), Vector3.Zero);
        var box = scene.Body("Box", new Vector3(8, 2, 8), go => go.AddComponent<BoxCollider>(), 20f);
        scene.Steps(100);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.05f);

        terrain.GameObject.SetActive(false);
        scene.Steps(20);
        // Twenty steps of 0.02 s are 0.4 s of free fall, about 0.8 m under ordinary gravity, which
        // takes the centre from 0.5 to roughly -0.3. A box left at rest on contacts that no longer
        // exist would stay at 0.5.
        Assert.True(box.Transform.Position.Y < 0f, $"the box still stands at {box.Transform.Position.Y}");

        box.Teleport(new Vector3(8, 2, 8), Quaternion.Identity);
        // Clears the speed gained in the fall, so the second landing starts from the same state as
        // the first.
        box.Velocity = Vector3.Zero;
        terrain.GameObject.SetActive(true);
        scene.Steps(100);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_body_below_the_terrain_is_not_pushed_up_through_it()
    {
        var scene = new PhysicsScene();
        scene.Terrain(new HeightField(9, 9, Cell), Vector3.Zero);
        // The box is 1 m high, so with its centre at -0.3 its top reaches 0.2 m above the flat
        // ground and the two really overlap. With gravity off, only a contact could move it, and
        // the terrain must not act on a body from behind its surface.
        var box = scene.Body("Box", new Vector3(8, -0.3f, 8), go => go.AddComponent<BoxCollider>(), 20f);
        box.UseGravity = false;
        scene.Steps(30);

        Assert.True(box.Transform.Position.Y < 0f, $"pushed up to {box.Transform.Position.Y}");
    }
}
