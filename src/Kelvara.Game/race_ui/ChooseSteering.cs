using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Options;
using Kelvara.Game.RaceUi;

/// <summary>The settings popup of a race: on-screen steering wheel or arrow buttons.</summary>
/// <remarks>
/// The choice is the player's stored steering option, which the options screen shows too, so the images of a new scene are
/// set from it when the popup is created rather than left at the layout's look.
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
        base.Awake();
        _drivingWheel?.OnClick.AddListener(() => Choose(GameManager.ControlType.SteeringWheel));
        _arrows?.OnClick.AddListener(() => Choose(GameManager.ControlType.Arrows));
        SwitchImages(GameOptions.For(Runtime).Steering == SteeringKind.Wheel ? GameManager.ControlType.SteeringWheel : GameManager.ControlType.Arrows);
    }

    private void Choose(GameManager.ControlType type)
    {
        RaceLink.Of(Runtime).ChangeSteering(type);
        SwitchImages(type);
    }

    public void SwitchImages(GameManager.ControlType type)
    {
        var wheel = type switch
        {
            GameManager.ControlType.SteeringWheel => true,
            GameManager.ControlType.Arrows => false,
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
