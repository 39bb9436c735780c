using System.Numerics;
using Kelvara.Engine.Core;

namespace Kelvara.Engine.Ui;

/// <summary>The root of an interface: widgets under it are laid out at a 1920×1080 reference resolution and scaled to the window.</summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920, 1080);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>Canvases with a higher order are drawn later, on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>How much the scale follows the window's width (0) or height (1); in between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Window pixels per reference unit for a window of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return 1f;
        var logW = MathF.Log2(screen.X / ReferenceResolution.X);
        var logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * MatchWidthOrHeight);
    }

    /// <summary>The canvas's size in reference units for a window of <paramref name="screen"/> pixels.</summary>
    public Vector2 SizeFor(Vector2 screen) => screen / ScaleFor(screen);
}
