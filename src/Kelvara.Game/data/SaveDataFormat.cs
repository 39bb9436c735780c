/*
 * Turns a SaveData graph into the bytes of the progress file. Each class description pairs a
 * lambda that writes an object's values with a Members list that names and types them, and refers
 * to the descriptions of the classes it contains. Serialize starts at s_saveData, whose arrays
 * lead to categories, cars and properties, and to maps and their progress. SaveDataReader looks up
 * the same class and member names when loading, so the two must change together.
 */
using Kelvara.Engine.Services.Nrbf;

namespace Kelvara.Game.Data;

/// <summary>How the progress file lays out the graph: class and member names, member order, the recorded library.</summary>
internal static class SaveDataFormat
{
    /// <summary>The library the file records for every class of the graph: this assembly's identity at version 1.0.0.0.</summary>
    public const string LibraryName = "Kelvara.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Static initialisers run in textual order, so the enums and inner classes stand before the
    /// Members lists that take them; moving s_map above s_mapProgress would hand ArrayOf a null.
    /// Enum members are stored as their numbers, so renumbering them changes what existing files
    /// mean.
    /// </summary>
    private static readonly NrbfClass<int> s_carType = NrbfClass.Enum(nameof(CarType), LibraryName);
    private static readonly NrbfClass<int> s_carPropertyType = NrbfClass.Enum(nameof(CarPropertyType), LibraryName);
    private static readonly NrbfClass<int> s_mapType = NrbfClass.Enum(nameof(MapType), LibraryName);

    private static readonly NrbfClass<MapProgress> s_mapProgress = new(nameof(MapProgress), LibraryName, false, static (p, w) =>
    {
        // Values go out in the order of Members below. Swapping just the two Int32 calls would
        // still match the declared types, yet each mode's progress would load as the other's.
        w.Value(s_carType, (int)p.carType);
        w.Int32(p.TimeModeProgress);
        w.Int32(p.RivalModeProgress);
    })
    {
        Members =
        [
            new("carType", NrbfMemberType.Of(s_carType)),
            new("_timeModeProgress", NrbfMemberType.Of(NrbfPrimitive.Int32)),
            new("_rivalModeProgress", NrbfMemberType.Of(NrbfPrimitive.Int32)),
        ],
    };

    private static readonly NrbfClass<Map> s_map = new(nameof(Map), LibraryName, false, static (m, w) =>
    {
        w.String(m.MapKey);
        w.Value(s_mapType, (int)m.mapType);
        w.Boolean(m.Unlock);
        w.Array(s_mapProgress, m.mapProgress);
        w.PrimitiveArray(m.bestTimeStorage);
    })
    {
        Members =
        [
            new("_mapKey", NrbfMemberType.String),
            new("mapType", NrbfMemberType.Of(s_mapType)),
            new("_unlock", NrbfMemberType.Of(NrbfPrimitive.Boolean)),
            new("mapProgress", NrbfMemberType.ArrayOf(s_mapProgress)),
            new("bestTimeStorage", NrbfMemberType.ArrayOf(NrbfPrimitive.Single)),
        ],
    };

    private static readonly NrbfClass<CarProperty> s_carProperty = new(nameof(CarProperty), LibraryName, false, static (p, w) =>
    {
        w.Value(s_carPropertyType, (int)p.propertyType);
        w.Single(p.BaseValue);
        w.Int32(p.UpgradeProgress);
    })
    {
        Members =
        [
            new("propertyType", NrbfMemberType.Of(s_carPropertyType)),
            new("_baseValue", NrbfMemberType.Of(NrbfPrimitive.Single)),
            new("_upgradeProgress", NrbfMemberType.Of(NrbfPrimitive.Int32)),
        ],
    };

    private static readonly NrbfClass<CarProps> s_carProps = new(nameof(CarProps), LibraryName, false, static (c, w) =>
    {
        w.String(c.CarKey);
        w.Value(s_carType, (int)c.CarType);
        w.Array(s_carProperty, c.carProperties);
        w.Single(c.Price);
        w.Boolean(c.Unlock);
    })
    {
        // The name is _carType here, while CarCategory and MapProgress store carType without the
        // underscore; the reader asks for exactly these strings.
        Members =
        [
            new("_carKey", NrbfMemberType.String),
            new("_carType", NrbfMemberType.Of(s_carType)),
            new("carProperties", NrbfMemberType.ArrayOf(s_carProperty)),
            new("_price", NrbfMemberType.Of(NrbfPrimitive.Single)),
            new("_unlock", NrbfMemberType.Of(NrbfPrimitive.Boolean)),
        ],
    };

    private static readonly NrbfClass<CarCategory> s_carCategory = new(nameof(CarCategory), LibraryName, false, static (c, w) =>
    {
        w.String(c.categoryName);
        w.Value(s_carType, (int)c.carType);
        w.Array(s_carProps, c.cars);
    })
    {
        Members =
        [
            new("categoryName", NrbfMemberType.String),
            new("carType", NrbfMemberType.Of(s_carType)),
            new("cars", NrbfMemberType.ArrayOf(s_carProps)),
        ],
    };

    private static readonly NrbfClass<SaveData> s_saveData = new(nameof(SaveData), LibraryName, false, static (s, w) =>
    {
        w.Single(s.Gold);
        w.Array(s_carCategory, s.cars);
        w.Array(s_map, s.maps);
    })
    {
        Members =
        [
            new("Gold", NrbfMemberType.Of(NrbfPrimitive.Single)),
            new("cars", NrbfMemberType.ArrayOf(s_carCategory)),
            new("maps", NrbfMemberType.ArrayOf(s_map)),
        ],
    };

    /// <summary>
    /// SaveDataContainer.Save calls this before it touches the progress file or its backup, so an
    /// exception here leaves both as they were.
    /// </summary>
    public static byte[] Serialize(SaveData data) => NrbfWriter.Serialize(s_saveData, data, 16 * 1024);
}
