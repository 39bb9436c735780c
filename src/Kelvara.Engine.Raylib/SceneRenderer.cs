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
    private readonly GpuCache _gpu;
    private readonly DrawPlan _plan = new();
    private readonly SeamBatch _seams = new();
    private Matrix4x4[] _instanceBuffer = new Matrix4x4[64];
    // Shader variants by what a draw needs: bit 0 per-instance matrices, bit 1 the highlight, bit 2 a texture.
    private const int Instanced = 1, Glossy = 2, Textured = 4, Full = Glossy | Textured;
    private readonly LitShader?[] _shaders = new LitShader?[8];
    private readonly Raylib_cs.Material[] _materials = new Raylib_cs.Material[8];
    private Texture2D _softDisc;

    public SceneRenderer(GpuCache gpu) => _gpu = gpu;

    /// <summary>Triangles and draw calls of the last frame, for the bench and diagnostics.</summary>
    public FrameStats Stats { get; private set; }

    public bool InstancingAvailable => _shaders[Instanced | Full] is { IsValid: true };

    /// <summary>Parts that can be switched off to see what each costs (the bench does).</summary>
    internal bool SkyEnabled { get; set; } = true;

    /// <summary>Off, repeated small meshes go instanced like the rest (tests compare the two).</summary>
    internal static bool BatchingEnabled { get; set; } = true;

    public void Init()
    {
        for (var v = 0; v < _shaders.Length; v++)
            _shaders[v] = new LitShader((v & Instanced) != 0, (v & Glossy) != 0, (v & Textured) != 0);
        if (_shaders[Full] is not { IsValid: true }) Log.Warning("The lighting shader did not compile; meshes are drawn with raylib's default shader.");
        if (!InstancingAvailable) Log.Warning("The instancing shader did not compile; repeated props are drawn one by one.");
        for (var v = 0; v < _shaders.Length; v++)
        {
            _materials[v] = Rl.LoadMaterialDefault();
            // A lean variant that did not build falls back to the full one, which does the same work, only slower.
            var shader = _shaders[v] is { IsValid: true } ? _shaders[v] : _shaders[(v & Instanced) | Full];
            if (shader is { IsValid: true }) _materials[v].Shader = shader.Shader;
            else _shaders[v] = null;
        }
        _softDisc = _gpu.Texture(s_softDiscImage, repeat: false);
    }

    private static readonly ImageData s_softDiscImage = TextureFactory.SoftDisc(64);

    private static readonly ImageData s_warmTile = TextureFactory.SoftDisc(4);

    /// <summary>Draws one small mesh with every shader variant, plain and instanced, once into the back buffer.</summary>
    /// <remarks>
    /// A software rasteriser compiles a program for each new combination of shader and state on its first draw; done here,
    /// before the first frame, that cost does not land on the frame a loaded scene first shows.
    /// </remarks>
    public void WarmUp()
    {
        var mesh = MeshFactory.Box(Vector3.One);
        // Sampler state is compiled into the program too: ground and props repeat their mipmapped textures, the soft disc is clamped.
        var tiled = new Rendering.Material { Texture = s_warmTile };
        var textured = new Rendering.Material { Texture = s_softDiscImage };
        var plain = new Rendering.Material();
        var worlds = new List<Matrix4x4> { Matrix4x4.CreateTranslation(0, 0, 5), Matrix4x4.CreateTranslation(1, 0, 6) };
        var stats = new FrameStats();
        Rl.BeginDrawing();
        Rl.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        foreach (var glossiness in new[] { 0f, 0.5f })
            foreach (var material in new[] { plain, textured, tiled })
            {
                material.Glossiness = glossiness;
                DrawOne(mesh, material, worlds[0], ref stats);
                if (InstancingAvailable) DrawInstanced(mesh, material, worlds, ref stats);
            }
        Rlgl.DrawRenderBatchActive();
        // The sky's unblended bands, then the blob shadows' and particles' blended quads, in the states they draw in.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        WarmQuad(0);
        Rlgl.EnableColorBlend();
        WarmQuad(_softDisc.Id);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rl.EndMode3D();
        Rl.DrawTexture(_softDisc, 0, 0, Color.White);
        FrameClear.Now(new Color(0, 0, 0, 255));
        Rl.EndDrawing();
    }

    private static void WarmQuad(uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(255, 255, 255, 128);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(-1, -1, 5);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(1, -1, 5);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(1, 1, 5);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(-1, 1, 5);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Draws every enabled camera in order; without one, paints the sky of the scene so the window is never black.</summary>
    public void Draw(Runtime runtime, IReadOnlyList<Text3D> worldTexts, int screenWidth, int screenHeight)
    {
        var registry = RenderRegistry.Of(runtime);
        var look = SceneLook.From(registry);
        var stats = new FrameStats();
        var any = false;
        var cameras = registry.CamerasInDrawOrder();
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled) continue;
            // What the first camera does not paint over stays black; one that fills the window clears it all by itself.
            if (!any && !(FillsWindow(camera) && camera.Clear != CameraClear.DepthOnly)) FrameClear.Now(new Color(0, 0, 0, 255));
            any = true;
            DrawCamera(registry, worldTexts, camera, look, screenWidth, screenHeight, ref stats);
        }
        if (!any) FrameClear.Now(Convert.Color(look.SkyHorizon));
        Stats = stats;
    }

    private static bool FillsWindow(Rendering.Camera camera) =>
        camera.Viewport is { X: <= 0f, Y: <= 0f } vp && vp.X + vp.Width >= 1f && vp.Y + vp.Height >= 1f;

    private void DrawCamera(RenderRegistry registry, IReadOnlyList<Text3D> worldTexts, Rendering.Camera camera, in SceneLook look, int sw, int sh, ref FrameStats stats)
    {
        var vp = camera.Viewport;
        var rect = new Rectangle(MathF.Round(vp.X * sw), MathF.Round(vp.Y * sh), MathF.Round(vp.Width * sw), MathF.Round(vp.Height * sh));
        if (rect.Width < 1 || rect.Height < 1) return;
        var camToWorld = RenderPose.WithoutScale(RenderPose.WorldMatrix(camera.Transform));
        var eye = camToWorld.Translation;
        var aspect = rect.Width / rect.Height;
        var view = camera.WorldToCamera(camToWorld);

        // A clear of the whole window is the rasteriser's cheapest; a scissored one may be drawn as a quad.
        var scissor = !FillsWindow(camera);
        if (scissor) Rl.BeginScissorMode((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
        switch (camera.Clear)
        {
            case CameraClear.Sky:
                FrameClear.Now(Convert.Color(look.SkyHorizon));
                break;
            case CameraClear.SolidColor:
                FrameClear.Now(Convert.Color(camera.BackgroundColor));
                break;
            case CameraClear.DepthOnly:
                FrameClear.DepthOnly();
                break;
        }
        if (scissor) Rl.EndScissorMode();

        Rl.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.Viewport((int)rect.X, (int)(sh - rect.Y - rect.Height), (int)rect.Width, (int)rect.Height);
        var projection = Raylib_cs.Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, aspect, camera.NearClipPlane, camera.FarClipPlane);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Convert.Matrix(view * Convert.MirrorZ));
        Rlgl.SetCullFace(0);
        foreach (var shader in _shaders)
            if (shader is { IsValid: true }) shader.SetFrame(look, eye);

        _plan.Instancing = InstancingAvailable;
        _plan.Build(registry, ViewVolume.For(camera, camToWorld, aspect, rect.Height, look.FogDensity));
        stats.CulledRenderers += _plan.CulledRenderers;
        stats.CulledChunks += _plan.CulledChunks;
        DrawOpaque(ref stats);
        DrawSeams(ref stats);
        Rlgl.DrawRenderBatchActive();
        if (camera.Clear == CameraClear.Sky && SkyEnabled) PaintSky(look, camToWorld, camera.FieldOfView, camera.FarClipPlane, aspect);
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

    /// <summary>The plan's opaque draws, near to far, each with the shader variant its surface needs.</summary>
    /// <remarks>Handed over in thirds: in paired frames two early hand-overs gained as much as eight.</remarks>
    private void DrawOpaque(ref FrameStats stats)
    {
        var opaque = _plan.Opaque;
        for (var i = 0; i < opaque.Count; i++)
        {
            if (i > 0 && (i == opaque.Count / 3 || i == 2 * opaque.Count / 3)) GpuSubmit.Now();
            var draw = opaque[i];
            if (draw.Instances is { } copies && BatchingEnabled && InstanceBatch.Suits(draw.Mesh, copies.Count)) DrawBatched(draw.Mesh, draw.Material, copies, ref stats);
            else if (draw.Instances is { } worlds && InstancingAvailable) DrawInstanced(draw.Mesh, draw.Material, worlds, ref stats);
            else if (draw.Instances is { } each) foreach (var world in each) DrawOne(draw.Mesh, draw.Material, world, ref stats);
            else DrawOne(draw.Mesh, draw.Material, draw.World, ref stats);
            if (!draw.IsTerrain) continue;
            stats.TerrainChunks++;
            stats.TerrainTriangles += draw.Mesh.TriangleCount;
        }
    }

    private void DrawSeams(ref FrameStats stats)
    {
        var seams = _plan.Seams;
        for (var from = 0; from < seams.Count;)
        {
            var material = seams[from].Material;
            var batch = _seams.Fill(seams, from, out from, out var triangles);
            Rl.DrawMesh(batch, Shaded(material, 0), Convert.Matrix(Matrix4x4.Identity));
            stats.DrawCalls++;
            stats.Triangles += triangles;
            stats.TerrainTriangles += triangles;
        }
    }

    private void DrawTransparent(ref FrameStats stats)
    {
        foreach (var draw in _plan.Transparent) DrawOne(draw.Mesh, draw.Material, draw.World, ref stats);
    }

    private void DrawOne(Rendering.Mesh mesh, Rendering.Material material, Matrix4x4 world, ref FrameStats stats)
    {
        Rl.DrawMesh(_gpu.Mesh(mesh), Shaded(material, 0), Convert.Matrix(world));
        stats.DrawCalls++;
        stats.Triangles += mesh.TriangleCount;
    }

    /// <summary>Small props by the hundred as one mesh (see <see cref="InstanceBatch"/>), with the shader of a single draw.</summary>
    private void DrawBatched(Rendering.Mesh mesh, Rendering.Material material, List<Matrix4x4> worlds, ref FrameStats stats)
    {
        Rl.DrawMesh(_gpu.Batch(mesh, worlds), Shaded(material, 0), Convert.Matrix(Matrix4x4.Identity));
        stats.DrawCalls++;
        stats.Instances += worlds.Count;
        stats.Triangles += mesh.TriangleCount * worlds.Count;
    }

    private unsafe void DrawInstanced(Rendering.Mesh mesh, Rendering.Material material, List<Matrix4x4> worlds, ref FrameStats stats)
    {
        var gpu = _gpu.Mesh(mesh);
        var shaded = Shaded(material, Instanced);
        if (_instanceBuffer.Length < worlds.Count) _instanceBuffer = new Matrix4x4[Math.Max(worlds.Count, _instanceBuffer.Length * 2)];
        for (var i = 0; i < worlds.Count; i++) _instanceBuffer[i] = Convert.Matrix(worlds[i]);
        Rl.DrawMeshInstanced(gpu, shaded, _instanceBuffer, worlds.Count);
        stats.DrawCalls++;
        stats.Instances += worlds.Count;
        stats.Triangles += mesh.TriangleCount * worlds.Count;
    }

    /// <summary>The raylib material of the variant <paramref name="material"/> needs, with its surface's values set.</summary>
    private unsafe Raylib_cs.Material Shaded(Rendering.Material material, int instanced)
    {
        var variant = VariantOf(material, instanced);
        var shaded = _materials[variant];
        _shaders[variant]?.SetSurface(material);
        shaded.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.Texture(material.Texture);
        shaded.Maps[(int)MaterialMapIndex.Albedo].Color = Convert.Color(material.Color);
        return shaded;
    }

    /// <summary>The leanest variant that draws <paramref name="material"/> as the full shader would.</summary>
    private int VariantOf(Rendering.Material material, int instanced)
    {
        var v = instanced | (material.Glossiness > 0f ? Glossy : 0) | (material.Texture is not null ? Textured : 0);
        return _shaders[v] is { IsValid: true } ? v : instanced | Full;
    }

    public void Dispose()
    {
        foreach (var shader in _shaders.Distinct()) shader?.Dispose();
        _seams.Dispose();
    }
}
