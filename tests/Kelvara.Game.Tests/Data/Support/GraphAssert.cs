/*
 * Walks an expected and an actual progress graph in step and fails at the first difference, naming
 * the path from the root to that value. The Same overloads compare the fields of one class each
 * and hand class arrays to Array, which calls back into the overload for its element type. Pair
 * runs before an array or an element is entered and remembers which actual object answered for
 * which expected one. That memory belongs to the instance, so the static Equal makes a new one for
 * each comparison.
 */
namespace Kelvara.Game.Tests.Data.Support;

/// <summary>Compares two progress graphs value by value and sharing by sharing (floats by their bits).</summary>
internal sealed class GraphAssert
{
    /// <summary>
    /// Keyed by reference, so two expected objects with equal contents stay two entries and are not
    /// taken for one shared object.
    /// </summary>
    private readonly Dictionary<object, object> _pairs = new(ReferenceEqualityComparer.Instance);

    public static void Equal(SaveData expected, SaveData actual) => new GraphAssert().Same(expected, actual, "root");

    private void Same(SaveData e, SaveData a, string path)
    {
        Bits(e.Gold, a.Gold, path + ".Gold");
        Array(e.cars, a.cars, path + ".cars", Same);
        Array(e.maps, a.maps, path + ".maps", Same);
    }

    private void Same(CarCategory e, CarCategory a, string path)
    {
        Text(e.categoryName, a.categoryName, path + ".categoryName");
        Assert.True(e.carType == a.carType, path + ".carType");
        Array(e.cars, a.cars, path + ".cars", Same);
    }

    private void Same(CarProps e, CarProps a, string path)
    {
        Text(e.CarKey, a.CarKey, path + "._carKey");
        Assert.True(e.CarType == a.CarType, path + "._carType");
        Array(e.carProperties, a.carProperties, path + ".carProperties", Same);
        Bits(e.Price, a.Price, path + "._price");
        Assert.True(e.Unlock == a.Unlock, path + "._unlock");
    }

    private void Same(CarProperty e, CarProperty a, string path)
    {
        Assert.True(e.propertyType == a.propertyType, path + ".propertyType");
        Bits(e.BaseValue, a.BaseValue, path + "._baseValue");
        Assert.True(e.UpgradeProgress == a.UpgradeProgress, path + "._upgradeProgress");
    }

    private void Same(Map e, Map a, string path)
    {
        Text(e.MapKey, a.MapKey, path + "._mapKey");
        Assert.True(e.mapType == a.mapType, path + ".mapType");
        Assert.True(e.Unlock == a.Unlock, path + "._unlock");
        Array(e.mapProgress, a.mapProgress, path + ".mapProgress", Same);
        // The times are floats and Array takes class elements, so this array is paired and walked
        // here. A null or already visited array makes Pair return false and skips the loop.
        if (Pair(e.bestTimeStorage, a.bestTimeStorage, path + ".bestTimeStorage"))
        {
            Assert.True(e.bestTimeStorage.Length == a.bestTimeStorage.Length, path + ".bestTimeStorage length");
            for (var i = 0; i < e.bestTimeStorage.Length; i++) Bits(e.bestTimeStorage[i], a.bestTimeStorage[i], $"{path}.bestTimeStorage[{i}]");
        }
    }

    private void Same(MapProgress e, MapProgress a, string path)
    {
        Assert.True(e.carType == a.carType, path + ".carType");
        Assert.True(e.TimeModeProgress == a.TimeModeProgress, path + "._timeModeProgress");
        Assert.True(e.RivalModeProgress == a.RivalModeProgress, path + "._rivalModeProgress");
    }

    private void Array<T>(T?[]? e, T?[]? a, string path, Action<T, T, string> same) where T : class
    {
        if (!Pair(e, a, path)) return;
        Assert.True(e!.Length == a!.Length, path + " length");
        // The same delegate runs for elements that are set and new; holes have already been
        // matched by Pair.
        for (var i = 0; i < e.Length; i++)
            if (Pair(e[i], a[i], $"{path}[{i}]")) same(e[i]!, a[i]!, $"{path}[{i}]");
    }

    /// <summary>True when both are set and this pair is new; checks that sharing in one graph is sharing in the other.</summary>
    private bool Pair(object? e, object? a, string path)
    {
        // Comes first so that, past the next line, both sides are known to be set.
        Assert.True((e is null) == (a is null), path + " is null in only one graph");
        if (e is null) return false;
        // Suppose expected cars[0] and cars[3] are one object but the actual graph holds two equal
        // copies. The visit to cars[0] stores the pair, and the visit to cars[3] finds the first
        // copy, which is not the second, and fails.
        if (_pairs.TryGetValue(e, out var seen))
        {
            Assert.True(ReferenceEquals(seen, a), path + " is shared in only one graph");
            // The contents were compared on the first visit, so a shared part is not walked again.
            return false;
        }
        _pairs.Add(e, a!);
        return true;
    }

    /// <summary>
    /// Texts are compared by value and do not go through Pair, so string instances may differ
    /// between the graphs.
    /// </summary>
    private static void Text(string? e, string? a, string path) => Assert.True(e == a, $"{path}: '{e}' != '{a}'");

    /// <summary>
    /// Comparing bits lets a NaN equal the same NaN and tells -0 from 0, which the == operator
    /// would get the wrong way round for this purpose.
    /// </summary>
    private static void Bits(float e, float a, string path) =>
        Assert.True(BitConverter.SingleToInt32Bits(e) == BitConverter.SingleToInt32Bits(a), $"{path}: {e} != {a}");
}
