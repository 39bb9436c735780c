/*
 * Draws a prepared frame with direct raylib calls, as a yardstick for the engine's own renderer.
 * The constructor loads two materials, an instancing shader and a font; Draw then renders the
 * meshes in 3D, followed by the widgets in screen coordinates. Meshes and textures come from the
 * GpuCache passed in, which this class uses but does not dispose. DrawEmpty measures the cost of a
 * frame with no content.
 */
using System.Numerics;
using Kelvara.Engine.Raylib;

using Kelvara.Engine.Ui;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using Image = Kelvara.Engine.Ui.Image;

namespace Kelvara.RenderBench;

/// <summary>The same meshes drawn the plainest way raylib offers: default shader, its camera, its shape and text calls.</summary>
/// <remarks>What is drawn each frame (chunks at their detail level, props, car parts, widgets) is decided before timing.</remarks>
internal sealed class BareLoop : IDisposable
{
    /// <summary>
    /// For instanced draws raylib supplies mvp without a per-object transform, so the shader
    /// applies instanceTransform itself before projecting.
    /// </summary>
    private const string InstancedVs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main() { fragTexCoord = vertexTexCoord; fragColor = vertexColor; gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    private const string InstancedFs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor; }
        """;

    private readonly GpuCache _gpu;
    private readonly Material _material;
    private readonly Material _instancedMaterial;
    private readonly Shader _instanced;
    private readonly Font _font;

    public BareLoop(GpuCache gpu, string? fontFile)
    {
        _gpu = gpu;
        _material = Rl.LoadMaterialDefault();
        _instanced = Rl.LoadShaderFromMemory(InstancedVs, InstancedFs);
        // raylib feeds the per-instance matrices to the attribute whose location is stored in the
        // MatrixModel slot, so the slot must point at instanceTransform or the instances get no
        // transforms.
        unsafe { _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(_instanced, "instanceTransform"); }
        _instancedMaterial = Rl.LoadMaterialDefault();
        _instancedMaterial.Shader = _instanced;
        // Passing null and 0 loads raylib's default character set; glyphs are rasterised at size
        // 100 and scaled to each text's size when drawn.
        _font = fontFile is null ? Rl.GetFontDefault() : Rl.LoadFontEx(fontFile, 100, null!, 0);
    }

    /// <summary>One frame's work, in engine terms.</summary>
    /// <remarks>A draw with one world is a single draw; with more, an instanced one.</remarks>
    public sealed record Frame(Vector3 Eye, Vector3 Target, float Fov,
        List<(Kelvara.Engine.Rendering.Mesh Mesh, Kelvara.Engine.Rendering.ImageData? Texture, Matrix4x4[] Worlds)> Draws, List<UiDrawItem> Widgets);

    public unsafe void Draw(Frame frame)
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(new Color(190, 200, 210, 255));
        var mirror = Kelvara.Engine.Raylib.Convert.MirrorZ;
        var cam = new Camera3D(Mirror(frame.Eye), Mirror(frame.Target), Vector3.UnitY, frame.Fov, CameraProjection.Perspective);
        Rl.BeginMode3D(cam);
        // Mirroring one axis reverses triangle winding, so front faces are culled here (0) where
        // raylib normally culls back faces (1). The default is restored before the widgets are
        // drawn.
        Rlgl.SetCullFace(0);
        foreach (var (mesh, texture, worlds) in frame.Draws)
        {
            if (worlds.Length == 1)
            {
                _material.Maps[0].Texture = _gpu.Texture(texture);
                // System.Numerics multiplies row vectors, so the mirror on the right applies after
                // the world transform; the transpose turns the result into the column-vector
                // layout raylib expects.
                Rl.DrawMesh(_gpu.Mesh(mesh), _material, Matrix4x4.Transpose(worlds[0] * mirror));
                continue;
            }
            // A new array is allocated and filled for each instanced draw on each frame, so this
            // work is part of the loop's measured cost.
            var m = new Matrix4x4[worlds.Length];
            for (var i = 0; i < worlds.Length; i++) m[i] = Matrix4x4.Transpose(worlds[i] * mirror);
            Rl.DrawMeshInstanced(_gpu.Mesh(mesh), _instancedMaterial, m, m.Length);
        }
        Rlgl.SetCullFace(1);
        Rl.EndMode3D();
        foreach (var item in frame.Widgets)
        {
            var s = item.Scale;
            // Widget rectangles are multiplied by the item's scale to get pixels; the font size
            // below gets the same factor.
            var r = new Rectangle(item.Rect.X * s, item.Rect.Y * s, item.Rect.Width * s, item.Rect.Height * s);
            var c = Kelvara.Engine.Raylib.Convert.Color(item.Graphic.Color);
            switch (item.Graphic)
            {
                // Must stay ahead of the plain Image case, which would match these too. The sweep
                // starts at the top and runs clockwise: a FillAmount of 0.25 goes from -90 to 0
                // degrees, the top right quarter. Graphics that match no case are not drawn.
                case Image { Type: ImageType.Filled, FillMethod: FillMethod.Radial360 } radial:
                    Rl.DrawCircleSector(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), r.Width / 2, -90, -90 + 360 * radial.FillAmount, 48, c);
                    break;
                case Image:
                    Rl.DrawRectangleRounded(r, 0.3f, 6, c);
                    break;
                case Text text:
                    Rl.DrawTextEx(_font, text.Value, new Vector2(r.X, r.Y), text.FontSize * s, 0, c);
                    break;
            }
        }
        Rl.EndDrawing();
    }

    /// <summary>A frame that only clears and swaps: what the machine charges for any frame at this size, the floor under both loops.</summary>
    public static void DrawEmpty()
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(new Color(190, 200, 210, 255));
        Rl.EndDrawing();
    }

    /// <summary>
    /// Applies to the camera's eye and target the same Z flip the meshes get, so the view stays
    /// consistent with them.
    /// </summary>
    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    public void Dispose() => Rl.UnloadShader(_instanced);
}
