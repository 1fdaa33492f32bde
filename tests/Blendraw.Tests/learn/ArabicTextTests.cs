/*
 * Checks how ArabicText breaks a paragraph into lines and writes them, already shaped and in
 * visual order, into the Text beside it. Box builds a one-scene world with such a pair, and a
 * stepped frame does the layout, so every change to the text needs a step before its result is
 * read. Expected lines come from ArabicShaper.Fix applied to the logical words, or from a second
 * wrapping method that holds for pure Arabic. The tests cover word order, mixed scripts, paragraph
 * breaks, the display switches and when a new layout happens.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Text;
using Blendraw.Engine.UI;
using Blendraw.scenes;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.learn;

/// <summary>
/// <see cref="ArabicText"/> in a narrow box, headless: 20 px text measures 11 px a character, so a
/// 130 px box holds about eleven.
/// </summary>
public sealed class ArabicTextTests
{
    private const int Size = 20;
    private const float Narrow = 130;

    /// <summary>
    /// One label in a world of its own. Left and Right are two parents of equal size, so that a
    /// test can move the label from one to the other without altering its box.
    /// </summary>
    public sealed class Box
    {
        public Box(string text, float width = Narrow)
        {
            // The fields are filled by this callback while the world sets up its scene, so they
            // are null until the constructor has run.
            World = new GameWorld(("Words", rt =>
            {
                var canvas = UiKit.Canvas(rt);
                Left = UiKit.Rect(canvas, "Left", new Vector2(-300, 0), new Vector2(400, 600)).Object;
                Right = UiKit.Rect(canvas, "Right", new Vector2(300, 0), new Vector2(400, 600)).Object;
                Label = UiKit.Label(Left, "Words", "", Vector2.Zero, new Vector2(width, 600), Size, Color.Black);
                Label.Alignment = TextAnchor.UpperRight;
                Arabic = Label.Object.AddComponent<ArabicText>();
                Arabic.Text = text;
            }));
            // The first layout happens in this frame; before it the label still holds the empty
            // text it was made with.
            World.Step();
        }

        public GameWorld World { get; }
        public SceneObject Left = null!, Right = null!;
        public Text Label = null!;
        public ArabicText Arabic = null!;
        /// <summary>
        /// An empty content still gives one line, the empty string.
        /// </summary>
        public string[] Lines => Label.Content.Split('\n');
    }

    /// <summary>
    /// Each line shown must be the shaper's fix of the next words of the paragraph, in reading order,
    /// and fit the box unless it is one word too long for any line.
    /// </summary>
    private static void AssertLinesReadInOrder(Box box, string paragraph, int atLeastLines)
    {
        var words = paragraph.Split(' ');
        var lines = box.Lines;
        Assert.True(lines.Length >= atLeastLines, $"expected {atLeastLines}+ lines, got:\n{box.Label.Content}");
        // Counts the words already matched. Each line takes as many words as it has pieces between
        // spaces, so a line of two pieces after three words is compared with words 3 and 4.
        int w = 0;
        foreach (var line in lines)
        {
            int n = line.Split(' ').Length;
            Assert.True(w + n <= words.Length, $"more words shown than written:\n{box.Label.Content}");
            // Fixing just this line's words gives their visual order within the line. A paragraph
            // reordered before it was broken would put the wrong words here.
            Assert.Equal(ArabicShaper.Fix(string.Join(' ', words, w, n)), line);
            var width = box.World.Runtime.TextMetrics.Measure(box.Label.FontInUse, line, box.Label.FontSize, 0).X;
            Assert.True(n == 1 || width <= box.Label.RectTransform.Rect.Width, $"'{line}' is {width} px wide");
            w += n;
        }
        // Ensures that no words were dropped at the end, which the loop alone would not notice.
        Assert.Equal(words.Length, w);
        // Nothing is wrapped again when drawn: the lines are the ones laid out.
        Assert.Equal(lines.Length, box.Label.GeneratedLines.Count);
    }

    /// <summary>
    /// The least number of lines makes sure the text really wraps. "هيا Play Now لنبدأ" has 18
    /// characters, about 198 px against 130, so it needs two.
    /// </summary>
    [Theory]
    [InlineData("ارسم خطا بالفأرة ثم أوصل الفواكه كلها إلى الخلاط", 3)]
    [InlineData("لا تدع الكرة السوداء تدخل الخلاط أبدا", 3)]
    [InlineData("اضغط على Play Now لتبدأ المرحلة", 3)]
    [InlineData("هيا Play Now لنبدأ", 2)]
    [InlineData("النجوم 15 20 مرة أخرى", 2)]
    [InlineData("هيا Level 15 الآن", 2)]
    [InlineData("المرحلة 12 من 216 في اللعبة", 2)]
    [InlineData("هذا Blendraw Puzzle Game للجميع", 3)]
    public void A_wrapped_paragraph_reads_right_to_left_on_each_line_with_the_first_words_on_top(string paragraph, int atLeastLines)
    {
        AssertLinesReadInOrder(new Box(paragraph), paragraph, atLeastLines);
    }

    /// <summary>
    /// The box splits each Latin run: "هيا Play" is 8 characters or 88 px and fits, but adding "
    /// Now" makes 12, or 132 px, just over 130. The word that is read first must then stay on the
    /// upper line.
    /// </summary>
    [Theory]
    [InlineData("هيا Play Now لنبدأ", "Play", "Now")]
    [InlineData("هذا Blendraw Puzzle Game للجميع", "Blendraw", "Game")]
    [InlineData("هيا Level 15 الآن", "Level", "15")]
    public void A_left_to_right_run_broken_over_two_lines_keeps_its_first_word_on_the_upper_line(string paragraph, string first, string second)
    {
        var box = new Box(paragraph);
        var lines = box.Lines;
        int a = Array.FindIndex(lines, l => l.Split(' ').Contains(first));
        int b = Array.FindIndex(lines, l => l.Split(' ').Contains(second));
        // FindIndex gives -1 for a missing word, so these two conditions also fail when either
        // word is not shown whole.
        Assert.True(a >= 0 && b > a, $"'{first}' should sit above '{second}':\n{box.Label.Content}");
    }

    [Theory]
    [InlineData("ارسم خطا بالفأرة ثم أوصل الفواكه كلها إلى الخلاط")]
    [InlineData("لا تدع الكرة السوداء تدخل الخلاط، وراقب الحبر جيدا")]
    [InlineData("اجمع النجوم لتفتح الأقفال\nوتبلغ مراحل جديدة كل مرة")]
    public void Pure_arabic_comes_out_as_reversing_the_shaped_words_around_the_wrap_gives(string text)
    {
        var box = new Box(text);
        Assert.Equal(ReversedWordsWrap(box, text), box.Label.Content);
    }

    /// <summary>
    /// Shape the whole paragraph, wrap its words reversed, reverse them again in each line: right for
    /// Arabic alone, and what the cards have always shown for it.
    /// </summary>
    private static string ReversedWordsWrap(Box box, string text)
    {
        // A plain Text under the same parent, with the same size and font size, wraps as the label
        // does but has no ArabicText to rewrite it.
        var probe = box.Label.Object.Transform.Parent!.Object.CreateChild("Probe").AddComponent<Text>();
        RectTransform.Ensure(probe.Object).SizeDelta = box.Label.RectTransform.SizeDelta;
        probe.FontSize = Size;
        var result = new List<string>();
        foreach (var paragraph in ArabicShaper.Fix(text).Split('\n'))
        {
            // Shaped words stand with the first one read at the end. Turning them round lets the
            // wrap fill the top line first: "C B A" becomes "A B C", breaks into "A B" and "C",
            // and is turned back to "B A" and "C".
            probe.Content = string.Join(' ', paragraph.Split(' ').Reverse());
            var lines = probe.GeneratedLines;
            for (int k = 0; k < lines.Count; k++)
            {
                // A line ends where the next one starts, and the last one at the end of the text.
                int end = k + 1 < lines.Count ? lines[k + 1].StartCharIndex : probe.Content.Length;
                var part = probe.Content[lines[k].StartCharIndex..end];
                // The space at the break belongs to the upper line and moves to its front when the
                // words are turned round, hence the trim.
                result.Add(string.Join(' ', part.Split(' ').Reverse()).Trim(' '));
            }
        }
        return string.Join('\n', result);
    }

    [Fact]
    public void Paragraph_breaks_stay_and_an_empty_text_shows_nothing()
    {
        // At 600 px nothing wraps, so the four lines come from the breaks alone: the blank
        // paragraph keeps its line, and \r\n counts as one break with no \r left over.
        var box = new Box("طريقة اللعب\n\nارسم خطا\r\nأوصل الفواكه", width: 600);
        Assert.Equal(new[] { ArabicShaper.Fix("طريقة اللعب"), "", ArabicShaper.Fix("ارسم خطا"), ArabicShaper.Fix("أوصل الفواكه") }, box.Lines);

        box.Arabic.Text = "";
        box.World.Step();
        Assert.Equal("", box.Label.Content);
        box.Arabic.Text = null;
        box.World.Step();
        Assert.Equal("", box.Label.Content);
    }

    [Fact]
    public void Marks_and_digits_follow_the_switches()
    {
        var box = new Box("اجمع 16 قفلًا", width: 600);
        // With both switches at their defaults the label matches Fix called without its optional
        // arguments.
        Assert.Equal(ArabicShaper.Fix("اجمع 16 قفلًا"), box.Label.Content);
        box.Arabic.ShowTashkeel = true;
        box.Arabic.UseHinduNumbers = true;
        // The trailing space makes this text differ from the one already laid out, yet the
        // expected line below has none.
        box.Arabic.Text = "اجمع 16 قفلًا ";
        box.World.Step();
        Assert.Equal(ArabicShaper.Fix("اجمع 16 قفلًا", true, true), box.Label.Content);
        Assert.Contains("١٦", box.Label.Content);
        Assert.Contains('\u064B', box.Label.Content);
    }

    /// <summary>
    /// Each entry changes one thing the layout depends on, and its name goes into the failure
    /// message.
    /// </summary>
    public static TheoryData<string, Action<Box>> Changes => new()
    {
        { "the text", b => b.Arabic.Text = "ارسم خطا ثم أوصل الفواكه إلى الخلاط" },
        { "the font size", b => b.Label.FontSize = 14 },
        { "the box", b => b.Label.RectTransform.SizeDelta = new Vector2(260, 600) },
        { "the parent", b => b.Label.Object.Transform.SetParent(b.Right.Transform, keepWorld: false) },
        { "the enabled state", b => b.Label.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_text_is_laid_out_again_only_when_what_shapes_the_wrap_changed(string what, Action<Box> change)
    {
        var box = new Box("ارسم خطا بالفأرة ثم أوصل الفواكه كلها إلى الخلاط");
        // Frames with nothing changed leave the element alone: what is written there stays.
        box.Label.Content = "untouched";
        // The marker survives three idle frames, so any later difference proves that a layout ran
        // and wrote over it.
        box.World.Step(3);
        Assert.Equal("untouched", box.Label.Content);

        change(box);
        box.World.Step();
        Assert.True(box.Label.Content != "untouched", $"{what} changed, yet the text was not laid out again");
        // Reads the paragraph from the element because one case replaces it, and asks for one line
        // at least because a wider box or smaller font may need fewer.
        AssertLinesReadInOrder(box, box.Arabic.Text!, 1);
    }
}
