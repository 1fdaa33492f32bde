/*
 * Drives the forge's command line in-process through ForgeCommand.Run, with string writers for its
 * output and a temporary folder as the levels root. xUnit builds a new instance for each inline
 * row, so each case starts with an empty folder that Dispose removes afterwards. One theory checks
 * that refused arguments leave that folder empty; the other fills it with the shipped levels,
 * strips two of them and compares what rebuild writes with the shipped bytes.
 */
using Blendraw.LevelForge;
using Blendraw.puzzle;

namespace Blendraw.LevelForge.Tests;

/// <summary>The forge's command line: strict about what it is asked, and rebuild making a level again as the full run made it.</summary>
public sealed class ForgeCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("levelforge-").FullName;

    /// <summary>
    /// Recursive because the rebuild cases leave mode folders full of levels, and deleting a folder
    /// that is not empty would throw.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Some rows are in range and fail on a second rule: --to 5 lies within 1 to 216 but before
    /// level 10, where generating starts.
    /// </summary>
    [Theory]
    [InlineData(new[] { "generate", "--mode", "Single" }, "--mode is single or multi, not 'Single'")]
    [InlineData(new[] { "generate", "--mode" }, "--mode needs a value")]
    [InlineData(new[] { "generate", "--from", "0" }, "--from must be a whole number from 1 to 216, not '0'")]
    [InlineData(new[] { "generate", "--to", "217" }, "--to must be a whole number from 1 to 216, not '217'")]
    [InlineData(new[] { "generate", "--from", "20", "--to", "12" }, "--from 20 is after --to 12")]
    [InlineData(new[] { "generate", "--to", "5" }, "--to 5 is before the first level 10")]
    [InlineData(new[] { "generate", "--jobs", "-3" }, "--jobs must be a whole number from 1 to 1024, not '-3'")]
    [InlineData(new[] { "generate", "--seed", "three" }, "--seed must be a whole number")]
    [InlineData(new[] { "generate", "--tolerance", "0.3" }, "generate takes no --tolerance")]
    [InlineData(new[] { "generate", "--fast" }, "unknown option '--fast'")]
    [InlineData(new[] { "generate", "--levels", "/nowhere/levels" }, "--levels: no folder '/nowhere/levels'")]
    [InlineData(new[] { "similar", "--tolerance", "close" }, "--tolerance must be a number from 0 to 100, not 'close'")]
    [InlineData(new[] { "rebuild" }, "rebuild needs a level number")]
    [InlineData(new[] { "rebuild", "217" }, "the level to rebuild must be a whole number from 1 to 216, not '217'")]
    [InlineData(new[] { "rebuild", "5" }, "level 5 is hand-made (levels 1-9)")]
    [InlineData(new[] { "rebuild", "101", "--seed", "4" }, "rebuild takes no --seed")]
    [InlineData(new[] { "regenerate" }, "unknown command 'regenerate'")]
    public void A_typo_or_a_bad_value_stops_it_with_one_line_before_a_level_is_touched(string[] args, string says)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        Assert.Equal(2, ForgeCommand.Run(args, stdout, stderr, _dir));
        // Dropping empty entries removes the piece after the final newline, so Single holds only
        // for exactly one line of error.
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("levelforge: ", line);
        Assert.Contains(says, line);
        Assert.Equal("", stdout.ToString());
        // The folder began empty, so anything found here was written by the refused command.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir));
    }

    /// <summary>
    /// Three jobs are more than the two levels rebuilt, so the second row also covers threads left
    /// without a level.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Rebuild_writes_a_level_of_each_mode_byte_for_byte_as_shipped_on_any_number_of_threads(int jobs)
    {
        // A copy of the shipped set: rebuild measures nothing, but gives titles their numerals across the mode.
        foreach (var mode in new[] { 0, 1 })
        {
            Directory.CreateDirectory(Path.Combine(_dir, LevelLibrary.FolderOf(mode)));
            foreach (var file in LevelLibrary.Shipped(LevelLibrary.DefaultRoot, mode))
                File.Copy(file, Path.Combine(_dir, LevelLibrary.FolderOf(mode), Path.GetFileName(file)));
        }
        // Level 27: a repeated name in single mode ("... II"), a plain one in multi mode. Only the
        // header is left in the files, so what is there at the end is what rebuild wrote.
        var files = new[] { 0, 1 }.Select(mode => (Shipped: LevelLibrary.FileOf(LevelLibrary.DefaultRoot, mode, 27), Copy: LevelLibrary.FileOf(_dir, mode, 27))).ToList();
        foreach (var (shipped, copy) in files)
            File.WriteAllLines(copy, File.ReadLines(shipped).Where(l => l.Contains("Made by LevelForge")));

        var stdout = new StringWriter();
        // No --mode is given, so level 27 is rebuilt in both modes.
        Assert.Equal(0, ForgeCommand.Run(new[] { "rebuild", "27", "--jobs", jobs.ToString() }, stdout, TextWriter.Null, _dir));
        // Comparing bytes rather than text makes line endings and encoding count too.
        foreach (var (shipped, copy) in files)
            Assert.Equal(File.ReadAllBytes(shipped), File.ReadAllBytes(copy));
        Assert.Contains("2 of 2 levels made again; 1 titles given their numeral", stdout.ToString());
    }
}
