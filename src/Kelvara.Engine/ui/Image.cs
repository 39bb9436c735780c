namespace Kelvara.Engine.Ui;

/// <summary>A tinted sprite, whole or partly filled.</summary>
public sealed class Image : Graphic
{
    /// <summary>What to draw; none draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    private float _fillAmount = 1f;

    /// <summary>The filled fraction 0..1 for filled images.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fill from the far side (right, bottom, or counter-clockwise) instead.</summary>
    public bool FillReversed { get; set; }

    public bool PreserveAspect { get; set; }
}
