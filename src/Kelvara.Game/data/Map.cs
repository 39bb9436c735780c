using System.Text.Json.Serialization;
using Kelvara.Engine.Core;
using Kelvara.Game.Data;

/// <summary>One map: its key, type, unlock flag, progress per car category and best time per mission.</summary>
/// <remarks>The field order is the member order of the progress file.</remarks>
[Serializable]
public sealed class Map
{
    /// <summary>Missions won in order, in each mode, with each of the two deciding categories, that open the next map.</summary>
    internal const int MissionsToOpenNextMap = 5;

    [JsonInclude] private string _mapKey = string.Empty;
    [JsonInclude] internal MapType mapType;
    [JsonInclude] private bool _unlock;
    [JsonInclude] internal MapProgress[] mapProgress = [];

    /// <summary>Best time in seconds per mission index; 9999 and 0 both mean none yet.</summary>
    [JsonInclude] internal float[] bestTimeStorage = [];

    [JsonIgnore]
    public string MapKey { get => _mapKey; set => _mapKey = value; }

    [JsonIgnore]
    public bool Unlock { get => _unlock; set => _unlock = value; }

    /// <summary>Opens this map when the previous one has five missions won in both modes with the off-road and the monster-truck category.</summary>
    /// <remarks>The first map is never locked by this rule and an open map is never locked again.</remarks>
    public void CheckOnUnlock()
    {
        if (mapType == MapType.Map1 || _unlock) return;
        var maps = DataContainer.instance is { IsAlive: true } container ? container.playerData?.mapsData?.maps : null;
        var previous = maps?.FirstOrDefault(m => m.mapType == mapType - 1);
        if (previous is null) return;

        var qualifies = previous.Progress(CarType.Offroad) is { } offroad
            && offroad.TimeModeProgress >= MissionsToOpenNextMap
            && offroad.RivalModeProgress >= MissionsToOpenNextMap
            && previous.Progress(CarType.MonsterTruck) is { } monster
            && monster.TimeModeProgress >= MissionsToOpenNextMap
            && monster.RivalModeProgress >= MissionsToOpenNextMap;

        if (qualifies && Runtime.HasCurrent) Runtime.Current.GetService<IMapUnlockNotice>()?.ShowNewMapNotice();
        _unlock = qualifies;
    }

    /// <summary>The first progress entry of a category, or null when the map has none.</summary>
    public MapProgress? Progress(CarType carType) => mapProgress.FirstOrDefault(p => p.carType == carType);
}
