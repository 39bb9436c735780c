/*
 * Writes damaged English phrase files to a temporary folder and checks that the service still
 * starts, keeps the phrases it can read and logs what was wrong. Files names the cases and their
 * expected results, and FileOf makes the bytes. The folder has a unique name, is made in the
 * constructor and is removed in Dispose, after the test method has let go of its game.
 */
using System.Text;
using Kelvara.Engine.Services;
using Zelt.Localization;

namespace Kelvara.Game.Tests.Foundation;

public sealed class PhraseFileRobustnessTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "kelvara-phrases-" + Guid.NewGuid().ToString("N"));

    public PhraseFileRobustnessTests() => Directory.CreateDirectory(Path.Combine(_content, "Localization"));

    public void Dispose()
    {
        // A folder that cannot be removed because of an IO error is left behind, so that cleaning
        // up does not fail a test.
        try { Directory.Delete(_content, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] Junk(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    // Cases are named, and their bytes made inside the test: a 2 MB line serialised at discovery cost seconds.
    public static TheoryData<string, string?, string> Files => new()
    {
        { "binary junk", null, "holds bytes that are not UTF-8 text" },
        { "junk around a good line", "Level", "holds bytes that are not UTF-8 text" },
        { "a huge line", "Level", "1 line(s) longer than 4096 characters were dropped" },
        { "no newline", null, "holds no phrases" },
        { "empty", null, "holds no phrases" },
        { "keys only", null, "holds no phrases" },
    };

    /// <summary>
    /// The good line amid junk has its own line breaks, which keep the junk from running into it.
    /// The huge line is far over the limit of 4096 characters, and only that line is dropped.
    /// </summary>
    private static byte[] FileOf(string kind) => kind switch
    {
        "binary junk" => Junk(4096, 6),
        "junk around a good line" => [.. Junk(2048, 7), .. "\nStage,Level\n"u8.ToArray(), .. Junk(2048, 8)],
        "a huge line" => Encoding.UTF8.GetBytes("Key,Phrase\nStage,Level\nHuge," + new string('x', 2_000_000) + "\nGo,Drive\n"),
        "no newline" => "Stage,Level"u8.ToArray(),
        "empty" => [],
        "keys only" => "Key\nStage\nGo\n"u8.ToArray(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_file_gives_what_it_can_and_a_log_line_but_never_an_exception(string kind, string? stage, string logged)
    {
        // The file must exist before the service is first read, as the table is loaded then.
        File.WriteAllBytes(Path.Combine(_content, "Localization", "English.txt"), FileOf(kind));
        using var game = new FoundationHost(contentFolder: _content);
        using var log = Log.Capture();

        var service = LocalizationService.Instance;

        Assert.Equal(stage ?? "[ERROR KEY Stage]", service.GetTextByKey("Stage"));
        Assert.True(log.ContainsPart("Phrase table Localization/English " + logged) || log.ContainsPart("Phrase table Localization/English: " + logged),
            string.Join("\n", log.Messages));
    }
}
