/*
 * Plays a real race scene through RaceTestGame and checks that the interface and the cars agree.
 * Each test builds its own game, starts it, presses keys through the host, then reads the HUD and
 * the player's car back.
 */
using Kelvara.Engine.Input;
using Kelvara.Game.Tests.Race;

namespace Kelvara.Game.Tests.RaceUi.EndToEnd;

public sealed class RaceSceneInterfaceTests
{
    [Fact]
    public void In_a_race_only_the_player_car_keeps_the_off_road_handling_and_the_hud_toggles_drive_it()
    {
        using var race = new RaceTestGame();
        race.Start(mode: GameMode.Rivals);
        var player = race.Player.GetComponent<OffroadCarController>()!;
        var car = race.Player.Controller!;
        // Read before the key presses, since the torque check below expects four times this
        // starting value.
        var power = car.engineTorque;

        Assert.NotNull(player);
        Assert.All(RivalsModeManager.Instance!.rivals, r => Assert.Null(r.GetComponent<OffroadCarController>()));
        Assert.True(race.Hud.placeLabel!.GameObject.ActiveSelf);
        Assert.False(race.Hud.timeLabel!.GameObject.ActiveSelf);

        race.Host.Press(Key.L);
        race.Host.Press(Key.K);

        Assert.True(player.LowGearOn && player.DiffLockOn && car.diffLock);
        Assert.Equal(power * 4f, car.engineTorque, 1);
        Assert.True(race.Hud.lowOnButton!.ActiveSelf);
        Assert.True(race.Hud.diffLockOnButton!.ActiveSelf);
    }

    [Fact]
    public void The_race_pause_opens_the_pause_popup_and_resuming_lets_the_countdown_go_on()
    {
        using var race = new RaceTestGame();
        race.Start();

        race.Host.Press(Key.Escape);
        Assert.True(race.Hud.pausePopup!.IsOpen);
        race.Host.RunSeconds(5);
        // Five seconds have run, yet the label is still hidden, so the pause is holding the
        // countdown back.
        Assert.False(race.Hud.CountdownLabel!.GameObject.ActiveSelf);

        race.Host.Press(Key.Escape);
        // The wait ends once the label appears; the limit of 180 makes a countdown that never
        // resumes fail instead of hanging.
        Assert.True(race.Host.RunUntil(() => race.Hud.CountdownLabel.GameObject.ActiveSelf, 60 * 3));
    }
}
