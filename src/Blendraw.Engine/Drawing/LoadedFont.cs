using Raylib_cs;

namespace Blendraw.Engine.Drawing;

/// <summary>A font in GPU memory with its glyph table copied out for fast look-ups.</summary>
internal sealed class LoadedFont
{
    private readonly Dictionary<int, int> _index;
    private readonly int _fallback;

    public LoadedFont(Font font, bool owned, Dictionary<int, int> index, Glyph[] glyphs, int fallback)
    {
        Font = font;
        Owned = owned;
        _index = index;
        Glyphs = glyphs;
        _fallback = fallback;
    }

    public Font Font { get; private set; }

    /// <summary>Builds the atlas's mip chain if it has none yet (trilinear filtering needs one).</summary>
    public void EnsureMipmaps()
    {
        if (Font.Texture.Mipmaps > 1) return;
        var font = Font;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Font = font;
    }

    /// <summary>False for the built-in font, which belongs to Raylib.</summary>
    public bool Owned { get; }

    public Glyph[] Glyphs { get; }
    public float BaseSize => Font.BaseSize;
    public float Padding => Font.GlyphPadding;
    public int GlyphCount => _index.Count;

    public bool Has(int codepoint) => _index.ContainsKey(codepoint);

    /// <summary>The glyph for a codepoint, or the '?' glyph (or nothing) when the font lacks it.</summary>
    public int IndexOf(int codepoint) => _index.TryGetValue(codepoint, out var i) ? i : _fallback;

    /// <summary>Advance in virtual pixels at <paramref name="size"/>.</summary>
    public float Advance(int codepoint, float size)
    {
        var i = IndexOf(codepoint);
        return i < 0 ? 0 : Glyphs[i].Advance * size / BaseSize;
    }

    /// <summary>Metrics at the font's base size; Source excludes the atlas padding.</summary>
    internal readonly record struct Glyph(float Advance, float OffsetX, float OffsetY, Rectangle Source);
}
