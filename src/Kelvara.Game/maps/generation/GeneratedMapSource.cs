using Kelvara.Engine.Services;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.Game.Maps.Generation;

/// <summary>The maps grown from the game's own map sources, each generated once per run.</summary>
public sealed class GeneratedMapSource : IMapSceneSource
{
    /// <summary>An hour: a limit no measured drive reaches.</summary>
    public const float NoLimit = 3600f;

    private readonly Dictionary<MapType, MapSceneData> _cache = new();
    private readonly float? _everyLimit;

    public GeneratedMapSource()
    {
    }

    /// <summary>The maps with every level's limit set to <paramref name="everyLimit"/>, for a drive measured to its finish.</summary>
    public GeneratedMapSource(float everyLimit) => _everyLimit = everyLimit;

    public MapSceneData? Load(MapType map)
    {
        lock (_cache)
        {
            if (_cache.TryGetValue(map, out var data)) return data;
            try
            {
                var source = MapSources.Read(map.ToString());
                if (_everyLimit is { } limit) source.Missions.Limits = Enumerable.Repeat(limit, MapsData.LevelCount).ToArray();
                return _cache[map] = MapGenerator.Generate(source);
            }
            catch (Exception e) when (e is InvalidDataException or FileNotFoundException or ArgumentOutOfRangeException or System.Text.Json.JsonException)
            {
                Log.Error($"Map {map} could not be generated: {e.Message}");
                return null;
            }
        }
    }
}
