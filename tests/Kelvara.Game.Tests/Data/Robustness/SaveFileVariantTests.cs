/*
 * Builds a small save file by hand, record by record, in layouts that differ from our writer's,
 * and checks that the reader gets the same values from each. File takes the two things that vary:
 * the sign of the enum ids and the way empty array slots are written. The theory combines them and
 * compares every variant with one fixed set of expected values.
 */
using Kelvara.Game.Data;
using Kelvara.Game.Tests.Data.Support;

namespace Kelvara.Game.Tests.Data.Robustness;

/// <summary>Files laid out as other writers lay out the same graph still load.</summary>
public sealed class SaveFileVariantTests
{
    /// <summary>SaveData with one category of three car slots (one car, two holes written as <paramref name="holes"/>) and one map.</summary>
    private static byte[] File(bool positiveEnumIds, Func<RecordBuilder, RecordBuilder> holes)
    {
        // Turns the negative enum ids into positive ones on request: -8 becomes 108 and -21
        // becomes 121. References to an earlier enum's layout go through it too, so that they keep
        // pointing at the right record.
        int Id(int negative) => positiveEnumIds ? 100 - negative : negative;
        // References may point forward: record 1 names arrays 3 and 4 before they appear, and they
        // name 5 and 6. An id changed in one place has to be changed wherever it is referred to.
        var b = new RecordBuilder()
            .Class(1, "SaveData", "Gold f", "cars A:CarCategory", "maps A:Map").Float(250f).Ref(3).Ref(4)
            .ClassArray(3, "CarCategory", 1).Ref(5)
            .ClassArray(4, "Map", 1).Ref(6)
            .Class(5, "CarCategory", "categoryName s", "carType E:CarType", "cars A:CarProps").String(7, "Trucks")
            .Enum(Id(-8), "CarType", 1).Ref(9)
            .Class(6, "Map", "_mapKey s", "mapType E:MapType", "_unlock b", "mapProgress A:MapProgress", "bestTimeStorage F")
            .String(10, "Map3").Enum(Id(-11), "MapType", 2).Bool(true).Ref(12).Ref(13)
            .ClassArray(9, "CarProps", 3).Ref(14);
        // The car array has three slots and Ref(14) filled the first, so the two holes must be
        // written right here, before any other record. The callback adds to the same builder that
        // is finished below.
        holes(b)
            .ClassArray(12, "MapProgress", 1).Ref(15)
            .Floats(13, [.. Enumerable.Repeat(9999f, 19), 42.5f])
            .Class(14, "CarProps", "_carKey s", "_carType E:CarType", "carProperties A:CarProperty", "_price f", "_unlock b")
            .String(16, "Truck1").Enum(Id(-17), "CarType", 1, metadataId: Id(-8)).Ref(18).Float(1000f).Bool(false)
            .Class(15, "MapProgress", "carType E:CarType", "_timeModeProgress i", "_rivalModeProgress i")
            .Enum(Id(-19), "CarType", 2, metadataId: Id(-8)).Int(6).Int(5)
            .ClassArray(18, "CarProperty", 1).Ref(20)
            .Class(20, "CarProperty", "propertyType E:CarPropertyType", "_baseValue f", "_upgradeProgress i")
            .Enum(Id(-21), "CarPropertyType", 3).Float(60f).Int(2);
        return b.End();
    }

    public static TheoryData<bool, string> Variants => new()
    {
        { false, "combined" },
        { true, "combined" },
        { false, "repeated" },
        { true, "repeated" },
        { false, "multiple" },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void A_file_from_another_writer_loads_with_all_its_values(bool positiveEnumIds, string holes)
    {
        // The same two empty slots are written as a short run, as two single nulls or as a general
        // run; the reader has to count two slots in each case.
        var bytes = File(positiveEnumIds, b => holes switch
        {
            "combined" => b.Nulls256(2),
            "repeated" => b.Null().Null(),
            _ => b.Nulls(2),
        });

        var data = SaveDataReader.Read(bytes);

        Assert.Equal(250f, data.Gold);
        var category = Assert.Single(data.cars);
        // The length of 3 includes the holes: they must stay as null slots and not be dropped.
        Assert.Equal(("Trucks", CarType.Truck, 3), (category.categoryName, category.carType, category.cars.Length));
        var car = category.cars[0];
        Assert.Equal(("Truck1", CarType.Truck, 1000f, false), (car.CarKey, car.CarType, car.Price, car.Unlock));
        Assert.Null(category.cars[1]);
        Assert.Null(category.cars[2]);
        var property = Assert.Single(car.carProperties);
        Assert.Equal((CarPropertyType.Clearence, 60f, 2), (property.propertyType, property.BaseValue, property.UpgradeProgress));
        var map = Assert.Single(data.maps);
        // Nineteen times of 9999 come before 42.5, so index 19 checks that the array was read to
        // its end and in order.
        Assert.Equal(("Map3", MapType.Map3, true, 42.5f), (map.MapKey, map.mapType, map.Unlock, map.bestTimeStorage[19]));
        var progress = Assert.Single(map.mapProgress);
        Assert.Equal((CarType.MonsterTruck, 6, 5), (progress.carType, progress.TimeModeProgress, progress.RivalModeProgress));
    }
}
