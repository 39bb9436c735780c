namespace Kelvara.Engine.Ui;

public sealed partial class UiSystem
{
    private readonly List<string> _glyphRequests = new();

    /// <summary>Asks the presentation to have every character of <paramref name="text"/> ready before it is shown.</summary>
    /// <remarks>The game passes its phrase tables at boot, so a language switch never waits for a font atlas.</remarks>
    public void PreloadGlyphs(string text)
    {
        if (!string.IsNullOrEmpty(text)) _glyphRequests.Add(text);
    }

    /// <summary>The texts asked for since the last <see cref="ClearGlyphRequests"/>; the backend reads them.</summary>
    public IReadOnlyList<string> GlyphRequests => _glyphRequests;

    public void ClearGlyphRequests() => _glyphRequests.Clear();
}
