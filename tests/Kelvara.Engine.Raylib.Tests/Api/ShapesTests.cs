/*
 * Checks the outlines that Shapes builds, cuts and splits into triangles, using plain geometry and
 * no window. The fill tests compare areas and extents against one shared rectangle. The triangle
 * tests take named outlines from Outline, run Shapes.Triangulate and compare the pieces with the
 * whole. Signed and Area measure polygons independently of the code under test.
 */
using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Raylib.Tests.Api;

public sealed class ShapesTests
{
    /// <summary>
    /// Spans x 100 to 300 and y 50 to 150 with y growing downward, so the centre is (200, 100) and
    /// the area 20000.
    /// </summary>
    private static readonly RectF s_rect = new(100, 50, 200, 100);

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, false, 0.25)]
    [InlineData(FillMethod.Horizontal, 0.25f, true, 0.25)]
    [InlineData(FillMethod.Vertical, 0.6f, false, 0.6)]
    [InlineData(FillMethod.Radial360, 0.5f, false, 0.5)]
    [InlineData(FillMethod.Radial360, 0.25f, true, 0.25)]
    [InlineData(FillMethod.Radial360, 1f, false, 1)]
    [InlineData(FillMethod.Horizontal, 0f, false, 0)]
    public void A_fill_shows_that_share_of_the_area(FillMethod method, float amount, bool reversed, double share)
    {
        var full = Shapes.Rectangle(s_rect);

        var filled = Shapes.Fill(full, s_rect, method, amount, reversed);

        // Compared to the nearest whole unit: a quarter fill must cover 5000 of the 20000.
        Assert.Equal(share * Area(full), Area(filled), 0);
    }

    [Theory]
    [InlineData(false, 100, 150)]
    [InlineData(true, 250, 300)]
    public void Horizontal_fill_starts_from_the_left_or_when_reversed_from_the_right(bool reversed, float minX, float maxX)
    {
        var filled = Shapes.Fill(Shapes.Rectangle(s_rect), s_rect, FillMethod.Horizontal, 0.25f, reversed);

        Assert.Equal(minX, filled.Min(p => p.X), 3);
        Assert.Equal(maxX, filled.Max(p => p.X), 3);
    }

    [Fact]
    public void Vertical_fill_grows_from_the_bottom()
    {
        var filled = Shapes.Fill(Shapes.Rectangle(s_rect), s_rect, FillMethod.Vertical, 0.3f, reversed: false);

        // 30% of the height of 100 is 30, measured up from the bottom edge at 150, so the top of
        // the fill is at 120.
        Assert.Equal(120f, filled.Min(p => p.Y), 3);
        Assert.Equal(150f, filled.Max(p => p.Y), 3);
    }

    [Fact]
    public void A_quarter_radial_fill_covers_the_top_right_quarter()
    {
        var filled = Shapes.Fill(Shapes.Rectangle(s_rect), s_rect, FillMethod.Radial360, 0.25f, reversed: false);

        // The radial fill turns about the centre (200, 100), so a quarter turn from the top stays
        // at x of 200 or more and y of 100 or less. The hundredth allows for rounding.
        Assert.All(filled, p => Assert.True(p.X >= 199.99f && p.Y <= 100.01f, $"{p} is outside the top right"));
    }

    [Fact]
    public void A_rounded_rectangle_stays_inside_its_rectangle_and_loses_its_corners()
    {
        var outline = Shapes.RoundedRect(s_rect, 30);

        Assert.All(outline, p => Assert.True(p.X >= 99.99f && p.X <= 300.01f && p.Y >= 49.99f && p.Y <= 150.01f));
        // Rounding a corner of radius 30 removes about 193, some 773 for all four. The bound of
        // 450 therefore fails if only one or two corners are cut.
        Assert.True(Area(outline) < Area(Shapes.Rectangle(s_rect)) - 0.5 * 30 * 30);
    }

    public static TheoryData<string> Outlines => new() { "rectangle", "rounded", "ellipse", "pie 30%", "pie 80%", "bar fill", "star" };

    /// <summary>
    /// Any other name gives the star: ten points 36 degrees apart around (200, 100), at radii of 50
    /// and 20 in turn, which makes it concave.
    /// </summary>
    private static List<Vector2> Outline(string name) => name switch
    {
        "rectangle" => Shapes.Rectangle(s_rect),
        "rounded" => Shapes.RoundedRect(s_rect, 30),
        "ellipse" => Shapes.Ellipse(s_rect),
        "pie 30%" => Shapes.Fill(Shapes.Ellipse(s_rect), s_rect, FillMethod.Radial360, 0.3f, reversed: false),
        "pie 80%" => Shapes.Fill(Shapes.Ellipse(s_rect), s_rect, FillMethod.Radial360, 0.8f, reversed: false),
        "bar fill" => Shapes.Fill(Shapes.RoundedRect(s_rect, 30), s_rect, FillMethod.Horizontal, 0.4f, reversed: false),
        _ => Enumerable.Range(0, 10).Select(i => new Vector2(200, 100) + new Vector2(MathF.Cos(i * MathF.PI / 5), MathF.Sin(i * MathF.PI / 5)) * (i % 2 == 0 ? 50f : 20f)).ToList(),
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void The_triangles_cover_the_outline_once_and_all_turn_its_way(string name)
    {
        var outline = Outline(name);
        var triangles = new List<(int A, int B, int C)>();

        Shapes.Triangulate(outline, triangles);

        var center = Shapes.Centroid(outline);
        // A negative index in a triangle stands for the centroid, which is not a point of the
        // outline.
        Vector2 At(int i) => i < 0 ? center : outline[i];
        var turn = Math.Sign(Signed(outline));
        // Compared with the opposite sign rather than the same one, so a triangle of zero area
        // passes.
        Assert.All(triangles, t => Assert.True(Math.Sign(Signed([At(t.A), At(t.B), At(t.C)])) != -turn, $"{name}: triangle {t} is turned over"));
        // Gaps lower the sum and overlaps raise it, so together with the turning check an equal
        // area shows a single cover.
        Assert.Equal(Area(outline), triangles.Sum(t => Area([At(t.A), At(t.B), At(t.C)])), 1);
    }

    [Theory]
    [InlineData("rectangle")]
    [InlineData("rounded")]
    [InlineData("ellipse")]
    [InlineData("bar fill")]
    public void A_convex_outline_is_crossed_side_to_side_without_a_middle_point(string name)
    {
        var outline = Outline(name);
        var triangles = new List<(int A, int B, int C)>();

        Shapes.Triangulate(outline, triangles);

        // A convex outline of n points splits into n - 2 triangles, two for the rectangle; a fan
        // around a middle point would need n.
        Assert.Equal(outline.Count - 2, triangles.Count);
        Assert.DoesNotContain(triangles, t => t.A < 0);
    }

    /// <summary>
    /// Shoelace sum, whose sign tells which way the points turn. The modulo joins the last point to
    /// the first, and the products are taken in double to keep small areas exact enough for the
    /// comparisons.
    /// </summary>
    private static double Signed(List<Vector2> polygon)
    {
        var a = 0.0;
        for (var i = 0; i < polygon.Count; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Count];
            a += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        return a / 2;
    }

    private static double Area(List<Vector2> polygon) => Math.Abs(Signed(polygon));
}
