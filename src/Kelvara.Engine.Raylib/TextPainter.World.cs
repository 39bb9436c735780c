using System.Numerics;
using Kelvara.Engine.Ui;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Color = Kelvara.Engine.Mathematics.Color;

namespace Kelvara.Engine.Raylib;

internal sealed partial class TextPainter
{
    /// <summary>
    /// Mode for Rlgl.Begin in which four vertices make one quad, hence the four corners Glyph
    /// emits.
    /// </summary>
    private const int RlQuads = 0x0007;

    /// <summary>Lays text out as glyph quads in the world: along <paramref name="right"/> and <paramref name="up"/> from the anchor, one line <paramref name="lineHeight"/> metres tall.</summary>
    /// <remarks>Call inside the 3D pass; the quads take part in the depth test like any surface.</remarks>
    /// <param name="owner">The 3D text drawing it, which keeps its own layout (see <see cref="Draw"/>).</param>
    public void DrawWorld(string text, Vector3 anchor, Vector3 right, Vector3 up, float lineHeight, Color color, TextAlignment alignment, object? owner = null)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0.004f) return;
        const float size = FontLibrary.LargeSize;
        var metres = lineHeight / size;
        var laid = LayOut(text, default, size, wrap: false, bold: false, bestFit: false, owner);
        var lines = laid.Lines;
        var blockHeight = (lines.Count * LineSpacing - (LineSpacing - 1f)) * size;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch { 0 => 0f, 1 => blockHeight / 2, _ => blockHeight };
        var c = Convert.Color(color);
        var y = -top;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var width = laid.Widths[i];
            var x = column switch { 0 => 0f, 1 => -width / 2, _ => -width };
            foreach (var rune in line.EnumerateRunes())
            {
                var cp = rune.Value;
                if (cp != ' ') Glyph(cp, anchor + right * (x * metres) - up * (y * metres), right * metres, up * metres, c);
                x += Advance(cp, size, false);
            }
            y += size * LineSpacing;
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>One glyph's quad; <paramref name="pen"/> is the top-left of its line box, the axes one font pixel long.</summary>
    private unsafe void Glyph(int codepoint, Vector3 pen, Vector3 right, Vector3 up, Raylib_cs.Color color)
    {
        var font = _fonts.For(codepoint, FontLibrary.LargeSize, false);
        var index = Rl.GetGlyphIndex(font, codepoint);
        // Recs and Glyphs are raw pointers without bounds checks, so the index must come from this
        // same font.
        var rec = font.Recs[index];
        var glyph = font.Glyphs[index];
        var scale = FontLibrary.LargeSize / (float)font.BaseSize;
        float pad = font.GlyphPadding;
        // Padding widens the quad and its atlas rectangle alike, and the offset moves back by the
        // same amount, so the glyph itself stays put: offset 3 with padding 4 starts at -1 before
        // scaling.
        var x0 = (glyph.OffsetX - pad) * scale;
        var y0 = (glyph.OffsetY - pad) * scale;
        var w = (rec.Width + 2 * pad) * scale;
        var h = (rec.Height + 2 * pad) * scale;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
        var topLeft = pen + right * x0 - up * y0;
        // Set for each glyph because neighbouring code points may come from different atlases.
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Top left, bottom left, bottom right, top right: counter-clockwise for a viewer who sees
        // the right axis pointing right and up pointing up. Another order may turn the face away
        // and get it culled.
        Corner(topLeft, u0, v0);
        Corner(topLeft - up * h, u0, v1);
        Corner(topLeft - up * h + right * w, u1, v1);
        Corner(topLeft + right * w, u1, v0);
        Rlgl.End();

        static void Corner(Vector3 p, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }
}
