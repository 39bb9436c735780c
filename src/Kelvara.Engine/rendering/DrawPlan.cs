using System.Numerics;

namespace Kelvara.Engine.Rendering;

/// <summary>What a camera draws this frame and in which order: visible terrain chunks and meshes, near to far, then the transparent ones.</summary>
/// <remarks>
/// Opaque draws go front to back so that the depth test throws away hidden pixels before they are shaded; meshes that
/// repeat are grouped into instanced draws per distance band, so a near group is not held back by its far members.
/// Meshes past the fog's end, or smaller on screen than a pixel or two, are left out; terrain only when out of view. The lists are reused frame to
/// frame, so planning allocates nothing once warm.
/// </remarks>
public sealed class DrawPlan
{
    /// <summary>Renderers sharing a mesh and a material in one band are drawn in one instanced call from this many on.</summary>
    public const int InstanceThreshold = 4;

    /// <summary>Outer edges (metres) of the bands instanced groups are split into; beyond the last, one more band.</summary>
    public static readonly float[] Bands = [60f, 150f, 300f];

    private readonly Dictionary<(Mesh, Material, int), int> _groupOf = new();
    private readonly List<Group> _groups = new();
    // Each group keeps its own list from frame to frame, so lists keep the capacity their group needs; lists of
    // groups unseen for a while are let go, with the meshes their keys hold.
    private readonly Dictionary<(Mesh, Material, int), (List<Matrix4x4> Worlds, int LastFrame)> _lists = new();
    // Sized for every group a map holds, so forgetting a batch of them never grows a list mid-race.
    private readonly List<(Mesh, Material, int)> _stale = new(256);
    private readonly Stack<List<Matrix4x4>> _spareLists = new(256);

    /// <summary>Room a group's list starts with, so a group that gains copies as the camera turns does not regrow it frame after frame.</summary>
    private const int GroupCapacity = 64;
    private int _frame;

    public List<PlannedDraw> Opaque { get; } = new();

    /// <summary>The ground's seam strips in view (see <see cref="TerrainMesher.BuildSkirt"/>): small, many, and hidden under the ground they join, so drawn together after the opaque draws.</summary>
    public List<PlannedDraw> Seams { get; } = new();

    /// <summary>Drawn after everything else, in the order their renderers were enabled.</summary>
    public List<PlannedDraw> Transparent { get; } = new();

    public int CulledRenderers { get; private set; }

    public int CulledChunks { get; private set; }

    /// <summary>When false, every repeated mesh is drawn one by one (no instancing on this machine).</summary>
    public bool Instancing { get; set; } = true;

    public void Build(RenderRegistry registry, in ViewVolume view)
    {
        Opaque.Clear();
        Seams.Clear();
        Transparent.Clear();
        CulledRenderers = 0;
        CulledChunks = 0;
        AddRenderers(registry, view);
        AddTerrains(registry, view);
        Opaque.Sort(s_nearFirst);
    }

    private static readonly Comparison<PlannedDraw> s_nearFirst = (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>The mesh a renderer shows at <paramref name="pixels"/> across: its far or distant stand-in once it is that small.</summary>
    public static Mesh MeshAt(MeshRenderer renderer, Mesh mesh, float pixels)
    {
        if (renderer.DistantMesh is { } distant && pixels < renderer.DistantMeshBelowPixels) return distant;
        return renderer.FarMesh is { } far && pixels < renderer.FarMeshBelowPixels ? far : mesh;
    }

    /// <summary>The band of <paramref name="distance"/> in <see cref="Bands"/>.</summary>
    public static int BandOf(float distance)
    {
        var i = 0;
        while (i < Bands.Length && distance >= Bands[i]) i++;
        return i;
    }

    private void AddRenderers(RenderRegistry registry, in ViewVolume view)
    {
        _groupOf.Clear();
        _groups.Clear();
        _frame++;
        foreach (var r in registry.Renderers)
        {
            if (r.Mesh is not { } mesh || r.Material is not { } material || mesh.Vertices.Length == 0) continue;
            if (mesh.Bounds == default) mesh.RecalculateBounds();
            var world = RenderPose.WorldMatrix(r.Transform);
            var box = mesh.Bounds.Transformed(world);
            if (!view.Shows(box, out var distance))
            {
                CulledRenderers++;
                continue;
            }
            var drawn = MeshAt(r, mesh, view.PixelsAcross(box));
            if (material.Transparent)
            {
                Transparent.Add(new PlannedDraw(drawn, material, world, null, distance, false));
                continue;
            }
            var key = (drawn, material, BandOf(distance));
            if (!_groupOf.TryGetValue(key, out var g))
            {
                var list = _lists.TryGetValue(key, out var kept) ? kept.Worlds : _spareLists.Count > 0 ? _spareLists.Pop() : new List<Matrix4x4>(GroupCapacity);
                _lists[key] = (list, _frame);
                list.Clear();
                g = _groups.Count;
                _groups.Add(new Group(drawn, material, list, distance));
                _groupOf[key] = g;
            }
            var group = _groups[g];
            group.Worlds.Add(world);
            if (distance < group.Distance) _groups[g] = group with { Distance = distance };
        }
        if (_frame % 300 == 0) ForgetUnused();
        foreach (var group in _groups)
        {
            if (Instancing && group.Worlds.Count >= InstanceThreshold)
            {
                Opaque.Add(new PlannedDraw(group.Mesh, group.Material, Matrix4x4.Identity, group.Worlds, group.Distance, false));
                continue;
            }
            foreach (var world in group.Worlds)
            {
                var box = group.Mesh.Bounds.Transformed(world);
                Opaque.Add(new PlannedDraw(group.Mesh, group.Material, world, null, view.DistanceTo(box), false));
            }
        }
    }

    private void ForgetUnused()
    {
        _stale.Clear();
        foreach (var (key, value) in _lists)
            if (_frame - value.LastFrame > 300) _stale.Add(key);
        foreach (var key in _stale)
        {
            // Kept for the next key: a camera going back and forth meets the same groups again and again.
            _spareLists.Push(_lists[key].Worlds);
            _lists.Remove(key);
        }
    }

    private void AddTerrains(RenderRegistry registry, in ViewVolume view)
    {
        foreach (var terrain in registry.Terrains)
        {
            if (terrain.Field is null) continue;
            var origin = terrain.Transform.Position;
            var material = terrain.Material ?? s_terrainMaterial;
            var world = Matrix4x4.CreateTranslation(origin);
            var chunks = terrain.Chunks;
            if (_chunkLods.Length < chunks.Count)
            {
                _chunkLods = new int[chunks.Count];
                _chunkDistances = new float[chunks.Count];
            }
            for (var i = 0; i < chunks.Count; i++)
            {
                var box = new Bounds(chunks[i].Bounds.Min + origin, chunks[i].Bounds.Max + origin);
                // Ground past the fog's end is kept: the fog's colour is not the sky's, so far ridges still draw the
                // skyline, and at the coarsest detail they cost little.
                if (!view.Frustum.Intersects(box))
                {
                    CulledChunks++;
                    _chunkLods[i] = -1;
                    continue;
                }
                _chunkDistances[i] = view.DistanceTo(box);
                _chunkLods[i] = terrain.LodFor(_chunkDistances[i]);
            }
            // A block whose every chunk in sight is at the coarsest level draws as one; otherwise each quarter does, while
            // its chunks in sight share one of the quarter's levels; any other chunk draws on its own.
            _pieces.Clear();
            if (_drawnLevels.Length < chunks.Count) _drawnLevels = new int[chunks.Count];
            Array.Fill(_drawnLevels, -1, 0, chunks.Count);
            // Indexed loops: a foreach over these read-only lists would box an enumerator for every block, every frame.
            var blocks = terrain.Blocks;
            for (var b = 0; b < blocks.Count; b++)
            {
                var block = blocks[b];
                if (PlanBlock(block)) continue;
                for (var q = 0; q < block.Quarters.Count; q++)
                {
                    var quarter = block.Quarters[q];
                    if (PlanBlock(quarter)) continue;
                    for (var c = 0; c < quarter.Chunks.Count; c++)
                    {
                        var i = quarter.Chunks[c];
                        if (_chunkLods[i] < 0) continue;
                        _pieces.Add(new TerrainPiece(null, i, _chunkLods[i], _chunkDistances[i]));
                        _drawnLevels[i] = _chunkLods[i];
                    }
                }
            }
            // Skirts only where they hide a seam: along a neighbour drawn at another level, or the field's edge.
            var columns = terrain.ChunkColumns;
            // A piece's own mesh is skirted along the field's edge; a seam inside the field gets the edge's strip beside it, so no
            // mesh is built for a set of seams the camera has not met before.
            foreach (var piece in _pieces)
            {
                var skirts = SkirtsOf(piece.Block?.Span ?? chunks[piece.Chunk].Span, piece.Level, columns, chunks.Count);
                var own = piece.Block?.FieldEdges ?? chunks[piece.Chunk].FieldEdges;
                var mesh = piece.Block is { } block ? block.Level(piece.Level) : chunks[piece.Chunk].Mesh(piece.Level);
                Opaque.Add(new PlannedDraw(mesh, material, world, null, piece.Distance, true));
                foreach (var edge in TerrainMesher.Edges)
                {
                    if ((skirts & edge & ~own) == 0) continue;
                    var strip = piece.Block is { } b ? b.Skirt(piece.Level, edge) : chunks[piece.Chunk].Skirt(piece.Level, edge);
                    Seams.Add(new PlannedDraw(strip, material, world, null, piece.Distance, true));
                }
            }
        }
    }

    /// <summary>The edges of the piece over <paramref name="span"/> at <paramref name="level"/> that need a skirt, the grid being <paramref name="columns"/> chunks to a row.</summary>
    private int SkirtsOf(ChunkSpan span, int level, int columns, int count)
    {
        var (minX, minZ, maxX, maxZ) = span;
        var skirts = 0;
        for (var x = minX; x <= maxX; x++)
        {
            if (Seam(x, minZ - 1)) skirts |= TerrainMesher.LowZ;
            if (Seam(x, maxZ + 1)) skirts |= TerrainMesher.HighZ;
        }
        for (var z = minZ; z <= maxZ; z++)
        {
            if (Seam(minX - 1, z)) skirts |= TerrainMesher.LowX;
            if (Seam(maxX + 1, z)) skirts |= TerrainMesher.HighX;
        }
        return skirts;

        // Past the field there is nothing to meet; a neighbour out of sight shows no seam.
        bool Seam(int x, int z)
        {
            var index = z * columns + x;
            if (x < 0 || z < 0 || x >= columns || index >= count) return true;
            return _drawnLevels[index] >= 0 && _drawnLevels[index] != level;
        }
    }

    /// <summary>Plans the block as one piece if it has more than one chunk and all of it in sight is at one of its levels.</summary>
    /// <returns>True when nothing of it is left to plan: drawn as one, or wholly out of sight.</returns>
    private bool PlanBlock(TerrainBlock block)
    {
        var level = -1;
        var nearest = float.MaxValue;
        var mixed = false;
        var chunks = block.Chunks;
        for (var c = 0; c < chunks.Count; c++)
        {
            var i = chunks[c];
            if (_chunkLods[i] < 0) continue;
            if (level >= 0 && _chunkLods[i] != level) mixed = true;
            level = _chunkLods[i];
            nearest = MathF.Min(nearest, _chunkDistances[i]);
        }
        if (level < 0) return true;
        if (mixed || level < block.FirstLevel || block.Chunks.Count < 2) return false;
        _pieces.Add(new TerrainPiece(block, -1, level, nearest));
        // The block's mesh covers its chunks out of sight as well.
        for (var c = 0; c < chunks.Count; c++) _drawnLevels[chunks[c]] = level;
        return true;
    }

    /// <summary>One terrain draw being planned: a block (or quarter) at a level, or a single chunk.</summary>
    private readonly record struct TerrainPiece(TerrainBlock? Block, int Chunk, int Level, float Distance);

    private readonly List<TerrainPiece> _pieces = new();
    private int[] _drawnLevels = [];

    private int[] _chunkLods = [];
    private float[] _chunkDistances = [];

    private static readonly Material s_terrainMaterial = new() { Name = "terrain", UseVertexColors = true };

    private readonly record struct Group(Mesh Mesh, Material Material, List<Matrix4x4> Worlds, float Distance);
}
