using Kelvara.Engine.Services;

namespace Kelvara.Game.Data;

/// <summary>Where the catalogue's data assets live in the content folder, and the player-state asset built from them.</summary>
/// <remarks>The store loads each asset once, so every scene shares the same instances for the whole run.</remarks>
public static class CatalogueAssets
{
    public const string CarsDataPath = "Data/CarsData";
    public const string MapsDataPath = "Data/MapsData";
    public const string UpgradeDataPath = "Data/UpgradeData";
    public const string RivalsDataPath = "Data/RivalsData";
    public const string PlayerDataPath = "Data/PlayerData";

    /// <summary>The player-state asset over the four catalogue assets; a missing asset is logged and stands empty.</summary>
    public static PlayerData LoadPlayerData(ResourceStore resources)
    {
        if (!resources.Exists(PlayerDataPath)) resources.Register(PlayerDataPath, () => Build(resources));
        return resources.Load<PlayerData>(PlayerDataPath)!;
    }

    private static PlayerData Build(ResourceStore resources) => new()
    {
        carsData = Asset<CarsData>(resources, CarsDataPath),
        mapsData = Asset<MapsData>(resources, MapsDataPath),
        upgradeData = Asset<UpgradeData>(resources, UpgradeDataPath),
        rivalsData = Asset<RivalsData>(resources, RivalsDataPath),
    };

    private static T Asset<T>(ResourceStore resources, string path) where T : class, new()
    {
        var asset = resources.Load<T>(path);
        if (asset is not null) return asset;
        Log.Error($"Data asset {path} is missing; using an empty one.");
        return new T();
    }
}
