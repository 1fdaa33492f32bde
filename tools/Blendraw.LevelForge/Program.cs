/*
 * Runs the level tool from the command line: the first argument names the command, and the rest
 * are options parsed by one loop shared between commands. The options settle a list of mode and
 * number pairs, which the final switch hands to the chosen command along with the levels folder.
 * The exit code is 0 on success, 1 when generate could not make some level, and 2 for an unknown
 * option or command; similar and stars return their own.
 */
using System.Diagnostics;
using System.Globalization;
using Blendraw.LevelForge;
using Blendraw.puzzle;

// The default covers threads started later and the next line covers this one, so numbers are
// formatted with a dot whatever the machine's locale.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

const string usage = """
    levelforge generate [--mode single|multi] [--from N] [--to M] [--seed S] [--jobs J] [--levels DIR] [--dry]
        lay out, solve and write levels N..M (default 10..216, both modes, seed 3: the shipped ones);
        levels 1-9 are hand-made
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

if (args.Length == 0 || args[0] is "--help" or "-h")
{
    Console.WriteLine(usage);
    return 0;
}
// Stays null unless --mode is given, which selects both modes.
int? mode = null;
// Seed 3 made the shipped levels (its difficulty curve rises group by group in both figures).
int from = Curriculum.HandMade + 1, to = 216, seed = 3, jobs = Environment.ProcessorCount;
var root = Path.GetFullPath(Path.Combine(FindRepo(), "src", "Blendraw", "content", "levels"));
// Remembers whether --from was typed, since its value alone can't tell a typed 10 from the
// default.
bool dry = false, fromGiven = false;
float tolerance = Similarity.Tolerance;
int show = 12;
for (int i = 1; i < args.Length; i++)
{
    // Moves i onto the value, so the loop's own step then passes over it; when none is left, i has
    // not moved and the message still names the option.
    string V() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--mode": mode = V() == "single" ? 0 : 1; break;
        case "--from": from = int.Parse(V(), CultureInfo.InvariantCulture); fromGiven = true; break;
        case "--tolerance": tolerance = float.Parse(V(), CultureInfo.InvariantCulture); break;
        case "--show": show = int.Parse(V(), CultureInfo.InvariantCulture); break;
        case "--to": to = int.Parse(V(), CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(V(), CultureInfo.InvariantCulture); break;
        case "--jobs": jobs = int.Parse(V(), CultureInfo.InvariantCulture); break;
        case "--levels": root = Path.GetFullPath(V()); break;
        case "--dry": dry = true; break;
        default: Console.Error.WriteLine($"unknown option '{args[i]}'\n{usage}"); return 2;
    }
}
// The comparison takes in the hand-made levels too, unless the user chose a start.
if (args[0] == "similar" && !fromGiven) from = 1;
// Both ends are included: 10 to 12 gives three numbers a mode, so six pairs when no mode is set,
// those of mode 0 first.
var levels = (mode is { } m ? new[] { m } : new[] { 0, 1 }).SelectMany(md => Enumerable.Range(from, to - from + 1).Select(n => (md, n))).ToList();
var clock = Stopwatch.StartNew();
switch (args[0])
{
    case "plan":
        foreach (var (md, n) in levels) Console.WriteLine($"{LevelLibrary.FolderOf(md)} {n}: {Curriculum.For(md, n)}");
        return 0;
    case "generate":
    {
        var made = Forge.Generate(root, levels, seed, jobs, !dry, Console.Out);
        // Runs after Generate has finished, and over the whole folder rather than the chosen
        // range; a dry run skips it.
        if (!dry) Console.WriteLine($"{Titles.MakeUnique(root)} names given a numeral, so that no two levels of a mode share one");
        // A null File marks a level that was not made, and one is enough to turn the exit code to
        // 1.
        var missing = made.Where(x => x.File is null).ToList();
        Console.WriteLine($"{made.Count - missing.Count} of {made.Count} levels made in {clock.Elapsed.TotalSeconds:0} s" + (missing.Count > 0 ? "; not made: " + string.Join(", ", missing.Select(x => $"{LevelLibrary.FolderOf(x.Mode)} {x.Number}")) : ""));
        return missing.Count == 0 ? 0 : 1;
    }
    case "similar":
        return Similarity.Run(root, levels, tolerance, show, Console.Out);
    case "stars":
        return StarsCommand.Run(root, levels, Console.Out);
    case "titles":
        Console.WriteLine($"{Titles.MakeUnique(root)} names given a numeral, so that no two levels of a mode share one");
        return 0;
    default:
        Console.Error.WriteLine(usage);
        return 2;
}

static string FindRepo()
{
    // Climbs from the current directory towards the drive's root and stops at the first folder
    // holding the solution file, so the tool works from any subfolder.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Blendraw.slnx"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
