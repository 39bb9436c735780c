/*
 * Selects how SpeedUnits converts and labels a speed held in km/h.
 */
namespace Kelvara.Game.Options;

public enum SpeedUnit
{
    KilometresPerHour = 0,
    MilesPerHour = 1,
}
