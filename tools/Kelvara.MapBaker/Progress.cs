/*
 * Marks ownership and upgrade levels directly on the caller's PlayerData, so the object stays
 * changed afterwards, then serializes its cars and maps with zero gold.
 */
using Kelvara.Game.Data;

namespace Kelvara.MapBaker;

/// <summary>A progress file for a measured drive: every car and map owned, the driven car with its upgrades, the others with none.</summary>
internal static class Progress
{
    public static void Write(string folder, PlayerData player, CareerCar car)
    {
        foreach (var category in player.carsData.cars)
        foreach (var props in category.cars)
        {
            props.Unlock = true;
            var mine = props.CarKey == car.Car;
            // Assigns each property, so earlier progress is overwritten: a driven car's property
            // outside the four listed types drops to 0.
            foreach (var property in props.carProperties)
                property.UpgradeProgress = !mine ? 0 : property.propertyType switch
                {
                    CarPropertyType.Engine => car.Engine,
                    CarPropertyType.Brakes => car.Brakes,
                    CarPropertyType.Tires => car.Tires,
                    CarPropertyType.Clearence => car.Clearence,
                    _ => 0,
                };
        }
        foreach (var map in player.mapsData.maps) map.Unlock = true;
        var bytes = SaveDataFormat.Serialize(new SaveData { Gold = 0, cars = player.carsData.cars, maps = player.mapsData.maps });
        // Path.Combine would discard the folder if the second path began with a slash, hence the
        // trim. An existing file is replaced.
        File.WriteAllBytes(Path.Combine(folder, SaveDataContainer.SavePath.TrimStart('/')), bytes);
    }
}
