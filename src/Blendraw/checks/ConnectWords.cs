namespace Blendraw.checks;

/// <summary>
/// What counts as a word on a word-connect board: an entry of both Debian dictionaries
/// (american-english and british-english). Two-letter words come from a short allowlist, since the
/// dictionaries' two-letter entries include abbreviations and numerals ("id", "cc", "xv").
/// </summary>
public sealed class ConnectWords
{
    public static readonly IReadOnlySet<string> TwoLetterWords = new HashSet<string>(
        "AM AN AS AT BE BY DO GO HE IF IN IS IT ME MY NO OF ON OR OX SO TO UP US WE".Split(' '));

    private readonly WordDictionary _american, _british;

    private ConnectWords(WordDictionary american, WordDictionary british) => (_american, _british) = (american, british);

    /// <summary>Both dictionaries from <paramref name="folder"/>, or null with <paramref name="fault"/> saying which package is missing.</summary>
    public static ConnectWords? Load(string folder, out string? fault)
    {
        try
        {
            var words = new ConnectWords(WordDictionary.Load(folder, WordDictionary.American), WordDictionary.Load(folder, WordDictionary.British));
            fault = null;
            return words;
        }
        catch (IOException e)
        {
            fault = e.Message;
            return null;
        }
    }

    /// <summary>Why <paramref name="word"/> is not a word here, or null when it is.</summary>
    public string? Refuse(string word) =>
        word.Length < 2 ? "a word of one letter"
        : word.Length == 2 && !TwoLetterWords.Contains(word) ? "a two-letter word off the allowlist"
        : !_american.Contains(word) && !_british.Contains(word) ? "in neither dictionary"
        : !_american.Contains(word) ? "not in american-english"
        : !_british.Contains(word) ? "not in british-english"
        : null;
}
