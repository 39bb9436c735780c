namespace Kelvara.Engine.Rendering;

/// <summary>A square of neighbouring chunks that draws as one mesh while all of it in view is at one of its coarse levels.</summary>
/// <remarks>
/// Far ground is many small chunks of a few triangles each, and on a software rasteriser a draw's own cost outweighs
/// such a chunk's. A block's samples at a level are those of its chunks at that level, so it meets them without a seam.
/// </remarks>
public sealed class TerrainBlock : TerrainSquare
{
    internal TerrainBlock(Terrain terrain, int x0, int z0, int cells, int[] chunks, Bounds bounds, int firstLevel, IReadOnlyList<TerrainBlock> quarters, ChunkSpan span, int fieldEdges)
        : base(terrain, x0, z0, cells, bounds, span, fieldEdges, firstLevel)
    {
        Chunks = chunks;
        FirstLevel = firstLevel;
        Quarters = quarters;
    }

    /// <summary>Indices of its chunks in <see cref="Terrain.Chunks"/>; its bounds are the union of theirs.</summary>
    public IReadOnlyList<int> Chunks { get; }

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
    public Mesh Level(int lod) => Built(lod, FieldEdges);


    /// <summary>The block at level <paramref name="lod"/> with skirts on the edges in <paramref name="skirts"/> only.</summary>
    internal Mesh Level(int lod, int skirts) => Built(lod, skirts);
}
