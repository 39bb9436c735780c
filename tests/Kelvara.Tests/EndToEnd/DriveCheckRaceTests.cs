using System.Text.Json;
using Kelvara.Game.Race.Autopilot;
using Kelvara.MapBaker;
using Kelvara.Testing;

namespace Kelvara.Tests.EndToEnd;

/// <summary>The drive check's time for a level is the time the game's own headless race takes on it.</summary>
public sealed class DriveCheckRaceTests
{
    [Theory]
    [InlineData(MapType.Map1, 1)]
    [InlineData(MapType.Map2, 3)]
    [InlineData(MapType.Map4, 8)]
    [InlineData(MapType.Map6, 14)]
    public void A_levels_drive_check_time_is_a_real_headless_autopilot_race_time(MapType map, int level)
    {
        using var dir = new TempFolder();
        var (code, output, errors) = ExecutableRunner.Run(["--headless", "--autopilot", "--race", $"{map}/{level}/Time/Offroad", "--data-dir", dir.Path]);
        Assert.True(code == 0, errors);
        using var race = JsonDocument.Parse(output.Trim());
        Assert.Equal("won", race.RootElement.GetProperty("result").GetString());

        var drive = Assert.Single(DriveCheck.Run([map], [level - 1]));

        Assert.True(drive.Finished, drive.Trouble);
        // Two frames' room: a worker's code, compiled with other JIT settings, may round a long race a step apart.
        Assert.Equal(race.RootElement.GetProperty("time").GetDouble(), drive.Seconds, 2 * HeadlessRace.FrameTime);
    }
}
