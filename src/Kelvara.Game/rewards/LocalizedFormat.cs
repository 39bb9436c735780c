using System.Globalization;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Zelt.Localization;

namespace Kelvara.Game.Rewards;

/// <summary>A format text in the current language, filled with one value.</summary>
internal static class LocalizedFormat
{
    /// <summary>The phrase of <paramref name="key"/> formatted with <paramref name="value"/>; the fallback format when there is no key, no phrase, or a phrase that is not a valid format.</summary>
    public static string Format(string key, string fallback, object value)
    {
        var format = Phrase(key) ?? fallback;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            Log.Error($"The phrase of {key} is not a format with one value: '{format}'; the default text is shown.");
            return string.Format(CultureInfo.InvariantCulture, fallback, value);
        }
    }

    private static string? Phrase(string key)
    {
        if (string.IsNullOrEmpty(key) || !Runtime.HasCurrent) return null;
        var phrase = LocalizationService.Instance.GetTextByKey(key);
        return phrase.StartsWith("[ERROR KEY", StringComparison.Ordinal) || phrase == "[EMPTY]" ? null : UILocalization.ParceText(phrase);
    }
}
