/*
 * Runs WordCheckCommand in process on its scramble option and reads back the exit code and the
 * text on its two writers. The codes expected are 0 for a sound list, 1 for faults in the list or
 * an input that cannot be read, and 2 for an unknown option. Fixtures start from the ten sound
 * entries; each test appends, drops or swaps a few, has Write save the result as JSON in a
 * temporary folder, and passes that path to the command. The dictionaries must be installed for
 * the passing cases to pass.
 */
using System.Text.Json;
using Blendraw.checks;

namespace Blendraw.Tests.checks;

/// <summary>
/// The word check against the shipped list and against small broken lists, with Debian's real word
/// lists (wamerican, wbritish) as the dictionaries.
/// </summary>
public sealed class WordCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// folder and Dispose removes it with the fixtures inside.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("blendraw-words-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Five words of each of two lengths: a level's worth each.
    private static readonly (string Word, string Hint)[] Sound =
    [
        ("CAT", "Furry pet that purrs"), ("DOG", "Pet that barks"), ("COW", "Gives milk"), ("PIG", "Pink and curly-tailed"), ("HEN", "Lays eggs"),
        ("TREE", "Tall woody plant"), ("LEAF", "Green and flat"), ("ROOT", "Grows underground"), ("BIRD", "It has feathers"), ("FISH", "It has fins"),
    ];

    [Fact]
    public void The_shipped_list_passes_with_its_figures()
    {
        var (out_, err) = (new StringWriter(), new StringWriter());
        // With no arguments the command falls back to the shipped list and its default
        // dictionaries.
        Assert.Equal(0, WordCheckCommand.Run([], out_, err));
        // Splitting on the line feed leaves a carriage return on platforms that write one, hence
        // the TrimEnd on each line below.
        var lines = out_.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("scramble: 360 words, lengths 3-8: PASS", lines[0].TrimEnd());
        Assert.Matches(@"^checked in \d+\.\d{3} s$", lines[1].TrimEnd());
        Assert.Equal("", err.ToString());
    }

    /// <summary>
    /// Each row is appended after the ten sound entries, and entries are counted from 1, so the
    /// fault is named at entry 11. The 71-character hint sits one past the limit of 70.
    /// </summary>
    public static TheoryData<string, string?, string> Broken => new()
    {
        { "HOUZE", "Building where a family lives", "entry 11 'HOUZE': not in the american-english word list" },
        { "COLOUR", "What paint gives", "entry 11 'COLOUR': not in the american-english word list" },
        { "COLOR", "What paint gives", "entry 11 'COLOR': not in the british-english word list" },
        { "ROME", "A city", "entry 11 'ROME': not in the american-english word list" },
        { "HOUSE", null, "entry 11 'HOUSE': no hint" },
        { "HOUSE", "  ", "entry 11 'HOUSE': no hint" },
        { "HOUSE", "A house is where you live", "entry 11 'HOUSE': hint contains the word" },
        { "HOUSE", new string('a', 71), "entry 11 'HOUSE': hint longer than 70 characters (71)" },
        { "house", "Where you live", "entry 11 'house': not all capitals A-Z" },
        { "OX", "Strong cattle", "entry 11 'OX': shorter than 3 letters" },
        { "AAA", "Sleepy sound", "entry 11 'AAA': one letter repeated" },
        { "CAT", "Purrs", "entry 11 'CAT': repeats entry 1" },
        { "ICE CREAM", "Cold treat", "entry 11 'ICE CREAM': not all capitals A-Z" },
    };

    [Theory, MemberData(nameof(Broken))]
    public void A_broken_entry_fails_by_name(string word, string? hint, string says)
    {
        // The null hint is let through on purpose: Write serialises it as a JSON null, which has
        // to be reported as "no hint" just like the blank one.
        var path = Write(Sound.Append((word, hint!)));
        var out_ = new StringWriter();
        Assert.Equal(1, WordCheckCommand.Run(["--scramble", path], out_, TextWriter.Null));
        Assert.Contains("FAIL scramble " + says, out_.ToString());
        // The upper length is left open because it varies with the row, while the lower stays 3
        // even for the two-letter OX.
        Assert.Contains("scramble: 11 words, lengths 3-", out_.ToString());
        Assert.Contains(": FAIL", out_.ToString());
    }

    [Fact]
    public void A_gap_in_lengths_or_a_short_length_fails_by_length()
    {
        // Five words of three letters and five of five leave length 4 empty between the shortest
        // and the longest, which counts as a fault although both ends are full.
        var gap = Sound.Take(5).Concat([("HOUSE", "Where you live"), ("HORSE", "You ride it"), ("SHEEP", "Woolly"), ("MOUSE", "Squeaks"), ("HONEY", "Bees make it")]);
        var out_ = new StringWriter();
        Assert.Equal(1, WordCheckCommand.Run(["--scramble", Write(gap)], out_, TextWriter.Null));
        Assert.Contains("FAIL scramble length 4: 0 words, a level needs 5", out_.ToString());

        // Taking nine drops FISH, so length 4 keeps four words, one fewer than a level needs.
        var shortLevel = Sound.Take(9);
        out_ = new StringWriter();
        Assert.Equal(1, WordCheckCommand.Run(["--scramble", Write(shortLevel)], out_, TextWriter.Null));
        Assert.Contains("FAIL scramble length 4: 4 words, a level needs 5", out_.ToString());
    }

    [Fact]
    public void A_sound_fixture_passes_and_an_unreadable_list_or_missing_dictionary_says_why()
    {
        var out_ = new StringWriter();
        Assert.Equal(0, WordCheckCommand.Run(["--scramble", Write(Sound)], out_, TextWriter.Null));
        Assert.StartsWith("scramble: 10 words, lengths 3-4: PASS", out_.ToString());

        var bad = Path.Combine(_dir, "bad.json");
        File.WriteAllText(bad, "{ not json");
        var err = new StringWriter();
        Assert.Equal(1, WordCheckCommand.Run(["--scramble", bad], TextWriter.Null, err));
        Assert.Contains("bad.json", err.ToString());

        err = new StringWriter();
        // The fixture folder holds only JSON files, so using it as the dictionary folder stands
        // for a machine without the word lists.
        Assert.Equal(1, WordCheckCommand.Run(["--scramble", Write(Sound), "--dict", _dir], TextWriter.Null, err));
        Assert.Contains("apt-get install wamerican", err.ToString());

        err = new StringWriter();
        Assert.Equal(2, WordCheckCommand.Run(["--nonsense"], TextWriter.Null, err));
        Assert.Contains("unknown option '--nonsense'", err.ToString());
    }

    /// <summary>
    /// A fresh GUID in the name lets one test write several lists without overwriting. The keys
    /// "word", "textHint" and "wordsWithHints" are spelled by hand and must match what the command
    /// reads.
    /// </summary>
    private string Write(IEnumerable<(string Word, string Hint)> words)
    {
        var path = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".json");
        var list = words.Select(w => new Dictionary<string, string?> { ["word"] = w.Word, ["textHint"] = w.Hint });
        File.WriteAllText(path, JsonSerializer.Serialize(new Dictionary<string, object> { ["about"] = "fixture", ["wordsWithHints"] = list }));
        return path;
    }
}
