namespace Blendraw.checks;

/// <summary>
/// One of Debian's plain word lists (/usr/share/dict): one entry a line. Only all-lower-case entries
/// count, so a proper noun ("Rome") never vouches for a word, and possessives ("cat's") are skipped.
/// </summary>
public sealed class WordDictionary
{
    public const string Folder = "/usr/share/dict";
    public const string American = "american-english";
    public const string British = "british-english";

    private readonly HashSet<string> _words;

    public WordDictionary(string name, IEnumerable<string> lines)
    {
        Name = name;
        _words = new HashSet<string>(lines.Select(l => l.Trim()).Where(IsPlainWord), StringComparer.Ordinal);
    }

    public string Name { get; }
    public int Count => _words.Count;

    /// <summary>Case-insensitive look-up of a word written in capitals.</summary>
    public bool Contains(string word) => _words.Contains(word.ToLowerInvariant());

    /// <summary>Reads a list from <paramref name="folder"/>; a missing file says which package brings it.</summary>
    public static WordDictionary Load(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        if (!File.Exists(path))
            throw new FileNotFoundException($"no word list at {path} (Debian: apt-get install {(name == British ? "wbritish" : "wamerican")})", path);
        return new WordDictionary(name, File.ReadLines(path));
    }

    private static bool IsPlainWord(string s) => s.Length > 0 && s.All(c => c is >= 'a' and <= 'z');
}
