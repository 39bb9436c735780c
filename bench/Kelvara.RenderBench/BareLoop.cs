/*
 * Draws one prepared Frame with plain raylib calls, as a yardstick for the engine's own renderer.
 * Draw goes through it in a fixed order: sky, meshes, blob shadows, particles, then world texts
 * and widgets on top in screen space. Positions and matrices arrive in the engine's coordinates
 * and have Z negated on the way to raylib. Meshes and textures come through a GpuCache that the
 * caller passes in, and the window must be open before an instance is made.
 */
using System.Numerics;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Ui;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using Image = Kelvara.Engine.Ui.Image;

namespace Kelvara.RenderBench;

/// <summary>The same frame drawn the plainest way raylib offers: its camera, its mesh, billboard, shape and text calls, with the game's one lighting and fog shader.</summary>
/// <remarks>
/// What differs from our renderer is only how it is drawn: one shader variant for every surface, a sky painted as a
/// gradient behind everything, particles as raylib billboards, world texts laid on the screen, widgets as raylib shapes and pictures.
/// </remarks>
internal sealed class BareLoop : IDisposable
{
    /// <summary>
    /// Owned by the caller: Dispose leaves it alone, and it has to stay usable for as long as Draw
    /// is called.
    /// </summary>
    private readonly GpuCache _gpu;
    private readonly LitShader _shader = new(instanced: false);
    /// <summary>
    /// Instanced drawing takes its world matrices per instance and not from one uniform, so it
    /// needs its own shader, and its own material to carry that shader.
    /// </summary>
    private readonly LitShader _instancedShader = new(instanced: true);
    private readonly Material _material;
    private readonly Material _instancedMaterial;
    private readonly Font _font;
    private readonly Texture2D _softDisc;

    public BareLoop(GpuCache gpu, string? fontFile)
    {
        _gpu = gpu;
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _instancedMaterial = Rl.LoadMaterialDefault();
        _instancedMaterial.Shader = _instancedShader.Shader;
        // A null path falls back to raylib's built-in font. Otherwise glyphs are rasterised at 100
        // pixels and scaled from there, and a null list with count 0 asks raylib for its default
        // character set.
        _font = fontFile is null ? Rl.GetFontDefault() : Rl.LoadFontEx(fontFile, 100, null!, 0);
        _softDisc = gpu.Texture(Kelvara.Engine.Rendering.TextureFactory.SoftDisc(64), repeat: false);
    }

    /// <summary>One frame's work, in engine terms.</summary>
    /// <remarks>A draw with one world is a single draw; with more, an instanced one.</remarks>
    public sealed record Frame(Vector3 Eye, Vector3 Target, float Fov, float Near, float Far, SceneLook Look,
        List<(Kelvara.Engine.Rendering.Mesh Mesh, Kelvara.Engine.Rendering.Material Material, Matrix4x4[] Worlds)> Draws,
        List<(Vector3 Center, Vector3 Right, Vector3 Forward, float Ground, float Alpha)> Shadows,
        List<(Vector3 Position, float Size, Kelvara.Engine.Mathematics.Color Color)> Particles,
        List<(Vector3 Position, string Value, float Size, Kelvara.Engine.Mathematics.Color Color)> Texts,
        List<UiDrawItem> Widgets);

    /// <param name="shot">A PNG to write the frame to before it is shown, to look at what the loop draws.</param>
    public unsafe void Draw(Frame frame, string? shot = null)
    {
        Rl.BeginDrawing();
        var look = frame.Look;
        Rl.ClearBackground(Kelvara.Engine.Raylib.Convert.Color(look.SkyHorizon));
        // The gradient covers only the upper half and ends in the horizon colour, which the clear
        // has already put everywhere, so no seam shows at mid-height. It is drawn before the 3D
        // mode starts, so the scene goes over it.
        Rl.DrawRectangleGradientV(0, 0, Rl.GetScreenWidth(), Rl.GetScreenHeight() / 2, Kelvara.Engine.Raylib.Convert.Color(look.SkyTop), Kelvara.Engine.Raylib.Convert.Color(look.SkyHorizon));
        var mirror = Kelvara.Engine.Raylib.Convert.MirrorZ;
        var cam = new Camera3D(Mirror(frame.Eye), Mirror(frame.Target), Vector3.UnitY, frame.Fov, CameraProjection.Perspective);
        Rl.BeginMode3D(cam);
        // BeginMode3D has just set a projection with raylib's own clip planes, so this must follow
        // it to put the frame's near and far in place. The cast keeps the aspect from integer
        // division: 1280 by 720 gives 1.78, not 1.
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(frame.Fov * MathF.PI / 180f, (float)Rl.GetScreenWidth() / Rl.GetScreenHeight(), frame.Near, frame.Far));
        // 0 culls front faces in rlgl. With Z mirrored, the sides of the meshes that should show
        // come out with the opposite winding, and ordinary back-face culling would drop them.
        Rlgl.SetCullFace(0);
        _shader.SetFrame(look, Mirror(frame.Eye));
        _instancedShader.SetFrame(look, Mirror(frame.Eye));
        foreach (var (mesh, material, worlds) in frame.Draws)
        {
            var single = worlds.Length == 1;
            var shaded = single ? _material : _instancedMaterial;
            (single ? _shader : _instancedShader).SetSurface(material);
            // Maps is a pointer, so these writes reach the material shared by all draws of its
            // kind. Texture and colour stay set until overwritten, which is why each draw sets
            // both.
            shaded.Maps[0].Texture = _gpu.Texture(material.Texture);
            shaded.Maps[0].Color = Kelvara.Engine.Raylib.Convert.Color(material.Color);
            if (single)
            {
                // System.Numerics multiplies row vectors, so the mirror on the right acts after
                // the world matrix. Its translation sits in the fourth row while raylib wants it
                // in the fourth column, hence the transpose: (2, 0, 5) ends up as (2, 0, -5) in
                // M14, M24, M34.
                Rl.DrawMesh(_gpu.Mesh(mesh), shaded, Matrix4x4.Transpose(worlds[0] * mirror));
                continue;
            }
            var m = new Matrix4x4[worlds.Length];
            for (var i = 0; i < worlds.Length; i++) m[i] = Matrix4x4.Transpose(worlds[i] * mirror);
            Rl.DrawMeshInstanced(_gpu.Mesh(mesh), shaded, m, m.Length);
        }
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthMask();
        foreach (var (center, right, forward, ground, alpha) in frame.Shadows)
        {
            if (alpha <= 0.01f) continue;
            Rlgl.SetTexture(_softDisc.Id);
            Rlgl.Begin(0x0007);
            // Black at the shadow's opacity, with the clamp keeping the byte from wrapping: 0.5
            // becomes 127, and 1.2 becomes 255.
            Rlgl.Color4ub(0, 0, 0, (byte)(Math.Clamp(alpha, 0f, 1f) * 255));
            foreach (var (corner, u, v) in new[] { (center - right - forward, 0f, 0f), (center - right + forward, 0f, 1f), (center + right + forward, 1f, 1f), (center + right - forward, 1f, 0f) })
            {
                // Only X and Z of the corner are kept; its height is replaced by the ground's, so
                // the quad lies flat below the object however high that is.
                var p = Mirror(corner with { Y = ground });
                Rlgl.TexCoord2f(u, v);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
            Rlgl.End();
        }
        foreach (var (position, size, color) in frame.Particles)
            Rl.DrawBillboard(cam, _softDisc, Mirror(position), size, Kelvara.Engine.Raylib.Convert.Color(color));
        Rlgl.EnableDepthMask();
        Rl.EndMode3D();
        foreach (var (position, value, size, color) in frame.Texts)
        {
            var at = Rl.GetWorldToScreen(Mirror(position), cam);
            var distance = Vector3.Distance(position, frame.Eye);
            // Size shrinks with distance: a size of 1 seen from 20 units on a 720-pixel screen
            // gives 36 pixels. The floor of 0.1 prevents a division by zero at the eye, and text
            // under 2 pixels is skipped.
            var pixels = size / Math.Max(0.1f, distance) * Rl.GetScreenHeight();
            if (pixels >= 2) Rl.DrawTextEx(_font, value, at, pixels, 0, Kelvara.Engine.Raylib.Convert.Color(color));
        }
        foreach (var item in frame.Widgets)
        {
            var s = item.Scale;
            // Widget rectangles are in canvas units; the item's scale turns them into window
            // pixels, and font sizes below need the same factor.
            var r = new Rectangle(item.Rect.X * s, item.Rect.Y * s, item.Rect.Width * s, item.Rect.Height * s);
            var c = Kelvara.Engine.Raylib.Convert.Color(item.Graphic.Color);
            // The first matching case wins, so a radial image is drawn as a plain sector even if
            // its sprite has a picture, and the bare Image case takes only what the earlier ones
            // leave. A graphic of another type draws nothing.
            switch (item.Graphic)
            {
                case Image { Type: ImageType.Filled, FillMethod: FillMethod.Radial360 } radial:
                    // Raylib measures angles clockwise from the right, so -90 starts at twelve
                    // o'clock. A fill of 0.7 sweeps 252 degrees and ends at 162.
                    Rl.DrawCircleSector(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), r.Width / 2, -90, -90 + 360 * radial.FillAmount, 48, c);
                    break;
                case Image { Sprite.Picture: { } picture }:
                    Picture(picture, r, c);
                    break;
                case RawImage { Texture: { } texture }:
                    Picture(texture, r, c);
                    break;
                case Image:
                    Rl.DrawRectangleRounded(r, 0.3f, 6, c);
                    break;
                case Text text:
                    var fontSize = text.FontSize * s;
                    var width = Rl.MeasureTextEx(_font, text.Value, fontSize, 0).X;
                    // Centres the text in its rectangle both ways: 80 pixels of text in a width of
                    // 200 start 60 from the left.
                    Rl.DrawTextEx(_font, text.Value, new Vector2(r.X + (r.Width - width) / 2, r.Y + (r.Height - fontSize) / 2), fontSize, 0, c);
                    break;
            }
        }
        if (shot is not null)
        {
            // Shapes and text may still wait in raylib's batch; without this flush they would be
            // missing from the picture. The read also has to come before EndDrawing swaps the
            // buffers.
            Rlgl.DrawRenderBatchActive();
            var image = Rl.LoadImageFromScreen();
            Rl.ExportImage(image, shot);
            Rl.UnloadImage(image);
        }
        Rl.EndDrawing();
    }

    private void Picture(Kelvara.Engine.Rendering.ImageData picture, Rectangle r, Color c)
    {
        var texture = _gpu.Texture(picture, repeat: false);
        // The whole texture is stretched over the rectangle without keeping its proportions, and
        // tinted by the colour.
        Rl.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), r, Vector2.Zero, 0, c);
    }

    /// <summary>A frame that only clears and swaps: what the machine charges for any frame at this size, the floor under both loops.</summary>
    public static void DrawEmpty()
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(new Color(190, 200, 210, 255));
        Rl.EndDrawing();
    }

    /// <summary>
    /// Has to match the mirror applied to the mesh matrices, or camera, shadows and particles would
    /// part from the meshes: (1, 2, 3) becomes (1, 2, -3).
    /// </summary>
    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    public void Dispose()
    {
        _shader.Dispose();
        _instancedShader.Dispose();
    }
}
