/*
 * Draws a synthetic scene of a chosen load, with a given number of trees and ground of a given
 * triangle count, through the same shaders, draw paths and sky as a real view. DrawProbe sets up a
 * fixed camera and look, draws the trees, then the ground, flushes, and paints the sky last so it
 * fills only uncovered pixels. The list of tree positions is refilled on each call, while ground
 * meshes are kept by subdivision count.
 */
using System.Numerics;
using Kelvara.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Also sets the eye's position and the far plane, so changing it moves the camera and the
    /// depth range along with the ground.
    /// </summary>
    private const float ProbeGroundSize = 400f;

    private static readonly Rendering.Material s_probeGround = new() { Name = "probe ground", UseVertexColors = true };
    private static readonly Rendering.Material s_probeProps = new() { Name = "probe props", UseVertexColors = true };
    private static readonly Rendering.Mesh s_probeTree = MeshFactory.Tree(6f);
    private readonly Dictionary<int, Rendering.Mesh> _probeGrounds = new();
    private readonly List<Matrix4x4> _probeWorlds = new();

    /// <summary>Draws a probe's view into the current target of <paramref name="width"/>×<paramref name="height"/>, as a race view would: lit and fogged ground from a low eye, props on it, sky above.</summary>
    public void DrawProbe(ProbeLoad load, int width, int height)
    {
        var look = new SceneLook(Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f)), new Vector3(1f, 0.96f, 0.88f), new Vector3(0.38f, 0.42f, 0.5f),
            new Vector3(0.78f, 0.84f, 0.88f), 0.004f, new(0.3f, 0.5f, 0.78f), new(0.78f, 0.84f, 0.88f), new(0.42f, 0.4f, 0.36f));
        var eye = new Vector3(0, 3f, -ProbeGroundSize / 2 + 5f);
        // Pitches the eye 8 degrees down, then moves it into place; in the other order the
        // rotation would swing the position about the origin.
        var camToWorld = Matrix4x4.CreateRotationX(8f * MathF.PI / 180f) * Matrix4x4.CreateTranslation(eye);
        var aspect = (float)width / height;
        FrameClear.Now(Convert.Color(look.SkyHorizon));
        Rl.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.Viewport(0, 0, width, height);
        // Replaces the projection BeginMode3D has just set. Field of view, far plane and aspect
        // must match those given to PaintSky below, which takes its angle in degrees.
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(60f * MathF.PI / 180f, aspect, 0.3f, ProbeGroundSize));
        Matrix4x4.Invert(camToWorld, out var view);
        Rlgl.SetMatrixModelView(Convert.Matrix(view * Convert.MirrorZ));
        Rlgl.SetCullFace(0);
        foreach (var shader in _shaders)
            if (shader is { IsValid: true }) shader.SetFrame(look, eye);
        // The draw methods need somewhere to count; these numbers are dropped and Stats keeps
        // those of the last frame.
        var stats = new FrameStats();
        DrawProbeProps(load.Props, eye, ref stats);
        DrawOne(ProbeGround(load.Triangles), s_probeGround, Matrix4x4.Identity, ref stats);
        Rlgl.DrawRenderBatchActive();
        PaintSky(look, camToWorld, 60f, ProbeGroundSize, aspect);
        Rlgl.SetCullFace(1);
        Rl.EndMode3D();
    }

    /// <summary>Trees in rows ahead of the eye, near first, drawn the way the scene draws repeated props.</summary>
    private void DrawProbeProps(int count, Vector3 eye, ref FrameStats stats)
    {
        if (count <= 0) return;
        _probeWorlds.Clear();
        for (var i = 0; i < count; i++)
        {
            var row = i / 24;
            // Rows of 24 trees, 9 apart and centred on x = 0, with odd rows shifted by 4. Tree 0
            // stands at x = -103.5, 20 ahead of the eye; tree 24 starts the second row at x =
            // -99.5, 32 ahead.
            var x = (i % 24 - 11.5f) * 9f + (row % 2) * 4f;
            _probeWorlds.Add(Matrix4x4.CreateTranslation(x, 0, eye.Z + 20f + row * 12f));
        }
        if (BatchingEnabled && InstanceBatch.Suits(s_probeTree, count)) DrawBatched(s_probeTree, s_probeProps, _probeWorlds, ref stats);
        else if (InstancingAvailable) DrawInstanced(s_probeTree, s_probeProps, _probeWorlds, ref stats);
        else foreach (var world in _probeWorlds) DrawOne(s_probeTree, s_probeProps, world, ref stats);
    }

    /// <summary>A square of gently rolling ground of about <paramref name="triangles"/> triangles, made once per size.</summary>
    private Rendering.Mesh ProbeGround(int triangles)
    {
        // A grid of n by n squares has 2n² triangles, so 20,000 gives n = 100. The result is
        // rounded down and held to 1 to 512, which caps the ground at 524,288 triangles, and
        // nearby requests share one mesh.
        var divisions = Math.Clamp((int)MathF.Sqrt(Math.Max(2, triangles) / 2f), 1, 512);
        if (_probeGrounds.TryGetValue(divisions, out var ground)) return ground;
        ground = MeshFactory.Plane(ProbeGroundSize, ProbeGroundSize, divisions, new Mathematics.Color(0.45f, 0.5f, 0.3f));
        _probeGrounds[divisions] = ground;
        return ground;
    }
}
