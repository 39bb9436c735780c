using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Options;

/// <summary>The computer driver's tuned speed choices, taken before a difficulty scales them.</summary>
public readonly record struct DriverPace(float CruiseFraction, float CornerGrip, float CornerSpeed, float BrakingShare)
{
    public static DriverPace Of(CarAIController driver) => new(driver.cruiseFraction, driver.cornerGrip, driver.cornerSpeed, driver.brakingShare);
}
