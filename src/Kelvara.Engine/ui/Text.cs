namespace Kelvara.Engine.Ui;

/// <summary>A line or block of text.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = string.Empty;

    /// <summary>Height of a line in reference units.</summary>
    public float FontSize { get; set; } = 36;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Wrap at the rectangle's width instead of overflowing it.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Shrink the font (down to half) when the text would not fit.</summary>
    public bool BestFit { get; set; }

    /// <summary>A soft dark outline, for text over the 3D view.</summary>
    public bool Outline { get; set; }
}
