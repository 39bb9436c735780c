using System.Numerics;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Ui;

namespace Kelvara.Tests.Window;

/// <summary>Measures every text of a drawn interface with the window's own fonts, the way the painter lays it out.</summary>
internal static class TextFit
{
    /// <summary>The texts that spill out of their rectangles, even after best fit shrinks them as far as it may.</summary>
    public static List<string> Overflowing(RaylibBackend backend, IReadOnlyList<UiDrawItem> items)
    {
        var painter = new TextPainter(backend.Fonts);
        var spilled = new List<string>();
        foreach (var item in items)
        {
            if (item.Graphic is not Text text || string.IsNullOrWhiteSpace(text.Value) || text.Color.A <= 0.004f) continue;
            var s = item.Scale;
            var width = item.Rect.Width * s;
            var height = item.Rect.Height * s;
            var size = text.FontSize * s;
            var min = text.BestFit ? size * 0.5f : size;
            while (true)
            {
                var at = size;
                var lines = TextLayout.Lines(text.Value, width, cp => painter.Advance(cp, at, text.Bold), text.Wrap);
                var widest = lines.Max(l => TextLayout.Width(l, cp => painter.Advance(cp, at, text.Bold)));
                var fits = lines.Count * size * TextPainter.LineSpacing <= height + 0.5f && widest <= width + 0.5f;
                if (fits) break;
                if (size <= min)
                {
                    spilled.Add($"{text.GameObject.Path} \"{text.Value}\" ({widest:0}×{lines.Count * size * TextPainter.LineSpacing:0} px in {width:0}×{height:0})");
                    break;
                }
                size = MathF.Max(min, size * 0.92f);
            }
        }
        return spilled;
    }

    public static Vector2 Size(int width, int height) => new(width, height);
}
