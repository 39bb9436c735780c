using System.Text.Json;

namespace Kelvara.Engine.Services;

/// <summary>The key-value settings store: int, float and text entries in one file in the data folder.</summary>
/// <remarks>
/// Reads and writes work on memory; <see cref="Flush"/> replaces the file atomically. An unreadable file gives an empty
/// store and a log line, and is kept aside next to the new one.
/// </remarks>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>Larger files count as damaged: a few dozen entries take a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, SettingValue> _entries = new(StringComparer.Ordinal);
    private readonly string? _path;
    private bool _dirty;

    /// <summary>A store kept in memory only.</summary>
    public SettingsStore()
    {
    }

    /// <summary>A store backed by settings.json in <paramref name="dataFolder"/>.</summary>
    public SettingsStore(string dataFolder)
    {
        _path = Path.Combine(dataFolder, FileName);
        AtomicFile.RemoveStaleTemporaryFiles(_path);
        Load();
    }

    public string? FilePath => _path;

    public int Count => _entries.Count;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void DeleteKey(string key) => _dirty |= _entries.Remove(key);

    public void DeleteAll()
    {
        _dirty |= _entries.Count > 0;
        _entries.Clear();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var v) && v.Kind == SettingKind.Text ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new SettingValue(SettingKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new SettingValue(SettingKind.Float, 0, value, null));

    public void SetString(string key, string value) =>
        Set(key, new SettingValue(SettingKind.Text, 0, 0f, value ?? throw new ArgumentNullException(nameof(value))));

    /// <summary>Writes the store to its file if anything changed since the last flush.</summary>
    public void Flush()
    {
        if (_path is null || !_dirty) return;
        AtomicFile.Write(_path, Serialize());
        _dirty = false;
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = value;
        _dirty = true;
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("entries");
            foreach (var (key, v) in _entries)
            {
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case SettingKind.Int: w.WriteString("type", "int"); w.WriteNumber("value", v.Int); break;
                    case SettingKind.Float: w.WriteString("type", "float"); w.WriteNumber("value", v.Float); break;
                    default: w.WriteString("type", "text"); w.WriteString("value", v.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllBytes(_path, MaxFileBytes));
            foreach (var p in doc.RootElement.GetProperty("entries").EnumerateObject())
            {
                var type = p.Value.GetProperty("type").GetString();
                var value = p.Value.GetProperty("value");
                _entries[p.Name] = type switch
                {
                    "int" => new SettingValue(SettingKind.Int, value.GetInt32(), 0f, null),
                    "float" => new SettingValue(SettingKind.Float, 0, FiniteSingle(p.Name, value), null),
                    "text" => new SettingValue(SettingKind.Text, 0, 0f, value.GetString() ?? string.Empty),
                    _ => throw new FormatException($"unknown entry type '{type}'"),
                };
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or IOException
            or InvalidDataException)
        {
            _entries.Clear();
            var aside = AtomicFile.KeepAside(_path);
            Log.Error($"Settings file {_path} could not be read ({e.Message}); starting with empty settings, the old file is kept as {aside}.");
        }
    }

    /// <summary>A number beyond the float range would read as an infinity, which no flush can write back.</summary>
    private static float FiniteSingle(string key, JsonElement value)
    {
        var f = value.GetSingle();
        return float.IsFinite(f) ? f : throw new FormatException($"entry '{key}' holds {value.GetRawText()}, out of the float range");
    }

    private enum SettingKind { Int, Float, Text }

    private readonly record struct SettingValue(SettingKind Kind, int Int, float Float, string? Text);
}
