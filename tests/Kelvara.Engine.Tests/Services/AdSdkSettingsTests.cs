/*
 * Checks which advertisement keys are accepted and how the settings are loaded. The key tests call
 * the validator directly. The loading tests write config/AdSdk.json into a new temporary folder,
 * or use a store without a folder, and read the result of AdSdkSettings.Load. Together they cover
 * clamped numbers, default texts, a key from the environment and the log line for a missing asset.
 */
using Kelvara.Engine.Services;

namespace Kelvara.Engine.Tests.Services;

public class AdSdkSettingsTests
{
    /// <summary>
    /// 40 + 20 + 12 + 14 = 86 characters, with each allowed kind present.
    /// </summary>
    private static readonly string s_goodKey = new string('a', 40) + new string('Z', 20) + "0123456789-_" + new string('q', 14);

    [Fact]
    public void A_key_of_86_letters_digits_dashes_and_underscores_is_valid() => Assert.True(AdSdkKey.IsValid(s_goodKey));

    /// <summary>
    /// One too short, one too long, and empty.
    /// </summary>
    [Theory]
    [InlineData(85)]
    [InlineData(87)]
    [InlineData(0)]
    public void A_key_of_another_length_is_not(int length) => Assert.False(AdSdkKey.IsValid(new string('k', length)));

    /// <summary>
    /// The bad character replaces the last one, so the length stays 86 and only the character can
    /// be at fault. The last two rows are a letter and a digit in Unicode, so a check such as
    /// char.IsLetterOrDigit would wrongly let them through.
    /// </summary>
    [Theory]
    [InlineData(' ')]
    [InlineData('.')]
    [InlineData('+')]
    [InlineData('/')]
    [InlineData('é')]
    [InlineData('٣')]
    public void A_key_with_any_other_character_is_not(char bad) => Assert.False(AdSdkKey.IsValid(s_goodKey[..85] + bad));

    [Fact]
    public void Settings_come_from_the_content_asset_with_numbers_brought_into_range()
    {
        var folder = Directory.CreateTempSubdirectory("kelvara-ads-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        // With two dollar signs, only double braces insert a value, so the single braces of the
        // JSON stay as they are.
        File.WriteAllText(Path.Combine(folder, "config", "AdSdk.json"),
            $$"""{ "SdkKey": "{{s_goodKey}}", "FillRate": 7, "LoadLatencySeconds": -3, "Creatives": [ { "Title": "T", "Caption": "C" } ] }""");

        var settings = AdSdkSettings.Load(new ResourceStore(folder));

        Assert.Equal(s_goodKey, settings.SdkKey);
        // Out-of-range numbers are moved to the nearest limit instead of being refused: 7 becomes
        // 1, and -3 becomes 0.
        Assert.Equal(1f, settings.FillRate);
        Assert.Equal(0f, settings.LoadLatencySeconds);
        Assert.Equal("T", Assert.Single(settings.Creatives).Title);
    }

    [Fact]
    public void The_advertisements_words_come_from_the_content_and_missing_ones_keep_the_defaults()
    {
        var folder = Directory.CreateTempSubdirectory("kelvara-ads-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        File.WriteAllText(Path.Combine(folder, "config", "AdSdk.json"),
            """{ "Texts": { "CloseIn": "Schließen in {0} s {1}", "RewardIn": null, "Fallback": { "Title": "OURS" } } }""");

        var texts = AdSdkSettings.Load(new ResourceStore(folder)).Texts;

        // Fill leaves the unknown {1} in place, where string.Format would throw for a missing
        // argument.
        Assert.Equal("Schließen in 3 s {1}", HouseAdTexts.Fill(texts.CloseIn, 3));
        // An explicit null in the JSON counts as missing and doesn't overwrite the default text.
        Assert.Equal("Reward in 3", HouseAdTexts.Fill(texts.RewardIn, 3));
        Assert.Equal("OURS", texts.Fallback.Title);
    }

    [Fact]
    public void The_environment_can_give_the_build_its_own_key()
    {
        var other = new string('x', 86);
        // The lookup is passed in as a function, so the test needs no change to the variables of
        // the process, which other tests share.
        var settings = AdSdkSettings.Load(new ResourceStore(null), name => name == AdSdkSettings.KeyVariable ? other : null);
        Assert.Equal(other, settings.SdkKey);
    }

    [Fact]
    public void Without_the_asset_the_key_is_empty_and_a_line_says_so()
    {
        // Capturing has to start before Load, which writes the line.
        using var capture = Log.Capture();
        var settings = AdSdkSettings.Load(new ResourceStore(null));
        Assert.Equal(string.Empty, settings.SdkKey);
        Assert.True(capture.ContainsPart("advertisements stay off"));
    }
}
