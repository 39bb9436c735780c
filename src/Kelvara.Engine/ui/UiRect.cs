using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Ui;

/// <summary>The rectangle of a widget relative to its parent's: anchors, pivot, size and offset, in reference units.</summary>
/// <remarks>
/// Anchors and pivot are fractions of the parent's rectangle with (0, 0) at its top-left corner. With both anchors at one
/// point, <see cref="Size"/> is the size; with stretched anchors it is added to the anchored span. The transform's local
/// scale scales the rectangle about its pivot.
/// </remarks>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Offset of the pivot from the anchor point.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Anchors the rectangle to fill its parent with a margin on every side.</summary>
    public UiRect Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-2 * margin, -2 * margin);
        Offset = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors the rectangle at one point of its parent with the pivot at the same fraction of itself.</summary>
    public UiRect Place(Vector2 anchor, Vector2 size, Vector2 offset)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        Size = size;
        Offset = offset;
        return this;
    }

    /// <summary>The rectangle in canvas units, for a window of <paramref name="screen"/> pixels.</summary>
    public RectF ComputeRect(Vector2 screen) => Layout(ParentRect(screen));

    /// <summary>The rectangle inside a parent rectangle already laid out, in canvas units.</summary>
    internal RectF Layout(RectF parentRect)
    {
        var min = new Vector2(parentRect.X, parentRect.Y) + AnchorMin * new Vector2(parentRect.Width, parentRect.Height);
        var max = new Vector2(parentRect.X, parentRect.Y) + AnchorMax * new Vector2(parentRect.Width, parentRect.Height);
        var size = max - min + Size;
        var anchorPoint = min + (max - min) * Pivot;
        var pivotPos = anchorPoint + Offset;
        var scale = Transform.LocalScale;
        size = new Vector2(size.X * scale.X, size.Y * scale.Y);
        var topLeft = pivotPos - size * Pivot;
        return new RectF(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    private RectF ParentRect(Vector2 screen)
    {
        for (var p = Transform.Parent; p is not null; p = p.Parent)
        {
            var r = p.GameObject.GetComponent<UiRect>();
            if (r is not null) return r.ComputeRect(screen);
            var c = p.GameObject.GetComponent<Canvas>();
            if (c is not null) return CanvasRect(c, screen);
        }
        var own = GameObject.GetComponent<Canvas>();
        return own is not null ? CanvasRect(own, screen) : new RectF(0, 0, screen.X, screen.Y);
    }

    internal static RectF CanvasRect(Canvas c, Vector2 screen)
    {
        var size = c.SizeFor(screen);
        return new RectF(0, 0, size.X, size.Y);
    }
}
