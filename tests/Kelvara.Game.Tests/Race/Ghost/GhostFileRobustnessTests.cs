/*
 * Puts bad ghost files, a blocked folder and out-of-range keys before GhostStore, GhostFormat and
 * GhostKey, and checks that each is turned down without an exception from the store. The file
 * cases start from the sound run s_run, which is written to bytes and then damaged; Resealed
 * recomputes the checksum so that a check behind the checksum is the one being tested. The store
 * tests work in a temporary folder that Dispose removes, and capture the log to check what is said
 * and how often. A last test pins the layout of the ghosts folder and the file names.
 */
using System.Buffers.Binary;
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Game.Race.Ghost;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Race.Ghost;

public sealed class GhostFileRobustnessTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Three samples, so a header that claims two cannot match the size. The key is the one the
    /// tests load by; a file under another key would be turned down for that alone.
    /// </summary>
    private static readonly GhostRun s_run = new(GhostFixture.Key, 0.02f,
    [
        new(new Vector3(1, 2, 3), Quaternion.Identity),
        new(new Vector3(1.5f, 2, 3.5f), Quaternion.CreateFromYawPitchRoll(0.3f, 0.05f, -0.02f)),
        new(new Vector3(2, 2.1f, 4), Quaternion.CreateFromYawPitchRoll(0.6f, 0.1f, 0f)),
    ]);

    /// <summary>A sound file with <paramref name="change"/> applied and its checksum made right again, so only the change is wrong.</summary>
    private static byte[] Resealed(Action<byte[]> change)
    {
        var bytes = GhostFormat.Write(s_run);
        change(bytes);
        // The last four bytes hold the checksum, little-endian, over all the bytes before them. It
        // has to be computed after the change, or the file would fail on its checksum and never
        // reach the check the case is about.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(^4), Crc32Of(bytes.AsSpan(..^4)));
        return bytes;
    }

    /// <summary>The common CRC-32, written out bit by bit apart from the format's table-driven one.</summary>
    private static uint Crc32Of(ReadOnlySpan<byte> data)
    {
        // Starts from all ones and inverts at the end, as CRC-32 does. No data gives ~0xFFFFFFFF =
        // 0, and a single zero byte gives 0xD202EF8D.
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            // Takes the byte's bits lowest first: each round shifts one bit out and, if it was a
            // 1, folds the reflected polynomial into the rest.
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// Each case is a factory, so its bytes are built when the test runs. The edits rely on the
    /// header layout: magic at 0, version at 4, map at 6, level at 7, step at 10, sample count at
    /// 14, then the samples. HeaderBytes + 24 is the seventh float of the first sample, inside its
    /// rotation; a component of 3 makes the length at least 3 whatever the others are. The flipped,
    /// cut and lengthened files are not resealed.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> BadFiles => new()
    {
        { "one flipped bit in a sample", () => { var b = GhostFormat.Write(s_run); b[GhostFormat.HeaderBytes + 5] ^= 0x10; return b; } },
        { "truncated by a byte", () => GhostFormat.Write(s_run)[..^1] },
        { "truncated inside the header", () => GhostFormat.Write(s_run)[..10] },
        { "empty", () => [] },
        { "a byte appended", () => [.. GhostFormat.Write(s_run), 0] },
        { "a settings file", () => "{\"version\":1,\"entries\":{}}"u8.ToArray() },
        { "another magic", () => Resealed(b => b[0] = (byte)'X') },
        { "a later version", () => Resealed(b => b[4] = 2) },
        { "a sample count beyond the cap", () => Resealed(b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(14), uint.MaxValue)) },
        { "no samples, checksum and all", () => GhostFormat.Write(new GhostRun(GhostFixture.Key, 0.02f, [])) },
        { "a count that does not match the size", () => Resealed(b => b[14] = 2) },
        { "an unknown map", () => Resealed(b => b[6] = 6) },
        { "a level past the last", () => Resealed(b => b[7] = 20) },
        { "a zero step", () => Resealed(b => BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(10), 0f)) },
        { "a position that is not a number", () => Resealed(b => BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(GhostFormat.HeaderBytes), float.NaN)) },
        { "a rotation that is no unit", () => Resealed(b => BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(GhostFormat.HeaderBytes + 24), 3f)) },
        { "the ghost of another level", () => GhostFormat.Write(new GhostRun(new GhostKey(MapType.Map2, 5, CarType.Truck), 0.02f, s_run.Samples)) },
        { "larger than any run", () => new byte[GhostFormat.MaxFileBytes + 1] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_ghost_file_is_ignored_with_one_log_line_and_left_in_place(string why, Func<byte[]> content)
    {
        var store = new GhostStore(_folder.Path);
        var path = store.PathFor(GhostFixture.Key);
        // The test writes the file past the store, so it must make the folder itself.
        Directory.CreateDirectory(store.Folder);
        var bytes = content();
        File.WriteAllBytes(path, bytes);

        using var log = Log.Capture();
        Assert.Null(store.Load(GhostFixture.Key));

        // Asserted with the case's name as the message, so a failure tells which damage was met
        // with silence or with several lines.
        Assert.True(log.Messages.Count == 1, why);
        Assert.StartsWith($"Ghost {path} is ignored: ", log.Messages[0]);
        // The same bytes afterwards show that loading neither repaired, emptied nor deleted the
        // file.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_folder_in_place_of_a_ghost_file_is_ignored_with_one_log_line_and_left_in_place()
    {
        var store = new GhostStore(_folder.Path);
        var path = store.PathFor(GhostFixture.Key);
        // Makes a folder at the ghost's own path. File.Exists is false for a folder, so a bare
        // existence check would pass it off as a missing ghost and log nothing.
        Directory.CreateDirectory(path);

        using var log = Log.Capture();
        Assert.Null(store.Load(GhostFixture.Key));

        Assert.Equal([$"Ghost {path} is ignored: it is a folder, not a file."], log.Messages);
        Assert.True(Directory.Exists(path));
    }

    /// <summary>
    /// Guards the cases built with Resealed: if its CRC or checksum position were wrong, they would
    /// all be refused for the checksum and prove nothing about their own fields.
    /// </summary>
    [Fact]
    public void The_resealing_helper_alone_leaves_a_sound_file()
    {
        Assert.NotNull(GhostFormat.TryRead(Resealed(_ => { }), out var reason));
        Assert.Equal(string.Empty, reason);
    }

    [Fact]
    public void A_missing_ghost_is_no_error_and_a_new_best_replaces_the_old_file()
    {
        var store = new GhostStore(_folder.Path);
        using var log = Log.Capture();
        Assert.Null(store.Load(GhostFixture.Key));

        store.Save(s_run);
        // The second run has two samples against the first one's three, so the count read back
        // tells which of them is on disk.
        store.Save(new GhostRun(GhostFixture.Key, 0.02f, s_run.Samples.Take(2).ToArray()));

        Assert.Equal(2, store.Load(GhostFixture.Key)!.Samples.Count);
        Assert.Empty(log.Messages);
        // One name in the folder also shows that saving twice leaves no second file behind.
        Assert.Equal([Path.GetFileName(store.PathFor(GhostFixture.Key))], Directory.GetFiles(store.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_ghost_that_cannot_be_written_is_reported_and_the_race_goes_on()
    {
        // A file already holds the folder's name, so the folder cannot be created and Save has to
        // fail.
        File.WriteAllText(_folder.File(GhostStore.FolderName), "a file where the folder should be");
        var store = new GhostStore(_folder.Path);

        using var log = Log.Capture();
        Assert.False(store.Save(s_run));

        Assert.Single(log.Messages);
        Assert.StartsWith($"Ghost {store.PathFor(GhostFixture.Key)} could not be written: ", log.Messages[0]);
    }

    /// <summary>
    /// C# lets any integer be cast to an enum, so the key must check its own ranges: maps 0 to 5,
    /// levels 0 to 19, categories 0 to 2. The factories hold back the constructor's exception until
    /// Assert.Throws is there to catch it.
    /// </summary>
    public static TheoryData<string, Func<GhostKey>> BadKeys => new()
    {
        { "map beyond the six", () => new GhostKey((MapType)6, 0, CarType.Offroad) },
        { "negative map", () => new GhostKey((MapType)(-1), 0, CarType.Offroad) },
        { "level before the first", () => new GhostKey(MapType.Map1, -1, CarType.Offroad) },
        { "level past the last", () => new GhostKey(MapType.Map1, 20, CarType.Offroad) },
        { "unknown category", () => new GhostKey(MapType.Map1, 0, (CarType)3) },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void A_key_outside_the_catalogue_is_refused_before_any_path_is_built(string why, Func<GhostKey> make) =>
        Assert.True(Assert.Throws<ArgumentOutOfRangeException>(() => make()) is not null, why);

    [Fact]
    public void Every_level_has_its_own_file_directly_inside_the_ghosts_folder()
    {
        // The root goes through ".." on purpose: the paths are expected to come out in their plain
        // form.
        var store = new GhostStore(Path.Combine(_folder.Path, "data", "..", "data"));
        var paths = (from map in Enum.GetValues<MapType>()
                     from level in Enumerable.Range(0, MapsData.LevelCount)
                     from category in Enum.GetValues<CarType>()
                     select store.PathFor(new GhostKey(map, level, category))).ToList();

        Assert.Equal(6 * 20 * 3, paths.Distinct().Count());
        Assert.All(paths, p => Assert.Equal(Path.Combine(_folder.Path, "data", "ghosts"), Path.GetDirectoryName(p)));
        // Levels count from 0 in the key but from 1, in two digits, in the file name: 0 becomes 01
        // and 19 becomes 20.
        Assert.Equal("Map1-01-Offroad.ghost", new GhostKey(MapType.Map1, 0, CarType.Offroad).FileName);
        Assert.Equal("Map6-20-MonsterTruck.ghost", new GhostKey(MapType.Map6, 19, CarType.MonsterTruck).FileName);
    }
}
