/*
 * Renders the touch driving controls over solid ground colours and measures in a screenshot
 * whether each pad can be told from what lies behind it. Each ground is tried with the wheel and
 * then with the arrows, on a fresh runtime each time. PixelRect finds a pad in the saved picture
 * and Luma reduces its pixels to brightness, so contrast is judged by lightness and not by hue.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;
using Kelvara.Engine.Vehicles;
using Kelvara.Testing;

namespace Kelvara.Engine.Raylib.Tests.Window;

/// <summary>The on-screen pedals and wheel stand out from the ground behind them, bright or dark, in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class DrivingControlsDrawingTests
{
    private readonly WindowFixture _window;
    private readonly string _dir = Directory.CreateTempSubdirectory("kelvara-pads-").FullName;

    public DrivingControlsDrawingTests(WindowFixture window) => _window = window;

    public static TheoryData<string, float, float, float> Grounds => new()
    {
        { "snow", 0.96f, 0.97f, 1f },
        { "sand", 0.93f, 0.80f, 0.55f },
        { "grass", 0.35f, 0.55f, 0.25f },
        { "ash", 0.12f, 0.11f, 0.11f },
    };

    /// <summary>
    /// The weights add up to 1000, so the result stays within 0 to 255; pure green, for example,
    /// gives 255 * 587 / 1000 = 149.
    /// </summary>
    private static int Luma((byte R, byte G, byte B) p) => (p.R * 299 + p.G * 587 + p.B * 114) / 1000;

    /// <summary>
    /// ComputeRect answers in canvas units, so multiplying by the canvas scale gives pixels: at a
    /// scale of 1.5, an X of 100 becomes 150. The object needs a UiRect of its own and a Canvas to
    /// be found from it.
    /// </summary>
    private static RectF PixelRect(PngPicture picture, GameObject go)
    {
        var screen = new System.Numerics.Vector2(picture.Width, picture.Height);
        var r = go.GetComponent<UiRect>()!.ComputeRect(screen);
        var s = go.GetComponentInParent<Canvas>()!.ScaleFor(screen);
        return new RectF(r.X * s, r.Y * s, r.Width * s, r.Height * s);
    }

    [SkippableTheory]
    [MemberData(nameof(Grounds))]
    public void Pads_and_their_marks_read_against_the_ground(string ground, float r, float g, float b)
    {
        foreach (var wheel in new[] { true, false })
        {
            var runtime = new Runtime();
            var camera = SolidCamera.ClearingTo(new Color(r, g, b));
            var canvas = UiBuilder.Canvas(runtime, "Canvas");
            var controls = MobileDrivingControls.Build(canvas.Transform);
            VehicleSettings.For(runtime).mobileSteering = wheel;

            var backend = _window.Backend(runtime);
            runtime.Frame(1 / 60.0);
            backend.Present(runtime);
            var file = Path.Combine(_dir, $"{ground}-{(wheel ? "wheel" : "arrows")}.png");
            backend.SaveScreenshot(file);
            var picture = new PngPicture(file);

            // The centre pixel stands for the ground, which holds only while no control covers the
            // middle of the screen.
            var background = Luma(picture.Pixel(picture.Width / 2, picture.Height / 2));
            Component[] shown = wheel
                ? [controls.gasPedal!, controls.brakePedal!, controls.steeringWheel!]
                : [controls.gasPedal!, controls.brakePedal!, controls.leftArrow!, controls.rightArrow!];
            foreach (var pad in shown)
            {
                var rect = PixelRect(picture, pad.GameObject);
                var x = (int)(rect.X + rect.Width / 2);
                // Its edge, along the top, and its glass just inside, clear of the mark: one of the two must stand out.
                var rim = Luma(picture.Pixel(x, (int)(rect.Y + 2)));
                var glass = Luma(picture.Pixel(x, (int)(rect.Y + rect.Height * 0.12f)));
                // Either difference is enough: with ground 240, edge 235 and glass 190, the larger
                // one is 50 and the pad passes.
                Assert.True(Math.Max(Math.Abs(rim - background), Math.Abs(glass - background)) >= 40,
                    $"{pad.GameObject.Name} on {ground}: edge {rim}, glass {glass}, ground {background}");
                // Share takes fractions of the picture, hence the divisions. The band covers the
                // middle 30% of the pad's height and counts pixels at least 90 away from the
                // glass, not from the ground.
                var mark = picture.Share(rect.X / picture.Width, (rect.Y + rect.Height * 0.35) / picture.Height,
                    (rect.X + rect.Width) / picture.Width, (rect.Y + rect.Height * 0.65) / picture.Height, p => Math.Abs(Luma(p) - glass) >= 90);
                // The wheel is held only to the edge and glass check above.
                if (pad is not SteeringWheelControl)
                    Assert.True(mark > 0.02, $"{pad.GameObject.Name} on {ground}: its caption or arrow barely differs from its glass ({mark:P1})");
            }
        }
    }
}
