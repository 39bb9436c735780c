namespace Kelvara.Engine.Rendering;

/// <summary>A square block of a terrain's cells, drawn as one mesh per level of detail.</summary>
public sealed class TerrainChunk : TerrainSquare
{
    internal TerrainChunk(Terrain terrain, int x0, int z0, int cells, Bounds bounds, ChunkSpan span, int fieldEdges)
        : base(terrain, x0, z0, cells, bounds, span, fieldEdges, finestLevel: 0)
    {
    }

    /// <summary>The mesh at level <paramref name="lod"/> (0 full detail; each level doubles the cell size), built on first use.</summary>
    /// <remarks>Skirted along the field's border only: as it meets neighbours drawn at its own level.</remarks>
    public Mesh Mesh(int lod) => Built(lod, FieldEdges);

    /// <summary>The mesh at level <paramref name="lod"/> with skirts on the edges in <paramref name="skirts"/> only.</summary>
    internal Mesh Mesh(int lod, int skirts) => Built(lod, skirts);
}
