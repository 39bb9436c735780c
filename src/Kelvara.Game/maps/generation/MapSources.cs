using System.Reflection;
using System.Text.Json;
using Kelvara.Engine.Services;
using Kelvara.Game.Maps.Data;

namespace Kelvara.Game.Maps.Generation;

/// <summary>The six map sources the game is built with, and the scene data each one generates.</summary>
/// <remarks>The sources travel inside the game's assembly, so a map can be generated from any folder, without a bundle.</remarks>
public static class MapSources
{
    public static IReadOnlyList<string> Names { get; } = ["Map1", "Map2", "Map3", "Map4", "Map5", "Map6"];

    /// <summary>The scene data of map <paramref name="name"/> ("Map1" … "Map6").</summary>
    public static MapSceneData Load(string name) => MapGenerator.Generate(Read(name));

    /// <summary>The source of map <paramref name="name"/> as written in the content folder.</summary>
    public static MapSource Read(string name)
    {
        if (!Names.Contains(name)) throw new ArgumentOutOfRangeException(nameof(name), name, "No map source of that name.");
        using var stream = Text(name);
        return Parse(stream) ?? throw new InvalidDataException($"The map source {name} is empty.");
    }

    /// <summary>The raw text of a source, for the baker's freshness check and its bundles.</summary>
    public static Stream Text(string name) =>
        Assembly.GetExecutingAssembly().GetManifestResourceStream("maps/" + name + ".json")
        ?? throw new FileNotFoundException($"The map source {name} is not built into the game.");

    public static MapSource? Parse(Stream json) => JsonSerializer.Deserialize<MapSource>(json, ResourceStore.JsonOptions);
}
