/*
 * Checks both sides of LearnCardTexts.Read: the shipped English and Arabic cards load with their
 * words, and a missing or cut-off file gives an empty body and one log entry, not an exception.
 */
using Blendraw.Engine.Diagnostics;
using Blendraw.learn;

namespace Blendraw.Tests.learn;

public sealed class LearnCardTextsTests
{
    [Theory]
    [InlineData(LearnCardTexts.English, "fruit into the blender")]
    [InlineData(LearnCardTexts.Arabic, "الكرة السوداء")]
    public void The_shipped_cards_have_all_their_words(string language, string inBody)
    {
        var log = new MemoryLog();
        var card = LearnCardTexts.Read(language, log);
        // A failed read is logged rather than thrown, so the log must be checked too.
        Assert.Empty(log.Lines);
        Assert.Contains(inBody, card.body);
        Assert.All(new[] { card.heading, card.closeForGood, card.languageName }, s => Assert.False(string.IsNullOrWhiteSpace(s)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"heading\": ")]
    public void A_missing_or_broken_file_gives_an_empty_card_and_one_logged_error(string? content)
    {
        var root = Directory.CreateTempSubdirectory("blendraw-learn-").FullName;
        try
        {
            // For null nothing is written, so Read finds no file in the new folder; the other case
            // is JSON that stops before its value.
            if (content != null) File.WriteAllText(LearnCardTexts.FileOf(LearnCardTexts.English, root), content);
            var log = new MemoryLog();
            var card = LearnCardTexts.Read(LearnCardTexts.English, log, root);
            Assert.Equal("", card.body);
            var entry = Assert.Single(log.Lines);
            Assert.Contains("english.json", entry.Message);
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
