using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Ui;

/// <summary>A decoded picture drawn as it is, stretched to the rectangle.</summary>
public sealed class RawImage : Graphic
{
    public ImageData? Texture { get; set; }
}
