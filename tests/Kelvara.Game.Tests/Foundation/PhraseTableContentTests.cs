/*
 * Checks the phrase tables in the content folder beside the test program against what the game
 * asks of them. The languages are taken from the file names, so a new table is tested without
 * being listed here. The constructor starts a game before each test, which gives
 * LocalizationService.Instance a runtime to live in; two tests start a second game to set another
 * stored or device language.
 */
using Kelvara.Engine.Services;
using Kelvara.Game.Foundation.Localization;
using Kelvara.Game.Scenes;
using Zelt.Localization;

namespace Kelvara.Game.Tests.Foundation;

public sealed class PhraseTableContentTests : IDisposable
{
    private readonly FoundationHost _game;

    public PhraseTableContentTests() => _game = new FoundationHost();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Sorted by ordinal value so that the cases come in the same order on any file system.
    /// </summary>
    private static string[] LanguageNames =>
        Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "content", "Localization"), "*.txt")
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Order(StringComparer.Ordinal)
            .ToArray();

    public static TheoryData<string> Languages => new(LanguageNames);

    [Fact]
    public void The_default_languages_and_russian_have_tables()
    {
        var languages = LanguageNames;

        // The first argument of Assert.Subset is the larger set, so further languages are allowed
        // but these three must be there.
        Assert.Subset(languages.ToHashSet(), new HashSet<string> { "English", "Chinese", "Russian" });
        Assert.All(languages, l => Assert.True(Enum.TryParse<SystemLanguage>(l, out _), $"{l} is not a system language name"));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_reads_cleanly_and_holds_the_same_keys_as_english_including_every_key_the_game_uses(string language)
    {
        var service = LocalizationService.Instance;
        // The English keys are read before the switch, because afterwards the service answers for
        // the other language. Capture starts after this first load, so only the log entries of the
        // switch are judged.
        var english = service.GetLocalizations();
        using var log = Log.Capture();

        service.Localization = language;

        Assert.Equal(language, service.Localization);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        // Both sides are sorted: the tables must hold the same keys but may list them in different
        // orders.
        Assert.Equal(english.Order(StringComparer.Ordinal), service.GetLocalizations().Order(StringComparer.Ordinal));
        Assert.All(PhraseKeys.All, key =>
        {
            var phrase = service.GetTextByKey(key);
            Assert.DoesNotContain("[ERROR KEY", phrase);
            Assert.False(string.IsNullOrWhiteSpace(phrase), key);
            // A carriage return here would mean that a Windows line ending was read as part of the
            // phrase.
            Assert.DoesNotContain('\r', phrase);
        });
    }

    [Fact]
    public void Every_key_set_on_a_widget_of_a_scene_is_listed_for_the_tables()
    {
        SceneRegistry.RegisterAll(_game.Runtime);
        _game.Runtime.SceneManager.LoadSceneNow(SceneRegistry.FirstScene);

        // Inactive objects are searched too, so labels on hidden parts of the first scene also
        // count.
        var keys = _game.Runtime.FindObjectsOfType<UILocalization>(includeInactive: true).Select(w => w.Key).Distinct();

        Assert.All(keys, key => Assert.Contains(key, PhraseKeys.All));
    }

    [Theory]
    [InlineData("../Localization/German")]
    [InlineData("German/../Russian")]
    public void A_stored_language_that_is_not_a_plain_name_reads_no_other_table(string stored)
    {
        using var tampered = new FoundationHost();
        // The setting is written before the service is first read. Followed as a path,
        // "German/../Russian" would end at the Russian table, so English must come back instead.
        tampered.Runtime.Settings.SetString("localization", stored);

        var service = LocalizationService.Instance;

        Assert.Equal("English", service.Localization);
        // The English phrase equals its key. A table that failed to load would give "[ERROR KEY
        // Stage]".
        Assert.Equal("Stage", service.GetTextByKey("Stage"));
    }

    [Fact]
    public void A_russian_desktop_gets_the_russian_table()
    {
        using var russian = new FoundationHost(SystemLanguage.Russian);

        Assert.Equal("Этап", LocalizationService.Instance.GetTextByKey("Stage"));
    }
}
