using Kelvara.Engine.Services;
using Kelvara.Game.Data;

namespace Kelvara.Game.Tests.Data.Support;

/// <summary>The shipped catalogue, read fresh from the content folder the game is built with.</summary>
internal static class Catalogue
{
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public static PlayerData Load() => CatalogueAssets.LoadPlayerData(new ResourceStore(ContentFolder));

    public static SaveData SaveGraph(float gold = 1234.5f)
    {
        var player = Load();
        return new SaveData { Gold = gold, cars = player.carsData.cars, maps = player.mapsData.maps };
    }
}
