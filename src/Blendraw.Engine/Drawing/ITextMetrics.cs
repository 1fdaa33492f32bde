using System.Numerics;

namespace Blendraw.Engine.Drawing;

/// <summary>
/// Text measurement matching how <see cref="IDrawContext.DrawText"/> lays text out: glyphs advance
/// left to right, <c>spacing</c> extra pixels go between neighbouring characters (none before a
/// zero-width mark), lines break at '\n' and stack <see cref="LineHeight"/> apart, a tab advances
/// like four spaces. Sizes are in virtual pixels (the font size is the glyph height without the
/// line gap).
/// </summary>
public interface ITextMetrics
{
    /// <summary>Width of the widest line and height of all lines (line count × line height).
    /// Empty text measures (0, 0).</summary>
    Vector2 Measure(FontFace font, string text, float size, float spacing = 0);

    /// <summary>Distance between the tops of consecutive lines.</summary>
    float LineHeight(FontFace font, float size);
}
