using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Input.Bindings;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Vehicles;

/// <summary>The on-screen driving controls: a steering wheel or left/right arrows (by the global setting), gas and brake pedals.</summary>
/// <remarks>
/// While the race is not running they show but feed nothing. Under <see cref="OnScreenControlsMode.Auto"/> they show once
/// a press lands on the race view where no other widget takes it (their own empty places included), and hide again as
/// soon as the bound keys or a pad drive; moving the mouse decides nothing, as it also aims at the HUD's buttons.
/// <see cref="Build"/> makes a default layout.
/// </remarks>
public sealed class MobileDrivingControls : Behaviour
{
    /// <summary>
    /// Any of these controls may be null or destroyed: `SetShown` then does nothing, and the input
    /// it would give reads as zero.
    /// </summary>
    public SteeringWheelControl? steeringWheel;
    public PressControl? leftArrow;
    public PressControl? rightArrow;
    public PressControl? gasPedal;
    public PressControl? brakePedal;

    /// <summary>How fast the arrows swing the steering, full lock per second.</summary>
    public float arrowSteerRate = 4f;

    /// <summary>
    /// The arrows' eased steering, −1..1, carried from one update to the next so that a press ramps
    /// up instead of jumping to full lock.
    /// </summary>
    [NonSerialized] private float _arrowSteer;

    // Dark glass in a light rim, with light marks: white glass vanished against snow and sand, dark glass alone against ash.
    private static readonly Color s_glass = new(0.07f, 0.08f, 0.10f, 0.7f);
    private static readonly Color s_rim = new(1f, 1f, 1f, 0.45f);
    private static readonly Color s_mark = new(1f, 1f, 1f, 0.9f);
    private const float RimWidth = 5f;

    /// <summary>Builds the controls under <paramref name="parent"/> (a canvas or a widget on one).</summary>
    public static MobileDrivingControls Build(Transform parent)
    {
        var root = UiBuilder.Child(parent, "DrivingControls");
        root.GetComponent<UiRect>()!.Stretch();
        var controls = root.AddComponent<MobileDrivingControls>();
        var wheel = UiBuilder.Child(root.Transform, "SteeringWheel");
        wheel.GetComponent<UiRect>()!.Place(new Vector2(0.02f, 0.95f), new Vector2(300, 300), Vector2.Zero);
        wheel.AddComponent<Image>().Sprite = Sprite.Circle();
        wheel.GetComponent<Image>()!.Color = s_rim;
        Decor(wheel.Transform, "Glass", Sprite.Circle(), s_glass).Rect.Stretch(RimWidth);
        Decor(wheel.Transform, "Hub", Sprite.Circle(), s_rim).Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(90, 90), Vector2.Zero);
        controls.steeringWheel = wheel.AddComponent<SteeringWheelControl>();
        controls.leftArrow = Pad(root.Transform, "LeftArrow", new Vector2(0.02f, 0.95f), new Vector2(180, 180), "left");
        controls.rightArrow = Pad(root.Transform, "RightArrow", new Vector2(0.16f, 0.95f), new Vector2(180, 180), "right");
        controls.brakePedal = Pad(root.Transform, "BrakePedal", new Vector2(0.80f, 0.95f), new Vector2(160, 220), null);
        Caption(controls.brakePedal.Transform, "BRAKE");
        controls.gasPedal = Pad(root.Transform, "GasPedal", new Vector2(0.98f, 0.95f), new Vector2(160, 260), null);
        Caption(controls.gasPedal.Transform, "GAS");
        return controls;
    }

    /// <summary>Keys or pad pushed this far count as driving by them; less is a resting stick or a brushed key.</summary>
    private const float DrivenBy = 0.5f;

    /// <summary>Whether the controls are on show under the current setting.</summary>
    public bool Shown
    {
        get
        {
            var settings = VehicleSettings.For(Runtime);
            return settings.onScreenControls switch
            {
                OnScreenControlsMode.On => true,
                OnScreenControlsMode.Off => false,
                _ => settings.drivingByPointer,
            };
        }
    }

    // Set before the first frame is drawn, so hidden controls never flash up as a race appears.
    protected internal override void OnEnable() => ShowControls(VehicleSettings.For(Runtime));

    protected internal override void Update()
    {
        var settings = VehicleSettings.For(Runtime);
        if (settings.onScreenControls == OnScreenControlsMode.Auto) NoticeDriver(settings);
        ShowControls(settings);
        var wheelMode = settings.mobileSteering;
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
        // Without this, a pedal held at the moment of disabling would leave its last value in the
        // shared input.
        var input = DrivingInput.For(Runtime);
        input.screenSteer = input.screenGas = input.screenBrake = 0;
    }

    private static bool Held(PressControl? c) => c is { IsAlive: true, IsHeld: true };

    private void ShowControls(VehicleSettings settings)
    {
        var shown = Shown;
        var wheelMode = settings.mobileSteering;
        SetShown(steeringWheel, shown && wheelMode);
        SetShown(leftArrow, shown && !wheelMode);
        SetShown(rightArrow, shown && !wheelMode);
        SetShown(gasPedal, shown);
        SetShown(brakePedal, shown);
    }

    private void NoticeDriver(VehicleSettings settings)
    {
        if (Input.GetMouseButtonDown(MouseButton.Left) && PressOnRaceView()) settings.drivingByPointer = true;
        else if (settings.drivingByPointer && KeysOrPadDrive()) settings.drivingByPointer = false;
    }

    /// <summary>Whether the press lands on nothing, on these controls, or on a picture of their canvas that takes no pointer.</summary>
    private bool PressOnRaceView()
    {
        var hit = Runtime.Ui.HitTest(Input.PointerPosition);
        if (hit is null || hit.Transform.IsChildOf(Transform)) return true;
        // Another canvas is a popup over the race, whose pictures are not the race view.
        if (hit.GetComponentInParent<Canvas>() != GameObject.GetComponentInParent<Canvas>()) return false;
        for (var t = hit.Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is IPointerDownHandler or IPointerClickHandler or IDragHandler) return false;
        return true;
    }

    private bool KeysOrPadDrive()
    {
        var (steer, gas, brake, handbrake) = ControlBindings.For(Runtime).ReadDriving(Input);
        return MathF.Abs(steer) > DrivenBy || gas > DrivenBy || brake > DrivenBy || handbrake > DrivenBy;
    }

    private static void SetShown(Component? c, bool shown)
    {
        // Calls `SetActive` only on a real change, since this runs on every update.
        if (c is { IsAlive: true } && c.GameObject.ActiveSelf != shown) c.GameObject.SetActive(shown);
    }

    private static void Caption(Transform pedal, string label)
    {
        var text = UiBuilder.Child(pedal, "Label").AddComponent<Text>();
        text.Value = label;
        text.FontSize = 34;
        text.Bold = true;
        text.Color = s_mark;
        text.Rect.Stretch();
    }

    private static PressControl Pad(Transform parent, string name, Vector2 anchor, Vector2 size, string? icon)
    {
        var go = UiBuilder.Child(parent, name);
        go.GetComponent<UiRect>()!.Place(anchor, size, Vector2.Zero);
        var image = go.AddComponent<Image>();
        image.Sprite = Sprite.Rounded(24);
        image.Color = s_rim;
        Decor(go.Transform, "Glass", Sprite.Rounded(24 - RimWidth), s_glass).Rect.Stretch(RimWidth);
        if (icon is not null) Decor(go.Transform, "Icon", Sprite.FromIcon(icon), s_mark).Rect.Stretch(size.X * 0.22f);
        return go.AddComponent<PressControl>();
    }

    /// <summary>A picture on a control that leaves the pointer to the control.</summary>
    private static Image Decor(Transform parent, string name, Sprite sprite, Color color)
    {
        var image = UiBuilder.Image(parent, name, color, sprite);
        image.RaycastTarget = false;
        return image;
    }
}
