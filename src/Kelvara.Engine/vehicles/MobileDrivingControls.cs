using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Vehicles;

/// <summary>The on-screen driving controls: a steering wheel or left/right arrows (by the global setting), gas and brake pedals.</summary>
/// <remarks>While the race is not running they show but feed nothing. <see cref="Build"/> makes a default layout.</remarks>
public sealed class MobileDrivingControls : Behaviour
{
    public SteeringWheelControl? steeringWheel;
    public PressControl? leftArrow;
    public PressControl? rightArrow;
    public PressControl? gasPedal;
    public PressControl? brakePedal;

    /// <summary>How fast the arrows swing the steering, full lock per second.</summary>
    public float arrowSteerRate = 4f;

    [NonSerialized] private float _arrowSteer;

    /// <summary>Builds the controls under <paramref name="parent"/> (a canvas or a widget on one).</summary>
    public static MobileDrivingControls Build(Transform parent)
    {
        var root = UiBuilder.Child(parent, "DrivingControls");
        root.GetComponent<UiRect>()!.Stretch();
        var controls = root.AddComponent<MobileDrivingControls>();
        var wheel = UiBuilder.Child(root.Transform, "SteeringWheel");
        wheel.GetComponent<UiRect>()!.Place(new Vector2(0.02f, 0.95f), new Vector2(300, 300), Vector2.Zero);
        wheel.AddComponent<Image>().Sprite = Sprite.Circle();
        wheel.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.45f);
        controls.steeringWheel = wheel.AddComponent<SteeringWheelControl>();
        controls.leftArrow = Pad(root.Transform, "LeftArrow", new Vector2(0.02f, 0.95f), new Vector2(180, 180), "left");
        controls.rightArrow = Pad(root.Transform, "RightArrow", new Vector2(0.16f, 0.95f), new Vector2(180, 180), "right");
        controls.brakePedal = Pad(root.Transform, "BrakePedal", new Vector2(0.80f, 0.95f), new Vector2(160, 220), null);
        Caption(controls.brakePedal.Transform, "BRAKE");
        controls.gasPedal = Pad(root.Transform, "GasPedal", new Vector2(0.98f, 0.95f), new Vector2(160, 260), null);
        Caption(controls.gasPedal.Transform, "GAS");
        return controls;
    }

    protected internal override void Update()
    {
        var settings = VehicleSettings.For(Runtime);
        var wheelMode = settings.mobileSteering;
        SetShown(steeringWheel, wheelMode);
        SetShown(leftArrow, !wheelMode);
        SetShown(rightArrow, !wheelMode);
        var input = DrivingInput.For(Runtime);
        if (!settings.IsRaceRunning)
        {
            _arrowSteer = 0;
            input.screenSteer = input.screenGas = input.screenBrake = 0;
            return;
        }
        if (wheelMode) input.screenSteer = steeringWheel is { IsAlive: true } w ? w.Steer : 0;
        else
        {
            var wanted = (Held(rightArrow) ? 1f : 0f) - (Held(leftArrow) ? 1f : 0f);
            var step = arrowSteerRate * Time.UnscaledDeltaTime;
            _arrowSteer = MathF.Abs(wanted - _arrowSteer) <= step ? wanted : _arrowSteer + MathF.Sign(wanted - _arrowSteer) * step;
            input.screenSteer = _arrowSteer;
        }
        input.screenGas = Held(gasPedal) ? 1f : 0f;
        input.screenBrake = Held(brakePedal) ? 1f : 0f;
    }

    protected internal override void OnDisable()
    {
        var input = DrivingInput.For(Runtime);
        input.screenSteer = input.screenGas = input.screenBrake = 0;
    }

    private static bool Held(PressControl? c) => c is { IsAlive: true, IsHeld: true };

    private static void SetShown(Component? c, bool shown)
    {
        if (c is { IsAlive: true } && c.GameObject.ActiveSelf != shown) c.GameObject.SetActive(shown);
    }

    private static void Caption(Transform pedal, string label)
    {
        var text = UiBuilder.Child(pedal, "Label").AddComponent<Text>();
        text.Value = label;
        text.FontSize = 34;
        text.Bold = true;
        text.Color = new Color(0.1f, 0.1f, 0.1f, 0.75f);
        text.Rect.Stretch();
    }

    private static PressControl Pad(Transform parent, string name, Vector2 anchor, Vector2 size, string? icon)
    {
        var go = UiBuilder.Child(parent, name);
        go.GetComponent<UiRect>()!.Place(anchor, size, Vector2.Zero);
        var image = go.AddComponent<Image>();
        image.Sprite = icon is null ? Sprite.Rounded(24) : Sprite.FromIcon(icon);
        image.Color = new Color(1, 1, 1, 0.45f);
        return go.AddComponent<PressControl>();
    }
}
