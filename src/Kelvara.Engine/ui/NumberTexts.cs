using System.Collections.Concurrent;
using System.Globalization;

namespace Kelvara.Engine.Ui;

/// <summary>The invariant text of whole numbers, each made once: a gauge's number that changes every frame made a new string every frame.</summary>
public static class NumberTexts
{
    // A few thousand readings cover every gauge; past that a number is made afresh rather than kept for ever.
    private const int MostKept = 4096;

    private static readonly ConcurrentDictionary<int, string> s_kept = new();

    public static string Of(int value)
    {
        if (s_kept.TryGetValue(value, out var text)) return text;
        text = value.ToString(CultureInfo.InvariantCulture);
        if (s_kept.Count < MostKept) s_kept.TryAdd(value, text);
        return text;
    }
}
