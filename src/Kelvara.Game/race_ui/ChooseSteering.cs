using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Engine.Vehicles;

/// <summary>The settings popup of a race: on-screen steering wheel or arrow buttons.</summary>
/// <remarks>
/// The choice lives in the vehicle package's settings, which outlive the scene, so the images of a new scene are set from
/// that setting when the popup is created rather than left at the layout's look.
/// </remarks>
public sealed class ChooseSteering : PopupPanel
{
    internal Button? _drivingWheel;
    internal Button? _arrows;

    /// <summary>Element 0 is the option's chosen look, element 1 its not-chosen look.</summary>
    internal GameObject[] _wheelImages = [];

    internal GameObject[] _arrowsImages = [];

    protected override void Awake()
    {
        _drivingWheel?.OnClick.AddListener(() => Choose(ControlType.SteeringWheel));
        _arrows?.OnClick.AddListener(() => Choose(ControlType.Arrows));
        SwitchImages(VehicleSettings.For(Runtime).mobileSteering ? ControlType.SteeringWheel : ControlType.Arrows);
    }

    private void Choose(ControlType type)
    {
        if (Runtime.GetService<IRaceLink>() is { } race) race.ChangeSteering(type);
        else VehicleSettings.For(Runtime).mobileSteering = type == ControlType.SteeringWheel;
        SwitchImages(type);
    }

    public void SwitchImages(ControlType type)
    {
        var wheel = type switch
        {
            ControlType.SteeringWheel => true,
            ControlType.Arrows => false,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "There are two steering kinds."),
        };
        Show(_wheelImages, 0, wheel);
        Show(_wheelImages, 1, !wheel);
        Show(_arrowsImages, 0, !wheel);
        Show(_arrowsImages, 1, wheel);
    }

    private static void Show(GameObject[] images, int index, bool shown)
    {
        if (index < images.Length && images[index] is { IsAlive: true } go) go.SetActive(shown);
    }
}
