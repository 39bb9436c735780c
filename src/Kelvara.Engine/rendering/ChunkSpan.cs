namespace Kelvara.Engine.Rendering;

/// <summary>The chunks a terrain piece covers, by column and row of the terrain's chunk grid, both ends included.</summary>
internal readonly record struct ChunkSpan(int MinX, int MinZ, int MaxX, int MaxZ)
{
    /// <summary>The edges (as <see cref="TerrainMesher"/> flags) that lie on the field's border in a grid of that many chunks.</summary>
    public int FieldEdges(int columns, int rows) =>
        (MinZ == 0 ? TerrainMesher.LowZ : 0) | (MaxZ == rows - 1 ? TerrainMesher.HighZ : 0)
        | (MinX == 0 ? TerrainMesher.LowX : 0) | (MaxX == columns - 1 ? TerrainMesher.HighX : 0);
}
