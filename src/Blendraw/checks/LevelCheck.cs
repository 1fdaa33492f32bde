using System.Collections.Concurrent;
using System.Globalization;
using Blendraw.core;
using Blendraw.puzzle;

namespace Blendraw.checks;

/// <summary>
/// Checks level files: their structure, the limits of their reference solutions, headless replays
/// (nothing drawn, play pressed at once and, if pieces move before play, at later moments; then the solution), and the stars of each panel against its lock.
/// Replays run side by side, each in a game of its own on a thread of its own.
/// </summary>
public static class LevelCheck
{
    /// <summary>In multi mode nothing may be lost this soon (seconds) unless the player draws.</summary>
    public const float ReactionTime = 1f;

    public static LevelCheckReport Run(LevelCheckOptions options)
    {
        // Reports read the same on every machine: numbers with a decimal point.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            return Check(options);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    private static LevelCheckReport Check(LevelCheckOptions options)
    {
        var report = new LevelCheckReport();
        var levels = new List<(LevelVerdict Verdict, LevelData? Data)>();
        foreach (var mode in options.Mode is { } m ? new[] { m } : new[] { 0, 1 })
        {
            var numbers = options.Level is { } n ? new[] { n } : Enumerable.Range(1, SaveKeys.LevelCount).ToArray();
            foreach (var number in numbers.Where(n => options.Only?.Contains((mode, n)) ?? true))
            {
                var file = LevelLibrary.FileOf(options.Root, mode, number);
                // A number without its file is a hole in the game, never made up for by another level.
                if (!File.Exists(file))
                    levels.Add((new LevelVerdict { Mode = mode, Number = number, File = file, Faults = { new(LevelFaultKind.Structure, $"no level file {file}") } }, null));
                else levels.Add(Read(file, mode, number));
            }
        }

        // A replay per moment play may be pressed with nothing drawn, and one of the reference solution,
        // as separate jobs so that few levels still use the cores.
        var jobs = new List<(LevelVerdict Verdict, LevelData Data, Replay Kind, float PlayAt)>();
        // The probes first: each is up to a few dozen replays, so the short jobs fill in after them.
        if (options.Shortcuts)
            foreach (var (v, d) in levels)
                if (d is not null) jobs.Add((v, d, Replay.Probe, 0));
        foreach (var (v, d) in levels)
            if (d is not null)
            {
                foreach (var at in LevelReplay.NothingDrawnMoments(d)) jobs.Add((v, d, Replay.NothingDrawn, at));
                if (d.solution is not null) jobs.Add((v, d, Replay.Solution, 0));
            }
        var outcomes = new ReplayOutcome[jobs.Count];
        var queue = new ConcurrentQueue<int>(Enumerable.Range(0, jobs.Count));
        var threads = Enumerable.Range(0, Math.Clamp(options.Jobs, 1, Math.Max(1, jobs.Count))).Select(_ => new Thread(() =>
        {
            Thread.CurrentThread.CurrentCulture = CultureInfo.InvariantCulture;
            // Games on one thread run one after another, so they can share the art.
            Engine.Resources.ResourceRegistry? art = null;
            while (queue.TryDequeue(out var i))
            {
                var (v, d, kind, playAt) = jobs[i];
                try
                {
                    art ??= LevelReplay.Art();
                    if (kind == Replay.Probe)
                    {
                        // Only this thread writes this verdict's shortcut.
                        outcomes[i] = new ReplayOutcome();
                        v.Shortcut = ShortcutProbe.FirstClear(d, s => LevelReplay.Run(options.Root, v.Mode, v.Number, s, art).Cleared)?.Name;
                        v.Probed = true;
                    }
                    else outcomes[i] = LevelReplay.Run(options.Root, v.Mode, v.Number, kind == Replay.Solution ? d.solution : null, art, playAt: playAt);
                }
                catch (Exception e)
                {
                    // One broken level must not take the others down with it.
                    outcomes[i] = new ReplayOutcome();
                    outcomes[i].Problem("the replay failed: " + Engine.Diagnostics.ExceptionText.Describe(e));
                }
            }
        }, maxStackSize: 16 << 20) { IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        var alone = new Dictionary<LevelVerdict, List<(float PlayAt, float ClearedAt)>>();
        for (int i = 0; i < jobs.Count; i++)
        {
            var (v, _, kind, playAt) = jobs[i];
            var o = outcomes[i];
            if (kind == Replay.Probe)
            {
                v.Faults.AddRange(o.Problems.Select(p => new LevelFault(LevelFaultKind.Replay, "probing for a shortcut: " + p)));
                if (v.Shortcut is { } way && !ShortcutProbe.MayHaveShortcut(v.Number))
                {
                    var g = ShortcutProbe.GroupOf(v.Number);
                    v.Faults.Add(new(LevelFaultKind.Shortcut, $"one naive stroke clears it ({way}); panels {Panels(g)} allow that in {ShortcutProbe.Allowed(g)} of their {ShortcutProbe.GroupSize} levels of a mode, and not this one"));
                }
                continue;
            }
            if (kind == Replay.NothingDrawn)
            {
                var when = playAt == 0 ? "" : $" (play pressed at {playAt:0.0} s)";
                v.Faults.AddRange(o.Problems.Select(p => new LevelFault(LevelFaultKind.Replay, $"with nothing drawn{when}: " + p)));
                if (v.Mode == 1 && o.LostAt is { } lost && lost < ReactionTime)
                    v.Faults.Add(new(LevelFaultKind.TooSoon, $"with nothing drawn a ball is lost at {lost:0.00} s, before a person can react ({ReactionTime:0} s)"));
                if (o.ClearedAt is { } at)
                {
                    if (!alone.TryGetValue(v, out var list)) alone[v] = list = new();
                    list.Add((playAt, at));
                }
                continue;
            }
            v.Cleared = o.Cleared;
            v.ClearedAt = o.ClearedAt;
            v.InkUsed = o.InkUsed;
            v.StarsTaken = o.StarsTaken;
            // A piece counts as a mechanic only when the reference run meets it.
            var met = LevelMechanics.Met(v.Mechanics, o.Met);
            v.Idle = v.Mechanics.Except(met).ToList();
            v.Mechanics = met;
            if (!o.Cleared) v.Faults.Add(new(LevelFaultKind.Solution, "the reference solution does not clear it: " + string.Join("; ", o.Notes)));
        }
        // One fault a level, naming every moment at which pressing play alone wins it.
        foreach (var (v, list) in alone)
            v.Faults.Add(new(LevelFaultKind.ClearsAlone, ClearsAloneText(v.Mode, list)));

        report.Levels = levels.Select(l => l.Verdict).ToList();
        report.ShortcutsChecked = options.Shortcuts;
        report.Difficulty = DifficultyGroup.Of(report.Levels);
        if (options.ChecksEconomy)
        {
            report.EconomyChecked = true;
            report.EconomyCounts = !options.NoEconomy;
            // Only stars the reference solution picks up count: those are stars a player can get.
            var stars = report.Levels.Where(l => l.Stars is not null).ToDictionary(l => (l.Mode, l.Number), l => l.StarsTaken ?? 0);
            report.Economy = StarEconomy.Panels((mode, level) => stars.TryGetValue((mode, level), out var s) ? s : null);
        }
        return report;
    }

    private enum Replay { NothingDrawn, Solution, Probe }

    /// <summary>The panels of group g (0 based), as "31-36".</summary>
    public static string Panels(int group) => $"{group * DifficultyGroup.Panels + 1}-{(group + 1) * DifficultyGroup.Panels}";

    private static string ClearsAloneText(int mode, List<(float PlayAt, float ClearedAt)> cleared)
    {
        var (first, at) = cleared.OrderBy(c => c.PlayAt).First();
        if (mode != 0) return $"clears without drawing (at {at:0.00} s)";
        var moments = string.Join(", ", cleared.OrderBy(c => c.PlayAt).Select(c => c.PlayAt == 0 ? "at once" : $"at {c.PlayAt:0.0} s"));
        return first == 0 && cleared.Count == 1
            ? $"clears without drawing (at {at:0.00} s, play pressed at once)"
            : $"clears without drawing when play is pressed {moments} (first at {at:0.00} s)";
    }

    /// <summary>Reads a level file and checks what can be checked without playing it.</summary>
    private static (LevelVerdict, LevelData?) Read(string file, int mode, int number)
    {
        var v = new LevelVerdict { Mode = mode, Number = number, File = file };
        LevelData d;
        try
        {
            d = LevelLoader.Read(file);
            // Built once here so that a level the game cannot build is named for what is wrong.
            LevelLoader.Build(d, new Engine.Resources.ResourceRegistry(new Engine.Diagnostics.NullLog()));
        }
        catch (Exception e)
        {
            // A fault of the file says what is wrong with it; anything else is a fault of ours, located.
            var what = e is IOException or InvalidDataException or Engine.Json.JsonTextException ? e.Message : Engine.Diagnostics.ExceptionText.Describe(e);
            v.Faults.Add(new(LevelFaultKind.Structure, $"the level file does not read or build: {what}"));
            return (v, null);
        }
        v.Title = d.title;
        v.Mechanics = LevelMechanics.Of(d);
        v.Stars = LevelStructure.ReachableStars(d);
        v.Faults.AddRange(LevelStructure.Check(d, mode, number).Select(f => new LevelFault(LevelFaultKind.Structure, f)));
        if (d.solution is not null) v.Faults.AddRange(SolutionLimits.Check(d.solution, mode).Select(f => new LevelFault(LevelFaultKind.Limits, "reference solution: " + f)));
        return (v, d);
    }
}
