/*
 * Generates random progress graphs for property tests, built from the leaves up: texts, floats and
 * enumeration numbers feed the cars and maps, and those feed Graph. Graph then passes each result
 * through Share, which makes some parts one object or one array in two places, as an eight-bit
 * mask decides. Static fields are initialised in textual order, so a generator must stay below the
 * ones it uses.
 */
using CsCheck;

namespace Kelvara.Game.Tests.Data.Support;

/// <summary>Random progress graphs: odd texts and numbers, out-of-range enumeration values, holes, and shared parts.</summary>
internal static class SaveGraphs
{
    /// <summary>
    /// The weights add up to ten, so about one text in ten is null. Characters from U+00C0 to
    /// U+04FF take two bytes in UTF-8, which separates character count from byte count. Lengths
    /// from 120 to 300 straddle 127, the last length that fits a one-byte prefix in the binary
    /// format.
    /// </summary>
    private static readonly Gen<string?> s_text = Gen.Frequency(
        (1, Gen.Const(static () => (string?)null)),
        (6, Gen.String[Gen.Char.AlphaNumeric, 0, 8].Select(s => (string?)s)),
        (2, Gen.String[Gen.Char['\u00C0', '\u04FF'], 1, 40].Select(s => (string?)s)),
        (1, Gen.String[Gen.Char.AlphaNumeric, 120, 300].Select(s => (string?)s)));

    /// <summary>
    /// Values that a comparison with == or a conversion through text could lose, such as NaN and
    /// the sign of -0.
    /// </summary>
    private static readonly float[] s_specialFloats = [float.NaN, float.PositiveInfinity, -0f, float.Epsilon, 9999f];

    private static readonly Gen<float> s_float = Gen.Frequency(
        (4, Gen.Float),
        (1, Gen.Int[0, 4].Select(i => s_specialFloats[i])));

    /// <summary>
    /// Six draws in seven fall in 0 to 5; the seventh may be any int, so values without a named
    /// member occur too.
    /// </summary>
    private static readonly Gen<int> s_enum = Gen.Frequency((6, Gen.Int[0, 5]), (1, Gen.Int));

    /// <summary>
    /// The array itself is null about once in nine, and so is each element; an empty array is
    /// possible as well.
    /// </summary>
    private static Gen<T?[]?> ArrayOf<T>(Gen<T> element, int max) where T : class => Gen.Frequency(
        (1, Gen.Const(static () => (T?[]?)null)),
        (8, Gen.Frequency((1, Gen.Const(static () => (T?)null)), (8, element.Select(e => (T?)e))).Array[0, max].Select(a => (T?[]?)a)));

    private static readonly Gen<CarProperty> s_property =
        Gen.Select(s_enum, s_float, Gen.Int, (t, b, u) => new CarProperty { propertyType = (CarPropertyType)t, BaseValue = b, UpgradeProgress = u });

    /// <summary>
    /// The ! marks only quiet the compiler: null keys and null arrays do reach the car.
    /// </summary>
    private static readonly Gen<CarProps> s_car =
        Gen.Select(s_text, s_enum, ArrayOf(s_property, 5), s_float, Gen.Bool, (k, t, p, price, u) =>
            new CarProps { CarKey = k!, CarType = (CarType)t, carProperties = p!, Price = price, Unlock = u });

    private static readonly Gen<CarCategory> s_category =
        Gen.Select(s_text, s_enum, ArrayOf(s_car, 4), (n, t, c) => new CarCategory { categoryName = n!, carType = (CarType)t, cars = c! });

    private static readonly Gen<MapProgress> s_progress =
        Gen.Select(s_enum, Gen.Int, Gen.Int, (t, a, b) => new MapProgress { carType = (CarType)t, TimeModeProgress = a, RivalModeProgress = b });

    private static readonly Gen<float[]?> s_times = Gen.Frequency((1, Gen.Const(static () => (float[]?)null)), (8, s_float.Array[0, 24].Select(a => (float[]?)a)));

    private static readonly Gen<Map> s_map =
        Gen.Select(s_text, s_enum, Gen.Bool, ArrayOf(s_progress, 4), s_times, (k, t, u, p, b) =>
            new Map { MapKey = k!, mapType = (MapType)t, Unlock = u, mapProgress = p!, bestTimeStorage = b! });

    /// <summary>A graph, then parts of it made shared according to a random mask.</summary>
    public static readonly Gen<SaveData> Graph =
        Gen.Select(s_float, ArrayOf(s_category, 4), ArrayOf(s_map, 7), Gen.Int[0, 255], (g, c, m, mask) =>
            Share(new SaveData { Gold = g, cars = c!, maps = m! }, mask));

    /// <summary>
    /// Changes the graph in place and returns it. Each mask bit stands for one kind of sharing:
    /// mask 5 is 1 + 4, so the last category becomes the first one, and the first map's key becomes
    /// the first category's name. A bit whose parts are missing does nothing.
    /// </summary>
    private static SaveData Share(SaveData data, int mask)
    {
        // These copies leave out the holes but hold the graph's own objects, so changing cars[0]
        // changes the graph. They are taken before any sharing, so they can still list a category
        // that the next step replaces.
        var cars = data.cars?.Where(c => c is not null).ToArray() ?? [];
        var maps = data.maps?.Where(m => m is not null).ToArray() ?? [];
        // Works on the graph's array itself, holes included, so a null first element can be copied
        // to the end.
        if ((mask & 1) != 0 && data.cars is { Length: >= 2 }) data.cars[^1] = data.cars[0];
        if ((mask & 2) != 0 && maps.Length >= 2) maps[1].bestTimeStorage = maps[0].bestTimeStorage;
        if ((mask & 4) != 0 && maps.Length >= 1 && cars.Length >= 1) maps[0].MapKey = cars[0].categoryName;
        if ((mask & 8) != 0 && cars.Length >= 2) cars[1].cars = cars[0].cars;
        if ((mask & 16) != 0 && maps.Length >= 2) maps[^1].mapProgress = maps[0].mapProgress;
        // If the step for bit 8 ran, this list belongs to two categories and the change shows in
        // both.
        if ((mask & 32) != 0 && cars.Length >= 1 && cars[0].cars is { Length: >= 2 } list) list[1] = list[0];
        if ((mask & 64) != 0 && cars.Length >= 1 && cars[0].cars is { Length: >= 1 } one && one[0] is { } car)
            car.CarKey = cars[0].categoryName;
        if ((mask & 128) != 0 && maps.Length >= 1 && maps[0].mapProgress is { Length: >= 2 } progress) progress[^1] = progress[0];
        return data;
    }
}
