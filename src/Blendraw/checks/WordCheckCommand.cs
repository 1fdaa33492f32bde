using System.Diagnostics;
using System.Globalization;

namespace Blendraw.checks;

/// <summary>
/// <c>blendraw check-words [--scramble FILE] [--connect FILE] [--dict DIR] [--no-replay]</c>: the word
/// games' content against the dictionaries and their rules. Naming one game's file checks that game
/// only; naming none checks both games' shipped content.
/// </summary>
public static class WordCheckCommand
{
    public const string Name = "check-words";

    public const string Usage = """
        blendraw check-words [options]   check the word games' lists and boards
          --scramble FILE   check this scramble list (and only scramble, unless --connect is given too)
          --connect FILE    check this word-connect content (and only word connect, unless --scramble too)
          --dict DIR        the folder of the american-english and british-english word lists
                            (default /usr/share/dict; Debian packages wamerican and wbritish)
          --no-replay       word connect: skip replaying the reference solutions in the scene
        """;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        string? scramble = null, connect = null;
        string dict = WordDictionary.Folder;
        bool replay = true;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--scramble" when i + 1 < args.Count: scramble = args[++i]; break;
                case "--dict" when i + 1 < args.Count: dict = args[++i]; break;
                case "--connect" when i + 1 < args.Count: connect = args[++i]; break;
                case "--no-replay": replay = false; break;
                case "--help" or "-h": stdout.WriteLine(Usage); return 0;
                default:
                    stderr.WriteLine($"blendraw {Name}: {(args[i] is "--scramble" or "--dict" or "--connect" ? args[i] + " needs a value" : "unknown option '" + args[i] + "'")}");
                    stderr.WriteLine(Usage);
                    return 2;
            }
        }

        bool both = scramble is null && connect is null;
        var clock = Stopwatch.StartNew();
        var reports = new List<WordCheckReport>();
        try
        {
            if (both || scramble is not null) reports.Add(ScrambleWordCheck.RunFile(scramble ?? Tessaly.TSYWordFile.DefaultPath, dict));
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            stderr.WriteLine($"blendraw {Name}: {e.Message}");
            return 1;
        }
        foreach (var r in reports)
        {
            foreach (var f in r.Faults) stdout.WriteLine($"FAIL {r.Game} {f}");
            stdout.WriteLine(r.Summary);
        }
        bool connectPassed = !(both || connect is not null) || ConnectCheckCommand.Run(connect, dict, replay, stdout);
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"checked in {clock.Elapsed.TotalSeconds:0.000} s"));
        return reports.All(r => r.Passed) && connectPassed ? 0 : 1;
    }
}
