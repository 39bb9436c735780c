/*
 * Checks UI geometry and drawing order without drawing anything. Parent and child rectangles are
 * built with UiFixture and computed directly, the draw list is read back as widget names, and the
 * canvas scale is compared for several window sizes.
 */
using System.Numerics;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Tests.Ui;

public class LayoutTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// In the first row the anchor is the parent's centre (600, 300), and half of 200 × 100 is
    /// taken off to give (500, 250). With stretched anchors the size is added to the parent's: in
    /// the fourth row 1000 - 20 = 980 wide, and the centre pivot leaves a margin of 10 on each
    /// side.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Cases => new()
    {
        // anchorMin, anchorMax, pivot, size, offset → rectangle inside a 1000×500 parent at (100, 50)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), Vector2.Zero, new RectF(500, 250, 200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(200, 100), new(10, 20), new RectF(110, 70, 200, 100) },
        { Vector2.One, Vector2.One, Vector2.One, new(200, 100), Vector2.Zero, new RectF(900, 450, 200, 100) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20, -20), Vector2.Zero, new RectF(110, 60, 980, 480) },
        { new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), new(0, 40), Vector2.Zero, new RectF(100, 280, 1000, 40) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rectangles_follow_their_anchors_pivot_size_and_offset(Vector2 min, Vector2 max, Vector2 pivot, Vector2 size, Vector2 offset, RectF expected)
    {
        var canvas = UiFixture.Canvas();
        var parent = UiFixture.Box(canvas, "Parent", 100, 50, 1000, 500);
        // The position and size given here are placeholders; the case's values replace them below.
        var child = UiFixture.Box(parent, "Child", 0, 0, 1, 1).GetComponent<UiRect>()!;
        child.AnchorMin = min;
        child.AnchorMax = max;
        child.Pivot = pivot;
        child.Size = size;
        child.Offset = offset;
        Assert.Equal(expected, child.ComputeRect(new Vector2(1920, 1080)));
    }

    [Fact]
    public void Widgets_are_drawn_in_hierarchy_order_and_hidden_ones_are_skipped()
    {
        var canvas = UiFixture.Canvas();
        var a = UiFixture.Box(canvas, "A", 0, 0, 10, 10);
        UiFixture.Box(a, "A1", 0, 0, 10, 10);
        var b = UiFixture.Box(canvas, "B", 0, 0, 10, 10);
        UiFixture.Box(canvas, "C", 0, 0, 10, 10).GetComponent<Image>()!.Enabled = false;
        // B moves ahead of A although it was made later. A1 follows its parent directly, and C is
        // missing because its Image is disabled.
        b.Transform.SetAsFirstSibling();
        var names = _host.Runtime.Ui.BuildDrawList(new Vector2(1920, 1080)).Select(i => i.Graphic.GameObject.Name);
        Assert.Equal(["B", "A", "A1"], names);
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6666667f)]
    [InlineData(3840, 2160, 2f)]
    public void The_canvas_scales_with_the_window(int w, int h, float scale)
    {
        var canvas = UiFixture.Canvas().GetComponent<Canvas>()!;
        // The sizes are all 16:9, so width and height give the same ratio to the reference, for
        // example 1280 / 1920 = 720 / 1080 = 0.6667.
        Assert.Equal(scale, canvas.ScaleFor(new Vector2(w, h)), 4);
    }
}
