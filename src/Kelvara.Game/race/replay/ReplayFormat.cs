/*
 * Turns a RaceReplay into the bytes that ReplayStore saves, and such bytes back into a replay.
 * Write serialises the fields to memory, deflates them behind the header and appends the checksum;
 * TryRead tests size, header and checksum before it unpacks and parses. The payload carries no
 * field names or offsets, so each writing helper and its reading partner must handle the same
 * fields in the same order and widths. The readers' range checks throw InvalidDataException, which
 * TryRead turns into null and a reason.
 */
using Kelvara.Game.Options;

using System.IO.Compression;
using System.Text;
using Kelvara.Game.Race.Ghost;

namespace Kelvara.Game.Race.Replay;

/// <summary>The replay file: "KVRP", a version, the deflated record, and a CRC-32 of all before it.</summary>
/// <remarks>
/// Inputs are stored channel by channel, each value as its change from the step before, so a held key or a still pedal
/// packs down to almost nothing. Every count and value read back is bounded before it is used: a file is outside input.
/// </remarks>
public static class ReplayFormat
{
    /// <summary>
    /// 1 MiB. ReplayStore.Load stops at the same limit; TryRead tests it again for bytes that reach
    /// it another way.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Most frames or steps one recording holds: well past the longest race's cap at sixty frames a second.</summary>
    public const int MaxEntries = 200_000;

    /// <summary>
    /// 8 MiB once unpacked, which leaves room for a full recording: 200,000 steps at 17 bytes are
    /// 3.4 MB, and 200,000 frames that all differ from their neighbours, at 10 bytes or fewer, are
    /// 2 MB.
    /// </summary>
    private const int MaxPayloadBytes = 8 << 20;
    private const int MaxKeyLength = 64;
    private const byte Version = 1;
    private static readonly byte[] s_magic = "KVRP"u8.ToArray();

    public static byte[] Write(RaceReplay replay)
    {
        var payload = new MemoryStream();
        using (var w = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true)) WritePayload(w, replay);
        var file = new MemoryStream();
        file.Write(s_magic);
        file.WriteByte(Version);
        // Disposing the deflate stream writes out its last block, so it has to close before the
        // checksum is taken. GetBuffer returns the whole backing array, which can be longer than
        // the data, hence the explicit length.
        using (var deflate = new DeflateStream(file, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(payload.GetBuffer(), 0, (int)payload.Length);
        var crc = Crc32.Of(file.GetBuffer().AsSpan(0, (int)file.Length));
        file.Write(BitConverter.GetBytes(crc));
        return file.ToArray();
    }

    /// <summary>The replay in <paramref name="bytes"/>, or null with the reason a player can read.</summary>
    public static RaceReplay? TryRead(ReadOnlySpan<byte> bytes, out string reason)
    {
        reason = "";
        if (bytes.Length > MaxFileBytes) return Fail("it is larger than any replay", out reason);
        // Nine bytes is the least: magic, version and checksum. The length is tested first because
        // the slices here and below would throw on less, outside the try.
        if (bytes.Length < s_magic.Length + 1 + 4 || !bytes[..4].SequenceEqual(s_magic)) return Fail("it is not a replay file", out reason);
        if (bytes[4] != Version) return Fail($"it is of format version {bytes[4]}, this game reads version {Version}", out reason);
        var body = bytes[..^4];
        if (BitConverter.ToUInt32(bytes[^4..]) != Crc32.Of(body)) return Fail("it is damaged (its checksum does not match)", out reason);
        try
        {
            var payload = Inflate(body[5..].ToArray());
            using var r = new BinaryReader(new MemoryStream(payload), Encoding.UTF8);
            var replay = ReadPayload(r);
            if (r.BaseStream.Position != r.BaseStream.Length) return Fail("it has data past its end", out reason);
            return replay;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or ArgumentException or DecoderFallbackException)
        {
            // The message lands inside brackets, so the throws below use lower-case phrases: a
            // mission byte of 25 reads "it cannot be read (level 26 does not exist)".
            return Fail($"it cannot be read ({e.Message.TrimEnd('.')})", out reason);
        }
    }

    private static RaceReplay? Fail(string why, out string reason)
    {
        reason = why;
        return null;
    }

    private static byte[] Inflate(byte[] deflated)
    {
        using var inflate = new DeflateStream(new MemoryStream(deflated), CompressionMode.Decompress);
        var output = new MemoryStream();
        var buffer = new byte[16384];
        int read;
        while ((read = inflate.Read(buffer)) > 0)
        {
            output.Write(buffer, 0, read);
            // Checked after each 16 KB chunk, so a small file that unpacks hugely is stopped at
            // most one chunk past the cap.
            if (output.Length > MaxPayloadBytes) throw new InvalidDataException("it unpacks to more than any replay holds");
        }
        return output.ToArray();
    }

    private static void WritePayload(BinaryWriter w, RaceReplay replay)
    {
        var s = replay.Setup;
        w.Write(s.Build.ToByteArray());
        w.Write((byte)s.Map);
        w.Write((byte)s.Mission);
        w.Write((byte)s.Mode);
        w.Write((byte)s.Category);
        w.Write(s.CarKey);
        // No count is written; ReadPayload takes exactly four levels, so another length would
        // shift all the fields after them.
        foreach (var level in s.Upgrades) w.Write((byte)level);
        w.Write((byte)s.RivalDifficulty);
        w.Write(s.Autopilot);
        w.Write(s.Seed);
        w.Write(replay.Result);
        w.Write(replay.Time);
        w.Write(replay.FinalHash);
        WriteFrames(w, replay.Frames);
        WriteSteps(w, replay.Steps);
    }

    private static RaceReplay ReadPayload(BinaryReader r)
    {
        // At the end of the data ReadBytes returns fewer bytes instead of throwing; the Guid
        // constructor then throws the ArgumentException that TryRead catches.
        var build = new Guid(r.ReadBytes(16));
        var map = Defined<MapType>(r.ReadByte(), "map");
        var mission = r.ReadByte();
        // Missions count from 0, so 0 to 19 are accepted and the message adds 1 for the player.
        if (mission > 19) throw new InvalidDataException($"level {mission + 1} does not exist");
        var mode = Defined<GameMode>(r.ReadByte(), "mode");
        var category = Defined<CarType>(r.ReadByte(), "car category");
        var carKey = r.ReadString();
        if (carKey.Length is 0 or > MaxKeyLength || !carKey.All(char.IsAsciiLetterOrDigit)) throw new InvalidDataException("its car is not a car's name");
        var upgrades = new int[4];
        for (var i = 0; i < upgrades.Length; i++) upgrades[i] = r.ReadByte();
        var difficulty = Defined<RivalDifficulty>(r.ReadByte(), "rival difficulty");
        var autopilot = r.ReadBoolean();
        var seed = r.ReadInt32();
        var result = r.ReadString();
        if (result is not ("won" or "lost" or "unfinished")) throw new InvalidDataException("its result is not a race's result");
        var time = r.ReadDouble();
        // NaN makes every "less than" false, so a kept best with such a time could never be beaten
        // in ReplayStore.IsBetter.
        if (!double.IsFinite(time)) throw new InvalidDataException("its race time is not a number");
        var hash = r.ReadUInt64();
        var setup = new ReplaySetup(build, map, mission, mode, category, carKey, upgrades, difficulty, autopilot, seed);
        // Arguments are evaluated left to right, which reads the frames before the steps, as they
        // were written.
        return new RaceReplay(setup, ReadFrames(r), ReadSteps(r), result, time, hash);
    }

    private static T Defined<T>(byte value, string what) where T : struct, Enum
    {
        var e = (T)Enum.ToObject(typeof(T), value);
        return Enum.IsDefined(e) ? e : throw new InvalidDataException($"its {what} {value} is unknown");
    }

    /// <summary>Frames as runs of one length: a headless race is a single run, a window's a few lengths repeated.</summary>
    private static void WriteFrames(BinaryWriter w, IReadOnlyList<double> frames)
    {
        var runs = new List<(int Count, double Length)>();
        foreach (var f in frames)
        {
            // Exact equality, without tolerance, so that playback gets the very lengths recorded:
            // 0.016, 0.016, 0.017 become the runs (2, 0.016) and (1, 0.017).
            if (runs.Count > 0 && runs[^1].Length.Equals(f)) runs[^1] = (runs[^1].Count + 1, f);
            else runs.Add((1, f));
        }
        w.Write7BitEncodedInt(runs.Count);
        foreach (var (count, length) in runs)
        {
            w.Write7BitEncodedInt(count);
            // A window's frames are whole milliseconds: a number of them takes a byte or two, anything else all eight.
            var ms = Math.Round(length * 1000);
            // An even code is milliseconds doubled, and the code 1 announces a raw double. 0.016
            // gives 16, stored as 32 in one byte; 1/60 rounds to 17, but 17/1000 is not 1/60, so
            // it is stored whole. The comparison repeats the reader's division, so the short form
            // is used only where it restores the same double.
            if (ms is >= 1 and < 1 << 20 && ms / 1000 == length) w.Write7BitEncodedInt((int)ms << 1);
            else
            {
                w.Write7BitEncodedInt(1);
                w.Write(length);
            }
        }
    }

    private static List<double> ReadFrames(BinaryReader r)
    {
        var runs = Count(r, "frame runs");
        var frames = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var count = Count(r, "frames");
            var code = r.Read7BitEncodedInt();
            // Zero, negative codes and odd codes other than 1 become NaN, which the next test
            // refuses.
            var length = code == 1 ? r.ReadDouble() : (code & 1) == 0 && code > 0 ? (code >> 1) / 1000.0 : double.NaN;
            // Written as a negated "in range" because NaN fails both comparisons; "length <= 0 or
            // too long" would let it through.
            if (!(length > 0 && length <= Kelvara.Engine.Core.Time.MaximumFrameTime)) throw new InvalidDataException("a frame's length is out of range");
            // Tested before the run is added, so the list stays within the cap. Both numbers are
            // at most 200,000 and their sum cannot overflow.
            if (frames.Count + count > MaxEntries) throw new InvalidDataException("it holds more frames than any race");
            for (var k = 0; k < count; k++) frames.Add(length);
        }
        return frames;
    }

    private static void WriteSteps(BinaryWriter w, IReadOnlyList<ReplayStep> steps)
    {
        w.Write7BitEncodedInt(steps.Count);
        WriteChannel(w, steps, s => s.Steer);
        WriteChannel(w, steps, s => s.Gas);
        WriteChannel(w, steps, s => s.Brake);
        WriteChannel(w, steps, s => s.Handbrake);
        byte last = 0;
        foreach (var s in steps)
        {
            // Only the switches that changed are set: flags 1, 1, 3 are stored as 1, 0, 2.
            w.Write((byte)((byte)s.Flags ^ last));
            last = (byte)s.Flags;
        }
    }

    /// <summary>Each value's bits XOR the step before's, byte planes apart: an unchanged input is four zero bytes in long runs.</summary>
    private static void WriteChannel(BinaryWriter w, IReadOnlyList<ReplayStep> steps, Func<ReplayStep, float> channel)
    {
        var changes = new uint[steps.Count];
        var last = 0u;
        for (var i = 0; i < steps.Count; i++)
        {
            var bits = BitConverter.SingleToUInt32Bits(channel(steps[i]));
            changes[i] = bits ^ last;
            last = bits;
        }
        // Lowest byte first. An input held at 1 (bits 3F800000) for three steps gives six zeros,
        // then 80 00 00, then 3F 00 00.
        for (var plane = 0; plane < 4; plane++)
            foreach (var change in changes) w.Write((byte)(change >> (plane * 8)));
    }

    private static List<ReplayStep> ReadSteps(BinaryReader r)
    {
        var count = Count(r, "steps");
        var channels = new float[4][];
        for (var c = 0; c < 4; c++)
        {
            var changes = new uint[count];
            // A value's four bytes lie count bytes apart, so all planes are gathered before the
            // first change can be undone.
            for (var plane = 0; plane < 4; plane++)
                for (var i = 0; i < count; i++) changes[i] |= (uint)r.ReadByte() << (plane * 8);
            var values = channels[c] = new float[count];
            var last = 0u;
            for (var i = 0; i < count; i++)
            {
                last ^= changes[i];
                var v = BitConverter.UInt32BitsToSingle(last);
                // ReplayRecorder.Apply hands these values straight to the car, so the range is
                // enforced here. NaN would pass both comparisons, hence IsFinite.
                if (!float.IsFinite(v) || v < -1 || v > 1) throw new InvalidDataException("an input is out of range");
                values[i] = v;
            }
        }
        var steps = new List<ReplayStep>(count);
        byte flags = 0;
        for (var i = 0; i < count; i++)
        {
            flags ^= r.ReadByte();
            // 0x3F covers the six switches of ReplayStepFlags, 1 to 32; a new one needs a wider
            // mask here.
            if ((flags & ~0x3F) != 0) throw new InvalidDataException("a step's switches are unknown");
            steps.Add(new ReplayStep(channels[0][i], channels[1][i], channels[2][i], channels[3][i], (ReplayStepFlags)flags));
        }
        return steps;
    }

    /// <summary>
    /// Bounds a count before it sizes an array or drives a loop; the encoding can also yield
    /// negative numbers. Zero is valid: a race driven by the computer stores no steps.
    /// </summary>
    private static int Count(BinaryReader r, string what)
    {
        var n = r.Read7BitEncodedInt();
        return n is >= 0 and <= MaxEntries ? n : throw new InvalidDataException($"its count of {what} is out of range");
    }
}
