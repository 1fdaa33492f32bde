using System.Numerics;

namespace Blendraw.Engine.Drawing;

/// <summary>
/// Deterministic metrics for headless runs, the same on every machine and for every font:
/// each character advances 0.55 × size, wide characters (CJK, Hangul, full-width forms, emoji)
/// 1.0 × size, combining marks (Latin accents, Arabic diacritics) nothing; the line height is
/// 1.2 × size. Real fonts differ by a few percent, so layout that works here has a little slack
/// in the window.
/// </summary>
public sealed class HeadlessTextMetrics : ITextMetrics
{
    public const float Advance = 0.55f;
    public const float WideAdvance = 1.0f;

    public static HeadlessTextMetrics Instance { get; } = new();

    public Vector2 Measure(FontFace font, string text, float size, float spacing = 0) =>
        TextLayout.Measure(text, size, spacing, new Advances());

    public float LineHeight(FontFace font, float size) => size * TextLayout.LineHeightFactor;

    internal static bool IsCombining(int cp) =>
        cp is >= 0x0300 and <= 0x036F or >= 0x064B and <= 0x065F or 0x0670 or >= 0x06D6 and <= 0x06DC
            or >= 0x06DF and <= 0x06E4 or 0x06E7 or 0x06E8 or >= 0x06EA and <= 0x06ED or >= 0xFE20 and <= 0xFE2F
            or 0x200B or 0x200C or 0x200D or 0x200E or 0x200F;

    internal static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6 or >= 0x1F300 and <= 0x1FAFF or >= 0x20000 and <= 0x3FFFD;

    private readonly struct Advances : TextLayout.IAdvance
    {
        public float Of(int codepoint, float size) =>
            IsCombining(codepoint) ? 0 : IsWide(codepoint) ? WideAdvance * size : Advance * size;
    }
}
