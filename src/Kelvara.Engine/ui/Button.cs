using Kelvara.Engine.Core;

namespace Kelvara.Engine.Ui;

/// <summary>A clickable widget; its target graphic (the image on the same object by default) shows its state.</summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IFocusable
{
    private bool _pressed;

    /// <summary>A button that is not interactable takes no clicks and shows the disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    public UiEvent OnClick { get; } = new();

    public Graphic? TargetGraphic { get; set; }

    public ColorTints Colors { get; set; } = ColorTints.Default;

    /// <summary>Raised when a press begins on the button, interactable or not.</summary>
    public event Action<PointerEvent>? PointerDown;

    /// <summary>Raised when a press that began on the button ends.</summary>
    public event Action<PointerEvent>? PointerUp;

    public bool IsPressed => _pressed;

    public bool IsHovered { get; internal set; }

    /// <summary>True while the keyboard, the gamepad or the pointer has put the focus here; shown with the highlight tint.</summary>
    /// <remarks>The pointer over a button gives it the focus, so one highlight shows where both the pointer and the keys act.</remarks>
    public bool IsFocused { get; set; }

    public bool CanFocus => Interactable && IsActiveAndEnabled;

    protected internal override void Awake() => TargetGraphic ??= GameObject.GetComponent<Graphic>();

    protected internal override void LateUpdate()
    {
        if (TargetGraphic is not { IsAlive: true } g) return;
        g.Tint = !Interactable ? Colors.Disabled : _pressed ? Colors.Pressed : IsFocused ? Colors.Highlighted : Colors.Normal;
    }

    /// <summary>Clicks the button as the player would: nothing happens unless it is interactable, enabled and active.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        _pressed = Interactable;
        PointerDown?.Invoke(e);
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e)
    {
        _pressed = false;
        PointerUp?.Invoke(e);
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Click();

    void IFocusable.Submit() => Click();

    bool IFocusable.Adjust(int direction) => false;
}
