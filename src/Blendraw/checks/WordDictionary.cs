namespace Blendraw.checks;

/// <summary>
/// The words both Debian dictionaries hold (american-english and british-english, lower-case entries
/// only, so names and abbreviations in capitals do not count). Two-letter words come from a short
/// allowlist, since the dictionaries' two-letter entries include abbreviations and numerals.
/// </summary>
public sealed class WordDictionary
{
    public const string DefaultFolder = "/usr/share/dict";
    public static readonly string[] Files = ["american-english", "british-english"];

    public static readonly IReadOnlySet<string> TwoLetterWords = new HashSet<string>(
        "AM AN AS AT BE BY DO GO HE IF IN IS IT ME MY NO OF ON OR OX SO TO UP US WE".Split(' '));

    private readonly HashSet<string> _words;

    private WordDictionary(HashSet<string> words) => _words = words;

    /// <summary>The shared words, or null with <paramref name="fault"/> when a dictionary is missing (install wamerican and wbritish).</summary>
    public static WordDictionary? Load(string folder, out string? fault)
    {
        HashSet<string>? both = null;
        foreach (var name in Files)
        {
            var path = Path.Combine(folder, name);
            if (!File.Exists(path))
            {
                fault = $"no dictionary at {path} (Debian packages wamerican and wbritish)";
                return null;
            }
            var words = File.ReadLines(path).Where(w => w.Length > 0 && w.All(c => c is >= 'a' and <= 'z')).Select(w => w.ToUpperInvariant()).ToHashSet();
            if (both is null) both = words;
            else both.IntersectWith(words);
        }
        fault = null;
        return new WordDictionary(both ?? []);
    }

    /// <summary>Why <paramref name="word"/> is not a word here, or null when it is.</summary>
    public string? Refuse(string word) =>
        word.Length < 2 ? "a word of one letter"
        : word.Length == 2 && !TwoLetterWords.Contains(word) ? "a two-letter word off the allowlist"
        : !_words.Contains(word) ? "in neither or only one of the dictionaries"
        : null;
}
