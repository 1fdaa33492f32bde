using System.Text.Json.Nodes;
using Blendraw.checks;
using Blendraw.puzzle;

namespace Blendraw.Bench;

/// <summary>
/// The heaviest shipped levels played headless with their reference solutions, as the level check
/// plays them but drawing every frame into the recording: frame cost, the physics library's step
/// inside it, drawing, and what each frame allocates outside the library. Warm: each level is
/// played twice before the measured runs.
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
        var art = LevelReplay.Art();
        var all = new FrameProbe();
        var perLevel = new JsonArray();
        var ratios = new List<double>();
        Console.WriteLine($"heavy levels, reference solutions headless, drawn every frame, {Runs} runs each after {WarmRuns} warm-ups:");
        foreach (var (mode, number) in Levels)
        {
            var data = LevelLoader.Read(LevelLibrary.FileOf(root, mode, number));
            var level = new FrameProbe();
            for (int run = -WarmRuns; run < Runs; run++)
            {
                var probe = new FrameProbe();
                var outcome = LevelReplay.Run(root, mode, number, data.solution, art, new ReplayProbe
                {
                    DrawInterval = 1,
                    NoteContacts = false,
                    Started = probe.Attach,
                    RunFrame = probe.Run,
                });
                if (!outcome.Cleared) Console.WriteLine($"  {Name(mode, number)}: the reference run did not clear ({string.Join("; ", outcome.Notes)})");
                if (run >= 0) probe.AddTo(level);
            }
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

    private static string Name(int mode, int number) => $"{(mode == 0 ? "single" : "multi")} {number}";
}
