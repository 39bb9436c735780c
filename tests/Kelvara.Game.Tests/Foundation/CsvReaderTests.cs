/*
 * Pins the two steps from phrase text to table entries: CSVReader cuts lines into a grid of keys
 * and phrases, and ParseLocalizeFile turns that grid into pairs. The splitter and the grid's shape
 * are checked alone first, then both steps run together on short texts. None of this needs a
 * running game.
 */
using Kelvara.Engine.Services;
using Zelt.Localization;

namespace Kelvara.Game.Tests.Foundation;

public class CsvReaderTests
{
    /// <summary>
    /// Commas and spaces separate, and a run of them counts as one. Only the first run after the
    /// key splits, so later commas and quotes stay in the phrase. A tab or a carriage return is
    /// ordinary text.
    /// </summary>
    [Theory]
    [InlineData("Stage,Level", new[] { "Stage", "Level" })]
    [InlineData("Stage, Level", new[] { "Stage", "Level" })]
    [InlineData("Stage Level", new[] { "Stage", "Level" })]
    [InlineData("Stage ,, Level up", new[] { "Stage", "Level up" })]
    [InlineData(" ,,Stage,Level", new[] { "Stage", "Level" })]
    [InlineData("Info,Mud, rocks and \"bog\", mostly", new[] { "Info", "Mud, rocks and \"bog\", mostly" })]
    [InlineData("Stage,Level\r", new[] { "Stage", "Level\r" })]
    [InlineData("Stage\r", new[] { "Stage\r" })]
    [InlineData("Stage", new[] { "Stage" })]
    [InlineData("Stage, ,", new[] { "Stage" })]
    [InlineData("Stage\tLevel", new[] { "Stage\tLevel" })]
    [InlineData(" , ,", new string[0])]
    [InlineData("", new string[0])]
    public void A_line_splits_into_a_key_and_the_whole_rest_after_the_separators(string line, string[] fields) =>
        Assert.Equal(fields, CSVReader.SplitCsvLine(line));

    [Fact]
    public void The_grid_has_a_column_per_field_of_the_widest_line_a_row_per_line_and_a_spare_row()
    {
        var grid = CSVReader.SplitCsvGrid("Key,Phrase\nLonely\n\nSay,\"\"Go\"\" \"\"now\"\"");

        // The first index is the column and the second the row. Three line breaks make four lines,
        // and the spare row makes five.
        Assert.Equal(2, grid.GetLength(0));
        Assert.Equal(5, grid.GetLength(1));
        // Read row by row: fields a line lacks are null, and doubled quotes have become single
        // ones.
        Assert.Equal(["Key", "Phrase", "Lonely", null, null, null, "Say", "\"Go\" \"now\"", null, null],
            Enumerable.Range(0, 5).SelectMany(y => new[] { grid[0, y], grid[1, y] }));
    }

    [Fact]
    public void A_file_without_any_field_gives_an_empty_grid()
    {
        // Two line breaks make three lines plus the spare row, but no line yields a field, so
        // there are no columns.
        var grid = CSVReader.SplitCsvGrid("\n \n");

        Assert.Equal(0, grid.GetLength(0));
        Assert.Equal(4, grid.GetLength(1));
    }

    /// <summary>
    /// The first line is dropped whatever it holds, and rows lacking a key or a phrase are skipped.
    /// The backslash and n in the last case are two characters and stay so.
    /// </summary>
    public static TheoryData<string, string, string[]> Files => new()
    {
        { "header dropped", "Stage,Level\nGo,Drive", ["Go=Drive"] },
        { "quotes", "Key,Phrase\nSay,He said \"\"go\"\"\nQuoted,\"Mud\"", ["Say=He said \"go\"", "Quoted=\"Mud\""] },
        { "crlf", "Key,Phrase\r\nStage,Level\r\nGo,Drive\r\n", ["Stage=Level\r", "Go=Drive\r"] },
        { "keys without phrases", "Key,Phrase\nLonely\nStage,Level\n, \n", ["Stage=Level"] },
        { "case-sensitive keys", "Key,Phrase\nstage,small\nStage,Big", ["stage=small", "Stage=Big"] },
        { "line breaks kept as written", "Key,Phrase\nTwo,First\\nSecond", ["Two=First\\nSecond"] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_phrase_file_gives_each_line_after_the_header_with_a_key_and_a_phrase(string _, string text, string[] entries)
    {
        var table = LocalizationService.ParseLocalizeFile(CSVReader.SplitCsvGrid(text));

        Assert.Equal(entries, table.Select(e => e.Key + "=" + e.Value));
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_phrase_and_is_logged()
    {
        using var log = Log.Capture();

        var table = LocalizationService.ParseLocalizeFile(CSVReader.SplitCsvGrid("Key,Phrase\nStage,Level\nGo,Drive\nStage,Step"));

        Assert.Equal(["Stage=Level", "Go=Drive"], table.Select(e => e.Key + "=" + e.Value));
        // Comparing the whole list also proves that nothing else was logged.
        Assert.Equal(["Key Stage already exist"], log.Messages);
    }
}
