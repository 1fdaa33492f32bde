using System.Globalization;
using Blendraw.Engine.UI;
using Blendraw.Tests.progress;

namespace Blendraw.Tests.learn;

/// <summary>Every Arabic line the learning cards show, against fribidi's shaping of the same words.</summary>
public sealed class LearnCardOracleTests
{
    [FribidiFact]
    public void Every_arabic_line_on_the_cards_reads_as_fribidi_gives_it()
    {
        var p = new HomePlayer(closedLearnCards: false, culture: CultureInfo.GetCultureInfo("en-US"));
        var shown = new List<(string Where, string Ours, string Logical)>();
        Collect(p, "Canvas/Title/LearnCards/English", shown);
        p.Tap("Canvas/Title/LearnCards/English/Card/Language");
        p.World.Step();
        Collect(p, "Canvas/Title/LearnCards/Arabic", shown);
        // The heading, the body's paragraphs, the close-for-good caption and the other card's button.
        Assert.True(shown.Count >= 8, $"only {shown.Count} Arabic lines found");

        var theirs = Fribidi.Visual(shown.Select(s => s.Logical).ToList());
        Assert.Equal(shown.Count, theirs.Length);
        for (int i = 0; i < shown.Count; i++)
            Assert.True(Fribidi.SameReading(shown[i].Ours, theirs[i]),
                $"{shown[i].Where}: ours '{shown[i].Ours}' ({Codes(shown[i].Ours)}), fribidi '{theirs[i]}' ({Codes(theirs[i])})");

        // The card's words have what the shaper must get right.
        var all = string.Join('\n', shown.Select(s => s.Ours));
        Assert.Contains('\uFEFB', all); // lam-alef
        Assert.Contains('\uFE80', all); // the lone hamza
        Assert.Contains('\u064B', all); // tanween
        Assert.Contains("١٦", all);
    }

    /// <summary>Each shown line of each Arabic text on a card, with the logical words it stands for.</summary>
    private static void Collect(HomePlayer p, string card, List<(string, string, string)> into)
    {
        var root = p.Runtime.Find(card)!;
        Assert.True(root.ActiveInHierarchy, $"{card} is not up");
        foreach (var a in root.GetComponentsInChildren<ArabicText>())
        {
            var lines = a.GetComponent<Text>()!.Content.Split('\n');
            int k = 0;
            foreach (var paragraph in a.Text!.Replace("\r", "").Split('\n'))
            {
                var words = paragraph.Split(' ');
                int w = 0;
                // A line shows as many words as it has pieces between spaces, in reading order.
                while (w < words.Length)
                {
                    Assert.True(k < lines.Length, $"{a.Object.Path}: the words run past the lines shown");
                    int n = lines[k].Split(' ').Length;
                    var logical = Fribidi.AsShown(string.Join(' ', words, w, n), a.ShowTashkeel, a.UseHinduNumbers);
                    into.Add((a.Object.Path + " line " + (k + 1), lines[k], logical));
                    w += n;
                    k++;
                }
            }
            Assert.Equal(lines.Length, k);
        }
    }

    private static string Codes(string s) => string.Join(' ', s.Select(c => ((int)c).ToString("X4")));
}
