using System.Numerics;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Rendering;

/// <summary>Builds the mesh of one terrain chunk at one level of detail.</summary>
/// <remarks>
/// Each edge asked for hangs a skirt down below the surface, so the gaps between neighbours of different detail are
/// never seen through. Cells split along the diagonal that <see cref="HeightField.HeightAt"/> uses.
/// </remarks>
internal static class TerrainMesher
{
    /// <summary>Skirt flags, one per edge: the low and high rows, the low and high columns.</summary>
    public const int LowZ = 1, HighZ = 2, LowX = 4, HighX = 8, AllEdges = 15;

    /// <summary>Meshes kept per level: one for each set of skirted edges.</summary>
    public const int SkirtVariants = AllEdges + 1;

    /// <summary>The four edge flags, one at a time.</summary>
    public static readonly int[] Edges = [LowZ, HighZ, LowX, HighX];

    /// <summary>Where a piece keeps its mesh of level <paramref name="level"/> (counted from its first) skirted on <paramref name="skirts"/>.</summary>
    public static int Slot(int level, int skirts) => level * SkirtVariants + (skirts & AllEdges);

    public static Mesh Build(Terrain terrain, int x0, int z0, int cells, int step, int skirts = AllEdges)
    {
        var field = terrain.Field!;
        var colors = terrain.VertexColors is { } vc && vc.Length == field.Heights.Length ? vc : null;
        var xs = Samples(x0, Math.Min(cells, field.Columns - 1 - x0), step);
        var zs = Samples(z0, Math.Min(cells, field.Rows - 1 - z0), step);
        int nx = xs.Count, nz = zs.Count;
        var skirt = terrain.SkirtDepth(step);
        var tiling = terrain.TextureTiling;

        var vertices = new List<Vector3>(nx * nz + 4 * (nx + nz));
        var normals = new List<Vector3>(vertices.Capacity);
        var uvs = new List<Vector2>(vertices.Capacity);
        var cols = new List<Color>(vertices.Capacity);
        var indices = new List<int>(6 * nx * nz + 24 * (nx + nz));

        void Add(int sx, int sz, float drop)
        {
            var p = new Vector3(sx * field.CellSize, field[sx, sz] - drop, sz * field.CellSize);
            vertices.Add(p);
            normals.Add(field.NormalAt(sx, sz));
            uvs.Add(new Vector2(p.X * tiling, p.Z * tiling));
            cols.Add(colors?[sz * field.Columns + sx] ?? Color.White);
        }

        for (var j = 0; j < nz; j++)
            for (var i = 0; i < nx; i++) Add(xs[i], zs[j], 0f);
        for (var j = 0; j + 1 < nz; j++)
            for (var i = 0; i + 1 < nx; i++)
            {
                int a = j * nx + i, b = a + 1, c = a + nx, d = c + 1;
                indices.AddRange([a, c, d, a, d, b]);
            }

        // Skirts: the four edges, walked so that the outward side is the front.
        if ((skirts & LowZ) != 0) Skirt(Enumerable.Range(0, nx).Select(i => (xs[i], zs[0], i)), new Vector3(0, 0, -1));
        if ((skirts & HighZ) != 0) Skirt(Enumerable.Range(0, nx).Select(i => (xs[i], zs[nz - 1], (nz - 1) * nx + i)), new Vector3(0, 0, 1));
        if ((skirts & LowX) != 0) Skirt(Enumerable.Range(0, nz).Select(j => (xs[0], zs[j], j * nx)), new Vector3(-1, 0, 0));
        if ((skirts & HighX) != 0) Skirt(Enumerable.Range(0, nz).Select(j => (xs[nx - 1], zs[j], j * nx + nx - 1)), new Vector3(1, 0, 0));

        void Skirt(IEnumerable<(int X, int Z, int Top)> edge, Vector3 outward)
        {
            var list = edge.ToList();
            var first = vertices.Count;
            foreach (var (x, z, _) in list) Add(x, z, skirt);
            for (var k = 0; k + 1 < list.Count; k++)
            {
                int t0 = list[k].Top, t1 = list[k + 1].Top, b0 = first + k, b1 = first + k + 1;
                var n = Mesh.FaceNormal(vertices[t0], vertices[t1], vertices[b1]);
                if (Vector3.Dot(n, outward) >= 0) indices.AddRange([t0, t1, b1, t0, b1, b0]);
                else indices.AddRange([t0, b1, t1, t0, b0, b1]);
            }
        }

        var mesh = new Mesh
        {
            Name = $"terrain {x0},{z0} /{step}",
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Uvs = uvs.ToArray(),
            Colors = cols.ToArray(),
            Indices = indices.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The skirt of one <paramref name="edge"/> (a single flag) alone, hung from the edge's own samples at <paramref name="step"/>.</summary>
    /// <remarks>Drawn beside a piece's mesh where a neighbour at another level meets it, so those meshes need no variant per seam.</remarks>
    public static Mesh BuildSkirt(Terrain terrain, int x0, int z0, int cells, int step, int edge)
    {
        var field = terrain.Field!;
        var colors = terrain.VertexColors is { } vc && vc.Length == field.Heights.Length ? vc : null;
        var xs = Samples(x0, Math.Min(cells, field.Columns - 1 - x0), step);
        var zs = Samples(z0, Math.Min(cells, field.Rows - 1 - z0), step);
        var alongX = edge is LowZ or HighZ;
        var count = alongX ? xs.Count : zs.Count;
        var drop = terrain.SkirtDepth(step);
        var tiling = terrain.TextureTiling;
        var outward = edge switch { LowZ => new Vector3(0, 0, -1), HighZ => new Vector3(0, 0, 1), LowX => new Vector3(-1, 0, 0), _ => new Vector3(1, 0, 0) };
        var vertices = new Vector3[2 * count];
        var normals = new Vector3[2 * count];
        var uvs = new Vector2[2 * count];
        var cols = new Color[2 * count];
        for (var k = 0; k < count; k++)
        {
            var (sx, sz) = alongX ? (xs[k], edge == LowZ ? zs[0] : zs[^1]) : (edge == LowX ? xs[0] : xs[^1], zs[k]);
            var top = new Vector3(sx * field.CellSize, field[sx, sz], sz * field.CellSize);
            // Tops first, then the bottoms below them, each with the surface's normal and colour there.
            for (var row = 0; row < 2; row++)
            {
                var i = row * count + k;
                vertices[i] = top - new Vector3(0, row * drop, 0);
                normals[i] = field.NormalAt(sx, sz);
                uvs[i] = new Vector2(top.X * tiling, top.Z * tiling);
                cols[i] = colors?[sz * field.Columns + sx] ?? Color.White;
            }
        }
        var indices = new int[6 * (count - 1)];
        for (var k = 0; k + 1 < count; k++)
        {
            int t0 = k, t1 = k + 1, b0 = count + k, b1 = count + k + 1;
            var n = Mesh.FaceNormal(vertices[t0], vertices[t1], vertices[b1]);
            int[] quad = Vector3.Dot(n, outward) >= 0 ? [t0, t1, b1, t0, b1, b0] : [t0, b1, t1, t0, b0, b1];
            quad.CopyTo(indices, 6 * k);
        }
        var mesh = new Mesh { Name = $"terrain skirt {x0},{z0} /{step} edge {edge}", Vertices = vertices, Normals = normals, Uvs = uvs, Colors = cols, Indices = indices };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Where a piece keeps the skirt of <paramref name="edge"/> at level <paramref name="level"/> (counted from its first).</summary>
    public static int SkirtSlot(int level, int edge) => level * 4 + System.Numerics.BitOperations.TrailingZeroCount(edge);

    private static List<int> Samples(int start, int cells, int step)
    {
        var list = new List<int>();
        for (var s = 0; s < cells; s += step) list.Add(start + s);
        list.Add(start + cells);
        return list;
    }
}
