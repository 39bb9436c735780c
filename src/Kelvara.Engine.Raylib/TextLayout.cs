/*
 * Turns a string into display lines, measuring only through the caller's advance delegate, so
 * maxWidth must be in that delegate's unit. Lines splits the text into paragraphs and passes those
 * that need wrapping to BreakParagraph, which packs the pieces from Tokens greedily into the
 * caller's list. No state is kept between calls.
 */
using System.Text;

namespace Kelvara.Engine.Raylib;

/// <summary>Breaks text into lines that fit a width: at spaces, anywhere between CJK characters, and inside words too long for a line.</summary>
internal static class TextLayout
{
    /// <summary>
    /// Empty text still yields one empty line, and blank paragraphs keep their place. With wrap off
    /// or a maxWidth of zero or less, paragraphs pass through untouched, spaces included.
    /// </summary>
    public static List<string> Lines(string text, float maxWidth, Func<int, float> advance, bool wrap)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || maxWidth <= 0)
            {
                lines.Add(paragraph);
                continue;
            }
            BreakParagraph(paragraph, maxWidth, advance, lines);
        }
        return lines;
    }

    /// <summary>
    /// Sums advances per rune, so a surrogate pair is measured once; an empty line is 0.
    /// </summary>
    public static float Width(string line, Func<int, float> advance)
    {
        var w = 0f;
        foreach (var rune in line.EnumerateRunes()) w += advance(rune.Value);
        return w;
    }

    public static IEnumerable<int> CodePoints(string s)
    {
        foreach (var rune in s.EnumerateRunes()) yield return rune.Value;
    }

    /// <summary>Han, kana, hangul and full-width forms: scripts written without spaces, so lines may break between any two.</summary>
    public static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    /// <summary>
    /// With every advance 1 and maxWidth 5, "ab cdefghi" gives "ab", "cdefg", "hi": the long word
    /// first closes the open line, then is cut.
    /// </summary>
    private static void BreakParagraph(string paragraph, float maxWidth, Func<int, float> advance, List<string> lines)
    {
        var line = new StringBuilder();
        var lineWidth = 0f;
        foreach (var token in Tokens(paragraph))
        {
            var tokenWidth = Width(token, advance);
            var isSpace = token == " ";
            if (lineWidth + tokenWidth <= maxWidth || line.Length == 0 && tokenWidth <= maxWidth)
            {
                // Spaces never open a line, so a paragraph's leading indent is dropped when
                // wrapping.
                if (line.Length == 0 && isSpace) continue;
                line.Append(token);
                lineWidth += tokenWidth;
                continue;
            }
            if (line.Length > 0)
            {
                lines.Add(line.ToString().TrimEnd());
                line.Clear();
                lineWidth = 0;
            }
            // A space that overflows is swallowed by the break it caused.
            if (isSpace) continue;
            if (tokenWidth <= maxWidth)
            {
                line.Append(token);
                lineWidth = tokenWidth;
                continue;
            }
            // A word wider than the line: cut it wherever it overflows.
            foreach (var rune in token.EnumerateRunes())
            {
                var w = advance(rune.Value);
                // The length check lets a rune wider than maxWidth stand alone instead of emitting
                // an empty line before it.
                if (lineWidth + w > maxWidth && line.Length > 0)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                    lineWidth = 0;
                }
                line.Append(rune.ToString());
                lineWidth += w;
            }
        }
        // Runs even when nothing is pending, so an empty paragraph still produces a line.
        lines.Add(line.ToString().TrimEnd());
    }

    /// <summary>Words, single spaces, and single CJK characters.</summary>
    private static IEnumerable<string> Tokens(string s)
    {
        var word = new StringBuilder();
        foreach (var rune in s.EnumerateRunes())
        {
            if (rune.Value == ' ' || IsCjk(rune.Value))
            {
                // The pending word must go out before the separator to keep the text's order.
                if (word.Length > 0) yield return word.ToString();
                word.Clear();
                yield return rune.ToString();
                continue;
            }
            word.Append(rune.ToString());
        }
        if (word.Length > 0) yield return word.ToString();
    }
}
