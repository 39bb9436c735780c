using Kelvara.Engine.Services;

namespace Kelvara.Game.Tests.Foundation;

/// <summary>A game whose only phrase tables are the ones a test gives it.</summary>
public sealed class LocalizationFixture : IDisposable
{
    public LocalizationFixture(SystemLanguage device, string? storedLanguage = null, params string[] languages)
    {
        Game = new FoundationHost(device, contentFolder: Path.Combine(Path.GetTempPath(), "kelvara-no-content-" + Guid.NewGuid().ToString("N")));
        if (storedLanguage is not null) Game.Runtime.Settings.SetString("localization", storedLanguage);
        foreach (var language in languages)
            Game.Runtime.Resources.Register("Localization/" + language, () => Table(language));
    }

    public FoundationHost Game { get; }

    /// <summary>The phrase of "Stage" in the fixture table of <paramref name="language"/>.</summary>
    public static string StageIn(string language) => "Stage in " + language;

    public static string Table(string language) =>
        $"Key,Phrase\nStage,{StageIn(language)}\nNope2,x\nTwoLines,First\\nSecond\n";

    public void Dispose() => Game.Dispose();
}
