using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Benchmarks;

/// <summary>The interface's share of a frame with 200 widgets: input routing (hover, focus keys) and the draw list.</summary>
[MemoryDiagnoser]
public class UiPassBenchmark
{
    private Runtime _runtime = null!;
    private readonly Vector2 _screen = new(1920, 1080);

    [Params(200)]
    public int Widgets { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        _runtime.SceneManager.Register("Ui", _ =>
        {
            var canvas = UiBuilder.Canvas(_runtime, "Canvas");
            canvas.AddComponent<UiScreen>();
            for (var i = 0; i < Widgets / 2; i++)
            {
                var image = UiBuilder.Image(canvas.Transform, "Button" + i, new Color(0.2f, 0.3f, 0.4f), Sprite.Rounded(12));
                image.Rect.Place(Vector2.Zero, new Vector2(170, 90), new Vector2(100 + i % 10 * 180, 60 + i / 10 * 100));
                image.GameObject.AddComponent<Button>();
                UiBuilder.Text(image.Transform, "Label", "Button " + i, 32).Rect.Stretch();
            }
        });
        _runtime.SceneManager.LoadSceneNow("Ui");
        _runtime.Input.ScreenSize = _screen;
        _runtime.Frame(1 / 60.0);
    }

    /// <summary>The pointer wanders, so hit testing and hover run each frame as they do under a moving mouse.</summary>
    [Benchmark]
    public int Pass()
    {
        _runtime.Input.PointerPosition = new Vector2(_runtime.Time.FrameCount * 7 % 1900, 500);
        _runtime.Frame(1 / 60.0);
        return _runtime.Ui.BuildDrawList(_screen).Count;
    }
}
