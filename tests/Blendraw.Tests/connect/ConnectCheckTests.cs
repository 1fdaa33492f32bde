/*
 * Checks the word-connect content rules at two levels: ConnectCheck.Run directly on content built
 * in memory, and WordCheckCommand with --connect on a file, for its exit code and printed lines.
 * Level builds a small content file through ConnectPlayer.Content and gives its levels a reference
 * solution, worked out by Solve unless the case supplies one. Broken then spoils one aspect per
 * row, and the theory looks for the fault text that names the place.
 */
using Blendraw.checks;
using Velmora;

namespace Blendraw.Tests.connect;

/// <summary>The word-connect content check: the shipped levels pass; each broken fixture fails, naming where.</summary>
public class ConnectCheckTests
{
    /// <summary>
    /// Loaded once and shared by the theory's rows. When Load returns null its fault text becomes
    /// the exception message, so a missing dictionary explains itself in the test output.
    /// </summary>
    private static readonly ConnectWords Words = ConnectWords.Load(WordDictionary.Folder, out var fault)
        ?? throw new InvalidOperationException(fault);

    [Fact]
    public void ShippedContentPassesEveryRuleAndItsReplay()
    {
        var output = new StringWriter();
        int code = WordCheckCommand.Run(["--connect", ConnectContentFile.DefaultPath], output, TextWriter.Null);
        // The command's output is the assertion message, so a failure shows the FAIL lines and not
        // just a wrong code.
        Assert.True(code == 0, output.ToString());
        Assert.Matches(@"connect: 100 levels in 20 lists of 4 families, replayed: PASS in \d+\.\d\d s", output.ToString());
    }

    private static ConnectContentFile Level(string group, string content, string board, int[][]? solution = null)
    {
        var file = ConnectPlayer.Content((group, content, board));
        // Content pads the list to five copies of the one level, so the solution is set on all
        // five, and a faulty fixture is already at fault in level 1.
        foreach (var l in file.families[0].lists[0].levels) l.solution = solution ?? Solve(file, l);
        return file;
    }

    private static int[][] Solve(ConnectContentFile file, ConnectLevelFile l)
    {
        // Fixtures with an unknown group, or with a letter count that differs from the board's
        // places, have nothing to solve. They get an empty solution, so building the row does not
        // throw and the check itself can report the fault.
        if (!ConnectContentFile.TryGroup(l.group, out var g) || file.BoardOf(g) is not { } b || l.board.Length != b.places.Length) return [];
        // Cells and letters are keyed by the same index, the block's position in the board string,
        // and the solution's trails are lists of these indices.
        var cells = Enumerable.Range(0, b.places.Length).ToDictionary(i => i, i => new BoardCell(b.places[i].column, b.places[i].row));
        var letters = Enumerable.Range(0, l.board.Length).ToDictionary(i => i, i => l.board[i]);
        return ConnectRules.Solve(letters, cells, l.content.Split(' '))?.ToArray() ?? [];
    }

    public static TheoryData<string, ConnectContentFile, string> Broken()
    {
        // The last place moves to column 1, row 2, with nothing at column 1, row 1 to rest on. The
        // boards are swapped after Level has solved the fixture on the shipped shape.
        var floating = Level("G_3", "GO AT", "GOAT");
        floating.boards = floating.boards.Select(b => b.group == "G_3"
            ? new ConnectBoardFile { group = "G_3", places = [new() { column = 0, row = 0 }, new() { column = 1, row = 0 }, new() { column = 0, row = 1 }, new() { column = 1, row = 2 }] }
            : b).ToArray();
        var short4 = Level("G_3", "GO AT", "GOAT");
        short4.families[0].lists[0].levels = short4.families[0].lists[0].levels[..4];
        // Both families point at the same lists, so "List1" occurs twice.
        var twin = Level("G_3", "GO AT", "GOAT");
        twin.families = [twin.families[0], new ConnectFamilyFile { packageLabel = "Family2", lists = twin.families[0].lists }];
        // The first column only labels the row in the failure message. In TGOAS, T stands in
        // column 0 and O in column 2; blocks fall straight down, so the two can never become
        // neighbours and TO cannot be traced. In the solution that jumps, [0, 2] goes from T to G
        // across the same two columns.
        return new()
        {
            { "misspelt word", Level("G_4", "TO GSA", "TOGSA"), "Family1 / List1 / level 1: \"GSA\" is not a word: in neither dictionary" },
            { "American spelling only", Level("G_7", "COLOR TOO", "COLORTOO"), "\"COLOR\" is not a word: not in british-english" },
            { "abbreviation of two letters", Level("G_3", "ID GO", "IDGO"), "\"ID\" is not a word: a two-letter word off the allowlist" },
            { "floating block", floating, "board G_3: a block floats" },
            { "unsolvable board", Level("G_4", "TO GAS", "TGOAS"), "Family1 / List1 / level 1: the board cannot be cleared" },
            { "board letters not the content's", Level("G_3", "GO AT", "GOAX"), "board letters \"GOAX\" are not the letters of \"GO AT\"" },
            { "content too long for its group", Level("G_3", "GO ATE", "GOATE"), "has 5 letters for the 4 places of G_3" },
            { "repeated word", Level("G_3", "GO GO", "GOGO"), "\"GO\" appears 2 times" },
            { "unknown group", Level("G_5", "GO AT", "GOAT"), "unknown group \"G_5\"" },
            { "list of four levels", short4, "Family1 / List1: 4 levels, not 5" },
            { "list name used twice", twin, "list name \"List1\" is used 2 times" },
            { "reference solution that jumps", Level("G_4", "TO GAS", "TOGSA", [[0, 2], [2, 4, 3]]), "reference solution: trail 1" },
            { "reference solution that leaves a word", Level("G_4", "TO GAS", "TOGSA", [[0, 1]]), "reference solution: leaves GAS unfound" },
            { "lower-case content", Level("G_3", "go at", "goat"), "is not capital words" },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenContentFailsNamingWhere(string fault, ConnectContentFile file, string expected)
    {
        // One defect may raise several faults, so the expected text need only appear in one of
        // them, and a failure prints the whole list.
        var faults = ConnectCheck.Run(file, Words).Select(f => f.ToString()).ToList();
        Assert.True(faults.Any(f => f.Contains(expected)), $"{fault}: expected \"{expected}\" in [{string.Join("; ", faults)}]");
    }

    [Fact]
    public void TheCommandFailsAndNamesTheLevelOfABrokenFile()
    {
        // The file goes to the shared temporary folder under a unique name and is deleted in the
        // finally block, even when an assertion throws.
        var path = Path.Combine(Path.GetTempPath(), $"connect-check-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, Engine.Json.JsonText.ToJson(Level("G_4", "TO GAS", "TGOAS")));
        try
        {
            var output = new StringWriter();
            Assert.Equal(1, WordCheckCommand.Run(["--connect", path], output, TextWriter.Null));
            Assert.Contains("FAIL connect Family1 / List1 / level 1: the board cannot be cleared", output.ToString());
            Assert.Contains("connect: 5 levels in 1 lists of 1 families, replayed: FAIL", output.ToString());
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void AMissingDictionaryFailsSayingWhichPackagesBringIt()
    {
        var output = new StringWriter();
        // The temporary folder serves as a dictionary folder without word lists, so the content
        // itself is sound and the only cause of failure is the dictionary.
        Assert.Equal(1, WordCheckCommand.Run(["--connect", ConnectContentFile.DefaultPath, "--dict", Path.GetTempPath()], output, TextWriter.Null));
        Assert.Contains("connect: FAIL: no word list at", output.ToString());
        Assert.Contains("apt-get install wamerican", output.ToString());
    }
}
