/*
 * Turns the locale settings of a POSIX desktop into one language value. FromEnvironment walks the
 * variables in order of precedence and hands each candidate to FromLocale, which strips the name
 * down to its language code and looks it up. Unknown means no match in both methods, and it is
 * what makes the walk go on to the next variable.
 */
namespace Kelvara.Engine.Services;

/// <summary>Maps POSIX locale names (LANG, LC_ALL, LANGUAGE) to <see cref="SystemLanguage"/>.</summary>
public static class SystemLanguages
{
    /// <summary>
    /// Keys match in any letter case, and several codes may share a language, such as "iw" and "he"
    /// for Hebrew. Chinese is absent because its result also depends on the region.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> s_codes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian,
        ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian, ["no"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian, ["sh"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>The language of a locale name such as "ru_RU.UTF-8", "zh_TW" or "pt-BR"; Unknown when not recognised.</summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
        // Drops the encoding and modifier: "ru_RU.UTF-8" becomes "ru_RU".
        var name = locale.Split('.', '@')[0].Trim();
        // Must follow the cut above, so that "C.UTF-8" also counts as English.
        if (name is "C" or "POSIX") return SystemLanguage.English;
        var parts = name.Split('_', '-');
        var code = parts[0];
        if (code.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            // Only the second part decides: "zh_TW" and "zh-Hant-HK" both give traditional
            // Chinese, a bare "zh" the general value.
            var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : string.Empty;
            return region switch
            {
                "CN" or "SG" or "HANS" => SystemLanguage.ChineseSimplified,
                "TW" or "HK" or "MO" or "HANT" => SystemLanguage.ChineseTraditional,
                _ => SystemLanguage.Chinese,
            };
        }
        return s_codes.TryGetValue(code, out var lang) ? lang : SystemLanguage.Unknown;
    }

    /// <summary>The desktop's language from LC_ALL, LC_MESSAGES, LANGUAGE (its first entry) or LANG, in that order.</summary>
    public static SystemLanguage FromEnvironment(Func<string, string?> getVariable)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANGUAGE", "LANG" })
        {
            var value = getVariable(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // LANGUAGE may hold a list; "de:en" is read as "de" and the rest is ignored.
            var lang = FromLocale(value.Split(':')[0]);
            // An unrecognised value does not end the search, so LC_ALL=eo with LANG=de_DE gives
            // German. LC_ALL=C does end it, with English.
            if (lang != SystemLanguage.Unknown) return lang;
        }
        return SystemLanguage.Unknown;
    }
}
