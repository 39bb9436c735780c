/*
 * Tests Tween.Fade on one UI image in a headless game, stepping it frame by frame. The constructor
 * loads a scene that creates the image fully transparent, so each test starts at opacity 0. The
 * tests check the pace, the single callback, replacement by a newer fade and the stop while time
 * stands still.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Game.Race.Offroad;

namespace Kelvara.Game.Tests.Race.Offroad;

public sealed class ImageFadeTests
{
    private readonly TestGame _game = new();
    private Image _image = null!;

    public ImageFadeTests()
    {
        _game.Load("Fade", _ =>
        {
            var canvas = UiBuilder.Canvas(Runtime.Current, "Canvas");
            // Three different colour values, so a fade that touched more than the opacity would
            // show.
            _image = UiBuilder.Image(canvas.Transform, "Splash", new Color(0.3f, 0.2f, 0.1f, 0f));
        });
    }

    [Fact]
    public void A_fade_moves_the_opacity_evenly_and_calls_back_once_when_done()
    {
        var done = 0;
        Tween.Fade(_image, 1f, 0.3f, () => done++);

        // At 60 frames a second 0.3 s takes 18 frames, so nine are half of it.
        _game.Host.RunFrames(9);
        Assert.InRange(_image.Color.A, 0.45f, 0.55f);
        Assert.Equal(0, done);

        _game.Host.RunFrames(12);
        Assert.Equal(1f, _image.Color.A);
        Assert.Equal(1, done);
        Assert.Equal((0.3f, 0.2f, 0.1f), (_image.Color.R, _image.Color.G, _image.Color.B));
    }

    [Fact]
    public void A_new_fade_of_the_same_image_replaces_the_running_one_which_never_calls_back()
    {
        var first = 0;
        var second = 0;
        Tween.Fade(_image, 1f, 0.3f, () => first++);
        _game.Host.RunFrames(6);

        Tween.Fade(_image, 0f, 0.3f, () => second++);
        _game.Host.RunFrames(30);

        Assert.Equal((0, 1), (first, second));
        Assert.Equal(0f, _image.Color.A);
    }

    [Fact]
    public void A_fade_stands_still_while_the_race_is_paused()
    {
        Tween.Fade(_image, 1f, 0.3f);
        _game.Host.RunFrames(6);
        var held = _image.Color.A;

        _game.Runtime.Time.TimeScale = 0f;
        _game.Host.RunFrames(60);

        Assert.Equal(held, _image.Color.A);
    }
}
