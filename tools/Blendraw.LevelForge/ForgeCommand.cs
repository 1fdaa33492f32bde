using System.Diagnostics;
using Blendraw.puzzle;

namespace Blendraw.LevelForge;

/// <summary>The forge's commands. A mistake on the command line is one line on stderr and exit code 2, before anything is read or written.</summary>
public static class ForgeCommand
{
    /// <summary>
    /// The defaults and option lists here are plain text, so a change to the fields or the option
    /// table of ForgeOptions must be repeated by hand.
    /// </summary>
    public const string Usage = """
        levelforge generate [--mode single|multi] [--from N] [--to M] [--seed S] [--jobs J] [--levels DIR] [--dry]
            lay out, solve and write levels N..M (default 10..216, both modes, seed 3: the shipped ones);
            levels 1-9 are hand-made
        levelforge rebuild N [--mode single|multi] [--jobs J] [--levels DIR]
            make level N (of both modes, or of --mode) again from the seed and attempt its file records,
            and write it: byte for byte the file the full run wrote, unless the forge has changed since
        levelforge stars [--mode single|multi] [--from N] [--to M] [--levels DIR]
            lay stars along the way the reference solution takes, in levels that have none
        levelforge titles [--levels DIR]
            give a name met again in a mode a numeral (II, III ...); generate does this after writing
        levelforge plan [--mode single|multi] [--from N] [--to M]
            print the plan of each level (what the curriculum asks for)
        levelforge similar [--mode single|multi] [--from N] [--to M] [--tolerance T] [--show K] [--levels DIR]
            compare the layouts of levels N..M (default all 216) within each mode, mirrored and shifted,
            and print the pairs closer than T (default 0.5) and the largest clusters of look-alikes
        """;

    /// <summary>Runs a command; <paramref name="root"/> stands in for the shipped levels unless --levels says otherwise.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, string? root = null)
    {
        ForgeOptions? o;
        try
        {
            // The repository is searched for only when the caller passes no root; a --levels
            // option then replaces either one.
            o = ForgeOptions.Parse(args, root ?? Path.GetFullPath(Path.Combine(FindRepo(), "src", "Blendraw", "content", "levels")));
        }
        catch (FormatException e)
        {
            stderr.WriteLine($"levelforge: {e.Message} (see --help)");
            return 2;
        }
        if (o is null)
        {
            stdout.WriteLine(Usage);
            return 0;
        }
        // Started after parsing; only generate reads it, for its closing line.
        var clock = Stopwatch.StartNew();
        switch (o.Command)
        {
            case "plan":
                foreach (var (md, n) in o.Levels) stdout.WriteLine($"{LevelLibrary.FolderOf(md)} {n}: {Curriculum.For(md, n)}");
                return 0;
            case "generate":
            {
                var made = Forge.Generate(o.Root, o.Levels, o.Seed, o.Jobs, !o.Dry, stdout);
                // Numerals are given from the level folder, so this has to follow the writing; a
                // dry run skips it and leaves the files alone.
                if (!o.Dry) stdout.WriteLine($"{Titles.MakeUnique(o.Root)} names given a numeral, so that no two levels of a mode share one");
                // A null File marks a level with no result. A dry run's levels carry "(not
                // written)" instead, so they count as made.
                var missing = made.Where(x => x.File is null).ToList();
                stdout.WriteLine($"{made.Count - missing.Count} of {made.Count} levels made in {clock.Elapsed.TotalSeconds:0} s" + (missing.Count > 0 ? "; not made: " + string.Join(", ", missing.Select(x => $"{LevelLibrary.FolderOf(x.Mode)} {x.Number}")) : ""));
                // One unmade level is enough for exit code 1, though the others stay written.
                return missing.Count == 0 ? 0 : 1;
            }
            case "rebuild":
                return RebuildCommand.Run(o.Root, o.Levels, o.Jobs, stdout);
            case "similar":
                return Similarity.Run(o.Root, o.Levels, o.Tolerance, o.Show, stdout);
            case "stars":
                return StarsCommand.Run(o.Root, o.Levels, stdout);
            // Only titles gets here, since parsing refuses unknown commands; a command added to
            // the option table without a case of its own would rename levels.
            default:
                stdout.WriteLine($"{Titles.MakeUnique(o.Root)} names given a numeral, so that no two levels of a mode share one");
                return 0;
        }
    }

    /// <summary>
    /// Climbs from the current directory to the nearest folder holding the solution file.
    /// </summary>
    private static string FindRepo()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Blendraw.slnx"))) return dir.FullName;
        // With no solution file up to the drive's root, the default level path is built under the
        // current directory.
        return Directory.GetCurrentDirectory();
    }
}
