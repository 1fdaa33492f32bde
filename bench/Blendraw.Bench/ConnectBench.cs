/*
 * Times the word-connect scene without a window in two parts, printing the figures and returning
 * them as JSON. The first part opens 25 fresh games for each group and times level set-up in them;
 * the second keeps one game open and times frames after its letters are sent off. Both parts get
 * their games from Open, which hands back a runtime already entered, so the caller has to dispose
 * the entry when done. Samples are taken through Time, in milliseconds.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Blendraw.Engine;
using Blendraw.Engine.Input;
using Blendraw.scenes;
using Velmora;

namespace Blendraw.Bench;

/// <summary>
/// Word connect, headless: a level's set-up (InitLevel with its LoadHintData over a 500-record hint
/// dictionary) per group, the first level of a group (blocks and slots made) apart from later ones
/// (letters and answer row redone), and the frame cost while all eight blocks of a board bounce away.
/// </summary>
public static class ConnectBench
{
    /// <summary>
    /// Each group yields 25 first-level samples, one per game, and 400 later ones from a single
    /// game. The bounce figures rest on 40 rounds of 40 timed frames, 1600 in all.
    /// </summary>
    private const int Runtimes = 25, LaterLevels = 400, BounceRounds = 40;

    public static JsonObject Run()
    {
        var report = new JsonObject();
        var content = ConnectContentFile.Read(Engine.Diagnostics.NullLog.Instance);
        // The two leading letters count in base 26, which keeps the 500 entries distinct: record 0
        // is "AA AB", record 27 "BB AB" and record 499 "TF AB".
        var dictionary = JsonHelper.ToJson(Enumerable.Range(0, 500)
            .Select(i => new WordInDictionary { content = $"{(char)('A' + i / 26 % 26)}{(char)('A' + i % 26)} AB", hintList = [1, 0, 0, 1] }).ToArray());
        foreach (var group in Enum.GetValues<CURRENTGROUP>())
        {
            // Levels are matched by the enum member's name. A group needs at least one level,
            // since levels[0] and the modulo below both throw on an empty array.
            var levels = content.families.SelectMany(f => f.lists).SelectMany(l => l.levels).Where(l => l.group == group.ToString()).ToArray();
            var first = new List<double>();
            var later = new List<double>();
            for (int r = 0; r < Runtimes; r++)
            {
                var (rt, gm, entry) = Open(dictionary);
                using (entry)
                {
                    first.Add(Time(() => gm.levelGenerator!.InitLevel(group, levels[0].content, levels[0].content.Split(' '))));
                    // Games after the first exist only for their one first-level sample.
                    if (r > 0) continue;
                    for (int i = 0; i < LaterLevels; i++)
                    {
                        // Starts at the second level and wraps round: with three levels the
                        // indexes run 1, 2, 0, 1.
                        var l = levels[(i + 1) % levels.Length];
                        later.Add(Time(() => gm.levelGenerator!.InitLevel(group, l.content, l.content.Split(' '))));
                    }
                }
            }
            Console.WriteLine($"connect InitLevel+LoadHintData {group}, 500-record dictionary: first level median {Stats.Median(first):0.000} ms p99 {Stats.Percentile(first, 0.99):0.000} ms ({Runtimes} games); " +
                $"later levels median {Stats.Median(later):0.000} ms p99 {Stats.Percentile(later, 0.99):0.000} ms ({LaterLevels})");
            report[group.ToString()] = new JsonObject
            {
                ["firstMedianMs"] = Stats.Round(Stats.Median(first)), ["firstP99Ms"] = Stats.Round(Stats.Percentile(first, 0.99)),
                ["laterMedianMs"] = Stats.Round(Stats.Median(later)), ["laterP99Ms"] = Stats.Round(Stats.Percentile(later, 0.99)),
            };
        }

        var frames = new List<double>();
        {
            var (rt, gm, entry) = Open(dictionary);
            using (entry)
            {
                var level = content.families.SelectMany(f => f.lists).SelectMany(l => l.levels).First(l => l.group == "G_7");
                var input = new InputFrame();
                for (int round = 0; round < BounceRounds; round++)
                {
                    gm.levelGenerator!.InitLevel(CURRENTGROUP.G_7, level.content, level.content.Split(' '));
                    // These 70 frames, about 1.2 s of game time, go untimed to keep the flight in
                    // out of the samples.
                    for (int i = 0; i < 70; i++) rt.RunFrame(1f / 60, input); // flown in
                    foreach (var b in gm.levelGenerator.CurrentLetters) { b.IsSelected = true; b.Bound(); }
                    for (int i = 0; i < 40; i++) frames.Add(Time(() => rt.RunFrame(1f / 60, input)));
                }
            }
        }
        Console.WriteLine($"connect frame while 8 blocks bounce, headless (hooks + physics): median {Stats.Median(frames):0.000} ms p99 {Stats.Percentile(frames, 0.99):0.000} ms ({frames.Count} frames)");
        report["bounceFrameMedianMs"] = Stats.Round(Stats.Median(frames));
        report["bounceFrameP99Ms"] = Stats.Round(Stats.Percentile(frames, 0.99));
        return report;
    }

    private static (GameRuntime, Velmora.GameManager, IDisposable) Open(string dictionary)
    {
        var rt = new GameRuntime(SceneTable.Build(), new RuntimeServices { Log = new Engine.Diagnostics.StderrLog(Engine.Diagnostics.LogLevel.Warning), Seed = 1 });
        var entry = rt.Enter();
        BlendrawGame.Definition().Initialize?.Invoke(rt);
        rt.Store.SetString(ConstantsInGame.Dictionary_Json, dictionary);
        rt.LoadFirstScene(SceneTable.WordConnect);
        // The first frame after the load is spent here, so its cost does not fall into the
        // caller's first sample.
        rt.RunFrame(1f / 60, new InputFrame());
        return (rt, Velmora.GameManager.In(rt)!, entry);
    }

    private static double Time(Action a)
    {
        var t = Stopwatch.GetTimestamp();
        a();
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    /// <summary>
    /// The braces matter: they make the lambda an Action. Written as () =&gt; a(), it would bind to
    /// this overload again and recurse without end.
    /// </summary>
    private static double Time(Func<bool> a) => Time(() => { a(); });
}
