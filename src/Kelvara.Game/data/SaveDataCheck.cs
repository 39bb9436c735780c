/// <summary>What a decoded progress graph must hold before the game puts it in place of the catalogue arrays.</summary>
/// <remarks>Every later lookup walks these arrays and the win screen indexes the best times by mission, so holes refuse the file.</remarks>
internal static class SaveDataCheck
{
    public const int Missions = 20;

    /// <summary>The first problem found, or null when the graph can be used; missing texts become empty ones.</summary>
    public static string? Problem(SaveData data)
    {
        if (data.cars is null) return "there are no car categories";
        if (data.maps is null) return "there are no maps";
        foreach (var category in data.cars)
        {
            if (category?.cars is null) return "a car category or its car list is missing";
            category.categoryName ??= string.Empty;
            foreach (var car in category.cars)
            {
                if (car?.carProperties is null || car.carProperties.Any(p => p is null)) return "a car or its properties are missing";
                car.CarKey ??= string.Empty;
            }
        }
        foreach (var map in data.maps)
        {
            if (map?.mapProgress is null || map.mapProgress.Any(p => p is null)) return "a map or its progress is missing";
            if (map.bestTimeStorage is null || map.bestTimeStorage.Length < Missions) return $"map {map.MapKey} has fewer than {Missions} best times";
            map.MapKey ??= string.Empty;
        }
        return null;
    }
}
