using Kelvara.Engine.Services;

namespace Kelvara.Game.Ads;

/// <summary>Reads the cross-promotion list: one game a line, fields separated by ";" or ",".</summary>
/// <remarks>
/// The list comes from the network, so a line is kept only when its picture address is http or https and its bundle looks
/// like an application identifier (letters, digits, dots, underscores): the bundle ends up in a store link.
/// </remarks>
internal static class CrossPromoList
{
    private static readonly char[] s_lineBreaks = ['\r', '\n'];
    private static readonly char[] s_separators = [';', ','];

    public static List<CrossGame> Parse(string text)
    {
        var games = new List<CrossGame>();
        foreach (var line in text.Split(s_lineBreaks, StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Trim().Length == 0) continue;
            var fields = line.Split(s_separators).Select(f => f.Trim()).ToArray();
            if (fields.Length < 2)
            {
                Log.Warning($"CrossPromoBanner: a line without a bundle is skipped: '{Shorten(line)}'");
                continue;
            }
            if (!UrlPolicy.IsWebAddress(fields[0]) || !LooksLikeBundle(fields[1]))
            {
                Log.Warning($"CrossPromoBanner: a line with a bad picture address or bundle is skipped: '{Shorten(line)}'");
                continue;
            }
            games.Add(new CrossGame(fields[0], fields[1], fields.Length > 2 ? fields[2] : string.Empty));
        }
        return games;
    }

    public static bool LooksLikeBundle(string bundle) =>
        bundle.Length is > 0 and <= 255 && bundle.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_');

    private static string Shorten(string line) => line.Length <= 120 ? line : line[..120] + "…";
}
