/*
 * Feeds glyph advances from the loaded fonts into the shared TextLayout.Measure, which handles
 * line breaks, tabs and spacing itself.
 */
using System.Numerics;

namespace Blendraw.Engine.Drawing;

/// <summary>Measures with the glyph advances of the loaded fonts.</summary>
internal sealed class RaylibTextMetrics : ITextMetrics
{
    private readonly RaylibFonts _fonts;

    public RaylibTextMetrics(RaylibFonts fonts) => _fonts = fonts;

    public Vector2 Measure(FontFace font, string text, float size, float spacing = 0) =>
        TextLayout.Measure(text, size, spacing, new Advances(_fonts.Get(font)));

    public float LineHeight(FontFace font, float size) => size * TextLayout.LineHeightFactor;

    /// <summary>
    /// A struct because TextLayout.Measure constrains its advance type to one, which avoids boxing
    /// on calls per codepoint.
    /// </summary>
    private readonly struct Advances(LoadedFont font) : TextLayout.IAdvance
    {
        public float Of(int codepoint, float size) => font.Advance(codepoint, size);
    }
}
