using System.Numerics;
using Kelvara.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Engine.Raylib;

/// <summary>The ground's seam strips in view, a few dozen of a few dozen triangles each, written into one buffer and drawn at once.</summary>
/// <remarks>
/// Each costs a software rasteriser a whole draw's set-up otherwise. The strips' triangles are written out vertex by vertex
/// over an index buffer that counts up, so only the vertex buffers change from frame to frame; the buffers grow, never shrink.
/// </remarks>
internal sealed unsafe class SeamBatch : IDisposable
{
    private Raylib_cs.Mesh _gpu;
    private int _capacity;

    /// <summary>The strips of <paramref name="seams"/> from <paramref name="from"/> on that share its material, as one mesh; <paramref name="next"/> is where the rest begins.</summary>
    public Raylib_cs.Mesh Fill(List<PlannedDraw> seams, int from, out int next, out int triangles)
    {
        var material = seams[from].Material;
        var vertices = 0;
        next = from;
        while (next < seams.Count && seams[next].Material == material && vertices + seams[next].Mesh.Indices.Length <= Rendering.Mesh.MaxVertices)
            vertices += seams[next++].Mesh.Indices.Length;
        if (next == from) next = from + 1;
        if (vertices > _capacity) Allocate(Math.Max(vertices, _capacity * 2));
        var at = 0;
        for (var s = from; s < next; s++)
        {
            var (mesh, world) = (seams[s].Mesh, seams[s].World);
            foreach (var i in mesh.Indices) Write(mesh, i, world, at++);
        }
        Rl.UpdateMeshBuffer(_gpu, 0, _gpu.Vertices, at * 3 * sizeof(float), 0);
        Rl.UpdateMeshBuffer(_gpu, 1, _gpu.TexCoords, at * 2 * sizeof(float), 0);
        Rl.UpdateMeshBuffer(_gpu, 2, _gpu.Normals, at * 3 * sizeof(float), 0);
        Rl.UpdateMeshBuffer(_gpu, 3, _gpu.Colors, at * 4, 0);
        var drawn = _gpu;
        drawn.VertexCount = at;
        drawn.TriangleCount = at / 3;
        triangles = at / 3;
        return drawn;
    }

    private void Write(Rendering.Mesh mesh, int source, Matrix4x4 world, int at)
    {
        var p = Vector3.Transform(mesh.Vertices[source], world);
        var n = Vector3.TransformNormal(mesh.Normals[source], world);
        _gpu.Vertices[at * 3] = p.X;
        _gpu.Vertices[at * 3 + 1] = p.Y;
        _gpu.Vertices[at * 3 + 2] = p.Z;
        _gpu.Normals[at * 3] = n.X;
        _gpu.Normals[at * 3 + 1] = n.Y;
        _gpu.Normals[at * 3 + 2] = n.Z;
        GpuCache.CopySurface(mesh, source, _gpu, at);
    }

    private void Allocate(int vertices)
    {
        Dispose();
        vertices = Math.Min(vertices, Rendering.Mesh.MaxVertices);
        var mesh = new Raylib_cs.Mesh { VertexCount = vertices, TriangleCount = vertices / 3 };
        mesh.Vertices = (float*)Rl.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        mesh.Normals = (float*)Rl.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Rl.MemAlloc((uint)(vertices * 2 * sizeof(float)));
        mesh.Colors = (byte*)Rl.MemAlloc((uint)(vertices * 4));
        mesh.Indices = (ushort*)Rl.MemAlloc((uint)(vertices * sizeof(ushort)));
        for (var i = 0; i < vertices; i++) mesh.Indices[i] = (ushort)i;
        Rl.UploadMesh(ref mesh, true);
        _gpu = mesh;
        _capacity = vertices;
    }

    public void Dispose()
    {
        if (_capacity == 0) return;
        Rl.UnloadMesh(_gpu);
        _gpu = default;
        _capacity = 0;
    }
}
