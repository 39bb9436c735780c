/*
 * Turns a race written as text into a checked record and back, shifting the level between the
 * 1-based text and the 0-based mission index.
 */
namespace Kelvara.Game.Race.Autopilot;

/// <summary>One race to drive: map, 0-based mission, mode and car category.</summary>
public sealed record RaceChoice(MapType Map, int Mission, GameMode Mode, CarType Category)
{
    /// <summary>"Map3/7/Rivals/Truck": the level is 1-based, as the screens show it; names ignore case.</summary>
    public static RaceChoice? Parse(string text, out string? error)
    {
        error = null;
        // Empty parts are kept, so "Map3//Rivals/Truck" still has four and fails later, at the
        // level check.
        var parts = text.Split('/');
        if (parts.Length != 4)
        {
            error = $"'{text}' is not MAP/LEVEL/MODE/CATEGORY, e.g. Map3/7/Rivals/Truck.";
            return null;
        }
        // Enum.TryParse also takes bare numbers: IsDefined rejects those without a member, and the
        // prefix test rejects the rest, as the digit tests do for mode and category. The chain
        // stops at the first bad part, so the error names only that one.
        if (!Enum.TryParse<MapType>(parts[0], ignoreCase: true, out var map) || !Enum.IsDefined(map) || !parts[0].StartsWith("Map", StringComparison.OrdinalIgnoreCase))
            error = $"Unknown map '{parts[0]}': Map1 to Map6.";
        else if (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level) || level is < 1 or > MapsData.LevelCount)
            error = $"Level '{parts[1]}' is not 1 to {MapsData.LevelCount}.";
        else if (!Enum.TryParse<GameMode>(parts[2], ignoreCase: true, out var mode) || !Enum.IsDefined(mode) || char.IsDigit(parts[2].FirstOrDefault()))
            error = $"Unknown mode '{parts[2]}': Time or Rivals.";
        else if (!Enum.TryParse<CarType>(parts[3], ignoreCase: true, out var category) || !Enum.IsDefined(category) || char.IsDigit(parts[3].FirstOrDefault()))
            error = $"Unknown category '{parts[3]}': Offroad, Truck or MonsterTruck.";
        else return new RaceChoice(map, level - 1, mode, category);
        return null;
    }

    /// <summary>
    /// Adds back the 1 that Parse took off: mission 6 prints as level 7, which Parse reads as 6
    /// again.
    /// </summary>
    public override string ToString() => $"{Map}/{Mission + 1}/{Mode}/{Category}";
}
