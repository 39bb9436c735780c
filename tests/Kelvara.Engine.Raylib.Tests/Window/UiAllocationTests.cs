/*
 * Checks that presenting an interface allocates no managed memory in three situations: values that
 * change every frame, a picture swapped for one of its alternates, and widgets shown for the first
 * time. Each test first runs warm-up frames so that one-time work is done, then sums the bytes
 * allocated during Present and expects exactly zero. Only Present lies between the two readings of
 * the thread's allocation counter, so what the test itself or runtime.Frame allocates is not
 * counted.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;
using Kelvara.Testing;

namespace Kelvara.Engine.Raylib.Tests.Window;

/// <summary>Drawing an interface whose fills, places and texts change every frame allocates nothing once its widgets were first drawn.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiAllocationTests
{
    private readonly WindowFixture _window;

    public UiAllocationTests(WindowFixture window) => _window = window;

    [SkippableTheory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Vertical)]
    [InlineData(FillMethod.Radial360)]
    public void Bars_that_fill_panels_that_slide_and_counters_that_count_are_drawn_without_allocating(FillMethod method)
    {
        var runtime = new Runtime();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        var canvas = UiBuilder.Canvas(runtime, "Canvas");
        var bar = UiBuilder.Image(canvas.Transform, "Bar", Color.White, Sprite.Rounded());
        bar.Type = ImageType.Filled;
        bar.FillMethod = method;
        bar.Rect.Place(new Vector2(0.3f, 0.5f), new Vector2(600, 200), Vector2.Zero);
        var panel = UiBuilder.Image(canvas.Transform, "Panel", new Color(0, 1, 0), Sprite.Rounded());
        var speed = UiBuilder.Text(canvas.Transform, "Speed", "0", 60);
        speed.Rect.Place(new Vector2(0.5f, 0.8f), new Vector2(400, 100), Vector2.Zero);
        // The strings are made beforehand, one per frame. As 1000 is not a multiple of 7 and the
        // counter part stops at 1673, runs with different fill methods share no text, so none can
        // profit from text an earlier run has drawn.
        var speeds = Enumerable.Range(0, 240).Select(i => $"{i * 7 + (int)method * 1000} km/h").ToArray();
        var backend = _window.Backend(runtime);

        // Sets the values for step i, runs the frame and returns the bytes this thread allocated
        // in Present alone. The fill is the fractional part of i * 0.618, so step 2 gives about
        // 0.236. The index must stay below 240, the number of prepared texts.
        long Frame(int i)
        {
            // A rev counter's fill and a sliding panel's place: a new value every frame, none of them met before.
            bar.FillAmount = i * 0.6180339f % 1f;
            panel.Rect.Place(new Vector2(0.4f + i * 0.001f, 0.5f), new Vector2(300, 300), Vector2.Zero);
            speed.Value = speeds[i];
            runtime.Frame(1 / 60.0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            backend.Present(runtime);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Warm-up: the results are dropped, as first draws may allocate.
        for (var i = 0; i < 120; i++) Frame(i);

        var allocated = 0L;
        // Counting on from 120 keeps the texts and the panel's places new, so reusing results from
        // the warm-up cannot hide an allocation.
        for (var i = 120; i < 240; i++) allocated += Frame(i);

        Assert.Equal(0, allocated);
    }

    [SkippableFact]
    public void A_picture_that_switches_to_one_of_its_alternates_for_the_first_time_is_drawn_without_allocating()
    {
        var runtime = new Runtime();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        var canvas = UiBuilder.Canvas(runtime, "Canvas");
        // A minimap's arrow: one picture per heading, made after the scene loaded, each met first as the car turns.
        var headings = Enumerable.Range(0, 8).Select(i => new ImageData(2, 2, Enumerable.Repeat((byte)(i * 30), 16).ToArray())).ToArray();
        var backend = _window.Backend(runtime);
        void Frame()
        {
            runtime.Frame(1 / 60.0);
            backend.Present(runtime);
        }
        // One frame is drawn before the arrow exists, so its pictures arrive in an interface that
        // is already running.
        Frame();
        var arrow = UiBuilder.Child(canvas.Transform, "Arrow").AddComponent<RawImage>();
        arrow.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(64, 64), Vector2.Zero);
        arrow.Texture = headings[0];
        arrow.Alternates = headings;
        // In these frames only the first heading is the current texture; the others are known to
        // the arrow merely as alternates.
        for (var i = 0; i < 30; i++) Frame();

        var allocated = 0L;
        // The first heading was drawn during the warm-up, so it is skipped and each measured frame
        // shows a picture not shown before.
        foreach (var heading in headings.Skip(1))
        {
            arrow.Texture = heading;
            runtime.Frame(1 / 60.0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            backend.Present(runtime);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
    }

    [SkippableFact]
    public void Widgets_of_a_loaded_scene_shown_for_the_first_time_are_drawn_without_allocating()
    {
        var runtime = new Runtime();
        // Filled by the scene callback below, so it may be indexed only after LoadSceneNow.
        var panels = new List<GameObject>();
        runtime.SceneManager.Register("Hud", _ =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Clear = CameraClear.SolidColor;
            var canvas = UiBuilder.Canvas(runtime, "Canvas");
            // Popups and toggle faces: hidden when the race starts, each shown for the first time later on.
            for (var i = 0; i < 40; i++)
            {
                var panel = UiBuilder.Image(canvas.Transform, $"Panel{i}", new Color(0, 0.4f, 1f), Sprite.Rounded());
                panel.Rect.Place(new Vector2(0.1f + i * 0.02f, 0.5f), new Vector2(200, 80), Vector2.Zero);
                // The first, shown from the start, meets every glyph the others use.
                UiBuilder.Text(panel.Transform, "Label", i == 0 ? "Label 0123456789" : $"Label {i}", 30).Wrap = false;
                // Every panel starts hidden, including the first, which is switched on after the
                // scene has loaded.
                panel.GameObject.SetActive(false);
                panels.Add(panel.GameObject);
            }
        });
        var backend = _window.Backend(runtime);
        runtime.SceneManager.LoadSceneNow("Hud");
        void Frame()
        {
            runtime.Frame(1 / 60.0);
            backend.Present(runtime);
        }
        // Only this panel is drawn in the warm-up; the other 39 are loaded but stay unseen.
        panels[0].SetActive(true);
        for (var i = 0; i < 30; i++) Frame();

        var allocated = 0L;
        for (var i = 1; i < panels.Count; i++)
        {
            // One in place of the last, so the interface's draw list keeps its length.
            panels[i - 1].SetActive(false);
            // Starting from 1, each pass shows a panel for its first time, so every measured
            // Present includes a first draw.
            panels[i].SetActive(true);
            runtime.Frame(1 / 60.0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            backend.Present(runtime);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The sum covers all the swaps, so a single allocation in any one of them fails the test.
        Assert.Equal(0, allocated);
    }
}
