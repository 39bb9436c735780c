/*
 * Draws a red 3D view at several internal scales with a green interface panel over it, then reads
 * single pixels from a screenshot. Red in all four corners shows that the view was stretched to
 * the whole window, and green at the panel's anchor shows that the interface stayed in place on
 * top.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;
using Kelvara.Testing;

namespace Kelvara.Engine.Raylib.Tests.Window;

/// <summary>A 3D view drawn at a lower internal size still fills the whole window, under an interface drawn at full size.</summary>
[Collection(WindowCollection.Name)]
public sealed class RenderScaleDrawingTests
{
    private readonly WindowFixture _window;
    private readonly string _dir = Directory.CreateTempSubdirectory("kelvara-render-scale-").FullName;

    public RenderScaleDrawingTests(WindowFixture window) => _window = window;

    [SkippableTheory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.7f)]
    public void The_scaled_view_fills_the_window_and_the_interface_keeps_its_place(float scale)
    {
        var runtime = new Runtime();
        var camera = SolidCamera.ClearingTo(new Color(1, 0, 0));
        var canvas = UiBuilder.Canvas(runtime, "Canvas");
        var panel = UiBuilder.Image(canvas.Transform, "Panel", new Color(0, 1, 0), null);
        panel.Rect.Place(new Vector2(0.25f, 0.5f), new Vector2(400, 400), Vector2.Zero);
        var backend = _window.Backend(runtime);
        backend.RenderScale = scale;
        try
        {
            runtime.Frame(1 / 60.0);
            backend.Present(runtime);
            var file = Path.Combine(_dir, $"scale-{scale}.png");
            backend.SaveScreenshot(file);
            var picture = new PngPicture(file);

            // Each point lies two pixels in from its corner. At 0.5, a view left unstretched would
            // cover only a quarter of the window and miss some of them.
            foreach (var (x, y) in new[] { (2, 2), (picture.Width - 3, 2), (picture.Width - 3, picture.Height - 3), (2, picture.Height - 3) })
                Assert.True(picture.Pixel(x, y) is { R: > 200, G: < 40, B: < 40 }, $"at {scale}: the view does not reach ({x}, {y}): {picture.Pixel(x, y)}");
            // This is the panel's anchor, a quarter across and half way down, where its centre
            // belongs at every scale.
            var middle = ((int)(picture.Width * 0.25f), picture.Height / 2);
            Assert.True(picture.Pixel(middle.Item1, middle.Item2) is { R: < 40, G: > 200 }, $"at {scale}: the panel is not over the view");
        }
        finally
        {
            // The scale is put back even when an assertion throws, so the backend is not left
            // drawing at a reduced size.
            backend.RenderScale = 1f;
        }
    }
}
