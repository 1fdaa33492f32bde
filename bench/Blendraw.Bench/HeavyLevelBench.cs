using System.Text.Json.Nodes;
using Blendraw.checks;
using Blendraw.puzzle;

namespace Blendraw.Bench;

/// <summary>
/// The heaviest shipped levels played headless with their reference solutions, as the level check
/// plays them but drawing every frame into the recording: frame cost, the physics library's step
/// inside it, drawing, and what each frame allocates outside the library. Warm: all six are played
/// twice before any is measured, and the JIT is given a moment to finish its optimised code, so the
/// first level measured does not pay for code the later ones share.
/// </summary>
public static class HeavyLevelBench
{
    /// <summary>The six with the most bodies and shapes their reference run meets (three of each mode).</summary>
    public static readonly (int Mode, int Number)[] Levels = { (1, 182), (1, 192), (1, 175), (0, 148), (0, 161), (0, 49) };

    private const int WarmRuns = 2;
    private const int Runs = 3;

    public static JsonObject Run()
    {
        var root = LevelLibrary.DefaultRoot;
        var all = new FrameProbe();
        var perLevel = new JsonArray();
        var ratios = new List<double>();
        Console.WriteLine($"heavy levels, reference solutions headless, drawn every frame, {Runs} runs each after {WarmRuns} warm-ups of all six:");
        var data = Levels.Select(l => LevelLoader.Read(LevelLibrary.FileOf(root, l.Mode, l.Number))).ToArray();
        for (int warm = 0; warm < WarmRuns; warm++)
            for (int i = 0; i < Levels.Length; i++) Play(Levels[i].Mode, Levels[i].Number, data[i], null);
        // Methods called often enough are compiled again, optimised, on a background thread.
        Thread.Sleep(500);
        for (int i = 0; i < Levels.Length; i++)
        {
            var (mode, number) = Levels[i];
            var level = new FrameProbe();
            for (int run = 0; run < Runs; run++) Play(mode, number, data[i], level);
            level.AddTo(all);
            ratios.Add(level.OverheadRatio);
            var d = level.Describe();
            d["level"] = Name(mode, number);
            perLevel.Add(d);
            Console.WriteLine($"  {Name(mode, number),-10} {level.Summary()}");
        }

        var report = all.Describe();
        // The ratio per level, then their median: a long level does not outweigh the others.
        report["overheadRatio"] = Stats.Round(Stats.Median(ratios), 3);
        report["overheadRatioWorst"] = Stats.Round(Stats.Max(ratios), 3);
        report["heaviest"] = perLevel[0]!.DeepClone();
        report["levels"] = perLevel;
        Console.WriteLine($"  all six: {all.Summary()}; frame/step per level median {Stats.Median(ratios):F2}, worst {Stats.Max(ratios):F2}");
        return report;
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
