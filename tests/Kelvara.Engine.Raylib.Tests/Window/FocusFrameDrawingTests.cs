/*
 * Draws two identical buttons on black, focuses the right one and counts bright pixels beside each
 * in a screenshot. The strip beside the focused button must be partly bright, while the same strip
 * moved to the other button must hold no bright pixel at all, so a frame drawn around both would
 * fail.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;
using Kelvara.Testing;

namespace Kelvara.Engine.Raylib.Tests.Window;

/// <summary>The focused widget gets a frame the player can see, in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class FocusFrameDrawingTests
{
    private readonly WindowFixture _window;
    private readonly string _dir = Directory.CreateTempSubdirectory("kelvara-focus-").FullName;

    public FocusFrameDrawingTests(WindowFixture window) => _window = window;

    private static Button Button(Transform parent, string name, float x)
    {
        var image = UiBuilder.Image(parent, name, new Color(0.25f, 0.25f, 0.3f));
        image.Rect.Place(new Vector2(x, 0.5f), new Vector2(300, 150), Vector2.Zero);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// The buttons' own fill, about 64 in red and green, and the black ground both fall below these
    /// limits, so neither counts as frame.
    /// </summary>
    private static bool IsBright((byte R, byte G, byte B) p) => p.R > 200 && p.G > 120;

    [SkippableFact]
    public void Only_the_focused_button_is_framed()
    {
        var runtime = new Runtime();
        var camera = SolidCamera.ClearingTo(Color.Black);
        var canvas = UiBuilder.Canvas(runtime, "Canvas");
        canvas.AddComponent<UiScreen>();
        var left = Button(canvas.Transform, "Left", 0.25f);
        var right = Button(canvas.Transform, "Right", 0.75f);

        var backend = _window.Backend(runtime);
        runtime.Frame(1 / 60.0);
        // Focus moves after the frame has run and before Present, so the picture saved below
        // already has to show it.
        runtime.Ui.Focus(right);
        backend.Present(runtime);
        // Value throws when there is no focus frame, which fails the test before any pixel is
        // read.
        var focused = runtime.Ui.FocusFrame!.Value;
        var file = Path.Combine(_dir, "focus.png");
        backend.SaveScreenshot(file);
        var picture = new PngPicture(file);

        double W(float x) => x / picture.Width;
        double H(float y) => y / picture.Height;
        // A strip just outside the left edge of each button, where the frame runs.
        var aroundRight = picture.Share(W(focused.X - 9), H(focused.Y + 20), W(focused.X - 1), H(focused.Bottom - 20), IsBright);
        // The buttons are anchored at 0.25 and 0.75 of the width, half a picture apart: in a
        // picture 1280 wide, a frame at X 800 mirrors to 160.
        var mirrored = focused.X - (picture.Width / 2f);
        var aroundLeft = picture.Share(W(mirrored - 9), H(focused.Y + 20), W(mirrored - 1), H(focused.Bottom - 20), IsBright);

        Assert.True(aroundRight > 0.2, $"no frame around the focused button ({aroundRight:P0} bright)");
        Assert.Equal(0, aroundLeft);
        Assert.NotSame(left, runtime.Ui.Focused);
    }
}
