/*
 * Drives a car through its on-screen pedals, arrows and steering wheel with a simulated pointer,
 * and checks both what reaches the car and which controls are shown. Setup gives a test its own
 * scene, car and controls; the test then changes VehicleSettings, feeds input and advances the
 * scene with Steps before it asserts. Press leaves the left button down, so a test that presses
 * twice must release the button and step in between.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Engine.Tests.Vehicles;

public sealed class OnScreenControlsTests
{
    /// <summary>
    /// The canvas has to be named "Canvas": the paths given to Press, such as
    /// "Canvas/DrivingControls/GasPedal", start from it.
    /// </summary>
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
    /// The path must name an object that exists, because the result of Find is passed on without a
    /// null check.
    /// </summary>
    private static void Press(Tests.Physics.PhysicsScene scene, string path) => Press(scene, scene.Runtime.Find(path)!);

    /// <summary>A press in the middle of <paramref name="place"/>, shown or not.</summary>
    private static void Press(Tests.Physics.PhysicsScene scene, GameObject place)
    {
        // The pointer moves first, so that the button goes down over the target. It stays down
        // until the test releases it.
        scene.Host.MovePointer(scene.Runtime.Ui.ScreenCenterOf(place));
        scene.Runtime.Input.SetMouseButton(MouseButton.Left, true);
    }

    [Fact]
    public void Holding_the_gas_pedal_with_the_mouse_drives_the_car()
    {
        var (scene, car, _) = Setup();
        Press(scene, "Canvas/DrivingControls/GasPedal");
        // The long hold is for the speed check: the gas input itself is full within two steps, but
        // the car needs time to pass 4.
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
        // The flag is changed after the controls were built, so they need these steps to take it
        // up.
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
        // Sampled after three steps, while the steering is still building up. An arrow that went
        // to full lock at once would fail the 0.9 limit, and thirty steps later the value must
        // have reached 1.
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
        // Seen from the centre, going from (0, -100) to (100, 0) is a quarter turn, which is where
        // the 90 degrees below come from.
        scene.Host.MovePointer(centre + new Vector2(0, -100));
        scene.Runtime.Input.SetMouseButton(MouseButton.Left, true);
        // This step lets the wheel see the press at the starting point. Without it the grab and
        // the drag would arrive together and there would be no turn to measure.
        scene.Steps(1);
        scene.Host.MovePointer(centre + new Vector2(100, 0));
        scene.Steps(2);

        Assert.Equal(90f, controls.steeringWheel.Angle, 0.5f);
        // The steering is the wheel's angle as a share of maxAngle, so the expected value follows
        // if that limit is changed.
        Assert.Equal(90f / controls.steeringWheel.maxAngle, car.steerInput, 0.01f);
    }

    [Fact]
    public void While_the_race_is_not_running_the_pedals_do_nothing()
    {
        var (scene, car, _) = Setup();
        // raceRunning is a callback. While it answers false the pedal is stopped at the shared
        // DrivingInput already, which is why screenGas is checked as well as the car.
        VehicleSettings.For(scene.Runtime).raceRunning = () => false;
        Press(scene, "Canvas/DrivingControls/GasPedal");
        scene.Steps(20);

        Assert.Equal(0f, DrivingInput.For(scene.Runtime).screenGas);
        Assert.Equal(0f, car.gasInput);
    }

    /// <summary>
    /// Gives wheel, gas and brake in that order. The arrows are left out because they and the wheel
    /// replace each other according to mobileSteering, which the callers leave at its default.
    /// </summary>
    private static bool[] Showing(MobileDrivingControls c) =>
        [c.steeringWheel!.GameObject.ActiveSelf, c.gasPedal!.GameObject.ActiveSelf, c.brakePedal!.GameObject.ActiveSelf];

    /// <summary>
    /// Each entry is one way to drive without the pointer, and its text only labels the case. The
    /// stick is pushed to -0.9 because a small deflection does not count: the test below leaves it
    /// at 0.2 and the controls stay.
    /// </summary>
    public static TheoryData<string, Action<InputState>> KeysAndPads => new()
    {
        { "throttle key", i => i.SetKey(Key.Up, true) },
        { "steering key", i => i.SetKey(Key.A, true) },
        { "handbrake key", i => i.SetKey(Key.Space, true) },
        { "pad trigger", i => i.Gamepad.RightTrigger = 1f },
        { "pad stick", i => i.Gamepad.LeftX = -0.9f },
    };

    [Theory]
    [MemberData(nameof(KeysAndPads))]
    public void Under_auto_a_press_on_the_race_view_shows_the_controls_and_driving_by_keys_or_pad_hides_them(string _, Action<InputState> drive)
    {
        var (scene, car, controls) = Setup();
        car.canControl = true;
        VehicleSettings.For(scene.Runtime).onScreenControls = OnScreenControlsMode.Auto;
        scene.Steps(2);
        Assert.Equal([false, false, false], Showing(controls));

        // Where the gas pedal would be: the first press shows the controls, the next one drives.
        Press(scene, controls.gasPedal!.GameObject);
        scene.Steps(2);
        Assert.Equal([true, true, true], Showing(controls));
        // The button must come up and be stepped before the second Press, or that one would find
        // it already down and not be a new press.
        scene.Runtime.Input.SetMouseButton(MouseButton.Left, false);
        scene.Steps(2);
        Press(scene, "Canvas/DrivingControls/GasPedal");
        scene.Steps(2);
        Assert.Equal(1f, car.gasInput);
        scene.Runtime.Input.SetMouseButton(MouseButton.Left, false);
        // A resting stick and a pointer moving about decide nothing.
        scene.Runtime.Input.Gamepad.Connected = true;
        scene.Runtime.Input.Gamepad.LeftX = 0.2f;
        scene.Host.MovePointer(new Vector2(5, 5));
        scene.Steps(2);
        Assert.Equal([true, true, true], Showing(controls));

        // Applied only after the button is up, so that the key or pad is the sole input deciding
        // whether the controls stay.
        drive(scene.Runtime.Input);
        scene.Steps(2);

        Assert.Equal([false, false, false], Showing(controls));
        Assert.False(VehicleSettings.For(scene.Runtime).drivingByPointer);
    }

    [Fact]
    public void Under_auto_a_press_on_a_widget_of_the_hud_leaves_the_controls_hidden()
    {
        var (scene, _, controls) = Setup();
        VehicleSettings.For(scene.Runtime).onScreenControls = OnScreenControlsMode.Auto;
        var pause = UiBuilder.Image(scene.Runtime.Find("Canvas")!.Transform, "Pause", Color.White);
        pause.Rect.Place(new Vector2(1, 0), new Vector2(120, 120), Vector2.Zero);
        // The Button is what makes this image a widget that takes the press for itself. The same
        // press on the bare race view would bring the controls up under Auto.
        pause.GameObject.AddComponent<Button>();
        scene.Steps(2);

        Press(scene, "Canvas/Pause");
        scene.Steps(2);

        Assert.Equal([false, false, false], Showing(controls));
    }

    [Theory]
    [InlineData(OnScreenControlsMode.On, true)]
    [InlineData(OnScreenControlsMode.Off, false)]
    public void On_and_off_hold_whatever_drives(OnScreenControlsMode mode, bool shown)
    {
        var (scene, _, controls) = Setup();
        VehicleSettings.For(scene.Runtime).onScreenControls = mode;
        // Key.Up would hide the controls under Auto, and the press further down would show them.
        // Trying both proves that neither moves the fixed modes.
        scene.Host.Hold(Key.Up);
        scene.Steps(2);
        Assert.Equal([shown, shown, shown], Showing(controls));
        scene.Host.Release(Key.Up);

        Press(scene, controls.brakePedal!.GameObject);
        scene.Steps(2);

        Assert.Equal([shown, shown, shown], Showing(controls));
    }
}
