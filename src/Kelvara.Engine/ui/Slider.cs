using Kelvara.Engine.Core;

namespace Kelvara.Engine.Ui;

/// <summary>A value between a minimum and a maximum, dragged along the widget's width.</summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler, IFocusable
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>Drawn as the filled part of the track.</summary>
    public Image? Fill { get; set; }

    /// <summary>Drawn at the value's position.</summary>
    public UiRect? Handle { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
            if (WholeNumbers) v = MathF.Round(v);
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float value) =>
        _value = Math.Clamp(WholeNumbers ? MathF.Round(value) : value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));

    public bool IsFocused { get; set; }

    public bool CanFocus => Interactable && IsActiveAndEnabled;

    void IFocusable.Submit() { }

    /// <summary>Left and right step the value.</summary>
    bool IFocusable.Adjust(int direction)
    {
        Step(direction);
        return true;
    }

    /// <summary>Moves the value a tenth of the range (one, for whole numbers over a short range) up or down.</summary>
    public void Step(int direction)
    {
        var range = MaxValue - MinValue;
        var step = WholeNumbers ? MathF.Max(1f, MathF.Round(range / 10f)) : range / 10f;
        Value += Math.Sign(direction) * step;
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e) => DragTo(e);

    void IDragHandler.OnDrag(PointerEvent e) => DragTo(e);

    private void DragTo(PointerEvent e)
    {
        if (!Interactable) return;
        var rect = (GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>()).ComputeRect(Runtime.Input.ScreenSize);
        if (rect.Width > 0) NormalizedValue = (e.Position.X - rect.X) / rect.Width;
    }
}
