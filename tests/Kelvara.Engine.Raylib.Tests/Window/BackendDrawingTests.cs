/*
 * Checks the drawing backend from end to end: a test builds a small scene, renders a frame in a
 * real window, saves it as a PNG and asserts on the colours in parts of the picture. Scene tests
 * create their Runtime before the objects, which are never handed to it, then call Shoot to run
 * the frame, present it and read the file back. Areas are fractions of the picture counted from
 * its top left, while ToScreen finds single pixels. The window is shared through the collection;
 * the scratch folder belongs to one test.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;
using Kelvara.Testing;

namespace Kelvara.Engine.Raylib.Tests.Window;

/// <summary>Draws a known scene in a real window and reads the pixels back.</summary>
[Collection(WindowCollection.Name)]
public sealed class BackendDrawingTests : IDisposable
{
    /// <summary>
    /// The tangent of 30°, half of a 60° vertical field of view. ToScreen relies on it, so it has
    /// to match the camera the scene is drawn with.
    /// </summary>
    private const float TanHalfFov = 0.57735f;

    /// <summary>
    /// Shared by the tests of the collection, which xUnit runs one after another. A test asks it
    /// for a backend with its own Runtime and leaves the window open for the next.
    /// </summary>
    private readonly WindowFixture _window;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the folder starts empty and
    /// Dispose removes only this test's pictures.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("kelvara-backend-").FullName;

    public BackendDrawingTests(WindowFixture window) => _window = window;

    [SkippableFact]
    public void The_opened_window_tells_its_runtime_what_draws_it()
    {
        // Has to come first: the GL name and OpenedFor are read from a window that is already
        // open.
        _window.Backend(new Runtime());

        var name = GlRenderer.Name();
        // Looked up on OpenedFor and not on the runtime passed above, since with a shared window
        // the two need not be the same.
        var device = _window.OpenedFor!.GetService<GraphicsDevice>();

        // Without this check a null name would equal the null that a missing device gives below,
        // and the test would pass on nothing.
        Assert.False(string.IsNullOrWhiteSpace(name), "the GL driver gave no renderer name");
        Assert.Equal(name, device?.Renderer);
    }

    [SkippableFact]
    public void Things_to_the_right_and_above_in_the_world_appear_right_and_up_on_screen()
    {
        var runtime = new Runtime();
        var camera = BlackCamera();
        // At depth 10 on a 16:9 picture, x = 4 lands at about 0.70 of the width and x = -4 at
        // 0.30; y = 3 lands at about 0.24 of the height, counted from the top. The areas below are
        // chosen around these places.
        Box(new Vector3(4, 0, 10), Color.Red);
        Box(new Vector3(-4, 0, 10), Color.Blue);
        Box(new Vector3(0, 3, 10), Color.Green);

        var picture = Shoot(runtime);

        Assert.True(picture.Share(0.5, 0.3, 1, 0.7, IsRed) > 0.01, "red (+X) is not on the right");
        // The zero shares catch a mirrored picture, or a box drawn twice, which the checks for
        // presence alone would let through.
        Assert.Equal(0, picture.Share(0, 0, 0.5, 1, IsRed));
        Assert.True(picture.Share(0, 0.3, 0.5, 0.7, IsBlue) > 0.01, "blue (-X) is not on the left");
        Assert.True(picture.Share(0.3, 0, 0.7, 0.5, IsGreen) > 0.01, "green (+Y) is not above");
        Assert.Equal(0, picture.Share(0, 0.5, 1, 1, IsGreen));
    }

    [SkippableFact]
    public void Repeated_props_drawn_in_one_instanced_call_land_at_their_own_places()
    {
        var runtime = new Runtime();
        var camera = BlackCamera();
        // One mesh and one material shared by all five props is what lets them go out as a single
        // draw call; a material made inside the loop would undo that.
        var mesh = MeshFactory.Box(new Vector3(0.6f, 0.6f, 0.6f));
        var material = new Material { Color = Color.Red, Unlit = true };
        var places = new[] { new Vector3(-6, -2, 12), new Vector3(-3, 2, 12), new Vector3(0, -2, 12), new Vector3(3, 2, 12), new Vector3(6, -2, 12) };
        foreach (var p in places)
        {
            var go = new GameObject("Prop");
            go.Transform.Position = p;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
        }

        var picture = Shoot(runtime);
        var backend = _window.Backend(runtime);

        // Checked before the counts, so that a GL without instancing fails with this reason and
        // not with a puzzling number of draw calls.
        Assert.True(backend.InstancingAvailable, "instancing did not compile on this GL");
        Assert.Equal(1, backend.Stats.DrawCalls);
        Assert.Equal(5, backend.Stats.Instances);
        foreach (var p in places)
        {
            // The projected centre is a forgiving sample: a 0.6 box at depth 12 reaches about 15
            // pixels to each side of it in a picture 720 high.
            var (x, y) = ToScreen(p, picture.Width, picture.Height);
            Assert.True(IsRed(picture.Pixel(x, y)), $"no prop at {p} (pixel {x},{y})");
        }
    }

    [SkippableFact]
    public void A_frame_handed_to_the_driver_in_parts_looks_the_same_as_one_handed_over_at_the_swap()
    {
        var runtime = new Runtime();
        var camera = BlackCamera();
        // Lit, overlapping boxes near and far, each its own draw: the far ones go after the hand-overs and must still
        // lose to the near ones' depth, and the lighting state must hold across them.
        for (var i = 0; i < 12; i++)
        {
            var go = new GameObject("Box");
            go.Transform.Position = new Vector3(-3f + i * 0.55f, (i % 3 - 1) * 0.8f, 6f + i * 1.5f);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f * i, 0.2f * i, 0f);
            var r = go.AddComponent<MeshRenderer>();
            // The width grows with i, so no two boxes share a mesh and they cannot be merged into
            // one instanced draw.
            r.Mesh = MeshFactory.Box(new Vector3(1.5f + 0.2f * i, 1.5f, 1.5f));
            r.Material = new Material { Color = new Color(0.2f + 0.06f * i, 0.9f - 0.06f * i, 0.5f), Glossiness = i % 2 * 0.5f };
        }

        // The switch is off for this shot and on for the next. The order matters, as the draw
        // calls checked below are those of the last shot.
        var atSwap = ShootWithout(runtime, on => GpuSubmit.Enabled = on);
        var inParts = Shoot(runtime);

        Assert.True(_window.Backend(runtime).Stats.DrawCalls >= 12, "the boxes were not drawn one by one");
        // Two blank pictures would also match pixel for pixel, so the scene first has to show more
        // than 12 colours.
        Assert.True(inParts.DistinctColours(0, 0, 1, 1) > 12, "the scene drew too little to compare");
        var differing = 0;
        for (var y = 0; y < inParts.Height; y++)
            for (var x = 0; x < inParts.Width; x++)
                if (inParts.Pixel(x, y) != atSwap.Pixel(x, y)) differing++;
        // No tolerance is needed: nothing in the scene moves between the two shots and the same
        // draws are made, only handed over at other moments.
        Assert.Equal(0, differing);
    }

    [SkippableFact]
    public void Small_props_batched_into_one_mesh_look_as_they_do_drawn_instanced()
    {
        var runtime = new Runtime();
        var camera = BlackCamera();
        // Turned, scaled, lit and coloured copies, so a slip in the placing, the normals or the colours shows.
        var mesh = MeshFactory.Box(new Vector3(0.5f, 0.8f, 0.5f), new Color(0.9f, 0.5f, 0.2f));
        var material = new Material { UseVertexColors = true, Glossiness = 0.4f };
        for (var i = 0; i < 24; i++)
        {
            var go = new GameObject("Prop");
            // Six columns and, by integer division, four rows: prop 13 is in column 1 and row 2,
            // at (-3, 0.7, 10).
            go.Transform.Position = new Vector3(-5f + i % 6 * 2f, -1.5f + i / 6 * 1.1f, 9f + i % 4);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f * i, 0.15f * i, 0.1f * i);
            go.Transform.LocalScale = new Vector3(0.8f + 0.05f * i);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
        }

        // With batching off the same props take the instanced path, which serves as the reference.
        // The batched shot comes second so that the counts below describe it.
        var instanced = ShootWithout(runtime, on => SceneRenderer.BatchingEnabled = on);
        var batched = Shoot(runtime);

        var backend = _window.Backend(runtime);
        Assert.Equal(1, backend.Stats.DrawCalls);
        // Batched props still count as instances, so one draw call with 24 of them shows that none
        // was dropped on the way into the mesh.
        Assert.Equal(24, backend.Stats.Instances);
        var lit = 0;
        var differing = 0;
        for (var y = 0; y < batched.Height; y++)
            for (var x = 0; x < batched.Width; x++)
            {
                var (a, b) = (batched.Pixel(x, y), instanced.Pixel(x, y));
                // Counts pixels brighter than near black, so that the allowance below scales with
                // the area the props cover and not with the empty background.
                if (a.R + a.G + a.B > 30) lit++;
                // A step of up to 2 in a channel passes as rounding; a larger one in any channel
                // marks the pixel as different.
                if (Math.Abs(a.R - b.R) > 2 || Math.Abs(a.G - b.G) > 2 || Math.Abs(a.B - b.B) > 2) differing++;
            }
        // At least a fiftieth of the picture must be lit, 18,432 pixels at 1280 × 720, or the
        // comparison would say little.
        Assert.True(lit > batched.Width * batched.Height / 50, "the props drew too little to compare");
        // The CPU and the GPU may round a vertex a hair apart: an edge pixel may flip, nothing more.
        Assert.True(differing <= lit / 200, $"{differing} of {lit} lit pixels differ");
    }

    [SkippableFact]
    public void Latin_cyrillic_and_chinese_text_is_drawn_with_real_fonts()
    {
        var runtime = new Runtime();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        // The third value is the height on the canvas as a fraction. The lines stand 0.3 apart, so
        // the bands of ±0.08 read below do not overlap.
        var texts = new[] { ("Latin", "Kelvara", 0.2f), ("Cyrillic", "Бездорожье", 0.5f), ("Chinese", "越野赛车", 0.8f) };
        foreach (var (name, value, y) in texts)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(canvas.Transform, worldPositionStays: false);
            go.AddComponent<UiRect>().Place(new Vector2(0.5f, y), new Vector2(1600, 200), Vector2.Zero);
            var text = go.AddComponent<Text>();
            text.Value = value;
            text.FontSize = 120;
        }

        var picture = Shoot(runtime);
        var fonts = _window.Backend(runtime).Fonts;

        // Asserted before the pixels, so that a machine without a regular or a CJK font fails here
        // and not with an unexplained share of lit pixels.
        Assert.NotNull(fonts.Files.Regular);
        Assert.NotNull(fonts.Files.Cjk);
        foreach (var (name, _, y) in texts)
        {
            var share = picture.Share(0.2, y - 0.08, 0.8, y + 0.08, p => p.R > 200 && p.G > 200 && p.B > 200);
            // The lower bound fails missing text, the upper one a band filled solid instead of
            // with letters.
            Assert.True(share is > 0.03 and < 0.6, $"{name} text: {share:P1} of its band is lit");
        }
        // Lit pixels alone could come from placeholder shapes, so the fonts must also hold a
        // Chinese and a Cyrillic character.
        Assert.True(fonts.Contains('越') && fonts.Contains('Б'));
    }

    [SkippableFact]
    public void World_text_is_drawn_where_its_object_stands_and_not_when_behind_the_camera()
    {
        var runtime = new Runtime();
        var camera = BlackCamera();
        var sign = new GameObject("Sign");
        sign.Transform.Position = new Vector3(3, 0, 8);
        var text = sign.AddComponent<Text3D>();
        text.Value = "FINISH";
        text.CharacterSize = 0.8f;
        var behind = new GameObject("Behind");
        behind.Transform.Position = new Vector3(-3, 0, -8);
        behind.AddComponent<Text3D>().Value = "HIDDEN";

        var picture = Shoot(runtime);

        // The sign at (3, 0, 8) lands at about 0.68 of a 16:9 width and half the height; the area
        // searched is a small window around that point.
        var (x, y) = ToScreen(sign.Transform.Position, picture.Width, picture.Height);
        var fx = (double)x / picture.Width;
        var fy = (double)y / picture.Height;
        Assert.True(picture.Share(fx - 0.1, fy - 0.05, fx + 0.1, fy + 0.05, p => p.R > 200 && p.G > 200) > 0.03, "the world text is missing");
        // The sign stands to the right of this area, so anything bright here is text that should
        // not be drawn.
        Assert.Equal(0, picture.Share(0, 0, 0.45, 1, p => p.R > 100));
    }

    [SkippableFact]
    public void A_later_camera_draws_over_an_earlier_one_only_inside_its_viewport()
    {
        var runtime = new Runtime();
        var back = new GameObject("Back").AddComponent<Camera>();
        back.Clear = CameraClear.SolidColor;
        back.BackgroundColor = Color.Red;
        back.Depth = 0;
        var inset = new GameObject("Inset").AddComponent<Camera>();
        inset.Clear = CameraClear.SolidColor;
        inset.BackgroundColor = Color.Blue;
        inset.Depth = 1;
        // The rectangle is counted from the top left, so this is the upper right quarter. The
        // scene holds no objects: the colours come from the two clears alone.
        inset.Viewport = new RectF(0.5f, 0f, 0.5f, 0.5f);

        var picture = Shoot(runtime);

        // The areas stop 0.02 short of the viewport's edges, so that rounding at the border cannot
        // decide the result.
        Assert.True(picture.Share(0.52, 0.02, 0.98, 0.48, IsBlue) > 0.99, "the inset camera did not fill its viewport");
        Assert.True(picture.Share(0, 0, 0.48, 1, IsRed) > 0.99, "the inset camera drew outside its viewport");
        Assert.True(picture.Share(0.52, 0.52, 1, 1, IsRed) > 0.99);
    }

    [SkippableFact]
    public void A_depth_only_camera_draws_its_scene_over_everything_earlier_cameras_drew()
    {
        var runtime = new Runtime();
        var world = new GameObject("World").AddComponent<Camera>();
        world.Clear = CameraClear.SolidColor;
        world.BackgroundColor = Color.Black;
        var overlay = new GameObject("Overlay").AddComponent<Camera>();
        overlay.Clear = CameraClear.DepthOnly;
        overlay.Depth = 1;
        // The overlay looks back from beyond both boxes: the blue one is nearest to it, but farther from it than the red
        // wall is from the first camera, so it shows only if the depth was cleared in between.
        overlay.Transform.Position = new Vector3(0, 0, 12);
        overlay.Transform.LocalRotation = Rotations.Euler(0, 180, 0);
        Box(new Vector3(0, 0, 3), Color.Red, size: 3);
        Box(new Vector3(0, 0, 9), Color.Blue, size: 1);

        var picture = Shoot(runtime);

        // The blue box's face is 2.5 from the overlay, the red wall's only 1.5 from the first
        // camera, so depth left over from the first camera would reject blue here.
        Assert.True(picture.Share(0.49, 0.48, 0.51, 0.52, IsBlue) > 0.9, "the depth-only camera did not clear depth");
        // From the overlay both boxes stay within about 0.40 to 0.60 of a 16:9 width, so red in
        // this corner can only be left from the first camera.
        Assert.True(picture.Share(0.2, 0.1, 0.3, 0.2, IsRed) > 0.9, "the depth-only camera cleared the colour");
    }

    [SkippableFact]
    public void Each_frame_starts_from_the_clear_colour_and_an_empty_depth_buffer()
    {
        var runtime = new Runtime();
        var camera = BlackCamera();
        var near = Box(new Vector3(0, 0, 4), Color.Red, 2f);
        // Proves that the near box was drawn and filled the sample; otherwise the second shot
        // would have no old colour or depth to get rid of.
        Assert.True(Shoot(runtime).Share(0.45, 0.45, 0.55, 0.55, IsRed) > 0.9);

        near.SetActive(false);
        // The front face, 18 away, spans about 0.446 to 0.554 of a 16:9 width and only just covers
        // the sample of 0.45 to 0.55. A smaller or farther box would fail for its size alone.
        Box(new Vector3(0, 0, 20), Color.Blue, 4f);
        var picture = Shoot(runtime);

        Assert.True(picture.Share(0.45, 0.45, 0.55, 0.55, IsBlue) > 0.9, "the frame before's depth hid the far box");
        Assert.Equal(0, picture.Share(0, 0, 1, 1, IsRed));
    }

    [SkippableFact]
    public void A_mesh_changed_after_it_was_drawn_is_uploaded_again_when_its_version_moves()
    {
        var runtime = new Runtime();
        var camera = BlackCamera();
        var go = new GameObject("Box");
        go.Transform.Position = new Vector3(0, 0, 6);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box(Vector3.One, Color.Red);
        // Vertex colours make the mesh data decide what is seen, and Unlit keeps the pure red and
        // green that the colour checks expect.
        renderer.Material = new Material { UseVertexColors = true, Unlit = true };
        // This shot also makes the backend upload the red mesh, without which there would be no
        // earlier upload to replace.
        Assert.True(Shoot(runtime).Share(0.48, 0.47, 0.52, 0.53, IsRed) > 0.9);

        renderer.Mesh.Colors = renderer.Mesh.Colors.Select(_ => Color.Green).ToArray();
        // The new colours and the higher version go together: the version is what tells the
        // backend that the mesh it has already uploaded is out of date.
        renderer.Mesh.Version++;

        Assert.True(Shoot(runtime).Share(0.48, 0.47, 0.52, 0.53, IsGreen) > 0.9, "the old upload was drawn");
    }

    [SkippableFact]
    public void Raylib_s_own_warnings_reach_the_engine_log()
    {
        var runtime = new Runtime();
        _window.Backend(runtime);
        var missing = Path.Combine(_dir, "missing.png");
        // Capturing starts after the backend is ready, so messages from opening the window stay
        // out of the log examined here.
        using var log = Log.Capture();

        var image = Raylib_cs.Raylib.LoadImage(missing);
        Raylib_cs.Raylib.UnloadImage(image);

        // The path lies in this test's own folder, which makes it a unique mark: exactly one entry
        // may name it, whatever else is logged.
        var entry = Assert.Single(log.Entries, e => e.Message.Contains(missing, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.StartsWith("raylib: ", entry.Message);
    }

    [SkippableFact]
    public void A_screenshot_to_a_folder_that_cannot_be_written_throws_with_the_reason_and_logs_nothing()
    {
        var runtime = new Runtime();
        var backend = _window.Backend(runtime);
        // A frame is run and presented first, so that there is a picture to save and the failure
        // can come only from writing the file.
        runtime.Frame(1 / 60.0);
        backend.Present(runtime);
        using var log = Log.Capture();

        // On Linux, /proc takes no new files, even from root, so the write fails whatever rights
        // the tests run with.
        var e = Assert.Throws<IOException>(() => backend.SaveScreenshot("/proc/kelvara-shot.png"));

        Assert.StartsWith("The screenshot could not be written to '/proc/kelvara-shot.png'", e.Message);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Runs one frame of 1/60 s, presents it and reads it back from a PNG; the screenshot has to
    /// follow Present to show this frame. The random file name keeps two shots of one test apart.
    /// The backend's counts afterwards are those of this shot.
    /// </summary>
    private PngPicture Shoot(Runtime runtime)
    {
        var backend = _window.Backend(runtime);
        runtime.Frame(1 / 60.0);
        backend.Present(runtime);
        var file = Path.Combine(_dir, $"{Guid.NewGuid():N}.png");
        backend.SaveScreenshot(file);
        return new PngPicture(file);
    }

    /// <summary>A shot with a drawing switch off, put back on whatever happens.</summary>
    private PngPicture ShootWithout(Runtime runtime, Action<bool> setSwitch)
    {
        setSwitch(false);
        try
        {
            return Shoot(runtime);
        }
        finally
        {
            setSwitch(true);
        }
    }

    private static GameObject Box(Vector3 position, Color color, float size = 1f)
    {
        var go = new GameObject("Box");
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(new Vector3(size, size, size));
        // Unlit, so that a face shows its plain colour and passes IsRed, IsBlue or IsGreen from
        // any side.
        r.Material = new Material { Color = color, Unlit = true };
        return go;
    }

    /// <summary>A camera at the origin looking along +Z that clears to black.</summary>
    private static Camera BlackCamera() => SolidCamera.ClearingTo(Color.Black);

    /// <summary>
    /// Perspective projection for a camera at the origin looking along +Z; p.Z must be above zero.
    /// Only x is divided by the aspect, as the field of view is vertical, and y is turned over
    /// because pixel rows count downwards. At 1280 × 720, (3, 0, 8) gives pixel (873, 360).
    /// </summary>
    private static (int X, int Y) ToScreen(Vector3 p, int width, int height)
    {
        var aspect = (float)width / height;
        var x = width / 2f + p.X / p.Z / (TanHalfFov * aspect) * width / 2f;
        var y = height / 2f - p.Y / p.Z / TanHalfFov * height / 2f;
        return ((int)x, (int)y);
    }

    /// <summary>
    /// One channel must be strong and the other two weak, so black, white and mixed colours match
    /// none of the three checks, while slight rounding of a pure colour does no harm.
    /// </summary>
    private static bool IsRed((byte R, byte G, byte B) p) => p.R > 180 && p.G < 60 && p.B < 60;

    private static bool IsBlue((byte R, byte G, byte B) p) => p.B > 180 && p.R < 60 && p.G < 60;

    private static bool IsGreen((byte R, byte G, byte B) p) => p.G > 180 && p.R < 60 && p.B < 60;

    public void Dispose()
    {
        // A folder that cannot be deleted, because a file is still in use for example, is left
        // behind and does not fail a test whose assertions passed.
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
