using System.Collections.Concurrent;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.Game.Tests.Maps;

/// <summary>Each map generated once for every test that reads it; generation takes a good part of a second.</summary>
internal static class GeneratedMaps
{
    private static readonly ConcurrentDictionary<string, Lazy<MapSceneData>> s_maps = new();

    public static MapSceneData Get(string name) => s_maps.GetOrAdd(name, n => new Lazy<MapSceneData>(() => MapSources.Load(n))).Value;

    public static TheoryData<string> Names => new(MapSources.Names);
}
