/*
 * Feeds damaged and forged replay files to ReplayFormat.TryRead, which must return null and give a
 * reason. Some files are sound ones cut or altered after writing, which the checksum or header
 * check should catch. Others carry a correct checksum around a wrong record, built by Sealed or by
 * writing a replay with bad values, so that they get as far as the checks on the content.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Kelvara.Engine.Core;
using Kelvara.Game.Race.Replay;

namespace Kelvara.Game.Tests.Race.Replay;

public sealed class ReplayFileRobustnessTests
{
    private static readonly RaceReplay s_replay = ReplayFixture.Minute();

    /// <summary>The record inside a sound file, unpacked.</summary>
    private static byte[] Payload()
    {
        var file = ReplayFormat.Write(s_replay);
        // The slice drops the 5 byte header, which is four letters and the version, and the 4 byte
        // checksum at the end, leaving the deflated record.
        using var inflate = new DeflateStream(new MemoryStream(file[5..^4]), CompressionMode.Decompress);
        var payload = new MemoryStream();
        inflate.CopyTo(payload);
        return payload.ToArray();
    }

    /// <summary>A file around <paramref name="payload"/> with a right header and checksum, so only the record is wrong.</summary>
    private static byte[] Sealed(byte[] payload, byte version = 1)
    {
        var file = new MemoryStream();
        file.Write("KVRP"u8);
        file.WriteByte(version);
        // The deflate stream has to be closed before the checksum is taken, since closing writes
        // its last block; leaveOpen keeps the memory stream usable afterwards.
        using (var deflate = new DeflateStream(file, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(payload);
        // The checksum covers the header as well as the deflated record, so a changed version
        // needs a new one too.
        var crc = Crc32Of(file.ToArray());
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, crc);
        file.Write(bytes);
        return file.ToArray();
    }

    /// <summary>
    /// Edits the unpacked record and seals it again, so that the refusal comes from the edited
    /// field and not from the checksum.
    /// </summary>
    private static byte[] Changed(Action<byte[]> change)
    {
        var payload = Payload();
        change(payload);
        return Sealed(payload);
    }

    /// <summary>The common CRC-32, written out bit by bit apart from the format's table-driven one.</summary>
    private static uint Crc32Of(ReadOnlySpan<byte> data)
    {
        // The register starts with all bits set and is inverted at the end, as CRC-32 requires.
        // Computing it separately means an error in the format's own table cannot hide itself
        // here.
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    private static byte[] Written(RaceReplay replay) => ReplayFormat.Write(replay);

    /// <summary>
    /// Each entry is a function, so its file is built when its case runs. Levels are stored from 0
    /// but reported from 1, which is why a stored 20 gives "level 21". The record that unpacks
    /// without end is 9 MiB of zeros, tiny once deflated, so the limit has to apply to the unpacked
    /// size.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> BadFiles => new()
    {
        { "one flipped bit", () => { var b = Written(s_replay); b[9] ^= 0x10; return b; }, "damaged" },
        { "truncated by a byte", () => Written(s_replay)[..^1], "damaged" },
        { "truncated inside the header", () => Written(s_replay)[..6], "not a replay" },
        { "empty", () => [], "not a replay" },
        { "a byte appended", () => [.. Written(s_replay), 0], "damaged" },
        { "a ghost file", () => "KGST\u0001........"u8.ToArray(), "not a replay" },
        { "a later version", () => Sealed(Payload(), version: 2), "format version 2" },
        { "no deflated record at all", () => Sealed([]), "cannot be read" },
        { "an unknown map", () => Changed(p => p[16] = 9), "map 9 is unknown" },
        { "a level past the last", () => Changed(p => p[17] = 20), "level 21 does not exist" },
        { "an unknown mode", () => Changed(p => p[18] = 7), "mode 7 is unknown" },
        { "data past the record's end", () => Sealed([.. Payload(), 0]), "data past its end" },
        { "a record that unpacks without end", () => Sealed(new byte[9 << 20]), "unpacks to more" },
        { "a car named as a path", () => Written(ReplayFixture.Minute(ReplayFixture.Setup(carKey: "../../etc/passwd"))), "not a car's name" },
        { "a car name longer than any", () => Written(ReplayFixture.Minute(ReplayFixture.Setup(carKey: new string('a', 65)))), "not a car's name" },
        { "an input that is not a number", () => Written(ReplayFixture.Minute(steps: [new ReplayStep(float.NaN, 0, 0, 0, 0)])), "out of range" },
        { "an input past full", () => Written(ReplayFixture.Minute(steps: [new ReplayStep(0, 7f, 0, 0, 0)])), "out of range" },
        { "unknown switches", () => Written(ReplayFixture.Minute(steps: [new ReplayStep(0, 0, 0, 0, (ReplayStepFlags)0x40)])), "switches are unknown" },
        { "a frame of no length", () => Written(ReplayFixture.Minute(frames: [0.05, 0])), "frame's length" },
        { "a frame longer than the clock allows", () => Written(ReplayFixture.Minute(frames: [5.0])), "frame's length" },
        { "a frame that is not a number", () => Written(ReplayFixture.Minute(frames: [double.NaN])), "frame's length" },
        { "more frames than any race", () => Written(ReplayFixture.Minute(frames: Enumerable.Repeat(0.05, ReplayFormat.MaxEntries + 1).ToArray())), "count of frames is out of range" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_the_reason(string what, Func<byte[]> make, string reason)
    {
        // The reason is checked as well as the null, since a file refused by an earlier check
        // would otherwise pass without testing the intended one.
        Assert.Null(ReplayFormat.TryRead(make(), out var why));
        Assert.True(why.Contains(reason, StringComparison.Ordinal), $"{what}: '{why}'");
    }

    [Fact]
    public void Every_truncation_of_a_sound_file_is_refused()
    {
        var bytes = Written(s_replay);
        // Runs from the empty file up to one byte short of the whole, so cuts in the header, the
        // record and the checksum are all covered.
        for (var length = 0; length < bytes.Length; length++) Assert.Null(ReplayFormat.TryRead(bytes.AsSpan(0, length), out _));
    }

    [Fact]
    public void A_refused_file_is_loaded_as_nothing_with_a_log_line_and_left_in_place()
    {
        using var folder = new Kelvara.Testing.TempFolder();
        var path = folder.File("race-000001.kvr");
        // Removing three bytes cuts into the checksum, so the header is still recognised and the
        // reason is damage.
        File.WriteAllBytes(path, Written(s_replay)[..^3]);
        using var log = Log.Capture();

        Assert.Null(ReplayStore.Load(path));

        Assert.True(log.ContainsPart($"Replay {path} is refused: it is damaged"), string.Join("\n", log.Messages));
        // Load must not delete a file it refuses.
        Assert.True(File.Exists(path));
    }
}
