/*
 * Checks how keys and gamepad reach a car's inputs, and what keeps them out. Each test takes a car
 * from CarScene, sets canControl itself, holds keys or sets the pad on the scene's own runtime,
 * then steps the simulation and reads the inputs or the motion. Input is shut out by canControl
 * being off, by a race that is not running, or by a computer driver on the car.
 */
using System.Numerics;
using Kelvara.Engine.Input;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Engine.Tests.Vehicles;

public sealed class DrivingInputTests
{
    [Theory]
    [InlineData(Key.Up)]
    [InlineData(Key.W)]
    public void Holding_the_gas_key_drives_the_player_car_forward(Key key)
    {
        var (scene, car) = CarScene.OnFlatGround();
        car.canControl = true;
        scene.Host.Hold(key);
        scene.Steps(100);

        Assert.Equal(1f, car.gasInput);
        Assert.True(car.ForwardSpeed() > 4f);
    }

    [Fact]
    public void The_brake_key_at_standstill_engages_reverse_and_backs_the_car_up()
    {
        var (scene, car) = CarScene.OnFlatGround();
        car.canControl = true;
        scene.Host.Hold(Key.Down);
        scene.Steps(100);

        Assert.True(car.reverse);
        // Reverse is reported as gear -1.
        Assert.Equal(-1, car.CurrentGear);
        Assert.True(car.ForwardSpeed() < -1f);
    }

    [Fact]
    public void Space_pulls_the_handbrake_and_the_arrows_steer()
    {
        var (scene, car) = CarScene.OnFlatGround();
        car.canControl = true;
        scene.Host.Hold(Key.Space);
        scene.Host.Hold(Key.Left);
        scene.Steps(2);

        Assert.Equal(1f, car.handbrakeInput);
        Assert.Equal(-1f, car.steerInput);
        // Left is negative, and at standstill the key gives full lock; only the front wheels
        // steer.
        Assert.Equal(-car.steerAngle, car.FrontLeftWheel!.WheelCollider.steerAngle);
        Assert.Equal(0f, car.RearLeftWheel!.WheelCollider.steerAngle);
    }

    [Fact]
    public void The_gamepad_triggers_and_stick_drive_too()
    {
        var (scene, car) = CarScene.OnFlatGround();
        car.canControl = true;
        var pad = scene.Runtime.Input.Gamepad;
        pad.Connected = true;
        pad.RightTrigger = 0.5f;
        pad.LeftX = 0.25f;
        scene.Steps(2);

        // Pad values pass through in proportion, where a key gives 0 or 1.
        Assert.Equal(0.5f, car.gasInput);
        Assert.Equal(0.25f, car.steerInput);
    }

    [Fact]
    public void A_held_car_takes_no_input_and_stays_braked()
    {
        var (scene, car) = CarScene.OnFlatGround();
        car.canControl = false;
        car.brakeInput = 1;
        car.handbrakeInput = 1;
        scene.Host.Hold(Key.Up);
        scene.Steps(100);

        Assert.Equal(0f, car.gasInput);
        // The held car keeps the brake the test wrote; the controller does not reset it.
        Assert.Equal(1f, car.brakeInput);
        Assert.True(car.speed < 0.1f);
    }

    [Fact]
    public void While_the_race_is_not_running_the_car_controller_takes_no_input()
    {
        var (scene, car) = CarScene.OnFlatGround();
        car.canControl = true;
        var running = false;
        // The lambda reads the local variable on each call, so setting it to true below starts the
        // race without a new delegate.
        VehicleSettings.For(scene.Runtime).raceRunning = () => running;
        scene.Host.Hold(Key.Up);
        scene.Steps(50);
        Assert.Equal(0f, car.gasInput);

        running = true;
        scene.Steps(2);
        Assert.Equal(1f, car.gasInput);
    }

    [Fact]
    public void A_car_with_a_computer_driver_ignores_the_keyboard()
    {
        var (scene, car) = CarScene.OnFlatGround();
        car.canControl = true;
        var ai = car.GameObject.AddComponent<CarAIController>();
        // Even a disabled driver keeps the keyboard out, so its presence alone decides.
        ai.Enabled = false;
        scene.Host.Hold(Key.Up);
        scene.Steps(20);

        Assert.Equal(0f, car.gasInput);
        // Rounding to whole m/s hides the small movement of the car settling on its springs.
        Assert.Equal(Vector3.Zero, Vector3.Round(car.Rigidbody!.Velocity));
    }
}
