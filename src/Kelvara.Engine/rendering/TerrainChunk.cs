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
    internal Mesh Mesh(int lod, int skirts) => Built(lod, skirts);
}
