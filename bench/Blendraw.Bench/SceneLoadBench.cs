using System.Diagnostics;
using Blendraw.Engine;
using Blendraw.Engine.Input;
using Blendraw.scenes;

namespace Blendraw.Bench;

/// <summary>
/// Scene loads inside one running game, headless: the home scene (216 level buttons, 36 panels,
/// 16 locks) and the puzzle scene with one level of each mode, from the load request to the end of
/// the frame that finishes it (build, wakes, starts, one frame of hooks and physics).
/// </summary>
public static class SceneLoadBench
{
    private const int Runs = 30;
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        var rt = new GameRuntime(SceneTable.Build(), new RuntimeServices { Log = new Engine.Diagnostics.StderrLog(Engine.Diagnostics.LogLevel.Warning) });
        art.GameArt.Register(rt);
        rt.LoadFirstScene(SceneTable.Home);
        var input = new InputFrame();
        for (int i = 0; i < 10; i++) rt.RunFrame(Frame, input);

        Measure(rt, input, "home", SceneTable.Home, () => { });
        foreach (var (mode, level) in new[] { (0, 1), (0, 200), (1, 1), (1, 200) })
            Measure(rt, input, $"puzzle, {(mode == 0 ? "single" : "multi")} level {level}", SceneTable.Puzzle, () =>
            {
                rt.Store.SetInt(core.SaveKeys.Mode, mode);
                rt.Store.SetInt(core.SaveKeys.CurrentLevel, level);
            });
    }

    private static void Measure(GameRuntime rt, InputFrame input, string what, int scene, Action before)
    {
        var times = new List<double>();
        for (int i = 0; i < Runs + 3; i++)
        {
            before();
            // The load happens at the end of the requesting frame; the next frame runs the new scene's starts.
            var t0 = Stopwatch.GetTimestamp();
            rt.Scenes.LoadScene(scene);
            rt.RunFrame(Frame, input);
            rt.RunFrame(Frame, input);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i >= 3) times.Add(ms);
        }
        times.Sort();
        Console.WriteLine($"scene load, {what}: median {times[Runs / 2]:F1} ms, p90 {times[Runs * 9 / 10]:F1} ms (load + first frame, {Runs} loads after 3 warm-ups)");
    }
}
