namespace Kelvara.Game.Foundation.Localization;

/// <summary>Tells the log when a phrase file looks damaged, so a broken table is noticed rather than silently thin.</summary>
internal static class PhraseTableCheck
{
    /// <summary>Longer than any phrase a widget can show; such a line is a damaged file, not a phrase.</summary>
    public const int MaxPhraseLength = 4096;

    public static void Report(string path, string text, OrderedDictionary<string, string> table)
    {
        if (text.Contains('\0') || text.Contains('\uFFFD'))
            Log($"Phrase table {path} holds bytes that are not UTF-8 text; only its readable lines are used.");
        var tooLong = table.Where(e => e.Key.Length + e.Value.Length > MaxPhraseLength).Select(e => e.Key).ToArray();
        foreach (var key in tooLong) table.Remove(key);
        if (tooLong.Length > 0)
            Log($"Phrase table {path}: {tooLong.Length} line(s) longer than {MaxPhraseLength} characters were dropped.");
        if (table.Count == 0) Log($"Phrase table {path} holds no phrases.");
    }

    private static void Log(string message) => Kelvara.Engine.Core.Log.Error(message);
}
