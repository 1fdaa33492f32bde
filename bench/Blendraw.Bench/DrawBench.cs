using System.Diagnostics;
using Blendraw.Engine;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Input;
using Blendraw.Engine.Scenes;
using Blendraw.scenes;

namespace Blendraw.Bench;

/// <summary>
/// The headless frame with its drawing on and off: the window's passes into the recording the
/// headless host and the level check draw into. Runs of six frames (five physics steps each)
/// alternate between the two in one game, so both see the same scene at the same moments.
/// </summary>
public static class DrawBench
{
    private const int Warmup = 240;
    private const int Measured = 3000;
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        Measure("physics scene, 30 balls and 10 drawn-line bodies", new[] { new SceneDefinition("Bench", r => PuzzleScene.BuildPlayground(r, 30, 10)) }, 0, null);
        // A multi-mode level: the balls fall at once, and the screen's buttons, texts and ink bar are up.
        Measure("puzzle scene, multi level 200", SceneTable.Build(), SceneTable.Puzzle, rt =>
        {
            rt.Store.SetInt(core.SaveKeys.Mode, 1);
            rt.Store.SetInt(core.SaveKeys.CurrentLevel, 200);
        });
    }

    private static void Measure(string what, IReadOnlyList<SceneDefinition> scenes, int first, Action<GameRuntime>? before)
    {
        var rt = new GameRuntime(scenes, new RuntimeServices { Log = new Engine.Diagnostics.StderrLog(Engine.Diagnostics.LogLevel.Warning), Seed = 1 });
        art.GameArt.Register(rt);
        before?.Invoke(rt);
        var drawing = new HeadlessDrawing(rt);
        rt.LoadFirstScene(first);
        var input = new InputFrame();

        var on = new List<double>();
        var off = new List<double>();
        long calls = 0;
        for (int i = -Warmup; i < Measured; i++)
        {
            // Blocks of six frames hold five physics steps each, so both halves step alike.
            drawing.Enabled = ((i + Warmup) / 6 & 1) == 0;
            var t0 = Stopwatch.GetTimestamp();
            rt.RunFrame(Frame, input);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i < 0) continue;
            if (drawing.Enabled)
            {
                on.Add(ms);
                calls += drawing.Context.Calls.Count;
            }
            else off.Add(ms);
        }

        Console.WriteLine($"headless frame, {what}, {Measured} frames of 1/60 s, drawn in alternate runs of six ({calls / on.Count} draw calls a frame):");
        Report("drawing on", on);
        Report("drawing off", off);
    }

    private static void Report(string what, List<double> ms)
    {
        ms.Sort();
        Console.WriteLine($"  {what,-12} median {ms[ms.Count / 2]:F4} ms   p99 {ms[(int)Math.Ceiling(0.99 * ms.Count) - 1]:F4} ms   mean {ms.Average():F4} ms");
    }
}
