/*
 * Checks how a Text component breaks its content into lines and draws them, with sizes chosen so
 * that the results can be worked out by hand. Label builds a Text in a fresh UiWorld, and the
 * tests change a property and read the lines, counts or preferred sizes straight back. No frame is
 * stepped in between, so the component has to bring its layout up to date on reading. The last
 * test goes through UiWorld.Draw and inspects the recorded text call instead.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.UI;

namespace Blendraw.Engine.Tests.UI;

using Text = Blendraw.Engine.UI.Text;

public class TextTests
{
    // Headless metrics: at size 20 every character is 11 px wide and lines are 24 px apart.
    private static Text Label(UiWorld ui, string content, float width = 120, float height = 200)
    {
        // At the default width of 120, ten characters (110 px) fit on a line and an eleventh (121
        // px) does not.
        var t = ui.Element("Label", new RectF(100, 100, width, height)).AddComponent<Text>();
        t.FontSize = 20;
        t.Content = content;
        return t;
    }

    /// <summary>
    /// Start indices count in the whole content, so the spaces or newline at a break are skipped
    /// but still counted: "one  two" ends at 8 and the next line starts at 10.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox jumps", "0:the quick|10:brown fox|20:jumps")]
    [InlineData("abcdefghijklmnop", "0:abcdefghij|10:klmnop")]
    [InlineData("ab\ncd", "0:ab|3:cd")]
    [InlineData("one  two  three four", "0:one  two|10:three four")]
    [InlineData("", "0:")]
    public void Generated_lines_wrap_at_the_rectangle_width(string content, string expected)
    {
        var ui = new UiWorld();
        var t = Label(ui, content);
        var lines = string.Join("|", t.GeneratedLines.Select(l => $"{l.StartCharIndex}:{content.Substring(l.StartCharIndex, l.Length)}"));
        Assert.Equal(expected, lines);
        foreach (var l in t.GeneratedLines) Assert.Equal(l.Length * 11f, l.Width, 3);
    }

    [Fact]
    public void ForceLayout_refreshes_the_lines_at_once_after_a_change()
    {
        var ui = new UiWorld();
        var t = Label(ui, "alpha beta", width: 130);
        Assert.Single(t.GeneratedLines);

        // "gamma delta" is 11 characters, 121 px of the 130, so only "epsilon" wraps, at index 12.
        t.Content = "gamma delta epsilon";
        t.ForceLayout();
        Assert.Equal(new[] { 0, 12 }, t.GeneratedLines.Select(l => l.StartCharIndex));

        // A narrower rectangle or a bigger font re-wraps as soon as the lines are read again.
        t.RectTransform.SizeDelta = new Vector2(80, 200);
        Assert.Equal(new[] { 0, 6, 12 }, t.GeneratedLines.Select(l => l.StartCharIndex));
        // Characters are now 22 px wide, so three fit in 80 px, and lines are 48 px apart, so four
        // fit in the height of 200.
        t.FontSize = 40;
        Assert.Equal(new[] { "gam", "ma", "del", "ta" }, t.GeneratedLines.Select(l => t.Content.Substring(l.StartCharIndex, l.Length)));
        t.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(new[] { "gam", "ma", "del", "ta", "eps", "ilo", "n" }, t.GeneratedLines.Select(l => t.Content.Substring(l.StartCharIndex, l.Length)));
    }

    [Fact]
    public void Truncation_overflow_best_fit_and_preferred_sizes()
    {
        var ui = new UiWorld();
        var t = Label(ui, "the quick brown fox jumps", height: 50);
        // Two lines take 48 px of the 50; the third would need 72 and is dropped until vertical
        // overflow is allowed.
        Assert.Equal(2, t.LineCount);
        t.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, t.LineCount);
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(1, t.LineCount);
        Assert.Equal(25 * 11f, t.PreferredWidth, 3);
        t.HorizontalOverflow = HorizontalWrapMode.Wrap;
        Assert.Equal(2 * 24f + 24f, t.PreferredHeight, 3);

        var fit = Label(ui, "abc", width: 120, height: 100);
        fit.ResizeTextForBestFit = true;
        fit.ResizeTextMaxSize = 80;
        // Width sets the limit here: three characters at size 72 take 118.8 px of the 120, and at
        // 73 they would take 120.45.
        Assert.Equal(72, fit.AppliedFontSize);
        Assert.Equal(1, fit.LineCount);
    }

    /// <summary>Metrics of a wide font: every character 30 px at any size.</summary>
    private sealed class WideMetrics : ITextMetrics
    {
        public Vector2 Measure(FontFace font, string text, float size, float spacing = 0) => new(text.Length * 30f, size * 1.2f);
        public float LineHeight(FontFace font, float size) => size * 1.2f;
    }

    [Fact]
    public void Lines_are_measured_with_the_worlds_metrics_and_font()
    {
        var ui = new UiWorld();
        var t = Label(ui, "abc def");
        // Reading the lines once first means that the swap below must also replace a layout that
        // was already worked out.
        Assert.Equal(1, t.LineCount);
        ui.Rt.TextMetrics = new WideMetrics();
        ui.Rt.DefaultFont = FontFace.FromFile("/fonts/wide.ttf");
        Assert.Equal(new[] { 0, 4 }, t.GeneratedLines.Select(l => l.StartCharIndex));
        Assert.Equal(90f, t.GeneratedLines[0].Width);
        Assert.Equal("wide", t.FontInUse.Name);
    }

    /// <summary>
    /// The position is the line's top-left corner with y pointing up. The text is 33 by 24 in a
    /// rectangle from (100, 100) to (220, 200), so centring gives x = 100 + 87 / 2 = 143.5 and top
    /// = 150 + 12 = 162.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100, 200)]
    [InlineData(TextAnchor.MiddleCenter, 143.5f, 162)]
    [InlineData(TextAnchor.LowerRight, 187, 124)]
    public void Draws_each_line_where_the_alignment_puts_it(TextAnchor anchor, float x, float top)
    {
        var ui = new UiWorld();
        var t = Label(ui, "abc", width: 120, height: 100);
        t.Alignment = anchor;
        t.Color = Color.Red;
        var call = ui.Draw().Calls.Single(c => c.Kind == DrawCallKind.Text);
        Assert.Equal("abc", call.Text);
        Assert.Equal(new Vector2(x, top), call.Position);
        Assert.Equal(20, call.TextSize);
        Assert.Equal(Color.Red, call.Color);
        Assert.Equal(FontFace.BuiltIn, call.Font);
    }
}
