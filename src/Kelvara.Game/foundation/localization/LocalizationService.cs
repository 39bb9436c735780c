using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Game.Foundation.Localization;

namespace Zelt.Localization;

/// <summary>The phrases of the current language, chosen at start from the stored choice or the desktop's language.</summary>
/// <remarks>
/// A language without a phrase table falls back, once per change, to English (Chinese on a Chinese desktop); the stored
/// choice keeps the requested name, so the next start asks for it again.
/// </remarks>
public sealed class LocalizationService : MonoSingleton<LocalizationService>
{
    public const string DefaultLocalizationName = "English";
    public const string DefaultChineseLocalization = "Chinese";

    public static readonly string LocalizationPath = "Localization/";

    private const string SettingKey = "localization";

    // The current runtime's: it outlives the service object, as the current language of the run.
    private static string _localization
    {
        get => PerRuntime.Of<CurrentLanguage>(Runtime.Current).Name;
        set => PerRuntime.Of<CurrentLanguage>(Runtime.Current).Name = value;
    }

    /// <summary>Raised after every change of the language.</summary>
    public Action? OnChangeLocalization;

    private OrderedDictionary<string, string>? localizationLibrary;
    private bool _fallingBack;

    public static string LocalizationFilePath => LocalizationPath + _localization;

    /// <summary>The current language; setting it loads that language's table (or the fallback's) and stores the name.</summary>
    public string Localization
    {
        get => _localization;
        set
        {
            _localization = value;
            localizationLibrary = LoadLocalizeFileHelper();
            SetLocalization(value);
            SafetyAction.SafeInvoke(OnChangeLocalization);
        }
    }

    protected override void Awake() => Initialize();

    public void Initialize()
    {
        Localization = GetLocalization();
        localizationLibrary = LoadLocalizeFileHelper();
        Log.Info($"Localization {_localization}: {localizationLibrary?.Count ?? 0} phrases");
    }

    public string GetTextByKey(string key) => GetTextByKeyWithLocalize(key, Localization);

    /// <summary>The phrase of <paramref name="key"/> in the current table; <paramref name="localize"/> is only checked for emptiness.</summary>
    public string GetTextByKeyWithLocalize(string key, string localize)
    {
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(localize)) return "[EMPTY]";
        return localizationLibrary is not null && localizationLibrary.TryGetValue(key, out var phrase)
            ? phrase
            : string.Format("[ERROR KEY {0}]", key);
    }

    /// <summary>The stored language, or on a first start the desktop's.</summary>
    public static string GetLocalization()
    {
        var runtime = Runtime.Current;
        return runtime.Settings.HasKey(SettingKey)
            ? runtime.Settings.GetString(SettingKey, DefaultLocalizationName)
            : runtime.App.SystemLanguage.ToString();
    }

    public static void SetLocalization(string localize) => Runtime.Current.Settings.SetString(SettingKey, localize);

    /// <summary>The current table's keys in file order.</summary>
    public string[] GetLocalizations() => localizationLibrary?.Keys.ToArray() ?? [];

    /// <summary>The keys of the current language's file, parsed afresh; null when the file is missing.</summary>
    public static string[]? GetLocalizationKeys()
    {
        var text = IsLanguageName(_localization) ? ReadTable(LocalizationFilePath) : null;
        return text is null ? null : ParseLocalizeFile(CSVReader.SplitCsvGrid(text)).Keys.ToArray();
    }

    public OrderedDictionary<string, string>? LoadLocalizeFileHelper()
    {
        var path = LocalizationFilePath;
        var text = IsLanguageName(_localization) ? ReadTable(path) : null;
        if (text is not null) return Parse(path, text);
        if (_localization == DefaultLocalizationName || _fallingBack) return null;
        Log.Warning($"There is no phrase table {path}; falling back to the default language.");
        _fallingBack = true;
        try
        {
            LoadDefault();
        }
        finally
        {
            _fallingBack = false;
        }
        return localizationLibrary;
    }

    /// <summary>Every line after the header with a key and a phrase; a repeated key keeps its first phrase.</summary>
    public static OrderedDictionary<string, string> ParseLocalizeFile(string?[,] grid)
    {
        var table = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        if (grid.GetLength(0) < 2) return table;
        for (var y = 1; y < grid.GetLength(1); y++)
        {
            var key = grid[0, y];
            var phrase = grid[1, y];
            if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(phrase)) continue;
            if (!table.TryAdd(key, phrase)) Log.Error(string.Format("Key {0} already exist", key));
        }
        return table;
    }

    public void LoadDefault()
    {
        var device = Runtime.App.SystemLanguage;
        Localization = device is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional
            ? DefaultChineseLocalization
            : DefaultLocalizationName;
    }

    /// <summary>Only a plain name picks a table: a stored setting must not steer the lookup to another resource.</summary>
    private static bool IsLanguageName(string? name) =>
        !string.IsNullOrEmpty(name) && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    private static string? ReadTable(string path)
    {
        try
        {
            return Runtime.Current.Resources.LoadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Phrase table {path} could not be read ({e.Message}).");
            return null;
        }
    }

    private static OrderedDictionary<string, string> Parse(string path, string text)
    {
        var table = ParseLocalizeFile(CSVReader.SplitCsvGrid(text));
        PhraseTableCheck.Report(path, text, table);
        return table;
    }
}
