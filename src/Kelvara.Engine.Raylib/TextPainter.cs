using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Raylib_cs;
using Color = Kelvara.Engine.Mathematics.Color;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Engine.Raylib;

/// <summary>Lays out and draws text in window pixels with the font library's atlases.</summary>
internal sealed partial class TextPainter
{
    public const float LineSpacing = 1.18f;

    private readonly FontLibrary _fonts;
    private readonly Dictionary<LayoutKey, LaidOut> _layouts = new();
    private int _generation = -1;

    public TextPainter(FontLibrary fonts)
    {
        _fonts = fonts;
        _advance = cp => Advance(cp, _advanceSize, _advanceBold);
    }

    // One measuring delegate for every layout, set to the size and weight being measured, instead of a closure per layout.
    private readonly Func<int, float> _advance;
    private float _advanceSize;
    private bool _advanceBold;

    private Func<int, float> Measure(float size, bool bold)
    {
        (_advanceSize, _advanceBold) = (size, bold);
        return _advance;
    }

    // A widget's text that changes every frame (a speed, a timer) is laid out again in its own lists, not added to the shared ones.
    // Made room for when a scene loads (see Reserve), so a widget drawn for the first time mid-race does not grow it.
    private readonly Dictionary<object, LaidOut> _kept = new(ReferenceEqualityComparer.Instance);

    /// <summary>Gives each of <paramref name="owners"/> its own layout now, and lets go of the widgets destroyed since.</summary>
    public void Reserve(IReadOnlyList<Component> owners)
    {
        ForgetDestroyed();
        _kept.EnsureCapacity(_kept.Count + owners.Count);
        for (var i = 0; i < owners.Count; i++) _kept.TryAdd(owners[i], NewKept());
    }

    private readonly List<object> _dead = new();

    private void ForgetDestroyed()
    {
        foreach (var owner in _kept.Keys)
            if (owner is Component { IsAlive: false }) _dead.Add(owner);
        foreach (var owner in _dead) _kept.Remove(owner);
        _dead.Clear();
    }

    // One line and its width: what a counter or a label needs, so its first layout fills these rather than growing them.
    private static LaidOut NewKept() => new() { Lines = new List<string>(1), Widths = new float[1] };

    // A text is wrapped once per text, box and size: the same label drawn each frame costs a lookup.
    private readonly record struct LayoutKey(string Text, float Width, float Height, float Size, bool Wrap, bool Bold, bool BestFit);

    private sealed class LaidOut
    {
        public LayoutKey? Key;
        public List<string> Lines = new();
        public float[] Widths = [];
        public float Size;
    }

    /// <summary>Pixels the pen moves after <paramref name="codepoint"/> at <paramref name="size"/>.</summary>
    public float Advance(int codepoint, float size, bool bold)
    {
        var font = _fonts.For(codepoint, size, bold);
        return GlyphOf(font, codepoint).Advance * (size / font.BaseSize);
    }

    // raylib finds a glyph by walking the atlas's whole list; a label drawn each frame would walk it for every letter.
    private readonly record struct GlyphKey(uint Atlas, int Codepoint);

    /// <summary>A glyph in atlas pixels: its offset from the pen, its place in the atlas (padding included) and its advance.</summary>
    private readonly record struct GlyphBox(float OffsetX, float OffsetY, Rectangle Source, float Advance);

    private readonly Dictionary<GlyphKey, GlyphBox> _glyphs = new();
    private int _glyphGeneration = -1;

    private unsafe GlyphBox GlyphOf(Font font, int codepoint)
    {
        if (_glyphGeneration != _fonts.Generation)
        {
            _glyphs.Clear();
            _glyphGeneration = _fonts.Generation;
        }
        var key = new GlyphKey(font.Texture.Id, codepoint);
        if (_glyphs.TryGetValue(key, out var box)) return box;
        var index = Rl.GetGlyphIndex(font, codepoint);
        var rec = font.Recs[index];
        var info = font.Glyphs[index];
        float pad = font.GlyphPadding;
        box = new GlyphBox(info.OffsetX - pad, info.OffsetY - pad,
            new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad),
            info.AdvanceX > 0 ? info.AdvanceX : rec.Width);
        _glyphs[key] = box;
        return box;
    }

    /// <summary>Draws <paramref name="text"/> inside <paramref name="rect"/> (pixels); best fit shrinks it, down to half, until it fits.</summary>
    /// <param name="owner">The widget drawing it, which keeps its own layout: a text that changes every frame then allocates nothing.</param>
    public void Draw(string text, RectF rect, float size, Color color, TextAlignment alignment, bool wrap, bool bold, bool outline, bool bestFit = false, object? owner = null)
    {
        if (string.IsNullOrEmpty(text) || size < 1f || color.A <= 0.004f) return;
        var laid = LayOut(text, rect, size, wrap, bold, bestFit, owner);
        var lines = laid.Lines;
        size = laid.Size;
        var lineHeight = size * LineSpacing;
        var blockHeight = lineHeight * lines.Count - (lineHeight - size);
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) / 2,
            _ => rect.Bottom - blockHeight,
        };
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var width = laid.Widths[i];
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) / 2,
                _ => rect.Right - width,
            };
            if (outline)
            {
                var o = MathF.Max(1f, size * 0.06f);
                var shade = new Color(0, 0, 0, color.A * 0.55f);
                foreach (var (dx, dy) in s_outlineOffsets) DrawLine(line, new Vector2(x + dx * o, y + dy * o), size, shade, bold);
            }
            DrawLine(line, new Vector2(x, y), size, color, bold);
            y += lineHeight;
        }
    }

    private static readonly (float, float)[] s_outlineOffsets = [(-1, 0), (1, 0), (0, -1), (0, 1), (0.7f, 0.9f)];

    private LaidOut LayOut(string text, RectF rect, float size, bool wrap, bool bold, bool bestFit, object? owner)
    {
        if (_generation != _fonts.Generation)
        {
            _layouts.Clear();
            foreach (var kept in _kept.Values) kept.Key = null;
            _generation = _fonts.Generation;
        }
        var key = new LayoutKey(text, rect.Width, bestFit ? rect.Height : 0f, size, wrap, bold, bestFit);
        if (owner is not null)
        {
            if (!_kept.TryGetValue(owner, out var kept))
            {
                // Widgets made and destroyed without a scene load in between would otherwise be kept for good.
                if (_kept.Count >= 4096) ForgetDestroyed();
                kept = NewKept();
                _kept.Add(owner, kept);
            }
            if (kept.Key != key && !LayOutOneLine(kept, text, rect, size, wrap, bold, bestFit)) Fill(kept, LayOut(text, rect, size, wrap, bold, bestFit, owner: null));
            kept.Key = key;
            return kept;
        }
        if (_layouts.TryGetValue(key, out var cached)) return cached;
        var lines = Layout(text, rect, size, wrap, bold);
        if (bestFit)
        {
            var min = size * 0.5f;
            while (size > min && !Fits(lines, rect, size, bold))
            {
                size = MathF.Max(min, size * 0.92f);
                lines = Layout(text, rect, size, wrap, bold);
            }
        }
        var widths = new float[lines.Count];
        for (var i = 0; i < lines.Count; i++) widths[i] = TextLayout.Width(lines[i], Measure(size, bold));
        // Texts that change every frame (timers, counters) would grow it without end.
        if (_layouts.Count > 4096) _layouts.Clear();
        var laid = new LaidOut { Key = key, Lines = lines, Widths = widths, Size = size };
        _layouts[key] = laid;
        return laid;
    }

    /// <summary>Lays out a text of one line that needs no wrapping into <paramref name="kept"/>'s own lists; false for any other text.</summary>
    private bool LayOutOneLine(LaidOut kept, string text, RectF rect, float size, bool wrap, bool bold, bool bestFit)
    {
        if (text.Contains('\n', StringComparison.Ordinal) || text.Contains('\r', StringComparison.Ordinal)) return false;
        var width = TextLayout.Width(text, Measure(size, bold));
        if (wrap && rect.Width > 0 && width > rect.Width) return false;
        if (bestFit)
        {
            var min = size * 0.5f;
            while (size > min && (size * LineSpacing > rect.Height + 0.5f || width > rect.Width + 0.5f))
            {
                size = MathF.Max(min, size * 0.92f);
                width = TextLayout.Width(text, Measure(size, bold));
            }
        }
        kept.Lines.Clear();
        kept.Lines.Add(text);
        if (kept.Widths.Length < 1) kept.Widths = new float[1];
        kept.Widths[0] = width;
        kept.Size = size;
        return true;
    }

    private static void Fill(LaidOut kept, LaidOut from)
    {
        kept.Lines.Clear();
        kept.Lines.AddRange(from.Lines);
        if (kept.Widths.Length < from.Lines.Count) kept.Widths = new float[from.Lines.Count];
        from.Widths.AsSpan(0, from.Lines.Count).CopyTo(kept.Widths);
        kept.Size = from.Size;
    }

    private List<string> Layout(string text, RectF rect, float size, bool wrap, bool bold) =>
        TextLayout.Lines(text, rect.Width, Measure(size, bold), wrap);

    private bool Fits(List<string> lines, RectF rect, float size, bool bold)
    {
        if (lines.Count * size * LineSpacing > rect.Height + 0.5f) return false;
        foreach (var l in lines)
            if (TextLayout.Width(l, Measure(size, bold)) > rect.Width + 0.5f) return false;
        return true;
    }

    /// <summary>The glyphs as quads into the running batch, placed as raylib's own text drawing places them.</summary>
    private void DrawLine(string line, Vector2 pen, float size, Color color, bool bold)
    {
        var c = Convert.Color(color);
        Rlgl.Begin(RlQuadsUi);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        foreach (var rune in line.EnumerateRunes())
        {
            var cp = rune.Value;
            var font = _fonts.For(cp, size, bold);
            var glyph = GlyphOf(font, cp);
            var scale = size / font.BaseSize;
            if (cp != ' ')
            {
                float x = MathF.Round(pen.X) + glyph.OffsetX * scale, y = MathF.Round(pen.Y) + glyph.OffsetY * scale;
                float w = glyph.Source.Width * scale, h = glyph.Source.Height * scale;
                float tw = font.Texture.Width, th = font.Texture.Height;
                float u0 = glyph.Source.X / tw, v0 = glyph.Source.Y / th;
                float u1 = (glyph.Source.X + glyph.Source.Width) / tw, v1 = (glyph.Source.Y + glyph.Source.Height) / th;
                // Changing the atlas inside Begin/End is how raylib's batch takes a new texture without a flush of its own.
                Rlgl.SetTexture(font.Texture.Id);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Normal3f(0, 0, 1);
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(x, y);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(x, y + h);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(x + w, y + h);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(x + w, y);
            }
            pen.X += glyph.Advance * scale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private const int RlQuadsUi = 0x0007;
}
