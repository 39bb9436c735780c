using System.Globalization;

namespace Kelvara.Game.Menu;

/// <summary>The player state the menu reads and writes, and the text form the menu shows numbers in.</summary>
internal static class MenuData
{
    /// <summary>The scene's player state; an empty catalogue when the scene has none, so lookups find nothing.</summary>
    public static PlayerData Player => DataContainer.instance is { IsAlive: true, playerData: { } player } ? player : s_empty;

    private static readonly PlayerData s_empty = new();

    /// <summary>A float as the menu shows gold and prices: up to seven significant digits, whole amounts without a point.</summary>
    public static string Amount(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static void Save()
    {
        if (DataContainer.instance is { IsAlive: true, SaveData: { } save }) save.Save();
    }

    public static CarCategory? Category(CarType type) => Player.carsData.cars.FirstOrDefault(c => c.carType == type);

    public static Map? CurrentMap() => Player.mapsData.maps.FirstOrDefault(m => m.mapType == Player.CurrentMap);

    public static MapProgress? CurrentProgress() => CurrentMap()?.Progress(Player.CurrentCarCategory);
}
