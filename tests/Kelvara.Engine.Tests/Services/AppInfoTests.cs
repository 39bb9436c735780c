/*
 * Checks how the data folder and the system language are worked out from environment variables.
 * The code under test takes a lookup function, so each test supplies a dictionary and leaves the
 * real environment alone. The order in which variables win is the main rule: a later one counts
 * only when those before it give nothing usable.
 */
using Kelvara.Engine.Services;

namespace Kelvara.Engine.Tests.Services;

public class AppInfoTests
{
    /// <summary>
    /// The columns are override, XDG_DATA_HOME, HOME and the expected folder. The override is used
    /// as it stands, while the XDG folder gets the app name added. An empty override counts as
    /// unset, and a relative XDG path is ignored.
    /// </summary>
    public static TheoryData<string?, string?, string, string> DataFolders => new()
    {
        { "/tmp/override", "/xdg", "/home/p", "/tmp/override" },
        { null, "/xdg", "/home/p", "/xdg/Kelvara" },
        { "", "relative/xdg", "/home/p", "/home/p/.local/share/Kelvara" },
        { null, null, "/home/p", "/home/p/.local/share/Kelvara" },
    };

    [Theory]
    [MemberData(nameof(DataFolders))]
    public void The_data_folder_comes_from_the_override_then_xdg_then_home(string? overridden, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["KELVARA_DATA_DIR"] = overridden, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, AppInfo.DefaultDataFolder("Kelvara", n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void The_executables_name_picks_the_override_variable_and_the_folder_name()
    {
        var env = new Dictionary<string, string?> { ["KELVARA_DATA_DIR"] = "/tmp/other-game", ["HOME"] = "/home/p" };
        // The variable for Kelvara is set but has no effect on Dune, so games with different names
        // don't pick up each other's folder.
        Assert.Equal("/home/p/.local/share/Dune", AppInfo.DefaultDataFolder("Dune", n => env.GetValueOrDefault(n)));
        // The variable's name starts with the app name in capitals.
        env["DUNE_DATA_DIR"] = "/tmp/dune";
        Assert.Equal("/tmp/dune", AppInfo.DefaultDataFolder("Dune", n => env.GetValueOrDefault(n)));
    }

    /// <summary>
    /// Underscore and dash both separate the region, and an encoding after the dot is ignored. The
    /// region matters for Chinese, where a bare "zh" has its own value. "C" means English, while
    /// unknown and empty names give Unknown.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("nb_NO.UTF-8", SystemLanguage.Norwegian)]
    [InlineData("sr_RS@latin", SystemLanguage.SerboCroatian)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void Locale_names_map_to_system_languages(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, SystemLanguages.FromLocale(locale));

    [Fact]
    public void The_desktop_language_prefers_lc_all_then_lc_messages_then_language_then_lang()
    {
        // The empty LC_MESSAGES is passed over. LANGUAGE holds a list, and its first entry, de_DE,
        // wins over LANG.
        var env = new Dictionary<string, string?> { ["LANG"] = "en_US.UTF-8", ["LANGUAGE"] = "de_DE:en", ["LC_MESSAGES"] = "" };
        Assert.Equal(SystemLanguage.German, SystemLanguages.FromEnvironment(n => env.GetValueOrDefault(n)));
        // LC_ALL is added last and still beats the others, so the order of adding plays no part.
        env["LC_ALL"] = "fr_FR.UTF-8";
        Assert.Equal(SystemLanguage.French, SystemLanguages.FromEnvironment(n => env.GetValueOrDefault(n)));
    }
}
