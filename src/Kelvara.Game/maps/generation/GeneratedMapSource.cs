using Kelvara.Engine.Services;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.Game.Maps.Generation;

/// <summary>The maps grown from the game's own map sources, each generated once per run.</summary>
public sealed class GeneratedMapSource : IMapSceneSource
{
    private readonly Dictionary<MapType, MapSceneData> _cache = new();

    public MapSceneData? Load(MapType map)
    {
        lock (_cache)
        {
            if (_cache.TryGetValue(map, out var data)) return data;
            try
            {
                return _cache[map] = MapSources.Load(map.ToString());
            }
            catch (Exception e) when (e is InvalidDataException or FileNotFoundException or ArgumentOutOfRangeException or System.Text.Json.JsonException)
            {
                Log.Error($"Map {map} could not be generated: {e.Message}");
                return null;
            }
        }
    }
}
