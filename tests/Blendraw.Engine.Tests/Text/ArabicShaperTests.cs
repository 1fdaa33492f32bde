using Blendraw.Engine.Text;

namespace Blendraw.Engine.Tests.Text;

public class ArabicShaperTests
{
    // Expected strings are written from the Unicode presentation-form tables (FE70–FEFF, FB50–FDFF),
    // in visual order: the leftmost glyph first.
    [Theory]
    // Single letters take their isolated form.
    [InlineData("\u0628", "\uFE8F")]             // beh
    [InlineData("\u0627", "\uFE8D")]             // alef
    [InlineData("\u0621", "\uFE80")]             // hamza
    [InlineData("\u0649", "\uFEEF")]             // alef maksura
    [InlineData("\u06CC", "\uFBFC")]             // farsi yeh
    // beh yeh teh: initial, medial, final; reversed for display.
    [InlineData("\u0628\u064A\u062A", "\uFE96\uFEF4\uFE91")]
    // kaf teh alef beh: alef only joins backwards, so the beh after it stands alone.
    [InlineData("\u0643\u062A\u0627\u0628", "\uFE8F\uFE8E\uFE98\uFEDB")]
    // dal alef reh: none joins forwards, every letter isolated.
    [InlineData("\u062F\u0627\u0631", "\uFEAD\uFE8D\uFEA9")]
    // beh dal beh: beh initial, dal final, then a new isolated beh.
    [InlineData("\u0628\u062F\u0628", "\uFE8F\uFEAA\uFE91")]
    // waw tah noon: waw isolated, tah initial, noon final.
    [InlineData("\u0648\u0637\u0646", "\uFEE6\uFEC3\uFEED")]
    // alef maksura in the middle uses its forms from the other block.
    [InlineData("\u0628\u0649\u0628", "\uFE90\uFBE9\uFE91")]
    // Persian: peh dal reh, keheh farsi-yeh.
    [InlineData("\u067E\u062F\u0631", "\uFEAD\uFEAA\uFB58")]
    [InlineData("\u06A9\u06CC", "\uFBFD\uFB90")]
    // Tatweel joins on both sides and stays.
    [InlineData("\u0628\u0640\u0628", "\uFE90\u0640\uFE91")]
    // Zero width non-joiner breaks the join and is not drawn; zero width joiner forces it and is not drawn.
    [InlineData("\u0628\u200C\u0628", "\uFE8F\uFE8F")]
    [InlineData("\u0628\u200D", "\uFE91")]
    public void Letters_take_the_form_their_neighbours_call_for(string logical, string visual) =>
        Assert.Equal(visual, ArabicShaper.Fix(logical));

    [Theory]
    [InlineData("\u0644\u0627", "\uFEFB")]             // lam alef
    [InlineData("\u0644\u0623", "\uFEF7")]             // lam alef-hamza-above
    [InlineData("\u0644\u0625", "\uFEF9")]             // lam alef-hamza-below
    [InlineData("\u0644\u0622", "\uFEF5")]             // lam alef-madda
    [InlineData("\u0628\u0644\u0627", "\uFEFC\uFE91")] // after a joining letter: final ligature
    [InlineData("\u0628\u0644\u0623", "\uFEF8\uFE91")]
    [InlineData("\u0628\u0644\u0625", "\uFEFA\uFE91")]
    [InlineData("\u0628\u0644\u0622", "\uFEF6\uFE91")]
    // seen lam alef meem: the ligature ends in alef, so meem after it is isolated.
    [InlineData("\u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3")]
    // lam before alef maksura is no ligature: alef-hamza-below, initial lam, final alef maksura.
    [InlineData("\u0625\u0644\u0649", "\uFEF0\uFEDF\uFE87")]
    // after a non-joining letter the ligature is isolated.
    [InlineData("\u062F\u0644\u0627", "\uFEFB\uFEA9")]
    public void Lam_and_alef_become_one_ligature(string logical, string visual) =>
        Assert.Equal(visual, ArabicShaper.Fix(logical));

    [Theory]
    // An Arabic word then a Latin one: the Latin run keeps its order and ends up on the left.
    [InlineData("\u0645\u0631\u062D\u0628\u0627 Hello", "Hello \uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    // Two Latin words in the middle stay together and in order.
    [InlineData("\u0642\u0644 Hello World \u0644\u064A", "\uFEF2\uFEDF Hello World \uFEDE\uFED7")]
    // A number after Arabic reads left to right.
    [InlineData("\u0639\u0627\u0645 2024", "2024 \uFEE1\uFE8E\uFECB")]
    // A decimal point between digits belongs to the number.
    [InlineData("\u0633\u0639\u0631 3.5", "3.5 \uFEAE\uFECC\uFEB3")]
    // A number inside Latin text goes with that text.
    [InlineData("Level 15 \u062C\u062F\u064A\u062F", "\uFEAA\uFEF3\uFEAA\uFE9F Level 15")]
    // Brackets around Arabic are mirrored so they still face the text.
    [InlineData("(\u0628)", "(\uFE8F)")]
    // The percent sign after a number in Arabic text stays on the right-to-left side of it.
    [InlineData("\u0646\u0633\u0628\u0629 50%", "%50 \uFE94\uFE92\uFEB4\uFEE7")]
    // Letters of different scripts never join.
    [InlineData("a\u0628", "\uFE8Fa")]
    public void Latin_and_number_runs_keep_their_reading_order(string logical, string visual) =>
        Assert.Equal(visual, ArabicShaper.Fix(logical));

    [Theory]
    // beh-fatha yeh-sukun teh: marks dropped by default.
    [InlineData("\u0628\u064E\u064A\u0652\u062A", false, "\uFE96\uFEF4\uFE91")]
    // Kept, each mark follows its letter and the joining is the same as without marks.
    [InlineData("\u0628\u064E\u064A\u0652\u062A", true, "\uFE96\uFEF4\u0652\uFE91\u064E")]
    // A shadda on lam keeps the lam-alef ligature.
    [InlineData("\u0644\u0651\u0627", true, "\uFEFB\u0651")]
    [InlineData("\u0644\u0651\u0627", false, "\uFEFB")]
    // Tanween on a final letter.
    [InlineData("\u0643\u062A\u0627\u0628\u064B", true, "\uFE8F\u064B\uFE8E\uFE98\uFEDB")]
    public void Diacritics_are_dropped_or_kept_without_breaking_joins(string logical, bool show, string visual) =>
        Assert.Equal(visual, ArabicShaper.Fix(logical, showDiacritics: show));

    [Theory]
    // reh qaf meem then 123.
    [InlineData(false, "123 \uFEE2\uFED7\uFEAD")]
    [InlineData(true, "\u0661\u0662\u0663 \uFEE2\uFED7\uFEAD")]
    public void Digits_become_eastern_arabic_on_request(bool eastern, string visual) =>
        Assert.Equal(visual, ArabicShaper.Fix("\u0631\u0642\u0645 123", useEasternDigits: eastern));

    [Theory]
    // beh alef beh / dal alef reh: each line reversed on its own, lines in their order.
    [InlineData("\u0628\u0627\u0628\n\u062F\u0627\u0631", "\uFE8F\uFE8E\uFE91\n\uFEAD\uFE8D\uFEA9")]
    [InlineData("\u0628\u0627\u0628\r\n\u062F\u0627\u0631", "\uFE8F\uFE8E\uFE91\r\n\uFEAD\uFE8D\uFEA9")]
    // A joining letter at the end of one line does not join to the next line.
    [InlineData("\u0628\n\u0628", "\uFE8F\n\uFE8F")]
    // Empty lines stay; a Latin-only line inside Arabic text is left as it is.
    [InlineData("\u0628\n\nHello!\n", "\uFE8F\n\nHello!\n")]
    public void Lines_are_shaped_one_by_one(string logical, string visual) =>
        Assert.Equal(visual, ArabicShaper.Fix(logical));

    [Theory]
    [InlineData("")]
    [InlineData("Hello, World 123!")]
    [InlineData("two\nlines (x)")]
    public void Text_without_arabic_is_unchanged(string text)
    {
        Assert.Equal(text, ArabicShaper.Fix(text));
        Assert.Equal(text, ArabicShaper.Fix(text, showDiacritics: true, useEasternDigits: true));
    }

    [Fact]
    public void Words_stay_separated_by_single_spaces()
    {
        // The UI component splits on spaces and reverses words, so spaces must neither vanish nor double.
        var fixedText = ArabicShaper.Fix("\u0628\u064A\u062A \u0643\u062A\u0627\u0628 \u0633\u0644\u0627\u0645");
        Assert.Equal(new[] { "\uFEE1\uFEFC\uFEB3", "\uFE8F\uFE8E\uFE98\uFEDB", "\uFE96\uFEF4\uFE91" }, fixedText.Split(' '));
    }
}
