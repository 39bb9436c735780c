using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Kelvara.Engine.Services;

public sealed partial class SettingsStore
{
    // One entry as the store writes it; a file that no longer parses as a whole is searched for these one by one.
    [GeneratedRegex("""("(?:[^"\\]|\\.)*")\s*:\s*(\{\s*"type"\s*:\s*"(?:[^"\\]|\\.)*"\s*,\s*"value"\s*:\s*(?:"(?:[^"\\]|\\.)*"|-?[0-9][0-9.eE+-]*)\s*\})""")]
    private static partial Regex EntryPattern();

    // The key of anything written as an entry, readable or not, so that each one lost can be named.
    [GeneratedRegex("""("(?:[^"\\]|\\.)*")\s*:\s*\{\s*"type"\s*:""")]
    private static partial Regex KeyPattern();

    private void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(_path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Damaged($"could not be read ({e.Message}); starting with empty settings");
            return;
        }
        var bad = 0;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("entries", out var entries)
                || entries.ValueKind != JsonValueKind.Object)
            {
                Damaged("could not be read (it holds no entries); starting with empty settings");
                return;
            }
            foreach (var p in entries.EnumerateObject())
                if (!Take(p.Name, p.Value)) bad++;
        }
        catch (JsonException e)
        {
            // Too deep, a literal JSON has not got, a cut: the entries around the damage are still worth keeping.
            _entries.Clear();
            Salvage(bytes);
            Damaged($"could not be read whole ({e.Message}); the {_entries.Count} entries that could are kept");
            return;
        }
        if (bad > 0) Damaged($"could not be read in {bad} entries, which fall back to their defaults; every other entry is kept");
    }

    /// <summary>Reads the entries the pattern finds in text that is no longer JSON as a whole.</summary>
    private void Salvage(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        foreach (Match m in EntryPattern().Matches(text))
        {
            try
            {
                using var entry = JsonDocument.Parse("{" + m.Groups[1].Value + ":" + m.Groups[2].Value + "}");
                var p = entry.RootElement.EnumerateObject().First();
                Take(p.Name, p.Value);
            }
            catch (JsonException)
            {
                // The key is named below with the others that were not kept.
            }
        }
        foreach (Match m in KeyPattern().Matches(text))
        {
            string key;
            try
            {
                key = JsonSerializer.Deserialize<string>(m.Groups[1].Value) ?? "";
            }
            catch (JsonException)
            {
                continue;
            }
            if (!_entries.ContainsKey(key)) Log.Warning($"Settings entry '{key}' could not be read; it falls back to its default.");
        }
    }

    /// <summary>Keeps one entry; false, with a log line, when its type or value cannot be used.</summary>
    private bool Take(string key, JsonElement entry)
    {
        try
        {
            var type = entry.GetProperty("type").GetString();
            var value = entry.GetProperty("value");
            _entries[key] = type switch
            {
                "int" => new SettingValue(SettingKind.Int, value.GetInt32(), 0f, null),
                "float" => new SettingValue(SettingKind.Float, 0, FiniteSingle(key, value), null),
                "text" => new SettingValue(SettingKind.Text, 0, 0f, value.GetString() ?? string.Empty),
                _ => throw new FormatException($"unknown entry type '{type}'"),
            };
            return true;
        }
        catch (Exception e) when (e is FormatException or KeyNotFoundException or InvalidOperationException)
        {
            _entries.Remove(key);
            Log.Warning($"Settings entry '{key}' could not be read ({e.Message}); it falls back to its default.");
            return false;
        }
    }

    /// <summary>Says what was wrong and keeps the file aside; the next flush writes what was kept.</summary>
    private void Damaged(string what)
    {
        string? aside;
        try
        {
            aside = AtomicFile.KeepAside(_path!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aside = $"nowhere ({e.Message})";
        }
        _dirty = _entries.Count > 0;
        Log.Error($"Settings file {_path} {what}; the old file is kept as {aside}.");
    }

    /// <summary>A number beyond the float range would read as an infinity, which no flush can write back.</summary>
    private static float FiniteSingle(string key, JsonElement value)
    {
        var f = value.GetSingle();
        return float.IsFinite(f) ? f : throw new FormatException($"entry '{key}' holds {value.GetRawText()}, out of the float range");
    }
}
