/*
 * Checks how LocalizationService picks its language, answers keys and comes into being. Each test
 * builds a LocalizationFixture first, which stores the wanted language and registers one table per
 * named language, and only then reads LocalizationService.Instance, because the service is set up
 * from what it finds at that moment. The expected phrases come from StageIn, the helper that also
 * writes the tables, so the phrase for "Stage" tells which table is loaded.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Zelt.Localization;

namespace Kelvara.Game.Tests.Foundation;

public sealed class LocalizationServiceTests
{
    /// <summary>
    /// Columns are the device language, the stored language, the tables present, the language that
    /// runs and the setting afterwards. In the first row a Russian device has only an English
    /// table, so English runs while "Russian" is stored. Both written forms of Chinese use the one
    /// "Chinese" table but are stored under their full names. On the Chinese device a missing
    /// "French" falls back to Chinese, not English. An empty stored value counts as a stored one:
    /// it stays empty and is not replaced by the device language.
    /// </summary>
    public static TheoryData<SystemLanguage, string?, string[], string, string> Choices => new()
    {
        { SystemLanguage.Russian, null, ["English"], "English", "Russian" },
        { SystemLanguage.Russian, null, ["English", "Russian"], "Russian", "Russian" },
        { SystemLanguage.ChineseSimplified, null, ["English", "Chinese"], "Chinese", "ChineseSimplified" },
        { SystemLanguage.ChineseTraditional, null, ["English", "Chinese"], "Chinese", "ChineseTraditional" },
        { SystemLanguage.Chinese, "French", ["English", "Chinese"], "Chinese", "French" },
        { SystemLanguage.English, "German", ["English", "German"], "German", "German" },
        { SystemLanguage.English, "German", ["English"], "English", "German" },
        { SystemLanguage.Unknown, null, ["English"], "English", "Unknown" },
        { SystemLanguage.English, "", ["English", "German"], "English", "" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_language_is_the_stored_or_device_one_else_the_default_and_the_request_stays_stored(
        SystemLanguage device, string? stored, string[] tables, string running, string storedAfter)
    {
        using var fixture = new LocalizationFixture(device, stored, tables);

        var service = LocalizationService.Instance;

        Assert.Equal(running, service.Localization);
        Assert.Equal(LocalizationFixture.StageIn(running), service.GetTextByKey("Stage"));
        Assert.Equal(storedAfter, fixture.Game.Runtime.Settings.GetString("localization"));
    }

    [Fact]
    public void Switching_to_a_language_without_a_table_falls_back_once_and_raises_the_callback_for_both_writes()
    {
        using var fixture = new LocalizationFixture(SystemLanguage.English, null, "English", "German");
        var service = LocalizationService.Instance;
        var raised = new List<string>();
        service.OnChangeLocalization += () => raised.Add(service.Localization);

        // Russian has no table, so the setter's fallback writes the language a second time. Both
        // callbacks read the language as "English", so no listener sees a language without
        // phrases, while the setting keeps the request.
        service.Localization = "Russian";
        Assert.Equal(["English", "English"], raised);
        Assert.Equal(LocalizationFixture.StageIn("English"), service.GetTextByKey("Stage"));
        Assert.Equal("Russian", fixture.Game.Runtime.Settings.GetString("localization"));

        // Clearing the list lets the next check show that a language with a table raises the
        // callback just once.
        raised.Clear();
        service.Localization = "German";
        Assert.Equal(["German"], raised);
        Assert.Equal(LocalizationFixture.StageIn("German"), service.GetTextByKey("Stage"));
    }

    /// <summary>
    /// With no table the language name still falls back to "English". The two key lists differ
    /// here: GetLocalizations gives an empty sequence, the static GetLocalizationKeys gives null,
    /// so callers of the latter must check for it.
    /// </summary>
    [Fact]
    public void Without_any_table_every_lookup_names_the_missing_key()
    {
        using var fixture = new LocalizationFixture(SystemLanguage.Russian);

        var service = LocalizationService.Instance;

        Assert.Equal("English", service.Localization);
        Assert.Equal("[ERROR KEY Stage]", service.GetTextByKey("Stage"));
        Assert.Empty(service.GetLocalizations());
        Assert.Null(LocalizationService.GetLocalizationKeys());
    }

    /// <summary>
    /// Keys are matched by case, so "stage" misses "Stage". An empty or null key gives "[EMPTY]"
    /// instead of an error marker. In "TwoLines" the backslash and the n are two characters of the
    /// table, and the service hands them out unchanged.
    /// </summary>
    [Theory]
    [InlineData("Stage", "Stage in English")]
    [InlineData("stage", "[ERROR KEY stage]")]
    [InlineData("Nope", "[ERROR KEY Nope]")]
    [InlineData("", "[EMPTY]")]
    [InlineData(null, "[EMPTY]")]
    [InlineData("TwoLines", "First\\nSecond")]
    public void A_key_answers_its_phrase_or_a_marker(string? key, string expected)
    {
        using var fixture = new LocalizationFixture(SystemLanguage.English, null, "English");

        Assert.Equal(expected, LocalizationService.Instance.GetTextByKey(key!));
    }

    /// <summary>
    /// The argument does not choose a table: "Klingon" still gets the phrase of the running
    /// language, and only an empty name changes the answer.
    /// </summary>
    [Theory]
    [InlineData("", "[EMPTY]")]
    [InlineData("Klingon", "Stage in English")]
    public void The_language_argument_is_only_checked_for_emptiness(string language, string expected)
    {
        using var fixture = new LocalizationFixture(SystemLanguage.English, null, "English");

        Assert.Equal(expected, LocalizationService.Instance.GetTextByKeyWithLocalize("Stage", language));
    }

    [Fact]
    public void The_keys_come_in_file_order()
    {
        using var fixture = new LocalizationFixture(SystemLanguage.English, null, "English");

        // The heading row "Key,Phrase" is not among the keys, which leaves the three rows below
        // it.
        Assert.Equal(["Stage", "Nope2", "TwoLines"], LocalizationService.Instance.GetLocalizations());
        Assert.Equal(["Stage", "Nope2", "TwoLines"], LocalizationService.GetLocalizationKeys()!);
    }

    [Fact]
    public void The_service_is_created_ready_on_an_object_that_survives_scene_changes()
    {
        using var fixture = new LocalizationFixture(SystemLanguage.English, null, "English");
        // Capture has to start before the first read of Instance, since that read creates the
        // service and logs the phrase count.
        using var log = Log.Capture();

        var service = LocalizationService.Instance;

        Assert.Equal("LocalizationService", service.GameObject.Name);
        Assert.Equal("Stage in English", service.GetTextByKey("Stage"));
        Assert.Contains("Localization English: 3 phrases", log.Messages);
        fixture.Game.Runtime.SceneManager.Register("Next", _ => { });
        fixture.Game.Runtime.SceneManager.LoadScene("Next");
        // LoadScene is followed by a frame so that the scene change has been carried out before
        // the service is checked.
        fixture.Game.Host.Frame();
        Assert.True(service.IsAlive);
        Assert.Same(service, LocalizationService.Instance);
    }

    [Fact]
    public void A_service_first_reached_while_a_scene_layout_builds_is_ready_at_once_and_stays_active()
    {
        using var fixture = new LocalizationFixture(SystemLanguage.English, null, "English");
        string? phrase = null;
        // The first read happens inside the layout callback, so the phrase is right only if the
        // service is ready without waiting for a frame.
        fixture.Game.Runtime.SceneManager.Register("Built", _ => phrase = LocalizationService.Instance.GetTextByKey("Stage"));

        fixture.Game.Runtime.SceneManager.LoadSceneNow("Built");

        Assert.Equal("Stage in English", phrase);
        Assert.True(LocalizationService.Instance.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_service_placed_in_the_scene_is_used_and_a_destroyed_one_is_replaced()
    {
        using var fixture = new LocalizationFixture(SystemLanguage.English, null, "English");
        var placed = new GameObject(fixture.Game.Runtime, "Services").AddComponent<LocalizationService>();

        Assert.Same(placed, LocalizationService.Instance);

        // The destroyed service must not be handed out again: the next read builds a new one on an
        // object of its own, named after the service and not "Services".
        Objects.DestroyImmediate(placed.GameObject);
        var replacement = LocalizationService.Instance;
        Assert.NotSame(placed, replacement);
        Assert.Equal("LocalizationService", replacement.GameObject.Name);
    }
}
