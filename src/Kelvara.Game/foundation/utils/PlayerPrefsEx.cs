using System.Globalization;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;

namespace Zelt.Utils;

/// <summary>Typed values in the settings store; a read of a missing key stores the default, every write is flushed.</summary>
/// <remarks>Booleans are stored as 1 or 0; date-times as invariant-culture text in whole seconds, without a kind.</remarks>
public static class PlayerPrefsEx
{
    // One fixed culture, so a player whose desktop locale changes between runs still reads back what was written.
    private static readonly CultureInfo s_culture = CultureInfo.InvariantCulture;
    private const string DateTimePattern = "G";

    private static SettingsStore Store => Runtime.Current.Settings;

    public static int GetInt(string _name, int _defaultValue)
    {
        if (!Store.HasKey(_name)) SetInt(_name, _defaultValue);
        return Store.GetInt(_name, _defaultValue);
    }

    public static void SetInt(string _name, int _value)
    {
        Store.SetInt(_name, _value);
        Flush();
    }

    public static float GetFloat(string _name, float _defaultValue)
    {
        if (!Store.HasKey(_name)) SetFloat(_name, _defaultValue);
        return Store.GetFloat(_name, _defaultValue);
    }

    public static void SetFloat(string _name, float _value)
    {
        Store.SetFloat(_name, _value);
        Flush();
    }

    public static string GetString(string _name, string _defaultValue)
    {
        if (!Store.HasKey(_name)) SetString(_name, _defaultValue);
        return Store.GetString(_name, _defaultValue);
    }

    public static void SetString(string _name, string _value)
    {
        Store.SetString(_name, _value);
        Flush();
    }

    public static bool GetBool(string _name, bool _defaultValue)
    {
        if (!Store.HasKey(_name)) SetBool(_name, _defaultValue);
        return Store.GetInt(_name, _defaultValue ? 1 : 0) == 1;
    }

    public static void SetBool(string _name, bool _value) => SetInt(_name, _value ? 1 : 0);

    /// <summary>The stored date-time, or the default (whole seconds) when the key is missing or its text unreadable.</summary>
    /// <remarks>An unreadable entry is logged and left as it is, so nothing saved is overwritten by a guess.</remarks>
    public static DateTime GetDateTime(string _name, DateTime _defaultValue)
    {
        var defaultText = Format(_defaultValue);
        var text = GetString(_name, defaultText);
        if (TryParse(text, out var value)) return value;
        Log.Error($"Setting {_name} holds '{text}', which is not a date and time; using {defaultText}.");
        return Parse(defaultText);
    }

    public static void SetDateTime(string _name, DateTime _value) => SetString(_name, Format(_value));

    // A data folder that cannot be written keeps the values for this run only, as the rest of the game does.
    private static void Flush()
    {
        if (!Runtime.Current.App.DataFolderWritable) return;
        try
        {
            Store.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings could not be saved: {e.Message}");
        }
    }

    private static string Format(DateTime value) => value.ToString(DateTimePattern, s_culture);

    private static DateTime Parse(string text) => DateTime.ParseExact(text, DateTimePattern, s_culture, DateTimeStyles.None);

    private static bool TryParse(string text, out DateTime value) =>
        DateTime.TryParseExact(text, DateTimePattern, s_culture, DateTimeStyles.None, out value);
}
