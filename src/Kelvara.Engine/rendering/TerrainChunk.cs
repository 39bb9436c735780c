namespace Kelvara.Engine.Rendering;

/// <summary>A square block of a terrain's cells, drawn as one mesh per level of detail.</summary>
public sealed class TerrainChunk
{
    private readonly Mesh?[] _lods = new Mesh?[Terrain.LodCount * TerrainMesher.SkirtVariants];
    private readonly Mesh?[] _skirts = new Mesh?[Terrain.LodCount * 4];
    private readonly Terrain _terrain;

    internal TerrainChunk(Terrain terrain, int x0, int z0, int cells, Bounds bounds, ChunkSpan span, int fieldEdges)
    {
        _terrain = terrain;
        Span = span;
        FieldEdges = fieldEdges;
        X0 = x0;
        Z0 = z0;
        Cells = cells;
        Bounds = bounds;
    }

    /// <summary>First sample column and row.</summary>
    public int X0 { get; }

    public int Z0 { get; }

    /// <summary>Cells along each side (the last chunks of a row may be smaller).</summary>
    public int Cells { get; }

    /// <summary>In the terrain's local space.</summary>
    public Bounds Bounds { get; }

    /// <summary>Its place in the terrain's chunk grid.</summary>
    internal ChunkSpan Span { get; }

    /// <summary>Its edges on the field's border, which always keep their skirts.</summary>
    internal int FieldEdges { get; }

    /// <summary>The mesh at level <paramref name="lod"/> (0 full detail; each level doubles the cell size), built on first use.</summary>
    /// <remarks>Skirted along the field's border only: as it meets neighbours drawn at its own level.</remarks>
    public Mesh Mesh(int lod) => Mesh(lod, FieldEdges);

    /// <summary>Whether <paramref name="mesh"/> is this chunk at level <paramref name="lod"/>, with any of its skirts.</summary>
    internal bool Draws(Mesh mesh, int lod)
    {
        lod = Math.Clamp(lod, 0, Terrain.LodCount - 1);
        return Array.IndexOf(_lods, mesh, TerrainMesher.Slot(lod, 0), TerrainMesher.SkirtVariants) >= 0;
    }

    /// <summary>The skirt of one <paramref name="edge"/> at level <paramref name="lod"/>, drawn beside <see cref="Mesh(int)"/> along a seam.</summary>
    internal Mesh Skirt(int lod, int edge)
    {
        lod = Math.Clamp(lod, 0, Terrain.LodCount - 1);
        return _skirts[TerrainMesher.SkirtSlot(lod, edge)] ??= TerrainMesher.BuildSkirt(_terrain, X0, Z0, Cells, 1 << lod, edge);
    }

    /// <summary>Every mesh the chunk draws with: each level, and each level's skirts for the seams.</summary>
    public IEnumerable<Mesh> Meshes()
    {
        for (var lod = Terrain.LodCount - 1; lod >= 0; lod--)
        {
            yield return Mesh(lod);
            foreach (var edge in TerrainMesher.Edges)
                if ((FieldEdges & edge) == 0) yield return Skirt(lod, edge);
        }
    }

    /// <summary>The mesh at level <paramref name="lod"/> with skirts on the edges in <paramref name="skirts"/> only.</summary>
    internal Mesh Mesh(int lod, int skirts)
    {
        lod = Math.Clamp(lod, 0, Terrain.LodCount - 1);
        return _lods[TerrainMesher.Slot(lod, skirts)] ??= TerrainMesher.Build(_terrain, X0, Z0, Cells, 1 << lod, skirts);
    }
}
