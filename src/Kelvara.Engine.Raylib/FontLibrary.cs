using Kelvara.Engine.Services;
using Raylib_cs;
using Log = Kelvara.Engine.Core.Log;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Engine.Raylib;

/// <summary>Glyph atlases of the interface fonts, rebuilt when text needs a code point they lack.</summary>
/// <remarks>
/// Each face is rasterised at two sizes so both small labels and titles stay crisp. CJK code points come from the
/// fallback face, everything else from the sans. Rebuild only between frames: the pending draw batch may still use an atlas.
/// </remarks>
internal sealed class FontLibrary : IDisposable
{
    public const int SmallSize = 34;
    public const int LargeSize = 100;

    private readonly HashSet<int> _codepoints = new();
    private FontFiles _files = new(null, null, null);
    private Font[] _regular = [];
    private Font[] _bold = [];
    private Font[] _cjk = [];
    private bool _dirty = true;
    private bool _loggedFallback;

    public FontLibrary()
    {
        for (var c = 0x20; c <= 0x7E; c++) _codepoints.Add(c);
        for (var c = 0xA0; c <= 0x17F; c++) _codepoints.Add(c);
        for (var c = 0x400; c <= 0x45F; c++) _codepoints.Add(c);
        foreach (var c in "–—‘’“”„…•€№→←↑↓×÷°") _codepoints.Add(c);
    }

    public FontFiles Files => _files;

    public int CodepointCount => _codepoints.Count;

    /// <summary>Rises each time the atlases are rebuilt; measurements made before it changed are stale.</summary>
    public int Generation { get; private set; }

    public bool Contains(int codepoint) => _codepoints.Contains(codepoint);

    public void Init(FontFiles files)
    {
        _files = files;
        if (files.Regular is null) Log.Warning("No TrueType sans font was found through fontconfig; text uses raylib's built-in font.");
        if (files.Cjk is null) Log.Warning("No CJK font was found through fontconfig; Chinese, Japanese and Korean text will not show.");
        _dirty = true;
    }

    /// <summary>Makes sure the next rebuild covers every character of <paramref name="text"/>.</summary>
    public void Require(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 0x20 && _codepoints.Add(rune.Value)) _dirty = true;
    }

    public void RebuildIfNeeded()
    {
        if (!_dirty) return;
        _dirty = false;
        Generation++;
        Unload();
        var main = _codepoints.Where(c => !TextLayout.IsCjk(c)).Order().ToArray();
        var cjk = _codepoints.Where(TextLayout.IsCjk).Order().ToArray();
        _regular = LoadFace(_files.Regular, main);
        _bold = _files.Bold == _files.Regular ? _regular : LoadFace(_files.Bold, main);
        // raylib sizes an atlas from the glyphs' total width; a handful of wide CJK glyphs alone can overflow it, so the
        // printable ASCII rides along to give it room.
        _cjk = cjk.Length > 0 ? LoadFace(_files.Cjk, cjk.Concat(Enumerable.Range(0x21, 0x5E)).ToArray()) : [];
    }

    /// <summary>The atlas to draw <paramref name="codepoint"/> with at <paramref name="pixelSize"/>.</summary>
    public Font For(int codepoint, float pixelSize, bool bold)
    {
        var index = pixelSize > SmallSize * 1.25f ? 1 : 0;
        if (TextLayout.IsCjk(codepoint) && _cjk.Length > 0) return _cjk[index];
        var face = bold ? _bold : _regular;
        if (face.Length > 0) return face[index];
        if (!_loggedFallback)
        {
            _loggedFallback = true;
            Log.Warning("Drawing text with raylib's built-in font.");
        }
        return Rl.GetFontDefault();
    }

    private static Font[] LoadFace(string? file, int[] codepoints)
    {
        if (file is null || codepoints.Length == 0) return [];
        var small = Rl.LoadFontEx(file, SmallSize, codepoints, codepoints.Length);
        var large = Rl.LoadFontEx(file, LargeSize, codepoints, codepoints.Length);
        if (!Rl.IsFontValid(small) || !Rl.IsFontValid(large) || small.Texture.Id == Rl.GetFontDefault().Texture.Id)
        {
            Log.Warning($"The font '{file}' could not be loaded.");
            return [];
        }
        Rl.SetTextureFilter(small.Texture, TextureFilter.Bilinear);
        Rl.SetTextureFilter(large.Texture, TextureFilter.Bilinear);
        return [small, large];
    }

    private void Unload()
    {
        var seen = new HashSet<uint>();
        foreach (var f in _regular.Concat(_bold).Concat(_cjk))
            if (seen.Add(f.Texture.Id)) Rl.UnloadFont(f);
        _regular = _bold = _cjk = [];
    }

    public void Dispose() => Unload();
}
