using System.Numerics;
using System.Text;

namespace Blendraw.Engine.Drawing;

/// <summary>The layout rules every backend shares, so headless and window measure alike.</summary>
internal static class TextLayout
{
    /// <summary>Line height as a multiple of the font size: the glyph box plus a normal line gap.</summary>
    public const float LineHeightFactor = 1.2f;

    /// <summary>Where a line's glyph box starts below the line's top: half the line gap.</summary>
    public const float TopGapFactor = (LineHeightFactor - 1f) / 2f;

    public const int TabSpaces = 4;

    /// <summary>Measures with a per-codepoint advance (already scaled to the size).</summary>
    public static Vector2 Measure<TAdvance>(string text, float size, float spacing, TAdvance advance)
        where TAdvance : struct, IAdvance
    {
        if (string.IsNullOrEmpty(text) || !(size > 0)) return Vector2.Zero;
        float widest = 0, width = 0;
        var lines = 1;
        var glyphs = 0;
        var span = text.AsSpan();
        while (!span.IsEmpty)
        {
            Rune.DecodeFromUtf16(span, out var rune, out var used);
            span = span[used..];
            var cp = rune.Value;
            if (cp == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0;
                glyphs = 0;
                lines++;
                continue;
            }

            if (cp == '\r') continue;
            var a = cp == '\t' ? advance.Of(' ', size) * TabSpaces : advance.Of(cp, size);
            // Zero-width marks sit on the previous glyph, so no spacing goes before them.
            if (glyphs > 0 && a > 0) width += spacing;
            width += a;
            glyphs++;
        }

        return new Vector2(MathF.Max(widest, width), lines * size * LineHeightFactor);
    }

    internal interface IAdvance
    {
        float Of(int codepoint, float size);
    }
}
