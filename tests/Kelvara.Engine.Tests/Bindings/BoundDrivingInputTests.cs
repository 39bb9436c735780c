/*
 * Checks that driving follows the player's control bindings from key or trigger through to the
 * car. PlayerCar puts a controllable car on flat ground, adds the input component and returns the
 * bindings of the same runtime. Tests change those bindings, hold keys on the host or set the
 * gamepad, and run steps before reading the car's inputs, steering or speed, since input reaches
 * the car only as the scene advances.
 */
using Kelvara.Engine.Input;
using Kelvara.Engine.Input.Bindings;
using Kelvara.Engine.Tests.Vehicles;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Engine.Tests.Bindings;

public sealed class BoundDrivingInputTests
{
    private static (Physics.PhysicsScene Scene, CarController Car, ControlBindings Bindings) PlayerCar()
    {
        var (scene, car) = CarScene.OnFlatGround();
        car.canControl = true;
        car.GameObject.AddComponent<BoundDrivingInput>();
        return (scene, car, ControlBindings.For(scene.Runtime));
    }

    [Fact]
    public void A_rebound_throttle_key_drives_the_car_and_the_old_keys_no_longer_do()
    {
        var (scene, car, bindings) = PlayerCar();
        bindings.Bind(InputAction.Throttle, Key.I);
        // Throttle has a main and an alternate key, so the alternate is emptied as well; otherwise
        // the Up key held below could still drive the car.
        bindings.Bind(InputAction.Throttle, Key.None, BindingSlot.AlternateKey);
        bindings.Bind(InputAction.Camera, Key.W);

        scene.Host.Hold(Key.W);
        scene.Host.Hold(Key.Up);
        scene.Steps(60);
        Assert.Equal(0f, car.gasInput);
        // Speed is checked as well as the input value, with a small margin because a car standing
        // on its wheels may creep a little.
        Assert.True(car.ForwardSpeed() < 0.5f);

        scene.Host.Release(Key.W);
        scene.Host.Release(Key.Up);
        scene.Host.Hold(Key.I);
        scene.Steps(100);
        Assert.Equal(1f, car.gasInput);
        Assert.True(car.ForwardSpeed() > 4f);
    }

    [Fact]
    public void Rebound_steering_and_handbrake_reach_the_wheels()
    {
        var (scene, car, bindings) = PlayerCar();
        bindings.Bind(InputAction.SteerLeft, Key.J);
        bindings.Bind(InputAction.Handbrake, Key.LeftShift);

        scene.Host.Hold(Key.J);
        scene.Host.Hold(Key.LeftShift);
        // Held to the end of the test, so the final handbrake value of 0 shows that Space does not
        // work it once LeftShift is bound.
        scene.Host.Hold(Key.Space);
        scene.Steps(2);

        Assert.Equal(-1f, car.steerInput);
        // Full left is -1, so the wheel collider must stand at the whole steering angle with a
        // negative sign.
        Assert.Equal(-car.steerAngle, car.FrontLeftWheel!.WheelCollider.steerAngle);
        Assert.Equal(1f, car.handbrakeInput);

        scene.Host.Release(Key.LeftShift);
        scene.Steps(2);
        Assert.Equal(0f, car.handbrakeInput);
    }

    [Fact]
    public void A_pad_bound_to_another_trigger_drives_with_it()
    {
        var (scene, car, bindings) = PlayerCar();
        // The two triggers are given each other's roles, so the left one pulled alone must
        // accelerate the car and not brake it.
        bindings.Bind(InputAction.Throttle, GamepadControl.LeftTrigger);
        bindings.Bind(InputAction.Brake, GamepadControl.RightTrigger);
        var pad = scene.Runtime.Input.Gamepad;
        pad.Connected = true;
        pad.LeftTrigger = 1f;
        scene.Steps(100);

        Assert.Equal(1f, car.gasInput);
        Assert.True(car.ForwardSpeed() > 4f);
    }

    [Fact]
    public void While_the_race_is_not_running_the_bindings_drive_nothing()
    {
        var (scene, car, bindings) = PlayerCar();
        bindings.Bind(InputAction.Throttle, Key.I);
        // The delegate is replaced before any key is held, so the bound throttle key is down while
        // the race counts as stopped.
        VehicleSettings.For(scene.Runtime).raceRunning = () => false;
        scene.Host.Hold(Key.I);
        scene.Steps(50);

        Assert.Equal(0f, car.gasInput);
    }

    [Fact]
    public void A_menu_key_press_is_seen_once_per_press()
    {
        var (scene, _, bindings) = PlayerCar();
        var presses = 0;
        // The key stays down through all five steps and is asked about after each one, so only the
        // step in which it went down may report a press.
        scene.Host.Hold(Key.Enter);
        for (var i = 0; i < 5; i++)
        {
            scene.Steps(1);
            if (bindings.WasPressed(scene.Runtime.Input, InputAction.MenuConfirm)) presses++;
        }

        Assert.Equal(1, presses);
    }
}
