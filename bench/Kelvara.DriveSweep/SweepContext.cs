namespace Kelvara.DriveSweep;

/// <summary>What every part runs over: the maps, the catalogue's cars, how many jobs run side by side, and where the game's executable is.</summary>
internal sealed record SweepContext(IReadOnlyList<MapType> Maps, IReadOnlyList<SweepCar> Cars, int Jobs, string? Game)
{
    public IEnumerable<CarType> Categories => Cars.Select(c => c.Type).Distinct();

    public IEnumerable<SweepCar> Free => SweepCar.Free(Cars);

    public static string F(float value, string format = "0.0") => value.ToString(format, System.Globalization.CultureInfo.InvariantCulture);
}
