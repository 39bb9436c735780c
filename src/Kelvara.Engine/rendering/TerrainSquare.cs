namespace Kelvara.Engine.Rendering;

/// <summary>A square of a terrain's cells, drawn as one mesh per level of detail from its finest on, each built on first use.</summary>
/// <remarks>A level keeps a mesh per set of skirted edges, so the square meets neighbours drawn at other levels without a gap.</remarks>
public abstract class TerrainSquare
{
    private readonly Terrain _terrain;
    private readonly Mesh?[] _meshes;
    private readonly Mesh?[] _skirts;
    private readonly int _finest;

    private protected TerrainSquare(Terrain terrain, int x0, int z0, int cells, Bounds bounds, ChunkSpan span, int fieldEdges, int finestLevel)
    {
        (_terrain, _finest) = (terrain, finestLevel);
        _meshes = new Mesh?[(Terrain.LodCount - finestLevel) * TerrainMesher.SkirtVariants];
        _skirts = new Mesh?[(Terrain.LodCount - finestLevel) * 4];
        (X0, Z0, Cells, Bounds, Span, FieldEdges) = (x0, z0, cells, bounds, span, fieldEdges);
    }

    /// <summary>First sample column and row.</summary>
    public int X0 { get; }

    public int Z0 { get; }

    /// <summary>Cells along each side (squares along the field's far edges may be smaller).</summary>
    public int Cells { get; }

    /// <summary>In the terrain's local space.</summary>
    public Bounds Bounds { get; }

    /// <summary>Its place in the terrain's chunk grid.</summary>
    internal ChunkSpan Span { get; }

    /// <summary>Its edges on the field's border, which always keep their skirts.</summary>
    internal int FieldEdges { get; }

    /// <summary>Whether <paramref name="mesh"/> is this square at level <paramref name="lod"/>, with any of its skirts.</summary>
    internal bool Draws(Mesh mesh, int lod)
    {
        lod = Math.Clamp(lod, _finest, Terrain.LodCount - 1);
        return Array.IndexOf(_meshes, mesh, TerrainMesher.Slot(lod - _finest, 0), TerrainMesher.SkirtVariants) >= 0;
    }

    /// <summary>The square at level <paramref name="lod"/> (each level doubles the cell size) with skirts on the edges in <paramref name="skirts"/> only.</summary>
    private protected Mesh Built(int lod, int skirts)
    {
        lod = Math.Clamp(lod, _finest, Terrain.LodCount - 1);
        return _meshes[TerrainMesher.Slot(lod - _finest, skirts)] ??= TerrainMesher.Build(_terrain, X0, Z0, Cells, 1 << lod, skirts);
    }

    /// <summary>The skirt of one <paramref name="edge"/> at level <paramref name="lod"/>, drawn beside the square's mesh along a seam.</summary>
    internal Mesh Skirt(int lod, int edge)
    {
        lod = Math.Clamp(lod, _finest, Terrain.LodCount - 1);
        return _skirts[TerrainMesher.SkirtSlot(lod - _finest, edge)] ??= TerrainMesher.BuildSkirt(_terrain, X0, Z0, Cells, 1 << lod, edge);
    }
}
