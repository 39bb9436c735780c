/*
 * Builds small height fields by hand and checks the mesh WaterMesh.Build lays over them at a water
 * line of 5. Make supplies the named shapes, and Covered tells whether a ground point has water
 * over it. The tests look at both sides, wet samples that must be covered and dry corners that
 * must not, and then at the triangle count and the winding.
 */
using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Maps.Meshes;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.Game.Tests.Maps;

/// <summary>Water is laid over every bit of ground below its line, and not over dry land far from any shore.</summary>
public sealed class WaterMeshTests
{
    private static readonly Color s_blue = new(0.2f, 0.4f, 0.6f, 0.8f);

    [Fact]
    public void Ground_wholly_above_the_line_gets_no_water()
    {
        // All samples are 10 and the line is 5, so Build returns null rather than an empty mesh.
        var field = new HeightField(17, 17, 3f, Enumerable.Repeat(10f, 17 * 17).ToArray());

        Assert.Null(WaterMesh.Build(field, 5f, s_blue));
    }

    public static TheoryData<string> Fields => new() { "pit", "lake by the edge", "ragged shore" };

    private static HeightField Make(string name)
    {
        const int n = 41;
        var heights = new float[n * n];
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
                heights[z * n + x] = name switch
                {
                    "pit" => Vector2.Distance(new Vector2(x, z), new Vector2(20, 20)) < 6 ? 1f : 9f,
                    "lake by the edge" => x < 7 ? 0f : 8f,
                    _ => (x * 7 + z * 13) % 11 < 3 ? 2f : 8f,
                };
        return new HeightField(n, n, 3f, heights);
    }

    [Theory]
    [MemberData(nameof(Fields))]
    public void Every_sample_below_the_line_lies_under_the_water(string name)
    {
        var field = Make(name);
        var mesh = WaterMesh.Build(field, 5f, s_blue)!;

        for (var z = 0; z < field.Rows; z++)
            for (var x = 0; x < field.Columns; x++)
                if (field[x, z] < 5f)
                    Assert.True(Covered(mesh, new Vector2(x * field.CellSize, z * field.CellSize)), $"{name}: ({x}, {z}) is dry under the line");
        Assert.All(mesh.Vertices, v => Assert.Equal(5f, v.Y));
    }

    [Fact]
    public void Dry_land_away_from_the_shore_stays_bare()
    {
        var field = Make("pit");
        var mesh = WaterMesh.Build(field, 5f, s_blue)!;

        Assert.False(Covered(mesh, new Vector2(2 * 3f, 2 * 3f)));
        // Twelve triangles make six rectangles at most.
        Assert.False(Covered(mesh, new Vector2(38 * 3f, 38 * 3f)));
        // A pit a dozen cells across is a few blocks of water, not a sheet over the map.
        Assert.True(mesh.TriangleCount <= 2 * 6, $"{mesh.TriangleCount} triangles");
    }

    [Fact]
    public void The_water_faces_up()
    {
        var mesh = WaterMesh.Build(Make("ragged shore"), 5f, s_blue)!;

        // Three indices make a triangle, and their order decides which way the normal points.
        for (var i = 0; i < mesh.Indices.Length; i += 3)
            Assert.True(Mesh.FaceNormal(mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]).Y > 0, $"triangle {i / 3} faces down");
    }

    /// <summary>
    /// Compares the point with each triangle's bounding box on the ground, with a small margin so
    /// that points on an edge count. The Y of p holds the world Z. Anywhere in the box counts, also
    /// beyond the slanted side.
    /// </summary>
    private static bool Covered(Mesh mesh, Vector2 p)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            if (p.X >= MathF.Min(a.X, MathF.Min(b.X, c.X)) - 1e-3f && p.X <= MathF.Max(a.X, MathF.Max(b.X, c.X)) + 1e-3f &&
                p.Y >= MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - 1e-3f && p.Y <= MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) + 1e-3f)
                return true;
        }
        return false;
    }
}
