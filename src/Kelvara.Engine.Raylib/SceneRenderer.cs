using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Engine.Raylib;

/// <summary>Draws what each enabled camera sees: sky, terrain chunks, meshes (instanced where they repeat), shadows, particles.</summary>
/// <remarks>
/// The engine's world is left-handed; GL's is right-handed. The view mirrors Z, which also turns the winding inside out,
/// so the GL front face is culled instead of the back.
/// </remarks>
internal sealed partial class SceneRenderer : IDisposable
{
    /// <summary>Renderers sharing a mesh and a material are drawn in one instanced call from this many on.</summary>
    public const int InstanceThreshold = 4;

    private readonly GpuCache _gpu;
    private readonly Dictionary<(Rendering.Mesh, Rendering.Material), List<Matrix4x4>> _batches = new();
    private readonly List<(Rendering.Mesh, Rendering.Material)> _batchOrder = new();
    private readonly List<(Rendering.Mesh Mesh, Rendering.Material Material, Matrix4x4 World)> _transparent = new();
    private readonly List<(float Distance, TerrainChunk Chunk)> _visibleChunks = new();
    private Matrix4x4[] _instanceBuffer = new Matrix4x4[64];
    private LitShader? _lit;
    private LitShader? _litInstanced;
    private Raylib_cs.Material _material;
    private Raylib_cs.Material _materialInstanced;
    private Texture2D _softDisc;

    public SceneRenderer(GpuCache gpu) => _gpu = gpu;

    /// <summary>Triangles and draw calls of the last frame, for the bench and diagnostics.</summary>
    public FrameStats Stats { get; private set; }

    public bool InstancingAvailable => _litInstanced is { IsValid: true };

    /// <summary>Parts that can be switched off to see what each costs (the bench does).</summary>
    internal bool SkyEnabled { get; set; } = true;

    internal bool ShadersEnabled { get; set; } = true;

    public void Init()
    {
        _lit = new LitShader(instanced: false);
        _litInstanced = new LitShader(instanced: true);
        if (!_lit.IsValid) Log.Warning("The lighting shader did not compile; meshes are drawn with raylib's default shader.");
        if (!_litInstanced.IsValid) Log.Warning("The instancing shader did not compile; repeated props are drawn one by one.");
        _material = Rl.LoadMaterialDefault();
        if (_lit.IsValid) _material.Shader = _lit.Shader;
        _materialInstanced = Rl.LoadMaterialDefault();
        if (_litInstanced.IsValid) _materialInstanced.Shader = _litInstanced.Shader;
        _softDisc = _gpu.Texture(s_softDiscImage, repeat: false);
    }

    private static readonly ImageData s_softDiscImage = TextureFactory.SoftDisc(64);

    /// <summary>Draws every enabled camera in order; without one, paints the sky of the scene so the window is never black.</summary>
    public void Draw(Runtime runtime, IReadOnlyList<Text3D> worldTexts, int screenWidth, int screenHeight)
    {
        var registry = RenderRegistry.Of(runtime);
        var look = SceneLook.From(registry);
        var stats = new FrameStats();
        var any = false;
        foreach (var camera in registry.CamerasInDrawOrder())
        {
            if (!camera.IsActiveAndEnabled) continue;
            any = true;
            DrawCamera(registry, worldTexts, camera, look, screenWidth, screenHeight, ref stats);
        }
        if (!any) Rl.ClearBackground(Convert.Color(look.SkyHorizon));
        Stats = stats;
    }

    private void DrawCamera(RenderRegistry registry, IReadOnlyList<Text3D> worldTexts, Rendering.Camera camera, in SceneLook look, int sw, int sh, ref FrameStats stats)
    {
        var vp = camera.Viewport;
        var rect = new Rectangle(MathF.Round(vp.X * sw), MathF.Round(vp.Y * sh), MathF.Round(vp.Width * sw), MathF.Round(vp.Height * sh));
        if (rect.Width < 1 || rect.Height < 1) return;
        var camToWorld = RenderPose.WithoutScale(RenderPose.WorldMatrix(camera.Transform));
        var eye = camToWorld.Translation;
        var forward = new Vector3(camToWorld.M31, camToWorld.M32, camToWorld.M33);
        var aspect = rect.Width / rect.Height;
        var view = camera.WorldToCamera(camToWorld);
        var frustum = camera.FrustumFor(camToWorld, aspect);

        Rl.BeginScissorMode((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
        switch (camera.Clear)
        {
            case CameraClear.Sky:
                Rl.ClearBackground(Convert.Color(look.SkyHorizon));
                break;
            case CameraClear.SolidColor:
                Rl.ClearBackground(Convert.Color(camera.BackgroundColor));
                break;
            case CameraClear.DepthOnly:
                DepthBuffer.Clear();
                break;
        }
        Rl.EndScissorMode();

        Rl.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.Viewport((int)rect.X, (int)(sh - rect.Y - rect.Height), (int)rect.Width, (int)rect.Height);
        var projection = Raylib_cs.Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, aspect, camera.NearClipPlane, camera.FarClipPlane);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Convert.Matrix(view * Convert.MirrorZ));
        Rlgl.SetCullFace(0);
        _lit?.SetFrame(look, eye);
        _litInstanced?.SetFrame(look, eye);

        // Near things first, so the depth test throws away the hidden ground before it is shaded.
        DrawRenderers(registry, frustum, ref stats);
        DrawTerrains(registry, frustum, eye, ref stats);
        Rlgl.DrawRenderBatchActive();
        if (camera.Clear == CameraClear.Sky && SkyEnabled) PaintSky(look, camToWorld, camera, aspect);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawShadows(registry, look, eye, ref stats);
        DrawParticles(registry, look, camToWorld, ref stats);
        DrawWorldTexts(worldTexts, look, camToWorld);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        DrawTransparent(ref stats);
        Rlgl.SetCullFace(1);
        Rl.EndMode3D();
        Rlgl.Viewport(0, 0, Rl.GetRenderWidth(), Rl.GetRenderHeight());
    }

    private void DrawTerrains(RenderRegistry registry, in Frustum frustum, Vector3 eye, ref FrameStats stats)
    {
        foreach (var terrain in registry.Terrains)
        {
            if (terrain.Field is null) continue;
            var origin = terrain.Transform.Position;
            var material = terrain.Material ?? s_terrainMaterial;
            var world = Matrix4x4.CreateTranslation(origin);
            _visibleChunks.Clear();
            foreach (var chunk in terrain.Chunks)
            {
                var box = new Bounds(chunk.Bounds.Min + origin, chunk.Bounds.Max + origin);
                if (!frustum.Intersects(box))
                {
                    stats.CulledChunks++;
                    continue;
                }
                _visibleChunks.Add((Vector3.Distance(Vector3.Clamp(eye, box.Min, box.Max), eye), chunk));
            }
            _visibleChunks.Sort((a, b) => a.Distance.CompareTo(b.Distance));
            foreach (var (distance, chunk) in _visibleChunks)
            {
                var mesh = chunk.Mesh(terrain.LodFor(distance));
                DrawOne(mesh, material, world, ref stats);
                stats.TerrainChunks++;
                stats.TerrainTriangles += mesh.TriangleCount;
            }
        }
    }

    private static readonly Rendering.Material s_terrainMaterial = new() { Name = "terrain", UseVertexColors = true };

    private void DrawRenderers(RenderRegistry registry, in Frustum frustum, ref FrameStats stats)
    {
        foreach (var list in _batches.Values) list.Clear();
        _batchOrder.Clear();
        _transparent.Clear();
        foreach (var r in registry.Renderers)
        {
            if (r.Mesh is not { } mesh || r.Material is not { } material || mesh.Vertices.Length == 0) continue;
            if (mesh.Bounds == default) mesh.RecalculateBounds();
            var world = RenderPose.WorldMatrix(r.Transform);
            if (!frustum.Intersects(mesh.Bounds.Transformed(world)))
            {
                stats.CulledRenderers++;
                continue;
            }
            if (material.Transparent)
            {
                _transparent.Add((mesh, material, world));
                continue;
            }
            var key = (mesh, material);
            if (!_batches.TryGetValue(key, out var batch)) _batches[key] = batch = new List<Matrix4x4>();
            if (batch.Count == 0) _batchOrder.Add(key);
            batch.Add(world);
        }
        foreach (var key in _batchOrder)
        {
            var batch = _batches[key];
            if (batch.Count >= InstanceThreshold && InstancingAvailable) DrawInstanced(key.Item1, key.Item2, batch, ref stats);
            else foreach (var world in batch) DrawOne(key.Item1, key.Item2, world, ref stats);
        }
    }

    private void DrawTransparent(ref FrameStats stats)
    {
        foreach (var (mesh, material, world) in _transparent) DrawOne(mesh, material, world, ref stats);
    }

    private unsafe void DrawOne(Rendering.Mesh mesh, Rendering.Material material, Matrix4x4 world, ref FrameStats stats)
    {
        var gpu = _gpu.Mesh(mesh);
        _lit?.SetSurface(material);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.Texture(material.Texture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Convert.Color(material.Color);
        Rl.DrawMesh(gpu, _material, Convert.Matrix(world));
        stats.DrawCalls++;
        stats.Triangles += mesh.TriangleCount;
    }

    private unsafe void DrawInstanced(Rendering.Mesh mesh, Rendering.Material material, List<Matrix4x4> worlds, ref FrameStats stats)
    {
        var gpu = _gpu.Mesh(mesh);
        _litInstanced!.SetSurface(material);
        _materialInstanced.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.Texture(material.Texture);
        _materialInstanced.Maps[(int)MaterialMapIndex.Albedo].Color = Convert.Color(material.Color);
        if (_instanceBuffer.Length < worlds.Count) _instanceBuffer = new Matrix4x4[Math.Max(worlds.Count, _instanceBuffer.Length * 2)];
        for (var i = 0; i < worlds.Count; i++) _instanceBuffer[i] = Convert.Matrix(worlds[i]);
        Rl.DrawMeshInstanced(gpu, _materialInstanced, _instanceBuffer, worlds.Count);
        stats.DrawCalls++;
        stats.Instances += worlds.Count;
        stats.Triangles += mesh.TriangleCount * worlds.Count;
    }

    public void Dispose()
    {
        _lit?.Dispose();
        _litInstanced?.Dispose();
    }
}
