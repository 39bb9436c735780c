using Kelvara.Game.Race.Replay;

namespace Kelvara.Game.Tests.Race.Replay;

public sealed class ReplayFormatTests
{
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
}
