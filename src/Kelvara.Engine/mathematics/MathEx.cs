/*
 * Offers stateless blending, stepping, damping and angle helpers; damping keeps its speed in the
 * caller's variable, which must be passed back on the next call.
 */
namespace Kelvara.Engine.Mathematics;

/// <summary>Small numeric helpers the game's tuning code leans on.</summary>
public static class MathEx
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// Equal ends give 0 instead of a division by zero; reversed ends work, so 4 between 10 and 0
    /// gives 0.6.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) =>
        a == b ? 0f : Math.Clamp((value - a) / (b - a), 0f, 1f);

    /// <summary>
    /// From 8 towards 10 by 3 gives 10, not 11.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Critically damped smoothing toward <paramref name="target"/>, frame-rate independent.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // Approximates e^-x without an exponential call.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // The two tests agree when a step from 0 towards 10 reaches 10.2; it then stops dead at
        // 10.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>The shortest signed difference between two angles in degrees.</summary>
    public static float DeltaAngle(float current, float target)
    {
        // The remainder keeps its sign, so both corrections are needed: 350 to 10 gives -340, then
        // 20.
        var d = (target - current) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
