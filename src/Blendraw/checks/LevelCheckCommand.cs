/*
 * Turns the check-levels arguments into a level check, a printed report and an exit code. Run
 * parses the arguments, hands the options to LevelCheck.Run and passes the finished report to
 * Print, which writes the level table, the faults, the summaries and a closing verdict line. The
 * exit code is 0 when the report passes or help was asked for, 1 when it fails and 2 when the
 * arguments are wrong. Printing only reads the report, so the verdict is settled before the first
 * line is written.
 */
using System.Diagnostics;
using System.Globalization;

namespace Blendraw.checks;

/// <summary><c>blendraw check-levels [--mode single|multi] [--level N] [--no-economy] [--shortcuts] [--jobs N] [--levels DIR]</c>.</summary>
public static class LevelCheckCommand
{
    public const string Name = "check-levels";

    /// <summary>
    /// Written by hand, apart from the switch in LevelCheckOptions.Parse, so a changed option has
    /// to be changed in both.
    /// </summary>
    public const string Usage = """
        blendraw check-levels [options]   replay every level headless and check it
          --mode single|multi   only the levels of one mode
          --level N             only level N (of both modes, or of --mode)
          --no-economy          report the stars per panel but do not fail on them
          --shortcuts           also try naive single strokes on every level; print per group of six
                                panels how many each clears, and fail a level cleared where its
                                panel allows no shortcut
          --jobs N              levels replayed at once (default: the number of cores)
          --levels DIR          check the level files in DIR (single/NNN.json, multi/NNN.json)
                                instead of the ones the game ships
        """;

    /// <summary>Runs the command; <paramref name="root"/> stands in for the shipped levels unless --levels says otherwise.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, string? root = null)
    {
        LevelCheckOptions? options;
        try
        {
            options = LevelCheckOptions.Parse(args);
        }
        catch (FormatException e)
        {
            // Only parsing sits inside the try, so exit code 2 stands for a mistake in the
            // arguments and not for a failed level.
            stderr.WriteLine($"blendraw {Name}: {e.Message} (see --help)");
            return 2;
        }
        if (options is null)
        {
            stdout.WriteLine(Usage);
            return 0;
        }
        // Root already holds a default after parsing, so the arguments themselves are searched to
        // tell whether the user chose a folder.
        if (root is not null && !args.Contains("--levels")) options.Root = root;

        var clock = Stopwatch.StartNew();
        var report = LevelCheck.Run(options);
        Print(report, stdout, clock.Elapsed.TotalSeconds, options.Jobs);
        return report.Passed ? 0 : 1;
    }

    public static void Print(LevelCheckReport r, TextWriter w, double seconds, int jobs)
    {
        // The column widths here are repeated in the row below and must change together; a
        // negative width aligns left.
        w.WriteLine($"{"mode",-6}  {"level",5}  {"title",-24}  {"cleared",-7}  {"time",7}  {"ink",5}  {"stars",5}  {"taken",5}  {"mechanics",-22}  result");
        foreach (var l in r.Levels)
        {
            // A title of 25 characters becomes 23 plus the ellipsis, which fills the 24 wide
            // column exactly.
            var title = l.Title.Length > 24 ? l.Title[..23] + "…" : l.Title;
            // ClearedAt can be set on a run that still failed, for instance when the black ball
            // also reached the target, so Cleared is tested too. The culture is named because
            // LevelCheck.Run has put the caller's back by now.
            var time = l.ClearedAt is { } t && l.Cleared ? t.ToString("0.00", CultureInfo.InvariantCulture) + " s" : "-";
            var ink = l.InkUsed is { } i ? (i * 100).ToString("0", CultureInfo.InvariantCulture) + "%" : "-";
            w.WriteLine($"{l.ModeName,-6}  {l.Number,5}  {title,-24}  {(l.Cleared ? "yes" : "no"),-7}  {time,7}  {ink,5}  {l.Stars?.ToString() ?? "-",5}  {l.StarsTaken?.ToString() ?? "-",5}  {string.Join(",", l.Mechanics),-22}  {(l.Passed ? "ok" : "FAIL")}");
        }
        foreach (var l in r.Levels.Where(l => !l.Passed))
            foreach (var f in l.Faults)
                w.WriteLine($"FAIL {l.Name} ({Path.GetFileName(Path.GetDirectoryName(l.File))}/{Path.GetFileName(l.File)}): {f}");

        // Idle pieces are only a note: they add no fault and leave the verdict alone.
        var idle = r.Levels.Where(l => l.Idle.Count > 0).ToList();
        if (idle.Count > 0)
            w.WriteLine($"note: {idle.Count} levels place pieces their reference run never meets (not counted as mechanics): " + string.Join(", ", idle.Select(l => $"{l.ModeName} {l.Number} ({string.Join(",", l.Idle)})")));
        if (r.Difficulty.Count > 0)
        {
            w.WriteLine("difficulty per group of panels (ink used by the reference solutions, both modes and each alone):");
            foreach (var g in r.Difficulty) w.WriteLine("  " + g);
        }
        if (r.EconomyChecked)
        {
            w.WriteLine("stars the reference solutions pick up per panel, both modes" + (r.EconomyCounts ? ":" : " (not counted: --no-economy):"));
            // Only a short panel gets the mark, and only under --no-economy.
            foreach (var p in r.Economy) w.WriteLine("  " + p + (p.Enough || r.EconomyCounts ? "" : " (not counted)"));
        }
        else w.WriteLine("stars per panel: not checked (needs every level of both modes)");
        if (r.ShortcutsChecked) PrintShortcuts(r, w);

        var failed = r.Levels.Count(l => !l.Passed);
        var economy = !r.EconomyChecked ? "not checked"
            : r.Economy.All(p => p.Enough) ? "ok"
            : $"{r.Economy.Count(p => !p.Enough)} of {r.Economy.Count} panels short" + (r.EconomyCounts ? "" : " (not counted)");
        // Counts permitted shortcuts as well, so a passing check can show a number above zero.
        var shortcuts = r.ShortcutsChecked ? $"; {r.Levels.Count(l => l.Shortcut is not null)} levels with a shortcut" : "";
        // The verdict comes from the report, not from the failed count: a short panel that counts,
        // or an empty level list, gives FAIL beside 0 failed.
        w.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(r.Passed ? "PASS" : "FAIL")}: {r.Levels.Count} levels, {r.Levels.Count - failed} passed, {failed} failed; stars per panel {economy}{shortcuts}; {seconds:0.0} s on {jobs} threads"));
    }

    /// <summary>
    /// A line per group of six panels, "shortcuts, panels 31-36: single 3/36, multi 2/36" (the modes
    /// checked), then the levels a naive stroke clears in it and the stroke.
    /// </summary>
    private static void PrintShortcuts(LevelCheckReport r, TextWriter w)
    {
        // A level whose file did not read, or whose probe threw, is not Probed and so is missing
        // from the totals: 3/35 instead of 3/36.
        foreach (var g in r.Levels.Where(l => l.Probed).GroupBy(l => ShortcutProbe.GroupOf(l.Number)).OrderBy(g => g.Key))
        {
            var modes = g.GroupBy(l => l.Mode).OrderBy(m => m.Key).Select(m => $"{(m.Key == 0 ? "single" : "multi")} {m.Count(l => l.Shortcut is not null)}/{m.Count()}");
            w.WriteLine($"shortcuts, panels {LevelCheck.Panels(g.Key)}: {string.Join(", ", modes)}");
            foreach (var l in g.Where(l => l.Shortcut is not null).OrderBy(l => l.Mode).ThenBy(l => l.Number))
                w.WriteLine($"  {l.ModeName} {l.Number}: {l.Shortcut}" + (ShortcutProbe.MayHaveShortcut(l.Number) ? "" : " (not allowed here)"));
        }
    }
}
