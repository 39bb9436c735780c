namespace Kelvara.Engine.Rendering;

/// <summary>A square of neighbouring chunks that draws as one mesh while all of it in view is at one of its coarse levels.</summary>
/// <remarks>
/// Far ground is many small chunks of a few triangles each, and on a software rasteriser a draw's own cost outweighs
/// such a chunk's. A block's samples at a level are those of its chunks at that level, so it meets them without a seam.
/// </remarks>
public sealed class TerrainBlock
{
    private readonly Terrain _terrain;
    private readonly Mesh?[] _levels;
    private readonly Mesh?[] _skirts;

    internal TerrainBlock(Terrain terrain, int x0, int z0, int cells, int[] chunks, Bounds bounds, int firstLevel, IReadOnlyList<TerrainBlock> quarters, ChunkSpan span, int fieldEdges)
    {
        _terrain = terrain;
        Span = span;
        FieldEdges = fieldEdges;
        X0 = x0;
        Z0 = z0;
        Cells = cells;
        Chunks = chunks;
        Bounds = bounds;
        FirstLevel = firstLevel;
        Quarters = quarters;
        _levels = new Mesh?[(Terrain.LodCount - firstLevel) * TerrainMesher.SkirtVariants];
        _skirts = new Mesh?[(Terrain.LodCount - firstLevel) * 4];
    }

    /// <summary>First sample column and row.</summary>
    public int X0 { get; }

    public int Z0 { get; }

    /// <summary>Cells along each side (blocks along the far edges may be smaller).</summary>
    public int Cells { get; }

    /// <summary>Indices of its chunks in <see cref="Terrain.Chunks"/>.</summary>
    public IReadOnlyList<int> Chunks { get; }

    /// <summary>In the terrain's local space: the union of its chunks' bounds.</summary>
    public Bounds Bounds { get; }

    /// <summary>Its chunks' place in the terrain's chunk grid.</summary>
    internal ChunkSpan Span { get; }

    /// <summary>Its edges on the field's border, which always keep their skirts.</summary>
    internal int FieldEdges { get; }

    /// <summary>The finest level of detail the block is drawn at; finer chunks draw on their own.</summary>
    public int FirstLevel { get; }

    /// <summary>Its quarters (four, fewer at the field's far edges), themselves blocks drawn from one level finer; a quarter has none.</summary>
    public IReadOnlyList<TerrainBlock> Quarters { get; }

    /// <summary>The block at the coarsest level of detail.</summary>
    public Mesh Mesh => Level(Terrain.LodCount - 1);

    /// <summary>Every mesh the block and its quarters draw with, coarse levels first.</summary>
    public IEnumerable<Mesh> Meshes()
    {
        for (var lod = Terrain.LodCount - 1; lod >= FirstLevel; lod--)
        {
            yield return Level(lod);
            foreach (var edge in TerrainMesher.Edges)
                if ((FieldEdges & edge) == 0) yield return Skirt(lod, edge);
        }
        foreach (var quarter in Quarters)
            foreach (var mesh in quarter.Meshes()) yield return mesh;
    }

    /// <summary>The block at level <paramref name="lod"/>, from <see cref="FirstLevel"/> to the coarsest, built on first use.</summary>
    /// <remarks>Skirted along the field's border only: as it meets neighbours drawn at its own level.</remarks>
    public Mesh Level(int lod) => Level(lod, FieldEdges);

    /// <summary>Whether <paramref name="mesh"/> is this block at level <paramref name="lod"/>, with any of its skirts.</summary>
    internal bool Draws(Mesh mesh, int lod)
    {
        lod = Math.Clamp(lod, FirstLevel, Terrain.LodCount - 1);
        return Array.IndexOf(_levels, mesh, TerrainMesher.Slot(lod - FirstLevel, 0), TerrainMesher.SkirtVariants) >= 0;
    }

    /// <summary>The skirt of one <paramref name="edge"/> at level <paramref name="lod"/>, drawn beside <see cref="Level(int)"/> along a seam.</summary>
    internal Mesh Skirt(int lod, int edge)
    {
        lod = Math.Clamp(lod, FirstLevel, Terrain.LodCount - 1);
        return _skirts[TerrainMesher.SkirtSlot(lod - FirstLevel, edge)] ??= TerrainMesher.BuildSkirt(_terrain, X0, Z0, Cells, 1 << lod, edge);
    }

    /// <summary>The block at level <paramref name="lod"/> with skirts on the edges in <paramref name="skirts"/> only.</summary>
    internal Mesh Level(int lod, int skirts)
    {
        lod = Math.Clamp(lod, FirstLevel, Terrain.LodCount - 1);
        return _levels[TerrainMesher.Slot(lod - FirstLevel, skirts)] ??= TerrainMesher.Build(_terrain, X0, Z0, Cells, 1 << lod, skirts);
    }
}
