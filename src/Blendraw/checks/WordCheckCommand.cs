/*
 * Checks the scramble list against the word dictionaries and prints the outcome. Run reads the
 * options, has ScrambleWordCheck fill a WordCheckReport, prints its faults and summary, then the
 * time taken. The exit code is 0 for a pass or for help, 1 for faults or an unreadable file, and 2
 * for bad arguments.
 */
using System.Diagnostics;
using System.Globalization;

namespace Blendraw.checks;

/// <summary><c>blendraw check-words [--scramble FILE] [--dict DIR]</c>: the word games' lists against the dictionaries.</summary>
public static class WordCheckCommand
{
    public const string Name = "check-words";

    public const string Usage = """
        blendraw check-words [options]   check the word games' lists
          --scramble FILE   check this scramble list instead of the one the game ships
          --dict DIR        the folder of the american-english and british-english word lists
                            (default /usr/share/dict; Debian packages wamerican and wbritish)
        """;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        string scramble = Tessaly.TSYWordFile.DefaultPath, dict = WordDictionary.Folder;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                // The guard makes an option given last, with no value after it, fall to the
                // default case, which reports "needs a value". The ++i steps over the value so
                // that it is not read as an option.
                case "--scramble" when i + 1 < args.Count: scramble = args[++i]; break;
                case "--dict" when i + 1 < args.Count: dict = args[++i]; break;
                case "--help" or "-h": stdout.WriteLine(Usage); return 0;
                default:
                    stderr.WriteLine($"blendraw {Name}: {(args[i] is "--scramble" or "--dict" ? args[i] + " needs a value" : "unknown option '" + args[i] + "'")}");
                    stderr.WriteLine(Usage);
                    return 2;
            }
        }

        var clock = Stopwatch.StartNew();
        var reports = new List<WordCheckReport>();
        try
        {
            reports.Add(ScrambleWordCheck.RunFile(scramble, dict));
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            // A missing dictionary also ends here, because the FileNotFoundException thrown by
            // WordDictionary.Load is an IOException.
            stderr.WriteLine($"blendraw {Name}: {e.Message}");
            return 1;
        }
        foreach (var r in reports)
        {
            foreach (var f in r.Faults) stdout.WriteLine($"FAIL {r.Game} {f}");
            stdout.WriteLine(r.Summary);
        }
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"checked in {clock.Elapsed.TotalSeconds:0.000} s"));
        return reports.All(r => r.Passed) ? 0 : 1;
    }
}
