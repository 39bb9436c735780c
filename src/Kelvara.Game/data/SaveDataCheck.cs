using System.Globalization;

namespace Kelvara.Game.Data;

/// <summary>What a decoded progress graph must hold before the game puts it in place of the catalogue arrays.</summary>
/// <remarks>
/// Every later lookup walks these arrays and the win screen indexes the best times by mission, so holes refuse the file.
/// So do values no play can reach: the menus and the race would compute with them, and a save would write them back.
/// Prices, keys and base values may differ from the catalogue; the file's own are the player's.
/// </remarks>
internal static class SaveDataCheck
{
    /// <summary>The first problem found, naming the value, or null when the graph can be used; missing texts become empty ones.</summary>
    public static string? Problem(SaveData data, UpgradeData upgrades)
    {
        if (!float.IsFinite(data.Gold) || data.Gold < 0) return $"gold is {Number(data.Gold)}";
        if (data.cars is not { Length: > 0 }) return "there are no car categories";
        if (data.maps is not { Length: > 0 }) return "there are no maps";
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var category in data.cars)
        {
            if (category?.cars is null) return "a car category or its car list is missing";
            category.categoryName ??= string.Empty;
            if (!Once(seen, category, category.cars)) return $"car category {category.categoryName} appears more than once";
            if (!Enum.IsDefined(category.carType)) return $"car category {category.categoryName} has car type {(int)category.carType}";
            // The menu and the race pick a car of the chosen category; the game never writes a category without one.
            if (category.cars.Length == 0) return $"car category {category.categoryName} has no cars";
            foreach (var car in category.cars)
            {
                if (car?.carProperties is null || car.carProperties.Any(p => p is null)) return "a car or its properties are missing";
                car.CarKey ??= string.Empty;
                if (CarProblem(car, upgrades, seen) is { } problem) return problem;
            }
        }
        foreach (var map in data.maps)
        {
            if (map?.mapProgress is null || map.mapProgress.Any(p => p is null)) return "a map or its progress is missing";
            map.MapKey ??= string.Empty;
            if (map.bestTimeStorage is null || map.bestTimeStorage.Length < MapsData.LevelCount) return $"map {map.MapKey} has fewer than {MapsData.LevelCount} best times";
            if (MapProblem(map, seen) is { } problem) return problem;
        }
        return null;
    }

    private static string? CarProblem(CarProps car, UpgradeData upgrades, HashSet<object> seen)
    {
        if (!Once(seen, car, car.carProperties)) return $"car {car.CarKey} appears more than once";
        if (!Enum.IsDefined(car.CarType)) return $"car {car.CarKey} has car type {(int)car.CarType}";
        if (car.carProperties.Length == 0) return $"car {car.CarKey} has no properties";
        foreach (var property in car.carProperties)
        {
            if (!Once(seen, property)) return $"a property of car {car.CarKey} appears more than once";
            if (!Enum.IsDefined(property.propertyType)) return $"car {car.CarKey} has property type {(int)property.propertyType}";
            // Without settings for the property the catalogue names no last stage, so only the lower bound holds.
            var last = upgrades.Settings(property.propertyType)?.UpgradeMaxSteps ?? int.MaxValue;
            if (property.UpgradeProgress < 0 || property.UpgradeProgress > last)
                return $"car {car.CarKey} has {property.propertyType} upgrade level {property.UpgradeProgress}";
        }
        return null;
    }

    private static string? MapProblem(Map map, HashSet<object> seen)
    {
        if (!Once(seen, map, map.mapProgress, map.bestTimeStorage)) return $"map {map.MapKey} appears more than once";
        if (!Enum.IsDefined(map.mapType)) return $"map {map.MapKey} has map type {(int)map.mapType}";
        for (var i = 0; i < map.bestTimeStorage.Length; i++)
        {
            var time = map.bestTimeStorage[i];
            if (!float.IsFinite(time) || time < 0) return $"map {map.MapKey} has best time {Number(time)} for mission {i}";
        }
        foreach (var progress in map.mapProgress)
        {
            if (!Once(seen, progress)) return $"a progress entry of map {map.MapKey} appears more than once";
            if (!Enum.IsDefined(progress.carType)) return $"map {map.MapKey} has progress for car type {(int)progress.carType}";
            if (progress.TimeModeProgress is < 0 or > MapsData.LevelCount)
                return $"map {map.MapKey} has time-mode progress {progress.TimeModeProgress} with {progress.carType}";
            if (progress.RivalModeProgress is < 0 or > MapsData.LevelCount)
                return $"map {map.MapKey} has rivals-mode progress {progress.RivalModeProgress} with {progress.carType}";
        }
        return null;
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>False when a record was met before: the game never writes one object in two places.</summary>
    /// <remarks>Empty arrays are left out: every empty array the game holds may be the one shared empty instance.</remarks>
    private static bool Once(HashSet<object> seen, params object[] records)
    {
        foreach (var record in records)
            if (record is not Array { Length: 0 } && !seen.Add(record)) return false;
        return true;
    }
}
