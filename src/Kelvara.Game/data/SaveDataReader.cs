using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace Kelvara.Game.Data;

/// <summary>Reads the progress file with the format's safe decoder, checking the type of every record it takes.</summary>
/// <remarks>
/// Nothing in the file chooses a type: records are matched by class and member names against the one graph this game
/// writes, and anything else refuses the whole file. Libraries are not compared. Shared records become shared objects.
/// </remarks>
internal sealed class SaveDataReader
{
    /// <summary>Larger files are refused unread: the full catalogue takes under 10 KB, and the cap bounds what a hostile file costs.</summary>
    public const int MaxFileSize = 1024 * 1024;

    /// <summary>Array slots of the whole graph together; the full catalogue takes a few hundred.</summary>
    /// <remarks>
    /// Counted over the whole graph, not per array: a run of empty slots costs five bytes in the file, so every record
    /// pointing at its own long array would otherwise turn a small file into gigabytes.
    /// </remarks>
    public const int MaxElements = 1 << 14;

    /// <summary>Characters of all the texts the graph reads, a shared text counted at every use.</summary>
    public const int MaxTextChars = 1 << 18;

    private readonly Dictionary<SerializationRecord, object> _objects = new(ReferenceEqualityComparer.Instance);
    private int _elements;
    private int _textChars;

    private SaveDataReader()
    {
    }

    /// <exception cref="SaveFileFormatException">The bytes are not a progress file.</exception>
    public static SaveData Read(byte[] bytes)
    {
        if (bytes.Length == 0) throw new SaveFileFormatException("The file is empty.");
        if (bytes.Length > MaxFileSize) throw new SaveFileFormatException($"The file is larger than {MaxFileSize} bytes.");
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.Decode(stream, options: null, leaveOpen: true);
            return new SaveDataReader().ReadSaveData(root);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or InvalidOperationException
            or KeyNotFoundException or ArgumentException or EndOfStreamException or OverflowException or FormatException
            or InvalidCastException or IOException)
        {
            throw new SaveFileFormatException(e.Message, e);
        }
    }

    private SaveData ReadSaveData(SerializationRecord root)
    {
        var r = Class(root, nameof(SaveData)) ?? throw new SaveFileFormatException("The root is empty.");
        return new SaveData
        {
            Gold = r.GetSingle("Gold"),
            cars = Array(r, "cars", nameof(CarCategory), ReadCategory)!,
            maps = Array(r, "maps", nameof(Map), ReadMap)!,
        };
    }

    private CarCategory ReadCategory(ClassRecord r) => new()
    {
        categoryName = Text(r, "categoryName")!,
        carType = (CarType)Enum(r, "carType", nameof(CarType)),
        cars = Array(r, "cars", nameof(CarProps), ReadCar)!,
    };

    private CarProps ReadCar(ClassRecord r) => new()
    {
        CarKey = Text(r, "_carKey")!,
        CarType = (CarType)Enum(r, "_carType", nameof(CarType)),
        carProperties = Array(r, "carProperties", nameof(CarProperty), ReadProperty)!,
        Price = r.GetSingle("_price"),
        Unlock = r.GetBoolean("_unlock"),
    };

    private CarProperty ReadProperty(ClassRecord r) => new()
    {
        propertyType = (CarPropertyType)Enum(r, "propertyType", nameof(CarPropertyType)),
        BaseValue = r.GetSingle("_baseValue"),
        UpgradeProgress = r.GetInt32("_upgradeProgress"),
    };

    private Map ReadMap(ClassRecord r) => new()
    {
        MapKey = Text(r, "_mapKey")!,
        mapType = (MapType)Enum(r, "mapType", nameof(MapType)),
        Unlock = r.GetBoolean("_unlock"),
        mapProgress = Array(r, "mapProgress", nameof(MapProgress), ReadProgress)!,
        bestTimeStorage = Singles(r, "bestTimeStorage")!,
    };

    private MapProgress ReadProgress(ClassRecord r) => new()
    {
        carType = (CarType)Enum(r, "carType", nameof(CarType)),
        TimeModeProgress = r.GetInt32("_timeModeProgress"),
        RivalModeProgress = r.GetInt32("_rivalModeProgress"),
    };

    /// <summary>An enumeration member: the serializer's value-class record, or a bare 32-bit value as some writers emit.</summary>
    private static int Enum(ClassRecord owner, string member, string typeName) => owner.GetRawValue(member) switch
    {
        int value => value,
        ClassRecord { } e when e.TypeName.FullName == typeName => e.GetInt32("value__"),
        var other => throw new SaveFileFormatException($"{member} is {Describe(other)}, not {typeName}."),
    };

    private T?[]? Array<T>(ClassRecord owner, string member, string elementType, Func<ClassRecord, T> read) where T : class
    {
        if (owner.GetSerializationRecord(member) is not { } record) return null;
        if (_objects.TryGetValue(record, out var seen)) return seen as T?[] ?? throw Wrong(member, record, elementType + "[]");
        if (record is not SZArrayRecord<SerializationRecord> array || array.TypeName.GetElementType().FullName != elementType)
            throw Wrong(member, record, elementType + "[]");
        Spend(member, array.Length);
        var items = array.GetArray(allowNulls: true);
        var result = new T?[items.Length];
        _objects.Add(record, result);
        for (var i = 0; i < items.Length; i++)
        {
            if (Class(items[i], elementType) is not { } item) continue;
            if (_objects.TryGetValue(item, out var shared)) result[i] = shared as T ?? throw Wrong(member, item, elementType);
            else
            {
                var value = read(item);
                _objects.Add(item, value);
                result[i] = value;
            }
        }
        return result;
    }

    private float[]? Singles(ClassRecord owner, string member)
    {
        if (owner.GetSerializationRecord(member) is not { } record) return null;
        if (_objects.TryGetValue(record, out var seen)) return seen as float[] ?? throw Wrong(member, record, "Single[]");
        if (record is not SZArrayRecord<float> array) throw Wrong(member, record, "Single[]");
        Spend(member, array.Length);
        var values = array.GetArray();
        _objects.Add(record, values);
        return values;
    }

    private static ClassRecord? Class(SerializationRecord? record, string typeName) => record switch
    {
        null => null,
        ClassRecord c when c.TypeName.FullName == typeName => c,
        _ => throw new SaveFileFormatException($"Expected a {typeName} record, found {Describe(record)}."),
    };

    /// <summary>Counts an array's slots against the graph's budget before anything is allocated for them.</summary>
    private void Spend(string member, int length)
    {
        if (length <= MaxElements - _elements)
        {
            _elements += length;
            return;
        }
        throw new SaveFileFormatException($"{member} claims {length} elements, past the {MaxElements} elements a progress file holds in all.");
    }

    private string? Text(ClassRecord owner, string member)
    {
        var text = owner.GetString(member);
        if (text is null) return null;
        if (text.Length > MaxTextChars - _textChars)
            throw new SaveFileFormatException($"{member} takes the texts past the {MaxTextChars} characters a progress file holds in all.");
        _textChars += text.Length;
        return text;
    }

    private static SaveFileFormatException Wrong(string member, SerializationRecord record, string expected) =>
        new($"{member} is {Describe(record)}, not {expected}.");

    private static string Describe(object? value) => value switch
    {
        null => "null",
        SerializationRecord r => $"a {r.RecordType} record of {SafeTypeName(r)}",
        _ => $"a {value.GetType().Name}",
    };

    private static string SafeTypeName(SerializationRecord r)
    {
        try
        {
            return r.TypeName.FullName;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException)
        {
            return "an unnamed type";
        }
    }
}
