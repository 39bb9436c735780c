using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Ui;

/// <summary>A decoded picture drawn as it is, stretched to the rectangle.</summary>
public sealed class RawImage : Graphic
{
    public ImageData? Texture { get; set; }

    /// <summary>The pictures <see cref="Texture"/> switches between while shown; sent with the scene or its first draw, so a switch sends nothing.</summary>
    public IReadOnlyList<ImageData> Alternates { get; set; } = [];
}
