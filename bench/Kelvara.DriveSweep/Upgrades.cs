namespace Kelvara.DriveSweep;

/// <summary>The upgrade levels of the player's car: engine, brakes, tyres.</summary>
internal readonly record struct Upgrades(int Engine, int Brakes, int Tires)
{
    public static readonly Upgrades None = new(0, 0, 0);

    public override string ToString() => this == None ? "none" : $"engine {Engine}, brakes {Brakes}, tyres {Tires}";

    public string Arg => $"{Engine},{Brakes},{Tires}";

    public static Upgrades Parse(string text)
    {
        var p = text.Split(',').Select(int.Parse).ToArray();
        return new Upgrades(p[0], p[1], p[2]);
    }

    /// <summary>Sets the levels on the car's properties in the player data, as the garage's upgrade does.</summary>
    public void ApplyTo(CarProps car)
    {
        foreach (var property in car.carProperties)
            property.UpgradeProgress = property.propertyType switch
            {
                CarPropertyType.Engine => Engine,
                CarPropertyType.Brakes => Brakes,
                CarPropertyType.Tires => Tires,
                _ => 0,
            };
    }
}
