using System.Text.Json.Nodes;
using Blendraw.checks;
using Blendraw.puzzle;

namespace Blendraw.Bench;

/// <summary>
/// The heaviest shipped levels played headless with their reference solutions, as the level check
/// plays them but drawing every frame into the recording: frame cost, the physics library's step
/// inside it, drawing, and what each frame allocates outside the library. Warm: all six are played
/// eight times before any is measured, and the JIT is given a moment to finish its optimised code, so the
/// first level measured does not pay for code the later ones share.
/// </summary>
public static class HeavyLevelBench
{
    /// <summary>How many of each mode are measured.</summary>
    private const int PerMode = 3;

    // Two rounds left much of the shared code (the physics library's too) unoptimised: every figure
    // came out about twice what it settles at; eight rounds and sixteen read the same.
    private const int WarmRuns = 8;
    private const int Runs = 3;

    public static JsonObject Run()
    {
        var root = LevelLibrary.DefaultRoot;
        var levels = HeaviestInChild();
        var all = new FrameProbe();
        var perLevel = new JsonArray();
        var ratios = new List<double>();
        Console.WriteLine($"heavy levels ({string.Join(", ", levels.Select(l => $"{Name(l.Mode, l.Number)}: {l.Met} bodies and shapes"))}), reference solutions headless, drawn every frame, {Runs} runs each after {WarmRuns} warm-ups of all six:");
        var data = levels.Select(l => LevelLoader.Read(LevelLibrary.FileOf(root, l.Mode, l.Number))).ToArray();
        for (int warm = 0; warm < WarmRuns; warm++)
            for (int i = 0; i < levels.Length; i++) Play(levels[i].Mode, levels[i].Number, data[i], null);
        // Methods called often enough are compiled again, optimised, on a background thread.
        Thread.Sleep(500);
        for (int i = 0; i < levels.Length; i++)
        {
            var (mode, number, met) = levels[i];
            var level = new FrameProbe();
            for (int run = 0; run < Runs; run++) Play(mode, number, data[i], level);
            level.AddTo(all);
            ratios.Add(level.OverheadRatio);
            var d = level.Describe();
            d["level"] = Name(mode, number);
            d["bodiesAndShapesMet"] = met;
            perLevel.Add(d);
            Console.WriteLine($"  {Name(mode, number),-10} {level.Summary()}");
        }

        var report = all.Describe();
        // The ratio per level, then their median: a long level does not outweigh the others.
        report["overheadRatio"] = Stats.Round(Stats.MedianOfFew(ratios), 3);
        report["overheadRatioWorst"] = Stats.Round(Stats.Max(ratios), 3);
        report["heaviest"] = perLevel[0]!.DeepClone();
        report["levels"] = perLevel;
        Console.WriteLine($"  all six: {all.Summary()}; frame/step per level median {Stats.MedianOfFew(ratios):F2}, worst {Stats.Max(ratios):F2}");
        return report;
    }

    /// <summary>
    /// The shipped levels whose reference run meets the most bodies and shapes (those that touch
    /// something in some frame, each counted once), <paramref name="perMode"/> of each mode, heaviest
    /// first (ties to the lower number). Every level is played once, without drawing, eight at a time.
    /// </summary>
    private static (int Mode, int Number, int Met)[] Heaviest(string root, int perMode)
    {
        var all = new List<(int Mode, int Number)>();
        for (int mode = 0; mode < 2; mode++)
            for (int number = 1; number <= Blendraw.core.SaveKeys.LevelCount; number++) all.Add((mode, number));
        var counts = new int[all.Count];
        var next = -1;
        var threads = Enumerable.Range(0, Math.Min(8, Environment.ProcessorCount)).Select(_ => new Thread(() =>
        {
            // Games on one thread run one after another, so they can share the art.
            var art = LevelReplay.Art();
            for (int i; (i = Interlocked.Increment(ref next)) < all.Count;)
            {
                var (mode, number) = all[i];
                var data = LevelLoader.Read(LevelLibrary.FileOf(root, mode, number));
                var met = new HashSet<object>(ReferenceEqualityComparer.Instance);
                LevelReplay.Run(root, mode, number, data.solution, art, new ReplayProbe
                {
                    DrawInterval = int.MaxValue,
                    NoteContacts = false,
                    RunFrame = (rt, input) =>
                    {
                        rt.RunFrame(FrameProbe.Frame, input);
                        foreach (var contact in rt.Physics.World.Native.ContactList)
                        {
                            if (!contact.IsTouching) continue;
                            met.Add(contact.FixtureA);
                            met.Add(contact.FixtureB);
                            met.Add(contact.FixtureA.Body);
                            met.Add(contact.FixtureB.Body);
                        }
                    },
                });
                counts[i] = met.Count;
            }
        }, maxStackSize: 16 << 20) { IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        return Enumerable.Range(0, 2).SelectMany(mode => Enumerable.Range(0, all.Count)
                .Where(i => all[i].Mode == mode)
                .OrderByDescending(i => counts[i]).ThenBy(i => all[i].Number)
                .Take(perMode)
                .Select(i => (mode, all[i].Number, counts[i])))
            .OrderByDescending(l => l.Item3)
            .ToArray();
    }

    /// <summary>
    /// Plays one level's reference run, drawn every frame, over and over for <paramref name="seconds"/>
    /// after the same warm-up as the measured runs: a steady load for a profiler to sample.
    /// </summary>
    public static void Replay(int mode, int number, double seconds)
    {
        var data = LevelLoader.Read(LevelLibrary.FileOf(LevelLibrary.DefaultRoot, mode, number));
        for (int i = 0; i < WarmRuns; i++) Play(mode, number, data, null);
        Thread.Sleep(500);
        Console.Error.WriteLine($"{Name(mode, number)}: warm, replaying for {seconds} s");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var runs = 0;
        for (; clock.Elapsed.TotalSeconds < seconds; runs++) Play(mode, number, data, null);
        Console.Error.WriteLine($"{Name(mode, number)}: {runs} runs");
    }

    public const string ChildMode = "heaviest";

    /// <summary>
    /// The choice is made in a process of its own: 432 games on eight threads leave this one's heap
    /// and compiled code unlike the player's (drawing measured three times slower after it).
    /// </summary>
    private static (int Mode, int Number, int Met)[] HeaviestInChild()
    {
        var psi = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") psi.ArgumentList.Add(typeof(HeavyLevelBench).Assembly.Location);
        psi.ArgumentList.Add(ChildMode);
        using var p = System.Diagnostics.Process.Start(psi)!;
        var lines = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"choosing the heaviest levels failed (exit {p.ExitCode})");
        return lines.Select(l => l.Split(' ').Select(int.Parse).ToArray()).Select(f => (f[0], f[1], f[2])).ToArray();
    }

    /// <summary>Entry of the child process: writes "MODE NUMBER MET" per chosen level.</summary>
    public static void RunChild()
    {
        foreach (var (mode, number, met) in Heaviest(LevelLibrary.DefaultRoot, PerMode))
            Console.WriteLine(FormattableString.Invariant($"{mode} {number} {met}"));
    }

    /// <summary>One reference run of the level, its frames added to <paramref name="into"/> (none for a warm-up).</summary>
    private static void Play(int mode, int number, LevelData data, FrameProbe? into)
    {
        var probe = new FrameProbe();
        var outcome = LevelReplay.Run(LevelLibrary.DefaultRoot, mode, number, data.solution, SharedArt.Value, new ReplayProbe
        {
            DrawInterval = 1,
            NoteContacts = false,
            Started = probe.Attach,
            RunFrame = probe.Run,
        });
        if (!outcome.Cleared) Console.WriteLine($"  {Name(mode, number)}: the reference run did not clear ({string.Join("; ", outcome.Notes)})");
        if (into is not null) probe.AddTo(into);
    }

    /// <summary>The game's art, drawn once for every run.</summary>
    private static readonly Lazy<Blendraw.Engine.Resources.ResourceRegistry> SharedArt = new(LevelReplay.Art);

    private static string Name(int mode, int number) => $"{(mode == 0 ? "single" : "multi")} {number}";
}
