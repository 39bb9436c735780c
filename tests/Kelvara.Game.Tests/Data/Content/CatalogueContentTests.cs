/*
 * Checks the shipped catalogue data itself: unique keys, complete sets of types, price order,
 * upgrade ranges and portraits. The constructor loads the catalogue and keeps the log of that
 * load, and xUnit builds a new instance for each test, so every test works on its own load. A
 * failure here usually points to an edited asset, not to changed logic.
 */
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;
using Kelvara.Game.Tests.Data.Support;

namespace Kelvara.Game.Tests.Data.Content;

/// <summary>The shipped catalogue keeps the invariants every lookup relies on.</summary>
public sealed class CatalogueContentTests
{
    /// <summary>
    /// The highest value each property may reach when fully upgraded. A new CarPropertyType needs
    /// an entry here, or the lookup in the upgrade test throws.
    /// </summary>
    private static readonly Dictionary<CarPropertyType, float> s_fullBar = new()
    {
        [CarPropertyType.Engine] = 560,
        [CarPropertyType.Brakes] = 410,
        [CarPropertyType.Tires] = 405,
        [CarPropertyType.Clearence] = 95,
    };

    private readonly PlayerData _player;
    private readonly IReadOnlyList<string> _log;

    public CatalogueContentTests()
    {
        using var log = Log.Capture();
        _player = Catalogue.Load();
        // Kept in a field because the capture ends with the constructor.
        _log = log.Messages;
    }

    [Fact]
    public void Every_asset_loads_without_a_complaint() => Assert.Empty(_log);

    [Theory]
    [InlineData(CarType.Offroad, 8)]
    [InlineData(CarType.Truck, 4)]
    [InlineData(CarType.MonsterTruck, 4)]
    public void Each_category_appears_once_with_enough_cars_of_its_own_type(CarType type, int atLeast)
    {
        // Fails on a missing category and on a duplicate one alike. The car count below is a
        // minimum, so adding cars is fine.
        var category = Assert.Single(_player.carsData.cars, c => c.carType == type);
        Assert.True(category.cars.Length >= atLeast);
        Assert.All(category.cars, car => Assert.Equal(type, car.CarType));
    }

    [Fact]
    public void The_offroad_category_has_the_car_the_category_screen_relies_on() =>
        Assert.Contains(_player.carsData.cars.First(c => c.carType == CarType.Offroad).cars, car => car.CarKey == "Offroad8");

    [Fact]
    public void Car_keys_are_unique_over_the_whole_catalogue()
    {
        var keys = _player.carsData.cars.SelectMany(c => c.cars).Select(c => c.CarKey).ToList();
        Assert.All(keys, k => Assert.False(string.IsNullOrEmpty(k)));
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    /// <summary>
    /// Zip pairs each car with the next one and the comparison is strict: prices of 100, 200, 200
    /// fail at the last pair. A category with a single car has no pairs and passes.
    /// </summary>
    [Fact]
    public void Prices_rise_within_each_category() =>
        Assert.All(_player.carsData.cars, c => Assert.True(c.cars.Zip(c.cars.Skip(1)).All(p => p.First.Price < p.Second.Price), c.categoryName));

    [Fact]
    public void Every_car_has_each_property_once_with_room_for_every_upgrade_below_the_full_bar()
    {
        foreach (var car in _player.carsData.cars.SelectMany(c => c.cars))
        {
            // Both sides are sorted, so the order in the asset is free while a missing or repeated
            // property fails.
            Assert.Equal(Enum.GetValues<CarPropertyType>().Order(), car.carProperties.Select(p => p.propertyType).Order());
            foreach (var property in car.carProperties)
            {
                var settings = _player.upgradeData.Settings(property.propertyType)!;
                // The value after the last upgrade. For example, a base of 300 with 10 steps of 20
                // ends at 500, which fits an engine bar of 560.
                var top = property.BaseValue + settings.UpgradeMaxSteps * settings.NextValueStep;
                Assert.True(property.BaseValue > 0 && top <= s_fullBar[property.propertyType], $"{car.CarKey} {property.propertyType}: {property.BaseValue} to {top}");
            }
        }
    }

    [Fact]
    public void Upgrade_settings_cover_each_property_once_with_usable_steps()
    {
        // The car test above uses the settings of each property without a null check, so a gap
        // here would break it too.
        Assert.Equal(Enum.GetValues<CarPropertyType>().Order(), _player.upgradeData.upgradeSettings.Select(s => s.upgradeType).Order());
        Assert.All(_player.upgradeData.upgradeSettings, s =>
            Assert.True(s.UpgradePriceStep > 0 && s.UpgradeMaxSteps > 0 && s.NextValueStep > 0 && s.Multiplier >= 0, s.upgradeType.ToString()));
    }

    [Fact]
    public void Six_maps_stand_in_map_type_order_with_progress_per_category_and_twenty_best_times()
    {
        var maps = _player.mapsData.maps;
        // Not sorted, unlike the other type checks: the maps must stand in the array in enum
        // order.
        Assert.Equal(Enum.GetValues<MapType>(), maps.Select(m => m.mapType));
        Assert.All(maps, m =>
        {
            Assert.Equal(Enum.GetValues<CarType>().Order(), m.mapProgress.Select(p => p.carType).Order());
            Assert.True(m.bestTimeStorage.Length >= 20);
            Assert.False(string.IsNullOrEmpty(m.MapKey));
        });
        Assert.Equal(maps.Length, maps.Select(m => m.MapKey).Distinct().Count());
    }

    [Fact]
    public void Rivals_have_distinct_names_and_drawn_portraits()
    {
        var rivals = _player.rivalsData.rivals;
        Assert.True(rivals.Length >= 4);
        Assert.Equal(rivals.Length, rivals.Select(r => r.RivalName).Distinct().Count());
        Assert.All(rivals, r =>
        {
            Assert.Equal(SpriteShape.Picture, r.RivalSmallAvatar!.Shape);
            Assert.True(r.RivalBigAvatar!.Picture!.Width > r.RivalSmallAvatar.Picture!.Width);
            // Takes every fourth byte from index 3 (3, 7, 11 and so on) as alpha. At least one
            // must be 255, so a fully transparent picture fails.
            Assert.Contains(r.RivalBigAvatar.Picture.Pixels.Where((_, i) => i % 4 == 3), a => a == 255);
        });
    }
}
