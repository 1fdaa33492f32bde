using System.Numerics;
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.Tests.Drawing;

public sealed class HeadlessTextMetricsTests
{
    [Theory]
    [InlineData("abc", 20, 0, 33, 24)]
    [InlineData("abc", 20, 2, 37, 24)]              // spacing between neighbours only
    [InlineData("", 20, 0, 0, 0)]
    [InlineData("日本", 20, 0, 40, 24)]              // wide characters
    [InlineData("\U0001F600!", 20, 0, 31, 24)]       // an emoji is one wide character, not two halves
    [InlineData("e\u0301", 20, 3, 11, 24)]           // a combining accent takes no room, not even spacing
    [InlineData("ab\nabcd", 10, 0, 22, 24)]          // widest line, lines stacked
    [InlineData("\tx", 10, 0, 27.5, 12)]             // a tab is four spaces
    public void Measures_deterministically(string text, float size, float spacing, float width, float height)
    {
        var measured = HeadlessTextMetrics.Instance.Measure(FontFace.BuiltIn, text, size, spacing);

        Assert.Equal(width, measured.X, 0.001f);
        Assert.Equal(height, measured.Y, 0.001f);
    }

    [Fact]
    public void Ignores_the_font_and_has_a_line_height_of_one_point_two_sizes()
    {
        var metrics = new HeadlessTextMetrics();
        var font = FontFace.FromFile("/nowhere/Some.ttf");

        Assert.Equal(36, metrics.LineHeight(font, 30), 0.001f);
        Assert.Equal(metrics.Measure(FontFace.BuiltIn, "Blendraw", 30), metrics.Measure(font, "Blendraw", 30));
        Assert.Equal("Some", font.Name);
        Assert.Equal(FontFace.FromFile("/nowhere/Some.ttf"), font);
    }
}
