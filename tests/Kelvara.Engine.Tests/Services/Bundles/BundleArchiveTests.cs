/*
 * Checks that BundleWriter and BundleArchive agree on a sound bundle, and that the reader turns
 * down malformed or oversized ones by returning null and logging the reason. Sound archives go
 * from Manifest through BundleWriter to BundleArchive.Read; RawZip goes round the writer to build
 * what it would reject or never produce. Log.Capture has to be open before the read, since the
 * refusal tests tell one cause from another by the logged text.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Kelvara.Engine.Services;
using Kelvara.Engine.Services.Bundles;
using Kelvara.Testing;

namespace Kelvara.Engine.Tests.Services.Bundles;

public class BundleArchiveTests
{
    /// <summary>
    /// The one scene points at the entry "scene.json", so an archive made with this manifest must
    /// also hold an entry of that name or it is refused for lacking scene data.
    /// </summary>
    internal static BundleManifest Manifest(string name = "map1bundle", int version = BundleManifest.CurrentFormatVersion) => new()
    {
        bundleName = name,
        formatVersion = version,
        scenes = [new BundleScene { path = "Maps/Map1.scene", data = "scene.json" }],
    };

    /// <summary>
    /// AssetBundlesTests loads these bytes too, and both classes check the 4000-byte length and the
    /// scene path, so a change here reaches their assertions.
    /// </summary>
    internal static byte[] Bundle(string name = "map1bundle") =>
        BundleWriter.Write(Manifest(name), [new("scene.json", Encoding.UTF8.GetBytes("{\"hello\":1}")), new("terrain/heights.f32", new byte[4000])]);

    /// <summary>A zip written by hand, for the entries our writer would never make.</summary>
    private static byte[] RawZip(params (string Name, byte[] Data)[] entries)
    {
        using var output = new MemoryStream();
        // ZipArchive writes its central directory when disposed, so this block must close before
        // ToArray; leaveOpen keeps the memory stream from being closed with it.
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, data) in entries)
            {
                // In create mode only one entry may be open for writing at a time, so each stream
                // is disposed before the loop makes the next entry.
                using var s = zip.CreateEntry(name).Open();
                s.Write(data);
            }
        return output.ToArray();
    }

    /// <summary>
    /// Serialised directly and not through the writer, so a test can give a version the reader does
    /// not accept.
    /// </summary>
    private static (string, byte[]) ManifestEntry(int version = BundleManifest.CurrentFormatVersion) =>
        (BundleManifest.EntryName, JsonSerializer.SerializeToUtf8Bytes(Manifest(version: version)));

    /// <summary>
    /// Present in nearly all the refused archives so that the scene check has its entry and the
    /// refusal comes from the fault under test.
    /// </summary>
    private static readonly byte[] s_scene = Encoding.UTF8.GetBytes("{}");

    [Fact]
    public void A_written_bundle_reads_back_with_its_manifest_and_entries()
    {
        var archive = BundleArchive.Read(Bundle(), "test");

        Assert.NotNull(archive);
        Assert.Equal("map1bundle", archive.Manifest.bundleName);
        Assert.Equal(["Maps/Map1.scene"], archive.Manifest.scenes.Select(s => s.path));
        Assert.Equal(4000, archive.Entry("terrain/heights.f32")!.Length);
        Assert.Null(archive.Entry("nothing"));
    }

    [Fact]
    public void The_same_contents_give_the_same_bytes()
    {
        // Arrays are compared by content, so two separate writes must match byte for byte;
        // anything that varied between calls, such as a clock reading, could break this.
        Assert.Equal(Bundle(), Bundle());
        Assert.NotEqual(Bundle("a"), Bundle("b"));
    }

    /// <summary>
    /// Each row holds a label, the archive's bytes and the expected reason. The label is also the
    /// name given to the reader, so it appears in the log line that the test looks for. A null data
    /// name is expected to give the same reason as a missing data entry.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "parent steps", RawZip(ManifestEntry(), ("scene.json", s_scene), ("../../evil.sh", [1])), "entry '../../evil.sh' points outside the archive" },
        { "parent step inside", RawZip(ManifestEntry(), ("scene.json", s_scene), ("maps/../../evil", [1])), "entry 'maps/../../evil' points outside the archive" },
        { "absolute path", RawZip(ManifestEntry(), ("scene.json", s_scene), ("/etc/passwd", [1])), "entry '/etc/passwd' points outside the archive" },
        { "drive path", RawZip(ManifestEntry(), ("scene.json", s_scene), ("C:/Windows/evil", [1])), "entry 'C:/Windows/evil' points outside the archive" },
        { "backslashes", RawZip(ManifestEntry(), ("scene.json", s_scene), ("..\\evil", [1])), "entry '..\\evil' points outside the archive" },
        { "unknown version", RawZip(ManifestEntry(version: 2), ("scene.json", s_scene)), "its format version 2 is not 1" },
        { "no manifest", RawZip(("scene.json", s_scene)), "it has no manifest" },
        { "scene without data", RawZip(ManifestEntry()), "scene 'Maps/Map1.scene' has no data entry" },
        { "junk bytes", Encoding.UTF8.GetBytes("this is not a zip file at all, only words"), "it is not a readable bundle" },
        { "empty file", [], "it is not a readable bundle" },
        { "scenes null", RawZip((BundleManifest.EntryName, """{"bundleName":"m","formatVersion":1,"scenes":null}"""u8.ToArray()), ("scene.json", s_scene)), "its manifest's scene list has holes" },
        { "a null scene", RawZip((BundleManifest.EntryName, """{"bundleName":"m","formatVersion":1,"scenes":[null]}"""u8.ToArray()), ("scene.json", s_scene)), "its manifest's scene list has holes" },
        { "a scene without its data name", RawZip((BundleManifest.EntryName, """{"formatVersion":1,"scenes":[{"path":"a","data":null}]}"""u8.ToArray()), ("scene.json", s_scene)), "scene 'a' has no data entry" },
    };

    [Theory, MemberData(nameof(Refused))]
    public void A_bad_archive_is_refused_with_a_log_line_and_nothing_is_written(string label, byte[] bytes, string reason)
    {
        using var folder = new TempFolder();
        using var capture = Log.Capture();
        var current = Environment.CurrentDirectory;

        Assert.Null(BundleArchive.Read(bytes, label));

        Assert.True(capture.ContainsPart($"Bundle {label} refused: {reason}"), string.Join("\n", capture.Messages));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
        // A name with two parent steps, taken relative to the working directory, would land here
        // if it were ever unpacked to disk.
        Assert.False(File.Exists(Path.Combine(current, "..", "..", "evil.sh")));
    }

    [Fact]
    public void Too_many_entries_are_refused()
    {
        using var capture = Log.Capture();
        // Five small entries and the scene make six, and the manifest that the writer adds makes
        // the seven in the expected message.
        var entries = Enumerable.Range(0, 5).Select(i => new KeyValuePair<string, byte[]>($"e{i}", [1])).Append(new("scene.json", s_scene));
        var bytes = BundleWriter.Write(Manifest(), entries);

        Assert.Null(BundleArchive.Read(bytes, "crowded", ArchiveLimits.Default with { MaxEntries = 4 }));
        Assert.True(capture.ContainsPart("Bundle crowded refused: it holds 7 entries, more than 4"));
    }

    [Fact]
    public void An_entry_that_unpacks_larger_than_allowed_is_refused_even_when_it_packs_small()
    {
        using var capture = Log.Capture();
        // Zeros pack to almost nothing: a zip bomb in small.
        var bytes = BundleWriter.Write(Manifest(), [new("scene.json", s_scene), new("huge", new byte[5_000_000])]);
        // Guards the premise: the archive itself is far below the 1,000,000-byte limit, so only
        // the unpacked 5,000,000 bytes can exceed it.
        Assert.True(bytes.Length < 50_000);

        Assert.Null(BundleArchive.Read(bytes, "bomb", ArchiveLimits.Default with { MaxEntryBytes = 1_000_000 }));
        Assert.True(capture.ContainsPart("Bundle bomb refused: entry 'huge'"));
    }

    [Fact]
    public void Entries_that_together_unpack_larger_than_allowed_are_refused()
    {
        using var capture = Log.Capture();
        // Each part is under the limit alone, but together they come to 4 × 400,000 = 1,600,000
        // bytes against 1,000,000, so only a running or declared total catches them.
        var entries = Enumerable.Range(0, 4).Select(i => new KeyValuePair<string, byte[]>($"part{i}", new byte[400_000])).Append(new("scene.json", s_scene));
        var bytes = BundleWriter.Write(Manifest(), entries);

        Assert.Null(BundleArchive.Read(bytes, "heavy", ArchiveLimits.Default with { MaxTotalBytes = 1_000_000 }));
        Assert.True(capture.ContainsPart("Bundle heavy refused: its entries unpack to more than 1000000 bytes"));
    }

    [Fact]
    public void A_bomb_is_refused_on_the_sizes_it_declares_before_any_entry_is_unpacked()
    {
        using var capture = Log.Capture();
        var entries = Enumerable.Range(0, 4).Select(i => new KeyValuePair<string, byte[]>($"part{i}", new byte[400_000])).Append(new("scene.json", s_scene));
        var bytes = BundleWriter.Write(Manifest(), entries);
        // The first part's packed bytes are spoilt: unpacking it at all would fail the read for another reason.
        Spoil(bytes, "part0");

        // Spoil leaves the declared sizes alone, so the total is still 1,600,000 plus the small
        // entries. Getting the size message and not an unreadable-bundle one is what proves the
        // order of the checks.
        Assert.Null(BundleArchive.Read(bytes, "bomb", ArchiveLimits.Default with { MaxTotalBytes = 1_000_000 }));
        Assert.True(capture.ContainsPart("Bundle bomb refused: its entries unpack to more than 1000000 bytes"), string.Join("\n", capture.Messages));
    }

    /// <summary>Overwrites the packed data of an entry with bytes no inflater reads.</summary>
    private static void Spoil(byte[] zip, string name)
    {
        var encoded = Encoding.UTF8.GetBytes(name);
        // Scans for the entry's local file header, whose fixed part is 30 bytes; the bound keeps
        // the fixed-offset reads inside the array.
        for (var i = 0; i + 30 < zip.Length; i++)
        {
            // A match needs the zip local header signature, the name length at offset 26 and the
            // name itself at offset 30. The length is compared as well so that a longer name
            // starting with the same text is passed over.
            if (BitConverter.ToUInt32(zip, i) != 0x04034b50 || BitConverter.ToUInt16(zip, i + 26) != encoded.Length
                || !zip.AsSpan(i + 30, encoded.Length).SequenceEqual(encoded)) continue;
            // The data follows the name and an extra field whose length is at offset 28: for
            // "part0" with no extra field it starts at i + 30 + 5 + 0 = i + 35.
            var data = i + 30 + encoded.Length + BitConverter.ToUInt16(zip, i + 28);
            // The lowest three bits of 0xff mark a final deflate block of the reserved type 3,
            // which is invalid, so inflating fails at the first block.
            zip.AsSpan(data, 16).Fill(0xff);
            return;
        }
        // Without this a misspelt name would leave the archive intact, and the test would pass
        // without proving anything about unpacking.
        throw new ArgumentException($"no entry {name}", nameof(name));
    }

    /// <summary>
    /// The writer throws where the reader logs and returns null. The manifest's name is barred
    /// because the writer adds that entry itself from its first argument.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("/x")]
    [InlineData(BundleManifest.EntryName)]
    public void The_writer_will_not_make_an_entry_outside_the_archive_or_a_second_manifest(string name) =>
        Assert.Throws<ArgumentException>(() => BundleWriter.Write(Manifest(), [new(name, [1])]));
}
