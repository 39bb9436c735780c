using System.Text.Json;

namespace Kelvara.Engine.Services;

/// <summary>The key-value settings store: int, float and text entries in one file in the data folder.</summary>
/// <remarks>
/// Reads and writes work on memory; <see cref="Flush"/> replaces the file atomically. A damaged file keeps every entry
/// that can still be read, each bad one falling back to its default with a log line, and is kept aside next to the new one.
/// </remarks>
public sealed partial class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>Larger files count as damaged: a few dozen entries take a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, SettingValue> _entries = new(StringComparer.Ordinal);
    private readonly string? _path;
    private bool _dirty;
    private long _bytes = FileBytes;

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
        _bytes = FileBytes + _entries.Sum(e => EntryBytes(e.Key, e.Value));
    }

    public string? FilePath => _path;

    /// <summary>Asked before each write; false keeps the entries in memory (a read-only data folder was reported once at start).</summary>
    public Func<bool>? MayWrite { get; set; }

    public int Count => _entries.Count;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!_entries.Remove(key, out var gone)) return;
        _bytes -= EntryBytes(key, gone);
        _dirty = true;
    }

    public void DeleteAll()
    {
        _dirty |= _entries.Count > 0;
        _entries.Clear();
        _bytes = FileBytes;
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
        if (_path is null || !_dirty || MayWrite?.Invoke() == false) return;
        AtomicFile.Write(_path, Serialize());
        _dirty = false;
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var bytes = _bytes + EntryBytes(key, value) - (_entries.TryGetValue(key, out var before) ? EntryBytes(key, before) : 0);
        // What is written must read back: a file past the read cap would be refused at the next start, losing every entry.
        if (bytes > MaxFileBytes)
        {
            Log.Error($"Settings entry '{key}' is not stored: the settings would grow past {MaxFileBytes} bytes.");
            return;
        }
        _entries[key] = value;
        _bytes = bytes;
        _dirty = true;
    }

    // The file's own lines, and what an entry's lines gain at the file's depth of indentation, over-counted a little.
    private const int FileBytes = 64;
    private const int EntrySlack = 16;

    /// <summary>The most bytes the entry takes in the file: it is written alone, as a flush writes it among the others.</summary>
    private static long EntryBytes(string key, SettingValue value)
    {
        var counter = new CountingStream();
        using (var w = new Utf8JsonWriter(counter, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            WriteEntry(w, key, value);
            w.WriteEndObject();
        }
        return counter.Length + EntrySlack;
    }

    private static void WriteEntry(Utf8JsonWriter w, string key, SettingValue v)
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

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("entries");
            foreach (var (key, v) in _entries) WriteEntry(w, key, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private enum SettingKind { Int, Float, Text }

    private readonly record struct SettingValue(SettingKind Kind, int Int, float Float, string? Text);
}
