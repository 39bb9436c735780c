namespace Zelt.Localization;

/// <summary>Cuts the text of a phrase file into lines and each line into a key and a phrase.</summary>
/// <remarks>
/// Lines end at a line feed only (a carriage return before it stays in the line). Comma and space both separate; the key
/// runs to the first separator, the phrase is the whole rest after the separators that follow the key.
/// </remarks>
public static class CSVReader
{
    public const char LineSeparator = '\n';

    /// <summary>Field x of line y at [x, y]; one row per line plus a spare empty row; missing cells are null.</summary>
    public static string?[,] SplitCsvGrid(string csvText)
    {
        var lines = (csvText ?? string.Empty).Split(LineSeparator);
        var fields = new string[lines.Length][];
        var width = 0;
        for (var y = 0; y < lines.Length; y++)
        {
            fields[y] = SplitCsvLine(lines[y]);
            width = Math.Max(width, fields[y].Length);
        }
        var grid = new string?[width, lines.Length + 1];
        for (var y = 0; y < lines.Length; y++)
            for (var x = 0; x < fields[y].Length; x++)
                grid[x, y] = fields[y][x].Replace("\"\"", "\"", StringComparison.Ordinal);
        return grid;
    }

    /// <summary>At most two fields: the key, and the phrase when anything follows the key's separators.</summary>
    public static string[] SplitCsvLine(string line)
    {
        if (string.IsNullOrEmpty(line)) return [];
        var start = SkipSeparators(line, 0);
        if (start == line.Length) return [];
        var end = start;
        while (end < line.Length && !IsSeparator(line[end])) end++;
        var key = line[start..end];
        var phraseStart = SkipSeparators(line, end);
        return phraseStart == line.Length ? [key] : [key, line[phraseStart..]];
    }

    private static int SkipSeparators(string line, int i)
    {
        while (i < line.Length && IsSeparator(line[i])) i++;
        return i;
    }

    private static bool IsSeparator(char c) => c is ',' or ' ';
}
