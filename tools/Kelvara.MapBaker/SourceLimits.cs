using System.Globalization;
using System.Text.RegularExpressions;

namespace Kelvara.MapBaker;

/// <summary>Writes a map's baked limits into its source text, on the line of its missions, leaving the rest as written.</summary>
internal static partial class SourceLimits
{
    [GeneratedRegex("""("Missions"\s*:\s*\{[^{}]*?)\s*,\s*"Limits"\s*:\s*\[[^\]]*\]""")]
    private static partial Regex OldLimits();

    [GeneratedRegex("""("Missions"\s*:\s*\{[^{}]*?)\s*\}""")]
    private static partial Regex Missions();

    public static string With(string source, IReadOnlyList<float> limits)
    {
        var list = string.Join(", ", limits.Select(l => l.ToString("0", CultureInfo.InvariantCulture)));
        var clean = OldLimits().Replace(source, "$1", 1);
        if (!Missions().IsMatch(clean)) throw new InvalidDataException("The source has no \"Missions\" object to hold its limits.");
        return Missions().Replace(clean, m => $"{m.Groups[1].Value},\n    \"Limits\": [{list}] }}", 1);
    }
}
