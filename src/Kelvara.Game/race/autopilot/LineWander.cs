/// <summary>How far a driver's line strays from the route, in metres to the right, as two slow swells drawn from a seed.</summary>
internal sealed class LineWander
{
    private readonly float _amplitude;
    private readonly (float Period, float Phase, float Share)[] _swells;

    public LineWander(int seed, float amplitude)
    {
        var random = new Random(seed);
        _amplitude = amplitude;
        _swells =
        [
            (6f + 4f * (float)random.NextDouble(), 2 * MathF.PI * (float)random.NextDouble(), 0.6f),
            (2.5f + 1.5f * (float)random.NextDouble(), 2 * MathF.PI * (float)random.NextDouble(), 0.4f),
        ];
    }

    /// <summary>The offset at <paramref name="seconds"/> into the race; never more than the amplitude either way.</summary>
    public float At(float seconds)
    {
        var sum = 0f;
        foreach (var (period, phase, share) in _swells) sum += share * MathF.Sin(2 * MathF.PI * seconds / period + phase);
        return _amplitude * sum;
    }
}
