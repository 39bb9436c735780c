using Kelvara.Engine.Core;

namespace Kelvara.DriveSweep;

/// <summary>A catalogue car: its category, key, place in the category (which picks its template) and price.</summary>
internal sealed record SweepCar(CarType Type, string Key, int Index, float Price)
{
    /// <summary>Every car of the catalogue, each category's cars by price, cheapest first.</summary>
    public static IReadOnlyList<SweepCar> All()
    {
        var runtime = new Runtime(new RuntimeOptions { ContentFolder = Content });
        try
        {
            var player = CatalogueAssets.LoadPlayerData(runtime.Resources);
            return player.carsData.cars
                .SelectMany(c => c.cars.Select((car, i) => new SweepCar(c.carType, car.CarKey, i, car.Price)))
                .OrderBy(c => c.Type).ThenBy(c => c.Price).ToList();
        }
        finally
        {
            runtime.Shutdown();
        }
    }

    public static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The free car of each category: the first by price.</summary>
    public static IEnumerable<SweepCar> Free(IEnumerable<SweepCar> cars) => cars.GroupBy(c => c.Type).Select(g => g.First());
}
