using System.Globalization;

namespace Kelvara.MapBaker;

/// <summary>The car a player has on a level, and its upgrade levels of Engine, Brakes, Tires and Clearence.</summary>
internal sealed record CareerCar(string Car, CarType Category, int Engine, int Brakes, int Tires, int Clearence)
{
    /// <summary>The free off-roader, its engine, brakes and tyres raised a step at a time along the maps to the last stage on the last level.</summary>
    /// <remarks>What a player who keeps the first car and spends the payouts on it has: a stand-in until a career run is given.</remarks>
    public static CareerCar Assumed(MapType map, int index, int lastStage = 10)
    {
        var along = ((int)map - (int)MapType.Map1) * MapsData.LevelCount + index;
        var stage = (int)MathF.Round(lastStage * along / (6f * MapsData.LevelCount - 1));
        return new CareerCar("Offroad1", CarType.Offroad, stage, stage, stage, 0);
    }

    /// <summary>One argument: "Offroad1:Offroad:3,3,3,0".</summary>
    public string Arg => string.Create(CultureInfo.InvariantCulture, $"{Car}:{Category}:{Engine},{Brakes},{Tires},{Clearence}");

    public static CareerCar? Parse(string text)
    {
        var parts = text.Split(':');
        if (parts.Length != 3 || !Enum.TryParse<CarType>(parts[1], out var category)) return null;
        var levels = parts[2].Split(',');
        if (levels.Length != 4 || !levels.All(l => int.TryParse(l, NumberStyles.None, CultureInfo.InvariantCulture, out _))) return null;
        var n = levels.Select(l => int.Parse(l, CultureInfo.InvariantCulture)).ToArray();
        return new CareerCar(parts[0], category, n[0], n[1], n[2], n[3]);
    }

    public override string ToString() => $"{Car} {Engine}/{Brakes}/{Tires}/{Clearence}";
}
