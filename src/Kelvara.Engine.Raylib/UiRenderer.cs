using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;
using Raylib_cs;
using Color = Kelvara.Engine.Mathematics.Color;
using Rl = Raylib_cs.Raylib;
using Image = Kelvara.Engine.Ui.Image;

namespace Kelvara.Engine.Raylib;

/// <summary>Draws the interface's draw list in order in one pass over the 3D view.</summary>
internal sealed partial class UiRenderer
{
    private const int RlTriangles = 0x0004;

    private readonly GpuCache _gpu;
    private readonly TextPainter _text;

    public UiRenderer(GpuCache gpu, TextPainter text)
    {
        _gpu = gpu;
        _text = text;
    }

    public void Draw(IReadOnlyList<UiDrawItem> items)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < items.Count; i++) DrawItem(items[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A bright double frame around the focused widget, so the keyboard's place reads at a glance on any colour.</summary>
    public void DrawFocusFrame(RectF r, float scale)
    {
        // The rectangle is taken as already scaled; only the padding and thickness use the scale,
        // with floors that keep the frame visible. At scale 0.25 they are 4 and 3 rather than 2
        // and 1.5.
        var pad = MathF.Max(4f, 8f * scale);
        var thick = MathF.Max(3f, 6f * scale);
        var outer = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        var inner = new Rectangle(outer.X + thick, outer.Y + thick, outer.Width - 2 * thick, outer.Height - 2 * thick);
        // Roundness is a fraction of the shorter side, so dividing by that side keeps the corner
        // radius steady across widget sizes: at scale 1 a 96-pixel side gives 0.25. The inner Max
        // prevents division by zero.
        var roundness = MathF.Min(0.5f, 24f * scale / MathF.Max(1f, MathF.Min(outer.Width, outer.Height)));
        Rl.DrawRectangleRoundedLinesEx(outer, roundness, 8, thick, new Raylib_cs.Color(255, 255, 255, 255));
        Rl.DrawRectangleRoundedLinesEx(inner, roundness, 8, thick * 0.6f, new Raylib_cs.Color(255, 150, 30, 255));
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawItem(UiDrawItem item)
    {
        var s = item.Scale;
        var r = new RectF(item.Rect.X * s, item.Rect.Y * s, item.Rect.Width * s, item.Rect.Height * s);
        var color = item.Graphic.Color * item.Graphic.Tint;
        switch (item.Graphic)
        {
            case Image image:
                DrawImage(image, r, color, s);
                break;
            case Text text:
                _text.Draw(text.Value, r, text.FontSize * s, color, text.Alignment, text.Wrap, text.Bold, text.Outline, text.BestFit, text);
                break;
            case RawImage raw when raw.Texture is not null:
                var tex = _gpu.Texture(raw.Texture, repeat: false);
                // A widget made after its scene loaded (the minimap's arrow) sends them all on its first draw, not one a turn.
                for (var i = 0; i < raw.Alternates.Count; i++) _gpu.Texture(raw.Alternates[i], repeat: false);
                Rl.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0, Convert.Color(color));
                break;
        }
    }

    private void DrawImage(Image image, RectF r, Color color, float scale)
    {
        // The threshold lies just above 1/255, so at most one step of 8-bit alpha is dropped.
        if (color.A <= 0.004f) return;
        var sprite = image.Sprite;
        if (sprite?.Shape == SpriteShape.Icon)
        {
            DrawIcon(sprite.Icon ?? "", r, color);
            return;
        }
        // Fitting comes before the outline is built, so the polygon, its cache key and its texture
        // coordinates all follow the reduced rectangle.
        if (sprite?.Shape == SpriteShape.Picture && sprite.Picture is { } picture && image.PreserveAspect)
            r = FitAspect(r, (float)picture.Width / picture.Height);
        var outline = Outline(sprite, r, scale, image);
        if (outline.Count < 3) return;
        // The gradient's lower colour is multiplied by the item's colour too, so tint and fade
        // reach both ends.
        var bottom = sprite?.GradientBottom is { } g ? g * color : color;
        var texture = sprite?.Shape == SpriteShape.Picture && sprite.Picture is not null ? _gpu.Texture(sprite.Picture, repeat: false).Id : 0u;
        DrawPolygon(outline, r, color, bottom, texture);
    }

    // Each image keeps its outline and rebuilds it, in the same lists, only when its shape, place or fill changed: a
    // steady interface builds no polygons per frame, and an animated fill or a moving widget allocates none either.
    private readonly record struct OutlineKey(SpriteShape Shape, RectF Rect, float Radius, bool Filled, FillMethod Method, float Amount, bool Reversed);

    private sealed class KeptOutline
    {
        // Room for the roundest outline (an ellipse) and its fill's two extra corners, so a first build grows neither.
        public OutlineKey? Key;
        public readonly List<Vector2> Whole = new(48);
        public readonly List<Vector2> Filled = new(50);
        public List<Vector2> Shown = null!;
    }

    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Image, KeptOutline> _outlines = new();

    /// <summary>Gives each of <paramref name="images"/> its outline's lists now, so one first shown mid-race (a toggle's face) allocates nothing.</summary>
    public void Reserve(IReadOnlyList<Image> images)
    {
        for (var i = 0; i < images.Count; i++) _outlines.TryAdd(images[i], new KeptOutline());
    }

    private List<Vector2> Outline(Sprite? sprite, RectF r, float scale, Image image)
    {
        var shape = sprite?.Shape ?? SpriteShape.Rectangle;
        var radius = shape == SpriteShape.RoundedRect ? sprite!.CornerRadius * scale : 0f;
        var filled = image.Type == ImageType.Filled;
        var key = new OutlineKey(shape, r, radius, filled, filled ? image.FillMethod : default, filled ? image.FillAmount : 0f, filled && image.FillReversed);
        if (!_outlines.TryGetValue(image, out var kept))
        {
            kept = new KeptOutline();
            _outlines.Add(image, kept);
        }
        if (kept.Key == key) return kept.Shown;
        var whole = shape switch
        {
            SpriteShape.RoundedRect => Shapes.RoundedRect(r, radius, kept.Whole),
            SpriteShape.Circle => Shapes.Ellipse(r, kept.Whole),
            _ => Shapes.Rectangle(r, kept.Whole),
        };
        kept.Shown = filled ? Shapes.Fill(whole, r, image.FillMethod, image.FillAmount, image.FillReversed, kept.Filled) : whole;
        kept.Key = key;
        return kept.Shown;
    }

    /// <summary>
    /// Scratch storage shared by all polygons, so one DrawPolygon call must finish before another
    /// starts.
    /// </summary>
    private static readonly List<(int A, int B, int C)> s_triangles = new();

    /// <summary>A filled polygon, coloured top to bottom, textured over the rectangle.</summary>
    private static void DrawPolygon(List<Vector2> polygon, RectF r, Color top, Color bottom, uint texture)
    {
        Shapes.Triangulate(polygon, s_triangles);
        Vector2? center = null;
        // The batch keeps one texture per entry, and starting triangles resets a fresh entry to the default texture, so the
        // texture is set both before (to close an entry of another texture) and after; a plain fill names the default one.
        var id = texture == 0 ? Rlgl.GetTextureIdDefault() : texture;
        Rlgl.SetTexture(id);
        Rlgl.Begin(RlTriangles);
        Rlgl.SetTexture(id);
        foreach (var (a, b, c) in s_triangles)
        {
            // A negative first index stands for the centroid, computed once when first needed; the
            // other two must be real indices into the polygon.
            Vertex(a < 0 ? center ??= Shapes.Centroid(polygon) : polygon[a]);
            Vertex(polygon[b]);
            Vertex(polygon[c]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 p)
        {
            // Serves as both gradient position and vertical texture coordinate: with top 100 and
            // height 50, a point at 125 gives 0.5. Zero height gives 0.
            var t = r.Height > 0 ? Math.Clamp((p.Y - r.Y) / r.Height, 0f, 1f) : 0f;
            var c = Color.Lerp(top, bottom, t);
            // Colour and texture coordinate must be set before the position, since Vertex2f stores
            // the vertex with whatever is current.
            Rlgl.Color4ub(Convert.Byte(c.R), Convert.Byte(c.G), Convert.Byte(c.B), Convert.Byte(c.A));
            Rlgl.TexCoord2f(r.Width > 0 ? (p.X - r.X) / r.Width : 0, t);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private static RectF FitAspect(RectF r, float aspect)
    {
        // A 200 by 100 rectangle with aspect 1 has ratio 2, so the width shrinks to 100 and x
        // moves in by 50; otherwise the height shrinks and y moves.
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new RectF(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new RectF(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }
}
