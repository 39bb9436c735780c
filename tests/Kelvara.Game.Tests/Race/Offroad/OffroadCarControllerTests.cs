/*
 * Drives the off-road controller in two ways: tests either set inDirt by hand and call its rules
 * directly, or move the car into the mud zone and let host frames run the physics, key presses and
 * rules. They then compare the car's engine torque, top speed, wheel friction, particles, splashes
 * and sound with the scene's undisturbed Power and TopSpeed. LowGear and DiffLock are toggles that
 * begin off, so a single call or key press engages one and a second releases it.
 */
using System.Numerics;
using Kelvara.Engine.Input;

namespace Kelvara.Game.Tests.Race.Offroad;

public sealed class OffroadCarControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so toggles, speed and friction
    /// never carry over from one case to the next.
    /// </summary>
    private readonly MudScene _mud = new();

    public void Dispose() => _mud.Dispose();

    private OffroadCarController Offroad => _mud.Offroad;

    /// <summary>
    /// Reads the colliders afresh on each use, so an assert sees the friction as the latest rule
    /// call left it.
    /// </summary>
    private float[] ForwardStiffness => _mud.Car.allWheels.Select(w => w.WheelCollider.forwardFriction.stiffness).ToArray();

    private float[] SidewaysStiffness => _mud.Car.allWheels.Select(w => w.WheelCollider.sidewaysFriction.stiffness).ToArray();

    /// <summary>
    /// Torque and top are factors on the undisturbed engine, grip is an absolute stiffness. With no
    /// assist at 15 km/h the car keeps a seventh of its torque, half its top speed and a grip of
    /// 0.2; 16 km/h falls in the next band and gives 0.3. Low gear multiplies torque by 4 but still
    /// halves top speed, while the diff lock leaves both whole.
    /// </summary>
    [Theory]
    [InlineData(false, false, 15f, 1f / 7f, 0.5f, 0.2f)]
    [InlineData(false, false, 16f, 1f / 7f, 0.5f, 0.3f)]
    [InlineData(true, false, 15f, 4f, 0.5f, 0.6f)]
    [InlineData(true, false, 16f, 4f, 0.5f, 0.7f)]
    [InlineData(false, true, 15f, 1f, 1f, 0.6f)]
    [InlineData(false, true, 30f, 1f, 1f, 0.7f)]
    public void In_mud_the_engine_and_the_grip_follow_the_toggles_and_the_speed(bool lowGear, bool diffLock, float kmh, float torque, float top, float grip)
    {
        if (lowGear) Offroad.LowGear();
        if (diffLock) Offroad.DiffLock();
        Offroad.inDirt = true;

        Offroad.DirtLogics(kmh);

        Assert.Equal(_mud.Power * torque, _mud.Car.engineTorque, 2);
        Assert.Equal(_mud.TopSpeed * top, _mud.Car.maxspeed, 2);
        Assert.All(ForwardStiffness, s => Assert.Equal(grip, s));
        Assert.All(SidewaysStiffness, s => Assert.Equal(grip, s));
        // The query is lazy, so the brake torque is read when the assert runs. It is checked with
        // both toggles off, the one combination for which this test expects the mud's front brake.
        var frontBrake = _mud.Car.allWheels.Take(2).Select(w => w.WheelCollider.brakeTorque);
        if (!lowGear && !diffLock) Assert.All(frontBrake, b => Assert.Equal(OffroadCarController.DirtFrontBrake, b));
    }

    [Fact]
    public void The_rules_read_the_car_speed_from_its_body()
    {
        Offroad.inDirt = true;
        // 50 km/h sits above both limits: the grip takes its faster value of 0.3 and the particles
        // stay off, as they need less than 40. Dropping to 20 below turns them on, which shows
        // that the overloads without arguments use the body's present speed.
        _mud.SetSpeed(50f);
        _mud.Car.gasInput = 1f;

        Offroad.DirtLogics();
        Offroad.SmokeWeedEveryday();

        Assert.All(ForwardStiffness, s => Assert.Equal(0.3f, s));
        Assert.All(_mud.Particles, p => Assert.False(p.Emitting));
        _mud.SetSpeed(20f);
        Offroad.SmokeWeedEveryday();
        Assert.All(_mud.Particles, p => Assert.True(p.Emitting));
    }

    [Fact]
    public void Out_of_mud_the_engine_is_restored_and_the_tyres_are_left_as_they_are()
    {
        Offroad.inDirt = true;
        Offroad.DirtLogics();
        Offroad.inDirt = false;

        Offroad.DirtLogics();

        Assert.Equal(_mud.Power, _mud.Car.engineTorque);
        Assert.Equal(_mud.TopSpeed, _mud.Car.maxspeed);
        // 0.2 is what the call in mud wrote at low speed. The second call restores the engine but
        // does not touch friction, so the value stays.
        Assert.All(ForwardStiffness, s => Assert.Equal(0.2f, s));
    }

    /// <summary>
    /// The tyres hold the car in one case of the three: still in the mud with no assist on.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Mud_without_an_assist_drags_the_car_down_through_its_tyres_until_it_leaves_or_an_assist_is_on(bool leftMud, bool diffLock, bool held)
    {
        // A second in the mud first, so a car that has left it starts with whatever the mud left on its wheels.
        MudScene.Put(_mud.Car, MudScene.ZoneCentre);
        _mud.Scene.Game.Host.RunFrames(5);
        Assert.True(Offroad.InDirt);
        if (diffLock) Offroad.DiffLock();
        // The car that stays is moved 8 units along Z and remains inside the zone, which the
        // InDirt assert below confirms before the coasting is measured.
        MudScene.Put(_mud.Car, leftMud ? Vector3.Zero : MudScene.ZoneCentre with { Z = MudScene.ZoneCentre.Z - 8 });
        _mud.Scene.Game.Host.RunFrames(2);
        Assert.Equal(!leftMud, Offroad.InDirt);

        _mud.SetSpeed(40f);
        // Gives the wheels the spin of free rolling, speed in m/s over radius, so that the loss
        // comes from the surface and not from wheels catching up with the body. 40 km/h is 11.1
        // m/s, which on a 0.4 m wheel would be about 28 rad/s.
        foreach (var w in _mud.Car.allWheels) w.WheelCollider.SetAngularVelocity(40f / 3.6f / w.WheelCollider.radius);
        _mud.Scene.Game.Host.RunSeconds(1);

        var lost = 40f - _mud.Car.speed;
        // A loss between 3 and 3.5 km/h fails in either case, which keeps the two outcomes clearly
        // apart.
        Assert.True(held ? lost > 3.5f : lost < 3f, $"lost {lost:0.0} km/h in a second of coasting");
        // The mud holds the front wheels still while the car slides on; elsewhere they roll with it.
        var spin = _mud.Car.allWheels.Take(2).Select(w => MathF.Abs(w.WheelCollider.AngularVelocity));
        Assert.All(spin, s => Assert.True(held ? s < 1f : s > 15f, $"front wheel spins at {s:0.0} rad/s"));
        var front = _mud.Car.allWheels.Take(2).Select(w => w.surfaceBrakeTorque);
        Assert.All(front, b => Assert.Equal(held ? OffroadCarController.DirtFrontBrake : 0f, b));
    }

    /// <summary>
    /// K works the diff lock and L the low gear; the number is the torque factor expected while
    /// that assist is on.
    /// </summary>
    [Theory]
    [InlineData(Key.K, 1f)]
    [InlineData(Key.L, 4f)]
    public void An_assist_engaged_in_mud_lifts_the_cut_at_once_and_releasing_it_there_brings_the_cut_back(Key assist, float torque)
    {
        MudScene.Put(_mud.Car, MudScene.ZoneCentre);
        _mud.Scene.Game.Host.RunFrames(5);
        Assert.Equal(_mud.Power / 7f, _mud.Car.engineTorque, 2);

        _mud.Scene.Press(assist);
        _mud.Scene.Game.Host.RunFrames(3);
        Assert.True(Offroad.InDirt);
        Assert.Equal(_mud.Power * torque, _mud.Car.engineTorque, 2);
        // Low gear lifts the torque cut but not the halved top speed; the diff lock lifts both.
        Assert.Equal(assist == Key.L ? _mud.TopSpeed * 0.5f : _mud.TopSpeed, _mud.Car.maxspeed, 2);

        _mud.Scene.Press(assist);
        _mud.Scene.Game.Host.RunFrames(3);
        Assert.Equal(_mud.Power / 7f, _mud.Car.engineTorque, 2);
        Assert.Equal(_mud.TopSpeed * 0.5f, _mud.Car.maxspeed, 2);

        // The third press engages the assist again before the car leaves, so the last assert shows
        // that low gear keeps its fourfold torque on firm ground too.
        _mud.Scene.Press(assist);
        MudScene.Put(_mud.Car, Vector3.Zero);
        _mud.Scene.Game.Host.RunFrames(5);
        Assert.False(Offroad.InDirt);
        Assert.Equal(_mud.Power * torque, _mud.Car.engineTorque, 2);
    }

    [Fact]
    public void Releasing_the_low_gear_in_mud_restores_the_engine_until_the_next_frame_slows_it_again()
    {
        Offroad.inDirt = true;
        Offroad.LowGear();
        Offroad.DirtLogics();
        Assert.Equal(_mud.Power * 4f, _mud.Car.engineTorque, 2);

        // Releasing the gear writes the full engine values at once although inDirt is still true.
        // The mud's cut returns when the next frame applies the rules again.
        Offroad.LowGear();
        Assert.Equal(_mud.Power, _mud.Car.engineTorque);
        Assert.Equal(_mud.TopSpeed, _mud.Car.maxspeed);

        _mud.Frame();
        Assert.Equal(_mud.Power / 7f, _mud.Car.engineTorque, 2);
        Assert.Equal(_mud.TopSpeed * 0.5f, _mud.Car.maxspeed, 2);
    }

    [Fact]
    public void L_and_k_flip_the_toggles_and_their_faces_which_start_off()
    {
        var gui = _mud.Scene.Gui;
        Assert.True(gui.lowOffButton!.ActiveSelf);
        Assert.False(gui.lowOnButton!.ActiveSelf);
        Assert.True(gui.diffLockOffButton!.ActiveSelf);

        _mud.Scene.Press(Key.L);
        _mud.Scene.Press(Key.K);

        Assert.True(Offroad.LowGearOn);
        Assert.True(Offroad.DiffLockOn);
        Assert.True(_mud.Car.diffLock);
        Assert.True(gui.lowOnButton.ActiveSelf);
        Assert.False(gui.lowOffButton.ActiveSelf);
        Assert.True(gui.diffLockOnButton!.ActiveSelf);
        Assert.False(gui.diffLockOffButton.ActiveSelf);
        // K was pressed after L, so this also shows that engaging the diff lock does not overwrite
        // the low gear's torque.
        Assert.Equal(_mud.Power * 4f, _mud.Car.engineTorque, 2);

        _mud.Scene.Press(Key.L);
        Assert.False(Offroad.LowGearOn);
        Assert.Equal(_mud.Power, _mud.Car.engineTorque);
    }

    /// <summary>
    /// A rate of 0 marks rows whose particle settings are not checked. The limit of 40 is
    /// exclusive: 39.99 emits and 40 does not. At 0.05 km/h the car counts as standing, so emission
    /// is off, yet the settings for full gas are still written.
    /// </summary>
    [Theory]
    [InlineData(false, 20f, 1f, false, 0f, 0f, 0f)]
    [InlineData(true, 40f, 1f, false, 0f, 0f, 0f)]
    [InlineData(true, 39.99f, 1f, true, 25f, 4f, 0.5f)]
    [InlineData(true, 10f, 0f, true, 5f, 5f, 0.7f)]
    [InlineData(true, 0.05f, 1f, false, 25f, 4f, 0.5f)]
    public void Dirt_particles_fly_in_mud_below_40_kmh_and_thicker_on_the_gas(bool inDirt, float kmh, float gas, bool emitting, float rate, float speed, float size)
    {
        Assert.All(_mud.Particles, p => Assert.True(p.GameObject.ActiveSelf && !p.Emitting));
        Offroad.inDirt = inDirt;

        Offroad.SmokeWeedEveryday(kmh, gas);

        Assert.All(_mud.Particles, p =>
        {
            Assert.Equal(emitting, p.Emitting);
            if (rate > 0) Assert.Equal((rate, speed, size), (p.RateOverTime, p.StartSpeed, p.StartSize));
        });
    }

    [Fact]
    public void Driving_into_the_zone_puts_the_car_in_mud_and_out_again_when_it_leaves()
    {
        MudScene.Put(_mud.Car, MudScene.ZoneCentre);
        _mud.Scene.Game.Host.RunFrames(5);
        Assert.True(Offroad.InDirt);
        Assert.Equal(_mud.Power / 7f, _mud.Car.engineTorque, 2);
        Assert.Contains(_mud.Splashes, s => s.ActiveSelf);

        MudScene.Put(_mud.Car, Vector3.Zero);
        _mud.Scene.Game.Host.RunFrames(5);
        Assert.False(Offroad.InDirt);
        Assert.Equal(_mud.Power, _mud.Car.engineTorque);
        // The repeating call started in the mud must be cancelled on leaving, or it would go on
        // running on dry ground.
        Assert.False(Offroad.IsInvoking());
    }

    [Fact]
    public void A_rival_in_the_zone_changes_nothing()
    {
        // Ten frames are twice what the player's car is given to be noticed in the zone, so a
        // rival that had an effect would show it by then.
        MudScene.Put(_mud.Rival, MudScene.ZoneCentre);
        _mud.Scene.Game.Host.RunFrames(10);

        Assert.False(Offroad.InDirt);
        Assert.Equal(_mud.Power, _mud.Car.engineTorque);
        Assert.Equal(_mud.Power, _mud.Rival.engineTorque);
        Assert.DoesNotContain(_mud.Splashes, s => s.ActiveSelf);
    }

    [Fact]
    public void Standing_still_in_mud_throws_no_dirt_but_a_splash_comes_every_second_of_race_time()
    {
        var splash = _mud.Splashes[0];
        // Leaves one splash in the list, so each one thrown lands on the image being watched.
        _mud.Scene.Race.Splashes.Clear();
        _mud.Scene.Race.Splashes.Add(splash);
        MudScene.Put(_mud.Car, MudScene.ZoneCentre);
        _mud.Frame();
        var image = splash.GetComponent<Kelvara.Engine.Ui.Graphic>()!;

        var full = 0;
        var wasFull = false;
        // Counts the moments when the image turns opaque, not the frames it stays so. 210 frames
        // are 3.5 seconds at 60 a second, which fits splashes at about 0, 1, 2 and 3 seconds,
        // hence 4.
        for (var i = 0; i < 210; i++)
        {
            _mud.Frame();
            var isFull = image.Color.A >= 0.999f;
            if (isFull && !wasFull) full++;
            wasFull = isFull;
        }

        Assert.Equal(4, full);
        Assert.All(_mud.Particles, p => Assert.False(p.Emitting));
        Assert.True(image.Color.A < 1f);

        _mud.Scene.Gui.pauseButton!.Click();
        // Two seconds of frames pass with the time scale at 0, so the splash does not finish its
        // fade and stays active.
        _mud.Scene.Game.Host.RunFrames(120);
        Assert.Equal(0f, _mud.Scene.TimeScale);
        Assert.True(splash.ActiveSelf);
    }

    [Fact]
    public void The_mud_sound_plays_while_the_car_moves_in_mud_only()
    {
        var sound = _mud.Car.GetComponent<Kelvara.Engine.Audio.AudioSource>()!;
        Offroad.inDirt = true;
        _mud.SetSpeed(12f);
        _mud.Frame();
        Assert.True(sound.IsPlaying);
        Assert.Equal("mud", sound.Clip!.Name);

        _mud.Scene.Gui.pauseButton!.Click();
        _mud.Frame();
        Assert.False(sound.IsPlaying);
        _mud.Scene.Gui.pausePopup!.Open(false);

        Offroad.inDirt = false;
        // The speed is set again so that the silence comes from leaving the mud and not from a car
        // that has slowed down.
        _mud.SetSpeed(12f);
        _mud.Frame();
        Assert.False(sound.IsPlaying);
    }
}
