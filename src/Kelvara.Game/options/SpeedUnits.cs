namespace Kelvara.Game.Options;

/// <summary>The dashboard's speed in the unit the player chose; the car itself always works in km/h.</summary>
public static class SpeedUnits
{
    /// <summary>Kilometres in one international mile.</summary>
    public const float KilometresPerMile = 1.609344f;

    public static float FromKilometresPerHour(float kmh, SpeedUnit unit) => unit switch
    {
        SpeedUnit.KilometresPerHour => kmh,
        SpeedUnit.MilesPerHour => kmh / KilometresPerMile,
        _ => throw new ArgumentOutOfRangeException(nameof(unit)),
    };

    /// <summary>The whole number the dashboard shows, rounded half away from zero.</summary>
    public static int Readout(float kmh, SpeedUnit unit) =>
        (int)MathF.Round(MathF.Abs(FromKilometresPerHour(kmh, unit)), MidpointRounding.AwayFromZero);

    public static string Label(SpeedUnit unit) => unit switch
    {
        SpeedUnit.KilometresPerHour => "km/h",
        SpeedUnit.MilesPerHour => "mph",
        _ => throw new ArgumentOutOfRangeException(nameof(unit)),
    };
}
