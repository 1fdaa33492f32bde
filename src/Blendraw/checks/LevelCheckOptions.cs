using Blendraw.puzzle;

namespace Blendraw.checks;

/// <summary>What <c>blendraw check-levels</c> was asked to check.</summary>
public sealed class LevelCheckOptions
{
    /// <summary>0 single, 1 multi; null both.</summary>
    public int? Mode;

    /// <summary>One level number; null every level with a file.</summary>
    public int? Level;

    /// <summary>Leave the star economy out of the verdict (it is still reported).</summary>
    public bool NoEconomy;

    /// <summary>Also probe every level for a shortcut: one naive stroke that clears it.</summary>
    public bool Shortcuts;

    /// <summary>Levels replayed at once, each on its own thread.</summary>
    public int Jobs = Environment.ProcessorCount;

    /// <summary>Where the level files are (single/NNN.json, multi/NNN.json).</summary>
    public string Root = LevelLibrary.DefaultRoot;

    /// <summary>Only these levels (mode, number), for a folder that holds a few on purpose; null: every number.</summary>
    public IReadOnlySet<(int Mode, int Number)>? Only;

    /// <summary>The economy needs every level of both modes.</summary>
    public bool ChecksEconomy => Mode is null && Level is null && Only is null;

    /// <summary>Reads the command line; null for --help. A mistake is a <see cref="FormatException"/> naming it.</summary>
    public static LevelCheckOptions? Parse(IReadOnlyList<string> args)
    {
        var o = new LevelCheckOptions();
        for (var r = new OptionReader(args); r.Next();)
            switch (r.Option)
            {
                case "--mode": o.Mode = r.Mode(); break;
                case "--level": o.Level = r.Level(); break;
                case "--jobs": o.Jobs = r.Number(1, MaxJobs); break;
                case "--no-economy": o.NoEconomy = true; break;
                case "--shortcuts": o.Shortcuts = true; break;
                case "--levels": o.Root = r.Folder(); break;
                case "--help" or "-h": return null;
                default: throw r.Unknown();
            }
        return o;
    }

    public const int MaxJobs = 1024;
}
