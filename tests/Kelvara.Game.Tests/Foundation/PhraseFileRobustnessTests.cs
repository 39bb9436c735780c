using System.Text;
using Kelvara.Engine.Services;
using Zelt.Localization;

namespace Kelvara.Game.Tests.Foundation;

[Collection(StaticStateCollection.Name)]
public sealed class PhraseFileRobustnessTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "kelvara-phrases-" + Guid.NewGuid().ToString("N"));

    public PhraseFileRobustnessTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Localization"));
        LocalizationService.ResetCurrentLanguage();
    }

    public void Dispose()
    {
        LocalizationService.ResetCurrentLanguage();
        try { Directory.Delete(_content, recursive: true); } catch (IOException) { }
    }

    private static byte[] Junk(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    public static TheoryData<string, byte[], string?, string> Files => new()
    {
        { "binary junk", Junk(4096, 6), null, "holds bytes that are not UTF-8 text" },
        {
            "junk around a good line",
            [.. Junk(2048, 7), .. "\nStage,Level\n"u8.ToArray(), .. Junk(2048, 8)],
            "Level", "holds bytes that are not UTF-8 text"
        },
        {
            "a huge line",
            Encoding.UTF8.GetBytes("Key,Phrase\nStage,Level\nHuge," + new string('x', 2_000_000) + "\nGo,Drive\n"),
            "Level", "1 line(s) longer than 4096 characters were dropped"
        },
        { "no newline", "Stage,Level"u8.ToArray(), null, "holds no phrases" },
        { "empty", [], null, "holds no phrases" },
        { "keys only", "Key\nStage\nGo\n"u8.ToArray(), null, "holds no phrases" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_file_gives_what_it_can_and_a_log_line_but_never_an_exception(string _, byte[] file, string? stage, string logged)
    {
        File.WriteAllBytes(Path.Combine(_content, "Localization", "English.txt"), file);
        using var game = new FoundationHost(contentFolder: _content);
        using var log = Log.Capture();

        var service = LocalizationService.Instance;

        Assert.Equal(stage ?? "[ERROR KEY Stage]", service.GetTextByKey("Stage"));
        Assert.True(log.ContainsPart("Phrase table Localization/English " + logged) || log.ContainsPart("Phrase table Localization/English: " + logged),
            string.Join("\n", log.Messages));
    }
}
