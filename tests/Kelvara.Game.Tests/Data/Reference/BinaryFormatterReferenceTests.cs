/*
 * Holds our writer and reader to the platform's serializer on fixed graphs: the whole shipped
 * catalogue, and car arrays with long runs of empty slots. Equality is checked both on raw bytes
 * and on graphs read back in either direction. The last test decodes our bytes with the platform's
 * NRBF decoder and checks the record kinds, which tells more about a wrong layout than a byte
 * difference does.
 */
using System.Formats.Nrbf;
using Kelvara.Game.Data;
using Kelvara.Game.Tests.Data.Support;

namespace Kelvara.Game.Tests.Data.Reference;

public sealed class BinaryFormatterReferenceTests
{
    [Fact]
    public void Our_bytes_equal_the_reference_serializers_for_the_full_catalogue()
    {
        var graph = Catalogue.SaveGraph();
        Assert.Equal(Convert.ToHexString(ReferenceSerializer.Serialize(graph)), Convert.ToHexString(SaveDataFormat.Serialize(graph)));
    }

    /// <summary>
    /// The library name is part of the written bytes, so a change to the game assembly's name or
    /// version has to be matched in SaveDataFormat.LibraryName.
    /// </summary>
    [Fact]
    public void The_recorded_library_is_the_game_assemblys_identity() =>
        Assert.Equal(SaveDataFormat.LibraryName, typeof(SaveData).Assembly.FullName);

    [Fact]
    public void The_reference_serializer_reads_our_file_of_the_full_catalogue_back_to_an_equal_graph()
    {
        var graph = Catalogue.SaveGraph();
        GraphAssert.Equal(graph, (SaveData)ReferenceSerializer.Deserialize(SaveDataFormat.Serialize(graph)));
    }

    [Fact]
    public void Our_reader_loads_the_reference_serializers_file_of_the_full_catalogue()
    {
        var graph = Catalogue.SaveGraph();
        GraphAssert.Equal(graph, SaveDataReader.Read(ReferenceSerializer.Serialize(graph)));
    }

    /// <summary>
    /// The lengths sit on the format's borders: one null has a record of its own, a run of up to
    /// 255 fits a one-byte count, and 256 or more needs a four-byte count.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(255)]
    [InlineData(256)]
    [InlineData(300)]
    public void Runs_of_missing_elements_are_written_as_the_reference_serializer_writes_them(int run)
    {
        // With run = 255 the array has 257 slots; the first and last are filled, so exactly 255
        // nulls lie between two cars.
        var cars = new CarProps?[run + 2];
        cars[0] = new CarProps { CarKey = "first" };
        cars[^1] = new CarProps { CarKey = "last" };
        var graph = new SaveData { cars = [new CarCategory { cars = cars! }], maps = [] };
        Assert.Equal(Convert.ToHexString(ReferenceSerializer.Serialize(graph)), Convert.ToHexString(SaveDataFormat.Serialize(graph)));
        GraphAssert.Equal(graph, SaveDataReader.Read(SaveDataFormat.Serialize(graph)));
    }

    [Fact]
    public void Records_have_the_types_the_file_format_names()
    {
        var bytes = SaveDataFormat.Serialize(Catalogue.SaveGraph());
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        Assert.Equal(["Gold", "cars", "maps"], root.MemberNames);
        var categories = (SZArrayRecord<SerializationRecord>)root.GetArrayRecord("cars")!;
        Assert.Equal(SerializationRecordType.BinaryArray, categories.RecordType);
        var first = (ClassRecord)categories.GetArray()[0]!;
        var second = (ClassRecord)categories.GetArray()[1]!;
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, first.RecordType);
        // The second category has the same class as the first, so its record points back to the
        // first one's layout instead of repeating it.
        Assert.Equal(SerializationRecordType.ClassWithId, second.RecordType);
        // An enum is stored as a small object of its own with the single member value__, hence a
        // class record here.
        var carType = first.GetClassRecord("carType")!;
        Assert.Equal("CarType", carType.TypeName.FullName);
        Assert.Equal(["value__"], carType.MemberNames);
        var map = (ClassRecord)((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("maps")!).GetArray()[0]!;
        Assert.Equal(SerializationRecordType.ArraySinglePrimitive, map.GetArrayRecord("bestTimeStorage")!.RecordType);
        Assert.Contains(records.Values, r => r.RecordType == SerializationRecordType.BinaryLibrary);
    }
}
