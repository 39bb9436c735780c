/// <summary>Turns a wanted steering amount into taps of an on/off key, as a keyboard player steers gently.</summary>
/// <remarks>
/// Within each tap period the key is held for the wanted share of it; a share too small for a tap is not steered at
/// all and one near full is held through. So a steady key state, not a half-pressed one, reaches the car.
/// </remarks>
internal sealed class SteeringTaps(int periodSteps, int shortestTapSteps)
{
    private int _step;

    /// <summary>−1 (left key), 0 or 1 (right key) for this step, from a wanted steering of −1..1.</summary>
    public int Next(float wanted)
    {
        var phase = _step++ % periodSteps;
        var share = Math.Clamp(MathF.Abs(wanted), 0f, 1f);
        var held = (int)MathF.Round(share * periodSteps);
        if (held < shortestTapSteps) held = share * periodSteps >= shortestTapSteps * 0.5f ? shortestTapSteps : 0;
        if (held >= periodSteps - shortestTapSteps) held = periodSteps;
        return phase < held ? Math.Sign(wanted) : 0;
    }
}
