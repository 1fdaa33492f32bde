using Tessaly;
using Tessaly.Types;

namespace Blendraw.checks;

/// <summary>
/// The scramble list's rules: every word A-Z, at least three letters and not one letter repeated
/// (those can never be shuffled out of order), unique, in both dictionaries, with a short hint that
/// does not give the word away; and every length from the shortest to the longest has a level's worth
/// of words, since a level that finds none ends the game.
/// </summary>
public static class ScrambleWordCheck
{
    public const int MinLength = 3;
    public const int MaxHintLength = 70;

    public static WordCheckReport Run(IReadOnlyList<WordWithHints> list, IReadOnlyList<WordDictionary> dictionaries, int wordsPerLevel)
    {
        var r = new WordCheckReport("scramble");
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var perLength = new SortedDictionary<int, int>();
        for (int i = 0; i < list.Count; i++)
        {
            var word = list[i].word ?? "";
            var hint = list[i].textHint;
            var name = $"entry {i + 1} '{word}'";
            void Fault(string what) => r.Faults.Add($"{name}: {what}");

            if (!word.All(c => c is >= 'A' and <= 'Z') || word.Length == 0) Fault("not all capitals A-Z");
            else if (word.Length < MinLength) Fault($"shorter than {MinLength} letters");
            else if (word.Distinct().Count() == 1) Fault("one letter repeated: no shuffle can hide it");
            else
            {
                foreach (var d in dictionaries)
                    if (!d.Contains(word)) Fault($"not in the {d.Name} word list");
                perLength[word.Length] = perLength.GetValueOrDefault(word.Length) + 1;
            }
            if (seen.TryGetValue(word, out var first)) Fault($"repeats entry {first}");
            else seen[word] = i + 1;

            if (string.IsNullOrWhiteSpace(hint)) Fault("no hint");
            else
            {
                if (hint.Length > MaxHintLength) Fault($"hint longer than {MaxHintLength} characters ({hint.Length})");
                if (word.Length > 0 && hint.Contains(word, StringComparison.OrdinalIgnoreCase)) Fault("hint contains the word");
            }
        }

        r.Words = list.Count;
        if (perLength.Count > 0)
        {
            r.ShortestLength = perLength.Keys.First();
            r.LongestLength = perLength.Keys.Last();
            for (int n = r.ShortestLength; n <= r.LongestLength; n++)
            {
                var count = perLength.GetValueOrDefault(n);
                if (count < wordsPerLevel)
                    r.Faults.Add($"length {n}: {count} words, a level needs {wordsPerLevel}");
            }
        }
        else r.Faults.Add("no playable words");
        return r;
    }

    /// <summary>Checks a list file against the dictionaries in <paramref name="dictFolder"/>.</summary>
    public static WordCheckReport RunFile(string path, string dictFolder)
    {
        var dictionaries = new[] { WordDictionary.Load(dictFolder, WordDictionary.American), WordDictionary.Load(dictFolder, WordDictionary.British) };
        return Run(TSYWordFile.Read(path).wordsWithHints, dictionaries, TSYGameController.DefaultWordsPerLevel);
    }
}
