using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Engine.Raylib;

/// <summary>The copies of one small mesh in a frame as a single mesh: each copy's vertices placed in the world on the CPU.</summary>
/// <remarks>
/// A software rasteriser runs its whole vertex front end once per instance of an instanced draw, some microseconds each
/// whatever the copy's size; the distant trees, rocks and fence posts of a map come in hundreds. Placed here and sent as one
/// buffer, they cost one draw. Positions and normals are worked out as the instancing shader does (the matrix, then the
/// normal through its 3×3 part); colours, texture coordinates and indices repeat and are written once.
/// </remarks>
internal sealed unsafe class InstanceBatch : IDisposable
{
    /// <summary>Meshes up to this many vertices are batched: above it, placing them costs more than the instance does.</summary>
    public const int MaxSourceVertices = 192;

    private Raylib_cs.Mesh _gpu;
    private int _copies;

    // The source is not kept: the cache holding batches frees one once its mesh is collected.
    public InstanceBatch(int version) => Version = version;

    /// <summary>The source's version the repeated data was written from.</summary>
    public int Version { get; }

    /// <summary>Whether <paramref name="copies"/> of <paramref name="mesh"/> are drawn better as one batch than instanced.</summary>
    public static bool Suits(Rendering.Mesh mesh, int copies) =>
        copies >= 2 && mesh.Vertices.Length <= MaxSourceVertices && (long)mesh.Vertices.Length * copies <= Rendering.Mesh.MaxVertices;

    /// <summary>The batch holding one copy of the source per matrix, ready to draw with the identity as its model matrix.</summary>
    public Raylib_cs.Mesh Fill(Rendering.Mesh source, List<Matrix4x4> worlds)
    {
        var n = source.Vertices.Length;
        if (worlds.Count > _copies) Allocate(source, Math.Max(worlds.Count, _copies * 2));
        var positions = _gpu.Vertices;
        var normals = _gpu.Normals;
        var sourceNormals = source.Normals;
        for (var c = 0; c < worlds.Count; c++)
        {
            var m = worlds[c];
            var at = c * n * 3;
            for (var i = 0; i < n; i++, at += 3)
            {
                var p = Vector3.Transform(source.Vertices[i], m);
                // The single-draw shader normalises, as the instancing one does after the same 3×3 part.
                var normal = Vector3.TransformNormal(sourceNormals[i], m);
                positions[at] = p.X;
                positions[at + 1] = p.Y;
                positions[at + 2] = p.Z;
                normals[at] = normal.X;
                normals[at + 1] = normal.Y;
                normals[at + 2] = normal.Z;
            }
        }
        var used = worlds.Count * n;
        Rl.UpdateMeshBuffer(_gpu, 0, positions, used * 3 * sizeof(float), 0);
        Rl.UpdateMeshBuffer(_gpu, 2, normals, used * 3 * sizeof(float), 0);
        var drawn = _gpu;
        drawn.VertexCount = used;
        drawn.TriangleCount = worlds.Count * source.TriangleCount;
        return drawn;
    }

    /// <summary>Room for <paramref name="copies"/> copies, with the parts that repeat written in.</summary>
    private void Allocate(Rendering.Mesh source, int copies)
    {
        Dispose();
        GpuCache.Prepare(source);
        copies = Math.Max(1, Math.Min(copies, Rendering.Mesh.MaxVertices / Math.Max(1, source.Vertices.Length)));
        var n = source.Vertices.Length;
        var total = n * copies;
        var indices = source.Indices;
        var mesh = new Raylib_cs.Mesh { VertexCount = total, TriangleCount = indices.Length / 3 * copies };
        mesh.Vertices = (float*)Rl.MemAlloc((uint)(total * 3 * sizeof(float)));
        mesh.Normals = (float*)Rl.MemAlloc((uint)(total * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Rl.MemAlloc((uint)(total * 2 * sizeof(float)));
        mesh.Colors = (byte*)Rl.MemAlloc((uint)(total * 4));
        mesh.Indices = (ushort*)Rl.MemAlloc((uint)(Math.Max(1, indices.Length * copies) * sizeof(ushort)));
        for (var c = 0; c < copies; c++)
        {
            for (var i = 0; i < n; i++) GpuCache.CopySurface(source, i, mesh, c * n + i);
            for (var i = 0; i < indices.Length; i++) mesh.Indices[c * indices.Length + i] = (ushort)(c * n + indices[i]);
        }
        Rl.UploadMesh(ref mesh, true);
        _gpu = mesh;
        _copies = copies;
    }

    public void Dispose()
    {
        if (_copies == 0) return;
        Rl.UnloadMesh(_gpu);
        _gpu = default;
        _copies = 0;
    }
}
