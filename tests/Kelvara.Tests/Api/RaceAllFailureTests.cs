using Kelvara.Game.Race.Autopilot;

namespace Kelvara.Tests.Api;

public sealed class RaceAllFailureTests
{
    private static RaceResult Result(string mode, string result) =>
        new() { Map = "Map1", Level = 3, Mode = mode, Category = "Offroad", Result = result };

    [Theory]
    [InlineData(0, "Time", "won", null)]
    [InlineData(0, "Time", "lost", "lost against the clock")]
    [InlineData(0, "Time", "unfinished", "the player's car did not finish")]
    [InlineData(0, "Rivals", "won", null)]
    [InlineData(0, "Rivals", "lost", null)]
    [InlineData(0, "Rivals", "unfinished", "the player's car did not finish")]
    [InlineData(0, null, null, "the race printed no result")]
    [InlineData(134, "Time", "won", "the race ended with exit code 134")]
    public void A_race_fails_the_run_unless_it_ran_as_the_levels_are_tuned_for(int exitCode, string? mode, string? result, string? failure)
    {
        Assert.Equal(failure, RaceAllRunner.Failure(exitCode, mode is null ? null : Result(mode, result!)));
    }
}
