using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Rendering;

/// <summary>Ground drawn from a height field, in chunks with coarser levels of detail far from the camera.</summary>
/// <remarks>The field's sample (0, 0) sits at the object's position; the terrain is not rotated or scaled.</remarks>
public sealed class Terrain : Behaviour
{
    public const int LodCount = 4;

    /// <summary>Chunks along a side of a <see cref="TerrainBlock"/>.</summary>
    public const int BlockChunks = 4;

    [NonSerialized] private List<TerrainChunk>? _chunks;
    [NonSerialized] private List<TerrainBlock>? _blocks;

    public HeightField? Field { get; set; }

    public Material? Material { get; set; }

    /// <summary>One colour per height sample, or none for the material's colour alone.</summary>
    public Color[]? VertexColors { get; set; }

    /// <summary>Cells along a chunk's side.</summary>
    public int ChunkCells { get; set; } = 32;

    /// <summary><see cref="ChunkCells"/> within the sizes the chunks are cut to.</summary>
    private int ChunkSize => Math.Clamp(ChunkCells, 8, 128);

    /// <summary>Camera distances (metres) up to which levels 0, 1 and 2 are used; beyond the last, level 3.</summary>
    public float[] LodDistances { get; set; } = [50f, 120f, 260f];

    /// <summary>Texture repeats per metre.</summary>
    public float TextureTiling { get; set; } = 0.125f;

    public IReadOnlyList<TerrainChunk> Chunks => _chunks ??= BuildChunks();

    /// <summary>The chunks grouped <see cref="BlockChunks"/> by <see cref="BlockChunks"/>, each block with its quarters, for far ground drawn a block at a time.</summary>
    public IReadOnlyList<TerrainBlock> Blocks => _blocks ??= BuildBlocks(Chunks);

    /// <summary>Call after changing the heights or colours; chunk meshes are rebuilt when next drawn.</summary>
    public void Rebuild()
    {
        _chunks = null;
        _blocks = null;
    }

    /// <summary>Builds every chunk's meshes at every level of detail now, instead of on first sight.</summary>
    /// <remarks>
    /// Only reads the field and colours, so a scene load may run it on a worker while the terrain is not yet drawn;
    /// <paramref name="progress"/> gets the fraction done after each chunk, <paramref name="built"/> each mesh.
    /// </remarks>
    public void BuildMeshes(Action<float>? progress = null, Action<Mesh>? built = null)
    {
        var chunks = _chunks ??= BuildChunks();
        var blocks = _blocks ??= BuildBlocks(chunks);
        var blockMeshes = blocks.SelectMany(b => b.Meshes()).ToList();
        var total = chunks.Count * LodCount + blockMeshes.Count;
        var done = 0;
        // Blocks and the coarse levels of every chunk first: they are what most of a map shows from the start.
        foreach (var mesh in blockMeshes)
        {
            built?.Invoke(mesh);
            progress?.Invoke(++done / (float)total);
        }
        for (var lod = LodCount - 1; lod >= 0; lod--)
        {
            for (var i = 0; i < chunks.Count; i++)
            {
                built?.Invoke(chunks[i].Mesh(lod));
                foreach (var edge in TerrainMesher.Edges)
                    if ((chunks[i].FieldEdges & edge) == 0) built?.Invoke(chunks[i].Skirt(lod, edge));
                progress?.Invoke(++done / (float)total);
            }
        }
    }

    /// <summary>The level of detail for a chunk whose nearest point is <paramref name="distance"/> metres away.</summary>
    public int LodFor(float distance)
    {
        for (var i = 0; i < LodDistances.Length && i < LodCount - 1; i++)
            if (distance < LodDistances[i]) return i;
        return Math.Min(LodDistances.Length, LodCount - 1);
    }

    /// <summary>The ground height under a world position.</summary>
    public float HeightAt(Vector3 world)
    {
        if (Field is null) return Transform.Position.Y;
        var local = world - Transform.Position;
        return Field.HeightAt(local.X, local.Z) + Transform.Position.Y;
    }

    /// <summary>True when the world position lies over the field.</summary>
    public bool Covers(Vector3 world)
    {
        if (Field is null) return false;
        var local = world - Transform.Position;
        return local.X >= 0 && local.Z >= 0 && local.X <= Field.SizeX && local.Z <= Field.SizeZ;
    }

    /// <summary>Colours the samples by height and slope: low ground, high ground, and steep faces, with a little noise.</summary>
    public void PaintByHeightAndSlope(Color low, Color high, Color steep, float lowHeight, float highHeight, float noise = 0.08f)
    {
        if (Field is null) return;
        var colors = new Color[Field.Heights.Length];
        for (var z = 0; z < Field.Rows; z++)
            for (var x = 0; x < Field.Columns; x++)
            {
                var h = Field[x, z];
                var baseColor = Color.Lerp(low, high, MathEx.InverseLerp(lowHeight, highHeight, h));
                var slope = 1f - Field.NormalAt(x, z).Y;
                var c = Color.Lerp(baseColor, steep, Math.Clamp((slope - 0.08f) * 5f, 0f, 1f));
                var n = (PerlinNoise.Sample(x * 0.37f, z * 0.37f) - 0.5f) * 2f * noise;
                colors[z * Field.Columns + x] = new Color(Math.Clamp(c.R + n, 0, 1), Math.Clamp(c.G + n, 0, 1), Math.Clamp(c.B + n * 0.6f, 0, 1));
            }
        VertexColors = colors;
        Rebuild();
    }

    protected internal override void OnEnable() => RenderRegistry.Of(Runtime).Terrains.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Runtime).Terrains.Remove(this);

    /// <summary>Chunks to a row of <see cref="Chunks"/>, which runs row by row.</summary>
    internal int ChunkColumns
    {
        get
        {
            _ = Chunks;
            return _chunkColumns;
        }
    }

    [NonSerialized] private int _chunkColumns;

    private List<TerrainChunk> BuildChunks()
    {
        var list = new List<TerrainChunk>();
        if (Field is null) return list;
        var size = ChunkSize;
        int columns = (Field.Columns - 2) / size + 1, rows = (Field.Rows - 2) / size + 1;
        _chunkColumns = columns;
        for (var z0 = 0; z0 < Field.Rows - 1; z0 += size)
            for (var x0 = 0; x0 < Field.Columns - 1; x0 += size)
            {
                var cells = Math.Min(size, Math.Min(Field.Columns - 1 - x0, Field.Rows - 1 - z0));
                var cellsX = Math.Min(size, Field.Columns - 1 - x0);
                var cellsZ = Math.Min(size, Field.Rows - 1 - z0);
                var (min, max) = Field.Range(x0, z0, x0 + cellsX, z0 + cellsZ);
                var bounds = new Bounds(
                    new Vector3(x0 * Field.CellSize, min - SkirtDepth(size), z0 * Field.CellSize),
                    new Vector3((x0 + cellsX) * Field.CellSize, max, (z0 + cellsZ) * Field.CellSize));
                var span = new ChunkSpan(x0 / size, z0 / size, x0 / size, z0 / size);
                list.Add(new TerrainChunk(this, x0, z0, Math.Max(cells, Math.Max(cellsX, cellsZ)), bounds, span, span.FieldEdges(columns, rows)));
            }
        return list;
    }

    private List<TerrainBlock> BuildBlocks(IReadOnlyList<TerrainChunk> chunks)
    {
        var list = new List<TerrainBlock>();
        if (Field is null || chunks.Count == 0) return list;
        var size = ChunkSize;
        var span = size * BlockChunks;
        var columns = _chunkColumns;
        for (var z0 = 0; z0 < Field.Rows - 1; z0 += span)
            for (var x0 = 0; x0 < Field.Columns - 1; x0 += span)
            {
                var quarters = new List<TerrainBlock>();
                for (var qz = z0; qz < Math.Min(z0 + span, Field.Rows - 1); qz += span / 2)
                    for (var qx = x0; qx < Math.Min(x0 + span, Field.Columns - 1); qx += span / 2)
                        quarters.Add(Block(chunks, columns, size, qx, qz, BlockChunks / 2, LodCount - 2, []));
                list.Add(Block(chunks, columns, size, x0, z0, BlockChunks, LodCount - 1, quarters));
            }
        return list;
    }

    /// <summary>The block of <paramref name="side"/> by <paramref name="side"/> chunks from sample (x0, z0), cut short at the field's far edges.</summary>
    private TerrainBlock Block(IReadOnlyList<TerrainChunk> chunks, int columns, int size, int x0, int z0, int side, int firstLevel, IReadOnlyList<TerrainBlock> quarters)
    {
        var field = Field!;
        var span = size * side;
        var members = new List<int>();
        for (var dz = 0; dz < side; dz++)
            for (var dx = 0; dx < side; dx++)
            {
                var (cx, cz) = (x0 / size + dx, z0 / size + dz);
                var index = cz * columns + cx;
                if (cx < columns && index < chunks.Count) members.Add(index);
            }
        var bounds = chunks[members[0]].Bounds;
        foreach (var i in members) bounds = new Bounds(Vector3.Min(bounds.Min, chunks[i].Bounds.Min), Vector3.Max(bounds.Max, chunks[i].Bounds.Max));
        var cells = Math.Max(Math.Min(span, field.Columns - 1 - x0), Math.Min(span, field.Rows - 1 - z0));
        var first = chunks[members[0]].Span;
        var last = chunks[members[^1]].Span;
        var place = new ChunkSpan(first.MinX, first.MinZ, last.MaxX, last.MaxZ);
        var rows = (chunks.Count + columns - 1) / columns;
        return new TerrainBlock(this, x0, z0, cells, members.ToArray(), bounds, firstLevel, quarters, place, place.FieldEdges(columns, rows));
    }

    internal float SkirtDepth(int step) => Field is null ? 0 : Field.CellSize * step * 1.5f + 0.5f;
}
