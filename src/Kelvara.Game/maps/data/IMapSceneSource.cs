using Kelvara.Game.Scenes.Maps;

namespace Kelvara.Game.Maps.Data;

/// <summary>Where a race scene gets its map's data from: a loaded bundle, the map generator, or a stand-in.</summary>
public interface IMapSceneSource
{
    /// <summary>The map's scene data, or null when it cannot be had (the reason is logged).</summary>
    MapSceneData? Load(MapType map);
}
