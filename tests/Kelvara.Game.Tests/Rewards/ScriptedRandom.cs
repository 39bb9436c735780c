namespace Kelvara.Game.Tests.Rewards;

/// <summary>Answers each draw with the next scripted value (kept inside the asked range), then with the range's low end.</summary>
internal sealed class ScriptedRandom(params int[] values) : Random
{
    private readonly Queue<int> _values = new(values);

    public List<(int Min, int Max)> Draws { get; } = new();

    public override int Next(int maxValue) => Next(0, maxValue);

    public override int Next(int minValue, int maxValue)
    {
        Draws.Add((minValue, maxValue));
        var value = _values.Count > 0 ? _values.Dequeue() : minValue;
        return maxValue <= minValue ? minValue : Math.Clamp(value, minValue, maxValue - 1);
    }
}
