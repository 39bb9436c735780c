/*
 * Checks the replay file format in two ways: a replay written to bytes and read again must equal
 * the first one exactly, and a minute of driving must stay within a size limit. The replays come
 * from ReplayFixture, so no race runs here.
 */
using Kelvara.Game.Race.Replay;

namespace Kelvara.Game.Tests.Race.Replay;

public sealed class ReplayFormatTests
{
    /// <summary>
    /// The last case holds values a coarser format would lose: a third of a second, a frame off the
    /// whole millisecond, and a steer of 1e-7.
    /// </summary>
    public static TheoryData<string, RaceReplay> Replays => new()
    {
        { "keyboard driving", ReplayFixture.Minute() },
        { "the computer driving: no input stored", ReplayFixture.Minute(ReplayFixture.Setup(autopilot: true), steps: []) },
        {
            "a window's uneven frames and a pad's fine input",
            ReplayFixture.Minute(frames: [0.016, 0.0171234, 1.0 / 3.0, 0.016],
                steps: [new(-0.123456f, 0.987654f, 0f, 1f, ReplayStepFlags.Reverse | ReplayStepFlags.LowGear), new(1e-7f, 0f, 1f, 0f, ReplayStepFlags.None)])
        },
    };

    [Theory]
    [MemberData(nameof(Replays))]
    public void A_replay_reads_back_bit_for_bit(string what, RaceReplay replay)
    {
        var back = ReplayFormat.TryRead(ReplayFormat.Write(replay), out var reason);

        // TryRead gives null and a reason for bytes it can't read, so a failure names both the
        // case and the reason.
        Assert.True(back is not null, $"{what}: {reason}");
        Assert.Equal(replay.Setup, back.Setup);
        Assert.Equal(replay.Frames, back.Frames);
        Assert.Equal(replay.Steps, back.Steps);
        Assert.Equal((replay.Result, replay.Time, replay.FinalHash), (back.Result, back.Time, back.FinalHash));
    }

    [Fact]
    public void A_minute_of_keyboard_driving_takes_far_less_than_eight_kilobytes()
    {
        var bytes = ReplayFormat.Write(ReplayFixture.Minute());

        Assert.True(bytes.Length < 2048, $"{bytes.Length} bytes");
    }

    [Fact]
    public void A_minute_in_a_window_at_uneven_whole_milliseconds_with_a_pad_stays_under_eight_kilobytes()
    {
        // The fixed seed makes the same frames, and so the same size, on each run. Next leaves out
        // its upper bound, so frames last 14 to 19 ms.
        var random = new Random(3);
        var frames = Enumerable.Range(0, 3600).Select(_ => random.Next(14, 20) / 1000.0).ToArray();
        // A pad's stick and trigger move a little every step; the recorder rounds them to 1/1024 before the car uses them.
        var steps = Enumerable.Range(0, 3000).Select(i => new ReplayStep(MathF.Round(MathF.Sin(i / 40f) * 1024) / 1024, i % 200 < 150 ? MathF.Round((0.8f + 0.2f * MathF.Cos(i / 13f)) * 1024) / 1024 : 0, 0, 0, ReplayStepFlags.CanControl)).ToArray();

        var bytes = ReplayFormat.Write(ReplayFixture.Minute(frames: frames, steps: steps));

        Assert.True(bytes.Length <= 8 * 1024, $"{bytes.Length} bytes");
        // Staying small must not cost precision: the frame times still come back exactly.
        Assert.Equal(frames, ReplayFormat.TryRead(bytes, out _)!.Frames);
    }
}
