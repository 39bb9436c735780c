/*
 * Checks the rotation, easing curve and noise helpers by calling them directly, with no runtime or
 * host. Expected values are exact where the maths fixes them and otherwise given as tolerances or
 * ranges.
 */
using System.Numerics;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Tests.Api;

public class MathematicsTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 120f, 200f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // The rotations are compared, not the angles, because different triples can describe the
        // same turn: 350 degrees and -10 degrees are equal.
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.01f, $"{Rotations.ToEuler(q)}");
    }

    [Fact]
    public void A_positive_yaw_turns_forward_toward_the_right()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-5f);
        var up = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(-90, 0, 0));
        Assert.True(Vector3.Distance(Vector3.UnitY, up) < 1e-5f);
    }

    [Fact]
    public void An_easing_curve_passes_its_keys_holds_its_ends_and_follows_its_tangents()
    {
        // The line from (0, 0) to (1, 10) gives 5 halfway; before the first key it holds 0 and
        // after the last it holds 10.
        var linear = EasingCurve.Linear(0, 0, 1, 10);
        Assert.Equal(5f, linear.Evaluate(0.5f), 4);
        Assert.Equal(0f, linear.Evaluate(-1f));
        Assert.Equal(10f, linear.Evaluate(2f));
        var ease = EasingCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 4);
        Assert.True(ease.Evaluate(0.1f) < 0.1f);
        Assert.True(ease.Evaluate(0.9f) > 0.9f);
        var three = new EasingCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));
        Assert.Equal(1f, three.Evaluate(0.5f), 4);
        Assert.Equal(0f, new EasingCurve().Evaluate(0.3f));
    }

    [Fact]
    public void Perlin_noise_stays_within_0_and_1_is_smooth_and_repeatable()
    {
        var min = 1f;
        var max = 0f;
        for (var i = 0; i < 20000; i++)
        {
            // Over the loop x runs from -500 to about 2240, so negative coordinates are covered
            // too.
            var x = i * 0.137f - 500f;
            var y = i * 0.071f + 13f;
            var v = PerlinNoise.Sample(x, y);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            Assert.True(MathF.Abs(v - PerlinNoise.Sample(x + 0.001f, y)) < 0.01f);
        }
        // The ranges also demand spread: some sample must fall to 0.25 or lower and some rise to
        // 0.75 or higher, so a constant would fail.
        Assert.InRange(min, 0f, 0.25f);
        Assert.InRange(max, 0.75f, 1f);
        Assert.Equal(PerlinNoise.Sample(3.3f, 4.4f), PerlinNoise.Sample(3.3f, 4.4f));
        Assert.Equal(0.5f, PerlinNoise.Sample(2f, 7f), 4);
    }
}
