/*
 * Reduces the text lines of a career run to one car per map and zero-based level index. Read makes
 * a single pass in line order, since which race counts depends on what came before it. Lines that
 * are not JSON objects or not time-mode races are passed over silently, while unusable ones go to
 * the caller's warn callback and reading continues. CategoryOf derives the car type from the car's
 * key.
 */
using System.Text.Json;

namespace Kelvara.MapBaker;

/// <summary>
/// The cars a career run drove, read from its lines: per time-mode level the car and upgrades of the race that won it
/// (the last one played when none did).
/// </summary>
internal static class CareerCars
{
    public static Dictionary<(MapType Map, int Index), CareerCar> Read(IEnumerable<string> lines, Action<string> warn)
    {
        var cars = new Dictionary<(MapType, int), CareerCar>();
        var won = new HashSet<(MapType, int)>();
        var number = 0;
        foreach (var line in lines)
        {
            number++;
            if (!line.TrimStart().StartsWith('{')) continue;
            try
            {
                using var json = JsonDocument.Parse(line);
                var root = json.RootElement;
                if (!root.TryGetProperty("map", out var map) || !root.TryGetProperty("level", out var level) || !root.TryGetProperty("car", out var car)) continue;
                if (root.TryGetProperty("mode", out var mode) && !string.Equals(mode.GetString(), "Time", StringComparison.OrdinalIgnoreCase)) continue;
                // TryParse also accepts a bare number such as "99", so IsDefined is needed to turn
                // away values that name no map.
                if (!Enum.TryParse<MapType>(map.GetString(), out var mapType) || !Enum.IsDefined(mapType) || level.GetInt32() is < 1 or > MapsData.LevelCount)
                {
                    warn($"line {number}: no map {map} with a level {level}; left out");
                    continue;
                }
                var key = (mapType, level.GetInt32() - 1);
                // Until a win, each later race overwrites the earlier one; after it the entry is
                // frozen. Lost with A, won with B, then raced with C keeps B.
                if (won.Contains(key)) continue;
                int Stage(string name) => root.TryGetProperty("upgrades", out var up) && up.TryGetProperty(name, out var v) ? v.GetInt32() : 0;
                var carKey = car.GetString() ?? "";
                // A missing upgrade counts as stage 0. "Offroad1" loses its digits and gives
                // Offroad, which is also the fallback for unknown keys.
                cars[key] = new CareerCar(carKey, CategoryOf(carKey), Stage("Engine"), Stage("Brakes"), Stage("Tires"), Stage("Clearence"));
                if (root.TryGetProperty("result", out var result) && result.GetString() == "won") won.Add(key);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                warn($"line {number}: not a race line ({e.Message}); left out");
            }
        }
        return cars;
    }

    /// <summary>The category a catalogue car key names: its letters before the number.</summary>
    private static CarType CategoryOf(string key) =>
        Enum.TryParse<CarType>(key.TrimEnd("0123456789".ToCharArray()), out var type) ? type : CarType.Offroad;
}
