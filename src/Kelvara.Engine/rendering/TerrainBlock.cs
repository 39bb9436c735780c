namespace Kelvara.Engine.Rendering;

/// <summary>A square of neighbouring chunks that draws as one mesh while all of it is at the coarsest level of detail.</summary>
/// <remarks>
/// Far ground is many small chunks of a few triangles each, and on a software rasteriser a draw's own cost outweighs
/// such a chunk's. The block's samples are those of its chunks at that level, so it meets them without a seam.
/// </remarks>
public sealed class TerrainBlock
{
    private readonly Terrain _terrain;
    private Mesh? _mesh;

    internal TerrainBlock(Terrain terrain, int x0, int z0, int cells, int[] chunks, Bounds bounds)
    {
        _terrain = terrain;
        X0 = x0;
        Z0 = z0;
        Cells = cells;
        Chunks = chunks;
        Bounds = bounds;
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

    /// <summary>The block at the coarsest level of detail, built on first use.</summary>
    public Mesh Mesh => _mesh ??= TerrainMesher.Build(_terrain, X0, Z0, Cells, 1 << (Terrain.LodCount - 1));
}
