/*
 * Pins down how a look is picked from a ladder of rungs, each a preset with a render scale, from
 * the milliseconds measured for them. Choose falls back to the cheapest rung when none fits,
 * FirstFitting answers null instead so that a probe can go on timing, and StepDown moves from a
 * given look to a cheaper rung. The last test guards the order of the ladder itself, because
 * taking the first rung that fits gives the best look only if the rungs run from dear to cheap.
 */
using Kelvara.Game.Options;

namespace Kelvara.Game.Tests.Options;

public sealed class QualityChoiceTests
{
    // Figures in ladder order: High 1, Medium 1, Medium 0.75, Medium 0.6, Low 0.6, Low 0.5; the budget is 12.82 ms.
    [Theory]
    [InlineData("a fast machine: High fits at once", new[] { 4.0 }, QualityPreset.High, 1f)]
    [InlineData("multisampling is too dear, Medium is not", new[] { 24.1, 8.0 }, QualityPreset.Medium, 1f)]
    [InlineData("just inside the budget counts", new[] { 13.0, 12.8 }, QualityPreset.Medium, 1f)]
    [InlineData("just outside it does not", new[] { 13.0, 12.9, 9.0 }, QualityPreset.Medium, 0.75f)]
    [InlineData("1080p on a software rasteriser: Medium drawn at 60 %", new[] { 60.0, 19.0, 14.0, 7.5 }, QualityPreset.Medium, 0.6f)]
    [InlineData("only the cheapest fits", new[] { 90.0, 40.0, 30.0, 20.0, 18.0, 12.0 }, QualityPreset.Low, 0.5f)]
    [InlineData("nothing fits: the cheapest all the same", new[] { 90.0, 40.0, 30.0, 20.0, 18.0, 16.0 }, QualityPreset.Low, 0.5f)]
    // A rung that the scale made dearer than full size is simply passed over.
    [InlineData("a dearer smaller size is passed over", new[] { 30.0, 14.0, 16.0, 9.0 }, QualityPreset.Medium, 0.6f)]
    public void The_look_is_the_first_rung_that_holds_60_fps_with_30_percent_to_spare(string why, double[] figures, QualityPreset preset, float scale)
    {
        // A figure's index is its rung's index, so { 30, 14, 16, 9 } passes over three rungs above
        // 12.82 ms and takes the fourth, Medium at 0.6. The case's text is the assertion message,
        // so a failure names its row.
        Assert.True(new QualityRung(preset, scale) == QualityChoice.Choose(figures, 0), why);
    }

    [Fact]
    public void While_the_probe_runs_nothing_is_chosen_until_a_timed_rung_fits()
    {
        Assert.Null(QualityChoice.FirstFitting([], 0));
        // 24.1 ms is over the budget and the cheaper rungs are still untimed, so there is no
        // fallback to the cheapest here.
        Assert.Null(QualityChoice.FirstFitting([24.1], 0));
        Assert.Equal(new QualityRung(QualityPreset.Medium, 1f), QualityChoice.FirstFitting([24.1, 8.0], 0));
    }

    [Theory]
    [InlineData(8.0, 4.0, true)]
    [InlineData(8.0, 5.0, false)]
    public void Showing_the_frame_counts_against_the_budget_as_drawing_it_does(double drawing, double swap, bool fits)
    {
        // The two times are summed before the comparison: 8 + 4 = 12 ms is within 12.82 ms, 8 + 5
        // = 13 ms is not.
        Assert.Equal(fits, QualityChoice.FirstFitting([drawing], swap) is not null);
    }

    [Theory]
    [InlineData(QualityPreset.High, 1f, QualityPreset.Medium, 1f)]
    [InlineData(QualityPreset.Medium, 1f, QualityPreset.Medium, 0.75f)]
    [InlineData(QualityPreset.Medium, 0.6f, QualityPreset.Low, 0.6f)]
    [InlineData(QualityPreset.Low, 0.5f, QualityPreset.Low, 0.5f)]
    // The renderer's default before any measuring is off the ladder: the next cheaper rung on it.
    [InlineData(QualityPreset.Low, 1f, QualityPreset.Low, 0.6f)]
    [InlineData(QualityPreset.Medium, 0.9f, QualityPreset.Medium, 0.75f)]
    public void A_step_down_goes_one_rung_cheaper_and_the_cheapest_stays(QualityPreset from, float fromScale, QualityPreset to, float toScale)
    {
        // A look off the ladder keeps its preset while that preset has a smaller scale: Medium at
        // 0.9 lands on 0.75, and Low at 1 on 0.6 rather than back up on a Medium rung.
        Assert.Equal(new QualityRung(to, toScale), QualityChoice.StepDown(new QualityRung(from, fromScale)));
    }

    [Fact]
    public void Every_rung_costs_less_to_probe_than_the_one_before_it_in_triangles_props_or_pixels()
    {
        for (var i = 1; i < QualityChoice.Ladder.Count; i++)
        {
            var (dearer, cheaper) = (QualityChoice.LoadOf(QualityChoice.Ladder[i - 1]), QualityChoice.LoadOf(QualityChoice.Ladder[i]));
            // Pixel work grows with the square of the scale, times the samples: going from 1 to
            // 0.75 leaves 0.5625 of it.
            var pixels = (double)dearer.Samples * dearer.Scale * dearer.Scale;
            Assert.True(cheaper.Triangles <= dearer.Triangles && cheaper.Props <= dearer.Props && cheaper.Samples * cheaper.Scale * cheaper.Scale < pixels,
                $"rung {i} ({QualityChoice.Ladder[i]}) is no cheaper than rung {i - 1}");
        }
    }
}
