/*
 * Picks the first font file that exists from a fixed list of Linux paths, in order, and otherwise
 * returns the built-in font, so the text drawn can differ from one machine to another.
 */
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.Tests.Drawing;

/// <summary>System fonts for window checks; the built-in font when none is installed.</summary>
internal static class TestFonts
{
    public static FontFace Latin() => First(
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf");

    public static FontFace Arabic() => First(
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSansArabic-Regular.ttf");

    private static FontFace First(params string[] paths) =>
        paths.FirstOrDefault(File.Exists) is { } path ? FontFace.FromFile(path) : FontFace.BuiltIn;
}
