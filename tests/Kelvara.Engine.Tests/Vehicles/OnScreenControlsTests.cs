/*
 * Works the on-screen controls with a simulated mouse and checks what reaches the car's gas and
 * steering inputs. Setup puts a controllable car on flat ground and builds the controls under a
 * canvas; a test then changes the vehicle settings if it needs to, moves the pointer, holds the
 * left button and runs physics steps. Input takes effect as steps run, so the car is read after
 * them.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Ui;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Engine.Tests.Vehicles;

public sealed class OnScreenControlsTests
{
    private static (Tests.Physics.PhysicsScene Scene, CarController Car, MobileDrivingControls Controls) Setup()
    {
        var (scene, car) = CarScene.OnFlatGround();
        car.canControl = true;
        var canvas = new GameObject(scene.Runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        var controls = MobileDrivingControls.Build(canvas.Transform);
        return (scene, car, controls);
    }

    /// <summary>
    /// Leaves the button down on return, so the control stays held through later steps until a test
    /// releases it. The path must lead from the canvas to an existing object.
    /// </summary>
    private static void Press(Tests.Physics.PhysicsScene scene, string path)
    {
        scene.Host.MovePointer(scene.Runtime.Ui.ScreenCenterOf(scene.Runtime.Find(path)!));
        scene.Runtime.Input.SetMouseButton(MouseButton.Left, true);
    }

    [Fact]
    public void Holding_the_gas_pedal_with_the_mouse_drives_the_car()
    {
        var (scene, car, _) = Setup();
        Press(scene, "Canvas/DrivingControls/GasPedal");
        scene.Steps(100);

        Assert.Equal(1f, car.gasInput);
        Assert.True(car.ForwardSpeed() > 4f);

        scene.Runtime.Input.SetMouseButton(MouseButton.Left, false);
        scene.Steps(2);
        Assert.Equal(0f, car.gasInput);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void The_global_flag_shows_the_steering_wheel_or_the_arrows(bool mobileSteering, bool wheelShown, bool arrowsShown)
    {
        var (scene, _, controls) = Setup();
        VehicleSettings.For(scene.Runtime).mobileSteering = mobileSteering;
        scene.Steps(2);

        Assert.Equal(wheelShown, controls.steeringWheel!.GameObject.ActiveSelf);
        Assert.Equal(arrowsShown, controls.leftArrow!.GameObject.ActiveSelf);
        Assert.Equal(arrowsShown, controls.rightArrow!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Holding_the_right_arrow_steers_right_progressively()
    {
        var (scene, car, _) = Setup();
        VehicleSettings.For(scene.Runtime).mobileSteering = false;
        scene.Steps(2);
        Press(scene, "Canvas/DrivingControls/RightArrow");
        scene.Steps(3);
        // Sampled after 3 held steps, when steering must have begun but not be full; 30 steps
        // later it must have reached 1.
        var early = car.steerInput;
        scene.Steps(30);

        Assert.InRange(early, 0.01f, 0.9f);
        Assert.Equal(1f, car.steerInput);
    }

    [Fact]
    public void Dragging_the_steering_wheel_clockwise_steers_right()
    {
        var (scene, car, controls) = Setup();
        scene.Steps(2);
        var centre = scene.Runtime.Ui.ScreenCenterOf(controls.steeringWheel!.GameObject);
        scene.Host.MovePointer(centre + new Vector2(0, -100));
        scene.Runtime.Input.SetMouseButton(MouseButton.Left, true);
        // This step lets the wheel take hold at the first pointer position; without it the drag
        // would have no starting angle to turn from.
        scene.Steps(1);
        scene.Host.MovePointer(centre + new Vector2(100, 0));
        scene.Steps(2);

        // From straight above the centre to straight right of it is a quarter turn, so 90 degrees;
        // steering is that angle as a share of maxAngle.
        Assert.Equal(90f, controls.steeringWheel.Angle, 0.5f);
        Assert.Equal(90f / controls.steeringWheel.maxAngle, car.steerInput, 0.01f);
    }

    [Fact]
    public void While_the_race_is_not_running_the_pedals_do_nothing()
    {
        var (scene, car, _) = Setup();
        VehicleSettings.For(scene.Runtime).raceRunning = () => false;
        Press(scene, "Canvas/DrivingControls/GasPedal");
        scene.Steps(20);

        Assert.Equal(0f, DrivingInput.For(scene.Runtime).screenGas);
        Assert.Equal(0f, car.gasInput);
    }
}
