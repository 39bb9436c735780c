namespace Kelvara.Engine.Vehicles;

/// <summary>Tyre grip against slip: rises to an extremum, falls to an asymptote, scaled by <see cref="stiffness"/>.</summary>
/// <remarks>Values are multiples of the wheel's load: 1 means a force equal to the weight the wheel carries.</remarks>
[Serializable]
public sealed class WheelFrictionCurve
{
    public float extremumSlip = 0.4f;
    public float extremumValue = 1f;
    public float asymptoteSlip = 0.8f;
    public float asymptoteValue = 0.5f;
    public float stiffness = 1f;

    public static WheelFrictionCurve Forward() => new();

    public static WheelFrictionCurve Sideways() =>
        new() { extremumSlip = 0.2f, extremumValue = 1f, asymptoteSlip = 0.5f, asymptoteValue = 0.75f };

    /// <summary>The force factor for a slip (its sign is kept), stiffness included.</summary>
    public float Evaluate(float slip)
    {
        var s = MathF.Abs(slip);
        float value;
        if (s <= extremumSlip) value = extremumSlip <= 0 ? extremumValue : Hermite(s / extremumSlip) * extremumValue;
        else if (s < asymptoteSlip)
            value = extremumValue + (asymptoteValue - extremumValue) * Smooth((s - extremumSlip) / (asymptoteSlip - extremumSlip));
        else value = asymptoteValue;
        return MathF.Sign(slip) * value * stiffness;
    }

    /// <summary>The largest factor the curve reaches, stiffness included.</summary>
    public float Peak => MathF.Max(extremumValue, asymptoteValue) * stiffness;

    public void CopyFrom(WheelFrictionCurve other)
    {
        extremumSlip = other.extremumSlip;
        extremumValue = other.extremumValue;
        asymptoteSlip = other.asymptoteSlip;
        asymptoteValue = other.asymptoteValue;
        stiffness = other.stiffness;
    }

    // Rises from 0 with slope 1.5 and flattens at 1, like a tyre's linear region bending into its peak.
    private static float Hermite(float t) => t * (1.5f - 0.5f * t * t);

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
