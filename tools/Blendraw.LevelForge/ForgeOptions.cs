using Blendraw.checks;

namespace Blendraw.LevelForge;

/// <summary>
/// The forge's command line, read as strictly as the level check's (<see cref="OptionReader"/>):
/// a command, then only the options that command takes, each with a closed value. A mistake is a
/// <see cref="FormatException"/> naming it, so a typo can never write over levels it was not meant for.
/// </summary>
public sealed class ForgeOptions
{
    /// <summary>The seed that made the shipped levels (its difficulty curve rises group by group in both figures).</summary>
    public const int ShippedSeed = 3;

    private static readonly Dictionary<string, string[]> Takes = new()
    {
        ["generate"] = new[] { "--mode", "--from", "--to", "--seed", "--jobs", "--levels", "--dry" },
        ["rebuild"] = new[] { "--mode", "--jobs", "--levels" },
        ["stars"] = new[] { "--mode", "--from", "--to", "--levels" },
        ["titles"] = new[] { "--levels" },
        ["plan"] = new[] { "--mode", "--from", "--to" },
        ["similar"] = new[] { "--mode", "--from", "--to", "--tolerance", "--show", "--levels" },
    };

    public string Command = "";
    /// <summary>0 single, 1 multi; null both.</summary>
    public int? Mode;
    public int From = Curriculum.HandMade + 1, To = core.SaveKeys.LevelCount;
    public int Seed = ShippedSeed;
    public int Jobs = Environment.ProcessorCount;
    public string Root = "";
    public bool Dry;
    public float Tolerance = Similarity.Tolerance;
    public int Show = 12;

    /// <summary>The levels the command works on, mode by mode, in number order.</summary>
    public List<(int Mode, int Number)> Levels =>
        (Mode is { } m ? new[] { m } : new[] { 0, 1 }).SelectMany(md => Enumerable.Range(From, To - From + 1).Select(n => (md, n))).ToList();

    /// <summary>Null for --help. <paramref name="root"/> is where the levels are unless --levels says otherwise.</summary>
    public static ForgeOptions? Parse(IReadOnlyList<string> args, string root)
    {
        if (args.Count == 0 || args[0] is "--help" or "-h") return null;
        var o = new ForgeOptions { Command = args[0], Root = root };
        if (!Takes.TryGetValue(o.Command, out var takes)) throw new FormatException($"unknown command '{o.Command}' ({string.Join(", ", Takes.Keys)})");
        // similar compares every level by default, the hand-made ones too; the others make levels, which start after them.
        if (o.Command == "similar") o.From = 1;
        var start = 1;
        if (o.Command == "rebuild")
        {
            if (args.Count < 2 || args[1].StartsWith('-')) throw new FormatException("rebuild needs a level number");
            o.From = o.To = OptionReader.Number("the level to rebuild", args[1], 1, core.SaveKeys.LevelCount);
            if (o.From <= Curriculum.HandMade) throw new FormatException($"level {o.From} is hand-made (levels 1-{Curriculum.HandMade}): the forge has nothing to make it again from");
            start = 2;
        }
        bool fromGiven = false, toGiven = false;
        for (var r = new OptionReader(args, start); r.Next();)
        {
            if (r.Option is "--help" or "-h") return null;
            if (!Takes.Values.Any(t => t.Contains(r.Option))) throw r.Unknown();
            if (!takes.Contains(r.Option)) throw new FormatException($"{o.Command} takes no {r.Option}");
            switch (r.Option)
            {
                case "--mode": o.Mode = r.Mode(); break;
                case "--from": o.From = r.Level(); fromGiven = true; break;
                case "--to": o.To = r.Level(); toGiven = true; break;
                case "--seed": o.Seed = r.Number(0, int.MaxValue); break;
                case "--jobs": o.Jobs = r.Number(1, LevelCheckOptions.MaxJobs); break;
                case "--levels": o.Root = Path.GetFullPath(r.Folder()); break;
                case "--dry": o.Dry = true; break;
                case "--tolerance": o.Tolerance = r.Decimal(0, 100); break;
                case "--show": o.Show = r.Number(0, 10_000); break;
            }
        }
        if (o.From > o.To)
            throw new FormatException(fromGiven && toGiven ? $"--from {o.From} is after --to {o.To}" : fromGiven ? $"--from {o.From} is after the last level {o.To}" : $"--to {o.To} is before the first level {o.From}");
        return o;
    }
}
