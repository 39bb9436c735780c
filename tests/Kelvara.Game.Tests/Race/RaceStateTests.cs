/*
 * Follows the race state from Starting through Countdown and Racing to Finished, and checks that
 * the cameras switch along with it. Time is advanced with the delays that GameManager itself
 * declares, so the tests keep up if those are changed.
 */
using Kelvara.Engine.Core;
using Kelvara.Game.Race;

namespace Kelvara.Game.Tests.Race;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters here because the
/// managers are reached through static instances.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class RaceStateTests
{
    /// <summary>
    /// The expected tuples have a single true value: the circling camera before the start and after
    /// the end, the follow camera while racing.
    /// </summary>
    private static (bool Follow, bool Orbit, bool Circling) Cameras()
    {
        var cameras = CameraManager.Instance!;
        return (cameras.cameras[0].Enabled, cameras.cameras[1].Enabled, cameras.Rotator!.Enabled);
    }

    [Fact]
    public void The_race_goes_from_starting_through_the_countdown_to_racing_and_a_pause_keeps_it_racing()
    {
        using var race = new RaceTestGame();
        race.Start();
        Assert.Equal(RaceState.Starting, race.Manager.State);

        race.Host.RunSeconds(GameManager.CountdownDelay + 0.1);
        Assert.Equal(RaceState.Countdown, race.Manager.State);
        Assert.False(race.Manager.Go);
        Assert.Equal((false, false, true), Cameras());

        race.RunToGo();
        Assert.Equal(RaceState.Racing, race.Manager.State);
        Assert.Equal((true, false, false), Cameras());

        race.Manager.Pause();
        race.Host.RunSeconds(1);
        Assert.Equal(RaceState.Racing, race.Manager.State);
        Assert.True(race.Manager.Go);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Either_end_finishes_the_race_circles_the_car_and_opens_its_screen_a_second_later(bool won)
    {
        using var race = new RaceTestGame();
        race.Start();
        race.RunToGo();

        if (won) race.Manager.Win();
        else race.Manager.Lose();

        Assert.Equal(RaceState.Finished, race.Manager.State);
        Assert.False(race.Manager.Go);
        Assert.Equal((false, false, true), Cameras());
        // Stops 0.1 seconds short of the delay and then passes it by 0.1, which pins the opening
        // of the screen to that window.
        race.Host.RunSeconds(GameManager.EndScreenDelay - 0.1);
        Assert.False(race.Hud.winPopup!.IsOpen || race.Hud.losePopup!.IsOpen);
        race.Host.RunSeconds(0.2);
        Assert.Equal(won, race.Hud.winPopup!.IsOpen);
        Assert.Equal(!won, race.Hud.losePopup!.IsOpen);
    }
}
