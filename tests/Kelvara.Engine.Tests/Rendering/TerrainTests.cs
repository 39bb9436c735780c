/*
 * Checks that a height field becomes terrain meshes without gaps, at several levels of detail, and
 * that height queries match those meshes. MakeTerrain builds the terrain, and the tests read its
 * chunks, its blocks and the quarters of those blocks. SurfaceTriangles separates the ground from
 * the skirts that hang at chunk edges by the direction of the face normal. SurfaceHeight works out
 * a height from the triangles alone, as an independent answer to compare with HeightAt.
 */
using Kelvara.Engine.Mathematics;
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Tests.Rendering;

public sealed class TerrainTests
{
    private readonly HeadlessHost _host = new();

    private Terrain MakeTerrain(int cells, int chunkCells)
    {
        var terrain = new GameObject("Terrain").AddComponent<Terrain>();
        // The first two arguments are the cells per side and the cell size, so 16 cells span 32
        // units.
        terrain.Field = HeightField.Hills(cells, 2f, 20f, 40f, seed: 2f);
        terrain.ChunkCells = chunkCells;
        return terrain;
    }

    /// <summary>
    /// Chunks per side are rounded up and then squared: 512 / 32 is 16, giving 256, while 100 / 32
    /// is 3.125, so 4 a side, giving 16.
    /// </summary>
    [Theory]
    [InlineData(512, 32, 256)]
    [InlineData(512, 128, 16)]
    [InlineData(100, 32, 16)]   // a ragged last row and column of chunks
    public void The_field_is_cut_into_chunks_that_cover_every_cell_once(int cells, int chunkCells, int expected)
    {
        var terrain = MakeTerrain(cells, chunkCells);

        Assert.Equal(expected, terrain.Chunks.Count);
        // Chunks at the far edge are clipped to the field. With 100 cells and chunks of 32, the
        // last one starts at 96 and covers 4, and 32 + 32 + 32 + 4 is 100.
        var covered = terrain.Chunks.Sum(c => (long)Math.Min(chunkCells, cells - c.X0) * Math.Min(chunkCells, cells - c.Z0));
        Assert.Equal((long)cells * cells, covered);
    }

    [Fact]
    public void Each_coarser_level_has_a_quarter_of_the_surface_triangles_and_fits_16_bit_indices()
    {
        var chunk = MakeTerrain(256, 128).Chunks[0];

        var surface = Enumerable.Range(0, Terrain.LodCount).Select(l => SurfaceTriangles(chunk.Mesh(l))).ToArray();

        // Each level halves the cells per side, and a cell is two triangles: 32768, 8192, 2048,
        // 512. Skirt triangles are left out of the count.
        Assert.Equal([128 * 128 * 2, 64 * 64 * 2, 32 * 32 * 2, 16 * 16 * 2], surface);
        // Level 0 needs at least 129 × 129 = 16641 vertices for its grid, and the skirts come on
        // top of that.
        Assert.All(Enumerable.Range(0, Terrain.LodCount), l => Assert.True(chunk.Mesh(l).Vertices.Length <= Mesh.MaxVertices));
    }

    [Theory]
    [InlineData(512, 32)]
    [InlineData(100, 16)]   // ragged blocks and chunks along the far edges
    public void A_block_and_its_quarters_lay_the_same_ground_as_their_chunks_at_each_of_their_levels(int cells, int chunkCells)
    {
        var terrain = MakeTerrain(cells, chunkCells);
        var coarsest = Terrain.LodCount - 1;

        Assert.Equal(terrain.Chunks.Count, terrain.Blocks.Sum(b => b.Chunks.Count));
        // The same total with and without duplicates means that no chunk belongs to two blocks.
        Assert.Equal(terrain.Chunks.Count, terrain.Blocks.SelectMany(b => b.Chunks).Distinct().Count());
        foreach (var block in terrain.Blocks)
        {
            // Sorting makes the comparison ignore order, so the quarters must share out the
            // block's chunks with none lost or repeated.
            Assert.Equal(block.Chunks.Order(), block.Quarters.SelectMany(q => q.Chunks).Order());
            // The block and its quarters go through the same checks, each from its own FirstLevel
            // up to the coarsest.
            foreach (var part in block.Quarters.Prepend(block))
                for (var lod = part.FirstLevel; lod <= coarsest; lod++)
                {
                    // Surface vertices are those on the field; skirt vertices hang below it.
                    var own = SurfacePoints(part.Level(lod));
                    // Neighbouring chunks repeat the vertices along their shared edge. A set
                    // merges them, so the points can be compared even if the block stores each one
                    // once.
                    var chunks = part.Chunks.SelectMany(i => SurfacePoints(terrain.Chunks[i].Mesh(lod))).ToHashSet();
                    Assert.True(chunks.SetEquals(own), $"block at {part.X0},{part.Z0}, level {lod}");
                    // Equal points don't prove equal triangles, so the ground triangles are
                    // counted as well.
                    Assert.Equal(part.Chunks.Sum(i => SurfaceTriangles(terrain.Chunks[i].Mesh(lod))), SurfaceTriangles(part.Level(lod)));
                }
        }

        // The terrain is left unmoved here, so mesh coordinates can go straight into the field.
        // The set compares floats exactly, so blocks and chunks must compute identical positions.
        HashSet<Vector3> SurfacePoints(Mesh mesh) =>
            mesh.Vertices.Where(v => MathF.Abs(v.Y - terrain.Field!.HeightAt(v.X, v.Z)) < 1e-4f).ToHashSet();
    }

    [Fact]
    public void Surface_triangles_face_up_and_skirts_face_out_of_the_chunk()
    {
        var chunk = MakeTerrain(64, 32).Chunks[0];
        var mesh = chunk.Mesh(1);
        var center = chunk.Bounds.Center;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            var n = Mesh.FaceNormal(a, b, c);
            if (n.Y > 1e-4f) continue;
            // A skirt: its normal points away from the chunk's middle.
            var middle = (a + b + c) / 3 - center;
            // Height is dropped from both vectors, because only the horizontal direction tells
            // whether a skirt faces out.
            Assert.True(Vector3.Dot(new Vector3(n.X, 0, n.Z), new Vector3(middle.X, 0, middle.Z)) > 0, $"triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void Height_lookups_agree_with_the_drawn_surface()
    {
        var terrain = MakeTerrain(16, 16);
        // The offset makes HeightAt prove that it converts X and Z into the terrain's own space
        // and adds the terrain's height of 3 to the result.
        terrain.Transform.Position = new Vector3(-10, 3, 5);
        var mesh = terrain.Chunks[0].Mesh(0);
        // A fixed seed gives the same 200 points on each run.
        var random = new Random(4);
        for (var k = 0; k < 200; k++)
        {
            var local = new Vector2((float)random.NextDouble() * 32f, (float)random.NextDouble() * 32f);
            // The second component of local is a Z coordinate, as a Vector2 has no Z.
            var world = new Vector3(local.X - 10, 0, local.Y + 5);
            Assert.Equal(SurfaceHeight(mesh, local) + 3, terrain.HeightAt(world), 3);
        }
    }

    /// <summary>
    /// 49.9 and 50 pin the first switch, which belongs to the coarser level; 5000 shows that the
    /// level stops at 3, the last one.
    /// </summary>
    [Theory]
    [InlineData(10f, 0)]
    [InlineData(49.9f, 0)]
    [InlineData(50f, 1)]
    [InlineData(200f, 2)]
    [InlineData(5000f, 3)]
    public void Far_chunks_use_coarser_levels(float distance, int expected)
    {
        Assert.Equal(expected, MakeTerrain(32, 32).LodFor(distance));
    }

    private static int SurfaceTriangles(Mesh mesh)
    {
        var count = 0;
        // Skirts are upright, so the Y part of their normal is about zero and falls under the
        // limit.
        for (var i = 0; i < mesh.Indices.Length; i += 3)
            if (Mesh.FaceNormal(mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]).Y > 1e-4f) count++;
        return count;
    }

    /// <summary>The height of the mesh's upward triangle over a point, by barycentric interpolation.</summary>
    private static float SurfaceHeight(Mesh mesh, Vector2 p)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            if (Mesh.FaceNormal(a, b, c).Y <= 1e-4f) continue;
            // Twice the signed area of the triangle seen from above. It can't be zero here,
            // because triangles without an upward normal were skipped.
            var d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            var wa = ((b.Z - c.Z) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Z)) / d;
            var wb = ((c.Z - a.Z) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Z)) / d;
            var wc = 1 - wa - wb;
            // All three weights are non-negative inside the triangle. The small tolerance keeps a
            // point on a shared edge from being missed by both neighbours through rounding.
            if (wa >= -1e-5f && wb >= -1e-5f && wc >= -1e-5f) return wa * a.Y + wb * b.Y + wc * c.Y;
        }
        throw new InvalidOperationException("No triangle under the point.");
    }
}
