/*
 * Checks how race times are written and how the race's cameras behave. The camera tests start a
 * race through RaceTestGame, step its host by frames or seconds, and read the cameras from
 * CameraManager: index 0 follows, index 1 orbits, and the Rotator circles during the countdown.
 * Input goes in through the host and takes effect only when a frame runs.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Game.Race.Cameras;

namespace Kelvara.Game.Tests.Race;

public sealed class CameraAndTimeTests
{
    /// <summary>
    /// The rows pin the rounding: the time goes to whole milliseconds first and then loses its
    /// fraction. 59.9996 becomes 60.000 and reads 01:00, while 59.9994 becomes 59.999 and reads
    /// 00:59. Hours are dropped, so 3600 reads 00:00.
    /// </summary>
    [Theory]
    [InlineData(300, "05:00")]
    [InlineData(59.4, "00:59")]
    [InlineData(59.9996, "01:00")]
    [InlineData(0, "00:00")]
    [InlineData(3600, "00:00")]
    [InlineData(287.7, "04:47")]
    [InlineData(59.9994, "00:59")]
    public void Times_read_as_minutes_and_seconds(double seconds, string text) => Assert.Equal(text, TimeModeManager.FormatTime(seconds));

    [Theory]
    [InlineData(MapType.Map1, 4.63f, 4.07f, 1.58f)]
    [InlineData(MapType.Map3, 9.55f, 8.95f, 3.13f)]
    [InlineData(MapType.Map6, 6.5f, 3.2f, 1.3f)]
    public void The_follow_camera_sits_where_the_map_wants_it(MapType map, float distance, float height, float offset)
    {
        using var race = new RaceTestGame();
        race.Start(map: map);
        var follow = (FollowCamera)CameraManager.Instance!.cameras[0];
        Assert.Equal(distance, follow.distance, 3);
        Assert.Equal(height, follow.height, 3);
        Assert.Equal(offset, follow.heightOffset, 3);
    }

    [Fact]
    public void The_cameras_circle_during_the_countdown_follow_in_the_race_and_switch_with_C()
    {
        using var race = new RaceTestGame();
        race.Start();
        var cameras = CameraManager.Instance!;
        race.Host.RunSeconds(2.5);
        Assert.False(cameras.cameras[0].Enabled);
        Assert.False(cameras.cameras[1].Enabled);
        Assert.True(cameras.Rotator!.Enabled);
        race.RunToGo();
        // One more frame after the start signal lets the cameras change over before they are
        // checked.
        race.Host.Frame();
        Assert.True(cameras.cameras[0].Enabled);
        Assert.False(cameras.Rotator.Enabled);
        race.Host.Press(Key.C);
        Assert.Equal(CameraManager.CameraTypes.Orbit, cameras.curCam);
        Assert.True(cameras.cameras[1].Enabled);
        Assert.False(cameras.cameras[0].Enabled);
        race.Host.Press(Key.C);
        Assert.Equal(CameraManager.CameraTypes.Follow, cameras.curCam);
    }

    [Fact]
    public void The_orbit_camera_keeps_its_pitch_in_limits_an_upward_drag_lowering_it_and_skips_the_first_frame_of_a_drag()
    {
        using var race = new RaceTestGame();
        race.Start();
        race.RunToGo();
        var orbit = (OrbitCamera)CameraManager.Instance!.cameras[1];
        CameraManager.Instance.SwitchCamera();
        race.Host.Frame();
        var yaw = orbit.x;
        race.Host.MovePointer(new System.Numerics.Vector2(900, 500));
        race.Host.Input.SetMouseButton(MouseButton.Left, true);
        // The pointer jumps and the button goes down in the same frame. That jump must not count
        // as drag, or the view would swing when the player clicks.
        race.Host.Frame();
        Assert.Equal(yaw, orbit.x);
        // Pointer Y climbs to 6470, far more than the pitch range needs, so the pitch ends exactly
        // on its upper limit of 80.
        for (var i = 0; i < 200; i++)
        {
            race.Host.MovePointer(new System.Numerics.Vector2(900 + i * 30, 500 + i * 30));
            race.Host.Frame();
        }
        Assert.NotEqual(yaw, orbit.x);
        Assert.Equal(80f, orbit.y);
        // The way back starts at Y 6500, near where the first drag ended, and goes down to 530,
        // which brings the pitch to its lower limit of -5.
        for (var i = 0; i < 200; i++)
        {
            race.Host.MovePointer(new System.Numerics.Vector2(900, 6500 - i * 30));
            race.Host.Frame();
        }
        Assert.Equal(-5f, orbit.y);
        race.Host.Input.SetMouseButton(MouseButton.Left, false);
        // A scroll this large runs into the distance limit, so the exact value 50 can be expected.
        race.Host.Input.AddScroll(-100);
        race.Host.Frame();
        Assert.Equal(50f, orbit.distance);
    }

    [Fact]
    public void The_rotator_keeps_turning_while_the_game_stands_still()
    {
        using var race = new RaceTestGame();
        race.Start();
        race.Host.RunSeconds(2.5);
        race.Manager.Pause();
        var camera = CameraManager.Instance!.Rotator!.Transform;
        var before = camera.Position;
        race.Host.RunSeconds(1);
        // With TimeScale at 0 scaled time stands still, so the camera can only have moved on
        // unscaled time.
        Assert.NotEqual(before, camera.Position);
        Assert.Equal(0f, race.Runtime.Time.TimeScale);
    }
}
