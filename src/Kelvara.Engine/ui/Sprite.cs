using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Ui;

/// <summary>What an image shows: a rounded rectangle, a circle, a picture, or a drawn icon, each tinted by the image's colour.</summary>
public sealed class Sprite
{
    public SpriteShape Shape { get; init; } = SpriteShape.RoundedRect;

    /// <summary>Corner radius in reference units for rounded rectangles.</summary>
    public float CornerRadius { get; init; } = 16;

    /// <summary>A picture, when the shape is <see cref="SpriteShape.Picture"/>.</summary>
    public ImageData? Picture { get; init; }

    /// <summary>A second colour for a vertical gradient from <see cref="Color.White"/> at the top; none for flat.</summary>
    public Color? GradientBottom { get; init; }

    /// <summary>Icon name for <see cref="SpriteShape.Icon"/> ("gear", "pause", "play", "lock", "star", "arrow", …).</summary>
    public string? Icon { get; init; }

    public string Name { get; init; } = "sprite";

    public static Sprite Rounded(float radius = 16, string name = "rounded") => new() { Shape = SpriteShape.RoundedRect, CornerRadius = radius, Name = name };

    public static Sprite Circle(string name = "circle") => new() { Shape = SpriteShape.Circle, Name = name };

    public static Sprite FromPicture(ImageData picture, string name = "picture") => new() { Shape = SpriteShape.Picture, Picture = picture, Name = name };

    public static Sprite FromIcon(string icon) => new() { Shape = SpriteShape.Icon, Icon = icon, Name = icon };
}
