/*
 * Feeds broken input to the reader and to the full loading path. Tests that call SaveDataReader
 * directly expect either a graph or a SaveFileFormatException; tests that go through a DataScene
 * expect the game to start with usable progress. The damage comes from cutting and bit flips on
 * one valid file, from random bytes, and from RecordBuilder files whose records are well formed
 * but claim wrong classes or huge sizes.
 */
using CsCheck;
using Kelvara.Game.Data;
using Kelvara.Game.Tests.Data.Support;

namespace Kelvara.Game.Tests.Data.Robustness;

/// <summary>Damaged and hostile files are refused with one kind of error, and loading them never throws.</summary>
public sealed class SaveFileRobustnessTests
{
    /// <summary>
    /// One valid file shared by the tests here. It must not be changed in place, so the
    /// bit-flipping tests work on a clone.
    /// </summary>
    private static readonly byte[] s_file = SaveDataFormat.Serialize(Catalogue.SaveGraph());

    /// <summary>Either a graph or the reader's own refusal; anything else escaping is a fault.</summary>
    private static void ReadOrRefuse(byte[] bytes)
    {
        try
        {
            SaveDataReader.Read(bytes);
        }
        catch (SaveFileFormatException)
        {
        }
    }

    /// <summary>
    /// Flipped bits may leave a file readable or not, so only what holds in both cases is checked:
    /// there are car and map arrays to play with.
    /// </summary>
    private static void LoadWithoutThrowing(byte[] bytes)
    {
        using var scene = new DataScene();
        File.WriteAllBytes(scene.SaveFile, bytes);
        scene.Start();
        Assert.NotNull(scene.Player.carsData.cars);
        Assert.NotNull(scene.Player.mapsData.maps);
    }

    [Fact]
    public void A_file_cut_short_anywhere_is_refused()
    {
        // Starts with the empty file and stops one byte short of the whole, so a file missing just
        // its last byte has to be refused too.
        for (var length = 0; length < s_file.Length; length++)
            Assert.Throws<SaveFileFormatException>(() => SaveDataReader.Read(s_file[..length]));
    }

    [Fact]
    public void Loading_a_file_cut_short_gives_the_default_progress()
    {
        // A whole runtime starts for every length tried, so the lengths go up in steps of 397
        // instead of one by one.
        for (var length = 0; length < s_file.Length; length += 397)
        {
            using var scene = new DataScene();
            File.WriteAllBytes(scene.SaveFile, s_file[..length]);
            // A stale gold of 55 is left in the static state, so the zero below also shows that it
            // did not reach the player.
            StaticData.Gold = 55;
            scene.Start();
            Assert.Equal(0f, scene.Player.Gold);
        }
    }

    [Fact]
    public void Flipped_bits_are_read_or_refused() =>
        Gen.Int[0, s_file.Length * 8 - 1].Array[1, 4].Sample(bits =>
        {
            var bytes = (byte[])s_file.Clone();
            // The number counts bits through the file: bit 13 lies in byte 1 and flips mask 1 <<
            // 5, which is 32. A number drawn twice flips its bit back.
            foreach (var bit in bits) bytes[bit / 8] ^= (byte)(1 << (bit % 8));
            ReadOrRefuse(bytes);
        }, iter: 3000);

    [Fact]
    public void Random_bytes_are_refused() =>
        Gen.Byte.Array[0, 600].Sample(bytes => Assert.Throws<SaveFileFormatException>(() => SaveDataReader.Read(bytes)), iter: 3000);

    /// <summary>
    /// The valid first 120 bytes take the reader past the start of the file, so the random tail is
    /// met as records, which wholly random bytes seldom reach.
    /// </summary>
    [Fact]
    public void Random_records_after_a_valid_start_are_read_or_refused() =>
        Gen.Byte.Array[0, 300].Sample(tail => ReadOrRefuse([.. s_file.AsSpan(0, 120), .. tail]), iter: 3000);

    /// <summary>
    /// Fewer samples than for the reader alone, as each one sets up a data folder and a runtime.
    /// </summary>
    [Fact]
    public void Loading_damaged_files_never_throws() =>
        Gen.Int[0, s_file.Length * 8 - 1].Array[1, 3].Sample(bits =>
        {
            var bytes = (byte[])s_file.Clone();
            foreach (var bit in bits) bytes[bit / 8] ^= (byte)(1 << (bit % 8));
            LoadWithoutThrowing(bytes);
        }, iter: 150);

    /// <summary>
    /// The file itself is sound, but its root is a MapProgress where a SaveData is expected.
    /// </summary>
    [Fact]
    public void A_file_of_another_graph_is_refused() =>
        Assert.Throws<SaveFileFormatException>(() => SaveDataReader.Read(ReferenceSerializer.Serialize(new MapProgress())));

    [Fact]
    public void A_record_of_the_wrong_class_where_a_car_belongs_is_refused()
    {
        // The single category slot refers to record 5, which turns out to be a Map. Slot and
        // object come in separate records, so the mismatch shows only once the reference is
        // followed.
        var bytes = new RecordBuilder()
            .Class(1, "SaveData", "Gold f", "cars A:CarCategory", "maps A:Map").Float(1).Ref(3).Ref(4)
            .ClassArray(3, "CarCategory", 1).Ref(5)
            .ClassArray(4, "Map", 0)
            .Class(5, "Map", "_mapKey s").String(6, "x")
            .End();
        Assert.Throws<SaveFileFormatException>(() => SaveDataReader.Read(bytes));
    }

    [Theory]
    [InlineData(1 << 17)]
    [InlineData(int.MaxValue)]
    public void An_array_claiming_huge_lengths_is_refused_without_allocating_them(int length)
    {
        // The claimed length and the run of nulls agree, so the refusal cannot come from a
        // mismatch between them, only from the size, here 131072 or int.MaxValue slots.
        var bytes = new RecordBuilder()
            .Class(1, "SaveData", "Gold f", "cars A:CarCategory", "maps A:Map").Float(1).Ref(3).Null()
            .ClassArray(3, "CarCategory", length).Nulls(length)
            .End();
        Assert.Throws<SaveFileFormatException>(() => SaveDataReader.Read(bytes));
    }

    /// <summary>Categories that each point at their own array of empty car slots: a few bytes in the file, a large array in memory.</summary>
    internal static byte[] CategoriesWithEmptySlots(int categories, int slots)
    {
        var b = new RecordBuilder()
            .Class(1, "SaveData", "Gold f", "cars A:CarCategory", "maps A:Map").Float(1).Ref(3).Null()
            .ClassArray(3, "CarCategory", categories);
        for (var i = 0; i < categories; i++) b.Ref(10 + 3 * i);
        for (var i = 0; i < categories; i++)
        {
            // Every category takes three ids, for itself, its enum and its car array: 10, 11, 12
            // for the first, then 13, 14, 15.
            var id = 10 + 3 * i;
            // Only the first category spells out the class layout; the others refer to id 10 for
            // it, and their enums to id 11, which keeps the file small.
            if (i == 0) b.Class(id, "CarCategory", "categoryName s", "carType E:CarType", "cars A:CarProps");
            else b.ClassWithId(id, 10);
            b.Null().Enum(id + 1, "CarType", 0, metadataId: i == 0 ? null : 11).Ref(id + 2);
        }
        // The arrays follow after all categories, in the same order, under the ids that the
        // categories referred to.
        for (var i = 0; i < categories; i++) b.ClassArray(10 + 3 * i + 2, "CarProps", slots).Nulls(slots);
        return b.End();
    }

    [Fact]
    public void Many_small_arrays_that_together_claim_more_than_a_progress_file_holds_are_refused()
    {
        // 250 arrays of 8192 slots claim 2,048,000 elements, from a file of at most 32 KiB. The
        // message is checked as well, so that a refusal for another reason does not count.
        var bytes = CategoriesWithEmptySlots(categories: 250, slots: 8192);
        Assert.InRange(bytes.Length, 1, 32 * 1024);
        var e = Assert.Throws<SaveFileFormatException>(() => SaveDataReader.Read(bytes));
        Assert.Contains("elements", e.Message);
    }

    [Fact]
    public void A_file_larger_than_the_cap_is_refused_unread() =>
        Assert.Throws<SaveFileFormatException>(() => SaveDataReader.Read(new byte[SaveDataReader.MaxFileSize + 1]));

    [Theory]
    [InlineData("a null category list")]
    [InlineData("a missing car")]
    [InlineData("too few best times")]
    public void A_readable_file_with_holes_the_game_cannot_use_is_refused_at_load(string hole)
    {
        // These graphs can be written, so the gap has to be noticed on loading. Best times are
        // used up to index 19, which makes an array of 19 one too short.
        var graph = Catalogue.SaveGraph(gold: 12);
        switch (hole)
        {
            case "a null category list": graph.cars = null!; break;
            case "a missing car": graph.cars[1].cars[2] = null!; break;
            default: graph.maps[3].bestTimeStorage = new float[19]; break;
        }
        using var scene = new DataScene();
        File.WriteAllBytes(scene.SaveFile, SaveDataFormat.Serialize(graph));
        StaticData.Gold = 55;
        scene.Start();
        Assert.Equal(0f, scene.Player.Gold);
    }
}
