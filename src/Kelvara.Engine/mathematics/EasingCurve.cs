namespace Kelvara.Engine.Mathematics;

/// <summary>A curve through keyframes with cubic Hermite segments, evaluated at a (normalised) time.</summary>
/// <remarks>Before the first key and after the last the curve holds the end values.</remarks>
[Serializable]
public sealed class EasingCurve
{
    private Keyframe[] _keys = [];

    public EasingCurve()
    {
    }

    public EasingCurve(params Keyframe[] keys) => Keys = keys;

    public Keyframe[] Keys
    {
        get => _keys;
        set => _keys = (value ?? []).OrderBy(k => k.Time).ToArray();
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static EasingCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new EasingCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>An S-shaped ease in and out from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static EasingCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        var i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        var t = (time - a.Time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2 * t3 - 3 * t2 + 1;
        var h10 = t3 - 2 * t2 + t;
        var h01 = -2 * t3 + 3 * t2;
        var h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
