/*
 * Checks that the minimap picture memo hands back the picture it already has for an unchanged race
 * and draws a new one when an input changes. Both tests draw a base race from the shared static
 * inputs first, then ask again with equal or altered inputs. Pixels are compared with a direct,
 * unmemoised draw, so a stale or wrongly drawn picture fails too.
 */
using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Game.RaceUi.Minimap;

namespace Kelvara.Game.Tests.RaceUi.Behavior;

/// <summary>A race that comes round again gets the picture it had; anything it was drawn from that differs draws anew.</summary>
public sealed class MinimapPictureMemoTests
{
    /// <summary>
    /// Builds a new instance on every call, so a repeated race matches by its heights and not by
    /// reference. The bump raises only the middle sample, the smallest change of ground the memo
    /// has to notice.
    /// </summary>
    private static HeightField Field(float bump = 0f)
    {
        var field = new HeightField(33, 33, 4f);
        for (var x = 0; x < 33; x++)
            for (var z = 0; z < 33; z++)
                field[x, z] = 3f * MathF.Sin(x * 0.3f) + z * 0.1f;
        field[16, 16] += bump;
        return field;
    }

    private static readonly Color[] s_colours = Enumerable.Range(0, 33 * 33).Select(i => new Color(0.3f, 0.5f + i % 7 * 0.05f, 0.2f)).ToArray();
    private static readonly MinimapArea s_area = new(0, 0, 128);
    private static readonly List<Vector3> s_route = [new(10, 0, 10), new(60, 0, 40), new(110, 0, 100)];
    private static readonly List<Vector3> s_checkpoints = [new(60, 0, 40)];

    [Fact]
    public void The_same_race_again_gets_the_same_picture_drawn_as_a_fresh_one_would_be()
    {
        var first = MinimapPictureMemo.Draw(Field(), s_colours, s_area, s_route, s_checkpoints, new Vector3(110, 0, 100));
        var again = MinimapPictureMemo.Draw(Field(), s_colours, s_area, [.. s_route], [.. s_checkpoints], new Vector3(110, 0, 100));
        Assert.Same(first, again);
        Assert.Equal(MinimapPicture.Draw(Field(), s_colours, s_area, s_route, s_checkpoints, new Vector3(110, 0, 100)).Pixels, first.Pixels);
    }

    [Theory]
    [InlineData("height")]
    [InlineData("colours")]
    [InlineData("area")]
    [InlineData("route")]
    [InlineData("checkpoints")]
    [InlineData("finish")]
    public void A_change_in_anything_the_picture_shows_draws_it_anew(string change)
    {
        var kept = MinimapPictureMemo.Draw(Field(), s_colours, s_area, s_route, s_checkpoints, new Vector3(110, 0, 100));
        var field = change == "height" ? Field(bump: 5f) : Field();
        // The clone holds equal colours, yet a new picture is expected: the memo tells colours
        // apart by array instance, unlike heights, route and checkpoints.
        var colours = change == "colours" ? (Color[])s_colours.Clone() : s_colours;
        var area = change == "area" ? new MinimapArea(-8, 0, 136) : s_area;
        var route = change == "route" ? [s_route[0], new Vector3(60, 0, 50), s_route[2]] : s_route;
        var checkpoints = change == "checkpoints" ? [] : s_checkpoints;
        Vector3? finish = change == "finish" ? null : new Vector3(110, 0, 100);

        var drawn = MinimapPictureMemo.Draw(field, colours, area, route, checkpoints, finish);

        Assert.NotSame(kept, drawn);
        Assert.Equal(MinimapPicture.Draw(field, colours, area, route, checkpoints, finish).Pixels, drawn.Pixels);
    }
}
