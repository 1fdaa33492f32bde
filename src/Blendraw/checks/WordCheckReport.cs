/*
 * Collects one game's word count, length range and fault texts, from which the verdict and the
 * one-line summary are worked out anew at each read.
 */
namespace Blendraw.checks;

/// <summary>What the word check found in one game's list.</summary>
public sealed class WordCheckReport(string game)
{
    public string Game { get; } = game;
    public int Words { get; set; }
    public int ShortestLength { get; set; }
    public int LongestLength { get; set; }
    public List<string> Faults { get; } = new();
    public bool Passed => Faults.Count == 0;

    public string Summary => Words == 0
        ? $"{Game}: no words: FAIL"
        : $"{Game}: {Words} words, lengths {ShortestLength}-{LongestLength}: {(Passed ? "PASS" : "FAIL")}";
}
