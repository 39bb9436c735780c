/*
 * Keeps one GPU copy per mesh, picture and instance batch, looked up by owner and checked against
 * the owner's version. The weak tables answer lookups without keeping owners alive, while the live
 * lists hold the GPU handles so that they can still be freed once an owner is collected. A
 * replaced copy waits in a stale list until Collect, since draws already issued in the frame may
 * use it. Init must run once the GL context exists, Collect between frames, and Dispose before the
 * context goes.
 */
using System.Runtime.CompilerServices;
using Kelvara.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Engine.Raylib;

/// <summary>Engine meshes and pictures uploaded to the GPU, re-uploaded when their version changes, freed with their owner.</summary>
internal sealed class GpuCache : IDisposable
{
    private readonly ConditionalWeakTable<Rendering.Mesh, Uploaded<Raylib_cs.Mesh>> _meshes = new();
    private readonly ConditionalWeakTable<ImageData, Uploaded<Texture2D>> _textures = new();
    /// <summary>
    /// Pairs each handle with a weak reference to its owner. The table entry vanishes with its mesh
    /// and frees nothing on the card, so this list is what Collect and Dispose work from.
    /// </summary>
    private readonly List<(WeakReference<Rendering.Mesh> Owner, Raylib_cs.Mesh Gpu)> _liveMeshes = new();
    private readonly List<(WeakReference<ImageData> Owner, Texture2D Gpu)> _liveTextures = new();
    private int _frames;
    private readonly List<Raylib_cs.Mesh> _staleMeshes = new();
    private readonly ConditionalWeakTable<Rendering.Mesh, InstanceBatch> _batches = new();
    /// <summary>
    /// Holds batches strongly, so a batch that kept a reference to its mesh would stop that mesh
    /// from ever being collected.
    /// </summary>
    private readonly List<(WeakReference<Rendering.Mesh> Owner, InstanceBatch Batch)> _liveBatches = new();
    private readonly List<InstanceBatch> _staleBatches = new();
    private readonly List<Texture2D> _staleTextures = new();

    public Texture2D WhiteTexture { get; private set; }

    public void Init()
    {
        // Wraps raylib's built-in white texture. raylib owns it, so it is not entered in the live
        // list and is not unloaded here.
        WhiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Whether <paramref name="mesh"/> is on the card as it now is.</summary>
    internal bool Holds(Rendering.Mesh mesh) => _meshes.TryGetValue(mesh, out var up) && up.Version == mesh.Version;

    public Raylib_cs.Mesh Mesh(Rendering.Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var up) && up.Version == mesh.Version) return up.Value;
        // The old copy stays in the live list too until Collect removes it from both.
        if (up is not null) _staleMeshes.Add(up.Value);
        var gpu = Upload(mesh);
        // The version is read after Upload, so a change that Prepare makes to it is already
        // counted and does not cause another upload.
        _meshes.AddOrUpdate(mesh, new Uploaded<Raylib_cs.Mesh>(gpu, mesh.Version));
        _liveMeshes.Add((new WeakReference<Rendering.Mesh>(mesh), gpu));
        return gpu;
    }

    /// <summary>One copy of <paramref name="mesh"/> per matrix, as one mesh to draw with the identity model matrix.</summary>
    public Raylib_cs.Mesh Batch(Rendering.Mesh mesh, List<System.Numerics.Matrix4x4> worlds)
    {
        if (!_batches.TryGetValue(mesh, out var batch) || batch.Version != mesh.Version)
        {
            // The mesh has changed since this batch was made, so a new one takes its place;
            // otherwise the same batch is refilled on each call.
            if (batch is not null) _staleBatches.Add(batch);
            batch = new InstanceBatch(mesh.Version);
            _batches.AddOrUpdate(mesh, batch);
            _liveBatches.Add((new WeakReference<Rendering.Mesh>(mesh), batch));
        }
        return batch.Fill(mesh, worlds);
    }

    public Texture2D Texture(ImageData? image, bool repeat = true)
    {
        if (image is null) return WhiteTexture;
        if (_textures.TryGetValue(image, out var up) && up.Version == image.Version) return up.Value;
        if (up is not null) _staleTextures.Add(up.Value);
        Texture2D texture;
        unsafe
        {
            // The pixels are pinned just for the upload, which copies them to the card. The image
            // borrows managed memory, so it must not be passed to raylib's UnloadImage. Four bytes
            // a pixel are expected.
            fixed (byte* p = image.Pixels)
            {
                var img = new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Rl.LoadTextureFromImage(img);
            }
        }
        if (IsPowerOfTwo(image.Width) && IsPowerOfTwo(image.Height))
        {
            Rl.GenTextureMipmaps(ref texture);
            // With mipmaps raylib's bilinear picks the nearest level: most of trilinear's look at half its cost on a software rasteriser.
            Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        else Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        // The wrap mode is set at upload; a cache hit returns earlier and leaves it as it is.
        Rl.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _textures.AddOrUpdate(image, new Uploaded<Texture2D>(texture, image.Version));
        _liveTextures.Add((new WeakReference<ImageData>(image), texture));
        return texture;
    }

    /// <summary>Frees what newer versions replaced, and now and then what belonged to collected meshes and pictures (a left scene's); call between frames.</summary>
    public void Collect()
    {
        foreach (var m in _staleMeshes)
        {
            Rl.UnloadMesh(m);
            // Dropping the handle from the live list as well keeps the sweep below and Dispose
            // from unloading it a second time.
            _liveMeshes.RemoveAll(x => x.Gpu.VaoId == m.VaoId);
        }
        foreach (var t in _staleTextures)
        {
            Rl.UnloadTexture(t);
            _liveTextures.RemoveAll(x => x.Gpu.Id == t.Id);
        }
        foreach (var b in _staleBatches)
        {
            b.Dispose();
            _liveBatches.RemoveAll(x => x.Batch == b);
        }
        _staleMeshes.Clear();
        _staleTextures.Clear();
        _staleBatches.Clear();
        // The sweep for collected owners runs on every 300th call, about every five seconds at 60
        // frames a second.
        if (++_frames % 300 != 0) return;
        // Running backwards lets RemoveAt shift only entries that have already been looked at.
        for (var i = _liveBatches.Count - 1; i >= 0; i--)
        {
            if (_liveBatches[i].Owner.TryGetTarget(out _)) continue;
            _liveBatches[i].Batch.Dispose();
            _liveBatches.RemoveAt(i);
        }
        for (var i = _liveMeshes.Count - 1; i >= 0; i--)
        {
            if (_liveMeshes[i].Owner.TryGetTarget(out _)) continue;
            Rl.UnloadMesh(_liveMeshes[i].Gpu);
            _liveMeshes.RemoveAt(i);
        }
        for (var i = _liveTextures.Count - 1; i >= 0; i--)
        {
            if (_liveTextures[i].Owner.TryGetTarget(out _)) continue;
            Rl.UnloadTexture(_liveTextures[i].Gpu);
            _liveTextures.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        // Stale copies are still in the live lists, so clearing these and unloading the live ones
        // frees each handle once. The weak tables keep their entries, so nothing may be requested
        // from the cache afterwards.
        _staleMeshes.Clear();
        _staleTextures.Clear();
        _staleBatches.Clear();
        foreach (var b in _liveBatches) b.Batch.Dispose();
        _liveBatches.Clear();
        foreach (var m in _liveMeshes) Rl.UnloadMesh(m.Gpu);
        foreach (var t in _liveTextures) Rl.UnloadTexture(t.Gpu);
        _liveMeshes.Clear();
        _liveTextures.Clear();
    }

    /// <summary>
    /// A power of two shares no bit with the number below it: 8 &amp; 7 is 0, while 6 &amp; 5 is 4.
    /// Zero would pass that test, hence the check for a positive value.
    /// </summary>
    private static bool IsPowerOfTwo(int v) => v > 0 && (v & (v - 1)) == 0;

    private static unsafe Raylib_cs.Mesh Upload(Rendering.Mesh source)
    {
        Prepare(source);
        var n = source.Vertices.Length;
        var mesh = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = source.Indices.Length / 3 };
        // These arrays come from raylib's allocator because UnloadMesh frees them with it.
        mesh.Vertices = (float*)Rl.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Rl.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Rl.MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Colors = (byte*)Rl.MemAlloc((uint)(n * 4));
        // At least one index is allocated, so an empty mesh does not ask for zero bytes.
        mesh.Indices = (ushort*)Rl.MemAlloc((uint)(Math.Max(1, source.Indices.Length) * sizeof(ushort)));
        for (var i = 0; i < n; i++)
        {
            var v = source.Vertices[i];
            var nn = source.Normals[i];
            mesh.Vertices[i * 3] = v.X;
            mesh.Vertices[i * 3 + 1] = v.Y;
            mesh.Vertices[i * 3 + 2] = v.Z;
            mesh.Normals[i * 3] = nn.X;
            mesh.Normals[i * 3 + 1] = nn.Y;
            mesh.Normals[i * 3 + 2] = nn.Z;
            CopySurface(source, i, mesh, i);
        }
        // raylib's indices are 16 bits wide, so the mesh may refer to vertices up to 65535.
        for (var i = 0; i < source.Indices.Length; i++) mesh.Indices[i] = (ushort)source.Indices[i];
        // Fills in the buffer ids on the struct, so it must be returned after this call. False
        // asks for static buffers, as changed meshes are uploaded anew.
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Checks <paramref name="source"/> and gives it normals if it has none to match its vertices, before it is copied out.</summary>
    internal static void Prepare(Rendering.Mesh source)
    {
        source.Validate();
        // Runs after Validate, so the normals are computed from checked data. Upload reads one
        // normal per vertex and depends on the lengths matching.
        if (source.Normals.Length != source.Vertices.Length) source.RecalculateNormals();
    }

    /// <summary>Writes vertex <paramref name="from"/>'s texture coordinates and colour (white without colours) at vertex <paramref name="at"/>.</summary>
    internal static unsafe void CopySurface(Rendering.Mesh source, int from, in Raylib_cs.Mesh mesh, int at)
    {
        // Texture coordinates or colours count only when there is one per vertex; otherwise the
        // whole array is ignored. The two positions differ when copies are laid end to end: vertex
        // 2 of the second copy of a 4-vertex mesh goes to 6, so its coordinates start at 12 and
        // its colour at 24.
        var n = source.Vertices.Length;
        var uv = source.Uvs.Length == n ? source.Uvs[from] : default;
        mesh.TexCoords[at * 2] = uv.X;
        mesh.TexCoords[at * 2 + 1] = uv.Y;
        var c = source.Colors.Length == n ? source.Colors[from] : Mathematics.Color.White;
        mesh.Colors[at * 4] = Convert.Byte(c.R);
        mesh.Colors[at * 4 + 1] = Convert.Byte(c.G);
        mesh.Colors[at * 4 + 2] = Convert.Byte(c.B);
        mesh.Colors[at * 4 + 3] = Convert.Byte(c.A);
    }

    /// <summary>
    /// The version is the owner's at upload; a lookup that finds another one uploads again.
    /// </summary>
    private sealed record Uploaded<T>(T Value, int Version);
}
