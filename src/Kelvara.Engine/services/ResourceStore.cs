using System.Text.Json;

namespace Kelvara.Engine.Services;

/// <summary>Text resources and data assets of the game's content folder, each loaded once and kept.</summary>
/// <remarks>
/// Paths are relative, slash-separated and without extension ("Localization/English"); a path that would leave the
/// content folder finds nothing. Code can register assets or factories under a path; they take precedence over files.
/// </remarks>
public sealed class ResourceStore
{
    private static readonly string[] s_textExtensions = [".txt", ".csv", ".json", ""];

    private readonly string? _folder;
    private readonly Dictionary<string, object?> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?>> _factories = new(StringComparer.Ordinal);

    public ResourceStore(string? contentFolder) => _folder = contentFolder is null ? null : Path.GetFullPath(contentFolder);

    public static JsonSerializerOptions JsonOptions { get; } = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() },
    };

    /// <summary>Registers a factory run on the first load of <paramref name="path"/>.</summary>
    public void Register(string path, Func<object?> factory)
    {
        _factories[Normalize(path)] = factory;
        _cache.Remove(Normalize(path));
    }

    /// <summary>Registers an asset instance under <paramref name="path"/>.</summary>
    public void Register(string path, object asset) => Register(path, () => asset);

    public bool Exists(string path) => _factories.ContainsKey(Normalize(path)) || FindFile(path, s_textExtensions) is not null;

    /// <summary>The text resource at <paramref name="path"/>, or null when there is none.</summary>
    public string? LoadText(string path) => (string?)LoadCached("text:" + Normalize(path), () =>
    {
        if (_factories.TryGetValue(Normalize(path), out var f)) return f() as string;
        var file = FindFile(path, s_textExtensions);
        return file is null ? null : File.ReadAllText(file);
    });

    /// <summary>The data asset at <paramref name="path"/>: a registered one, or a JSON file deserialized as <typeparamref name="T"/>.</summary>
    public T? Load<T>(string path) where T : class => (T?)LoadCached(typeof(T).FullName + ":" + Normalize(path), () =>
    {
        if (_factories.TryGetValue(Normalize(path), out var f)) return f() as T;
        var file = FindFile(path, [".json"]);
        if (file is null) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllBytes(file), JsonOptions);
        }
        catch (JsonException e)
        {
            Log.Error($"Data asset {path} could not be read: {e.Message}");
            return null;
        }
    });

    /// <summary>The full paths of the files under a content subfolder, for tools and checks.</summary>
    public IEnumerable<string> ListFiles(string folder)
    {
        var full = Resolve(folder);
        return full is not null && Directory.Exists(full) ? Directory.EnumerateFiles(full) : [];
    }

    private object? LoadCached(string key, Func<object?> load)
    {
        if (_cache.TryGetValue(key, out var cached)) return cached;
        var value = load();
        _cache[key] = value;
        return value;
    }

    private string? FindFile(string path, string[] extensions)
    {
        var full = Resolve(path);
        if (full is null) return null;
        foreach (var ext in extensions)
            if (File.Exists(full + ext)) return full + ext;
        return null;
    }

    private string? Resolve(string path)
    {
        if (_folder is null || string.IsNullOrEmpty(path)) return null;
        var full = Path.GetFullPath(Path.Combine(_folder, Normalize(path)));
        var root = _folder.EndsWith(Path.DirectorySeparatorChar) ? _folder : _folder + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
