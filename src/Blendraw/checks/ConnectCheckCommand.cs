using System.Diagnostics;
using System.Globalization;
using Velmora;

namespace Blendraw.checks;

/// <summary>The word-connect half of <c>blendraw check-words</c>: the content's rules, then the reference solutions replayed in the scene.</summary>
public static class ConnectCheckCommand
{
    /// <summary>Checks, prints faults and the count line with its wall time; true when it passed.</summary>
    public static bool Run(string? contentPath, string dictionaries, bool replay, TextWriter stdout)
    {
        var clock = Stopwatch.StartNew();
        var words = ConnectWords.Load(dictionaries, out var missing);
        if (words is null)
        {
            stdout.WriteLine($"connect: FAIL: {missing}");
            return false;
        }
        var log = new Engine.Diagnostics.MemoryLog();
        var file = ConnectContentFile.Read(log, contentPath);
        var faults = log.Lines.Select(l => new ConnectFault("content", l.Message)).ToList();
        faults.AddRange(ConnectCheck.Run(file, words));
        // Only content that keeps the rules is worth playing; a broken level would only fail again, less clearly.
        if (replay && faults.Count == 0) faults.AddRange(ConnectReplay.Run(file));
        foreach (var f in faults) stdout.WriteLine("FAIL connect " + f);
        int lists = file.families.Sum(f => f.lists.Length);
        int levels = file.families.Sum(f => f.lists.Sum(l => l.levels.Length));
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"connect: {levels} levels in {lists} lists of {file.families.Length} families{(replay ? ", replayed" : "")}: {(faults.Count == 0 ? "PASS" : $"FAIL ({faults.Count})")} in {clock.Elapsed.TotalSeconds:0.00} s"));
        return faults.Count == 0;
    }
}
