using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;
using Kelvara.Testing;

namespace Kelvara.Engine.Raylib.Tests.Window;

/// <summary>An image whose sprite is a picture shows that picture in a real window, in each outline an image can have.</summary>
[Collection(WindowCollection.Name)]
public sealed class PictureSpriteDrawingTests
{
    private readonly WindowFixture _window;
    private readonly string _dir = Directory.CreateTempSubdirectory("kelvara-sprite-").FullName;

    public PictureSpriteDrawingTests(WindowFixture window) => _window = window;

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_sprite_draws_its_picture_not_a_plain_patch(bool preserveAspect)
    {
        var runtime = new Runtime();
        var camera = SolidCamera.ClearingTo(Color.Black);
        var canvas = UiBuilder.Canvas(runtime, "Canvas");
        // Red at the top fading to blue at the bottom: a patch of the tint alone would be white.
        var picture = TextureFactory.Gradient(64, 64, new Color(1, 0, 0), new Color(0, 0, 1));
        var image = UiBuilder.Image(canvas.Transform, "Picture", Color.White, Sprite.FromPicture(picture));
        image.PreserveAspect = preserveAspect;
        image.Rect.Place(new Vector2(0.3f, 0.5f), new Vector2(600, 600), Vector2.Zero);
        // A plain panel drawn right after the picture must not take the picture's texture along.
        var panel = UiBuilder.Image(canvas.Transform, "Panel", new Color(0, 1, 0), Sprite.Rounded());
        panel.Rect.Place(new Vector2(0.75f, 0.5f), new Vector2(400, 600), Vector2.Zero);

        var backend = _window.Backend(runtime);
        runtime.Frame(1 / 60.0);
        backend.Present(runtime);
        var file = Path.Combine(_dir, $"picture-{preserveAspect}.png");
        backend.SaveScreenshot(file);
        var shot = new PngPicture(file);

        var top = shot.Share(0.25, 0.3, 0.35, 0.35, p => p.R > 150 && p.B < 100);
        var bottom = shot.Share(0.25, 0.65, 0.35, 0.7, p => p.B > 150 && p.R < 100);
        var green = shot.Share(0.7, 0.3, 0.8, 0.7, p => p.G > 150 && p.R < 100 && p.B < 100);
        Assert.True(top > 0.8, $"the top of the picture is not red ({top:P0})");
        Assert.True(bottom > 0.8, $"the bottom of the picture is not blue ({bottom:P0})");
        Assert.True(green > 0.95, $"the plain panel after the picture is not plain green ({green:P0})");
    }
}
