using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Blendraw.Engine;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Input;
using Blendraw.scenes;

namespace Blendraw.Bench;

/// <summary>
/// The first scene loads of a fresh process, each case in a process of its own: the game set up as
/// the host sets it up (its start-up work done ahead, then its resources), then the load request to
/// the end of the frame after it (build, wakes, starts, two frames of hooks, physics and drawing into
/// the recording). The home once more without the work ahead, to show what that work saves.
/// </summary>
public static class ColdBench
{
    public const string ChildMode = "cold-case";
    private const int Runs = 5;

    private static readonly (string Name, int Scene, int Mode, int Level, bool Prepared)[] Cases =
    {
        ("home", SceneTable.Home, 0, 1, true),
        ("puzzle single 1", SceneTable.Puzzle, 0, 1, true),
        ("puzzle multi 182", SceneTable.Puzzle, 1, 182, true),
        ("home, unprepared", SceneTable.Home, 0, 1, false),
    };

    public static JsonObject Run()
    {
        var report = new JsonObject();
        var jit = Measure(AppContext.BaseDirectory, "JIT");
        var r2r = Precompiled.Directory() is { } dir ? Measure(dir, "precompiled (ReadyToRun)") : null;
        // The precompiled figures are what the player waits for; the JIT's beside them.
        var main = r2r ?? jit;
        report["precompiled"] = r2r is not null;
        report["homeLoadMs"] = Stats.Round(Stats.Median(main[0]), 2);
        // The slower of the two puzzle cases.
        report["firstPuzzleLoadMs"] = Stats.Round(Math.Max(Stats.Median(main[1]), Stats.Median(main[2])), 2);
        report["firstPuzzleLoadSingle1Ms"] = Stats.Round(Stats.Median(main[1]), 2);
        report["firstPuzzleLoadMulti182Ms"] = Stats.Round(Stats.Median(main[2]), 2);
        report["homeLoadUnpreparedMs"] = Stats.Round(Stats.Median(main[3]), 2);
        report["jitHomeLoadMs"] = Stats.Round(Stats.Median(jit[0]), 2);
        report["jitFirstPuzzleLoadMs"] = Stats.Round(Math.Max(Stats.Median(jit[1]), Stats.Median(jit[2])), 2);
        return report;
    }

    private static List<double>[] Measure(string dir, string what)
    {
        var times = Cases.Select(_ => new List<double>()).ToArray();
        // Cases take turns, so a busy spell on the machine falls on all of them alike.
        for (int run = 0; run < Runs + 1; run++)
            for (int c = 0; c < Cases.Length; c++)
                if (Child(dir, c) is { } ms && run > 0) times[c].Add(ms);

        Console.WriteLine($"first scene load in a fresh process, {what} (load + two frames, {Runs} processes each after one warm-up; the start-up work ahead done unless said):");
        for (int c = 0; c < Cases.Length; c++)
            Console.WriteLine($"  {Cases[c].Name,-17} median {Stats.Median(times[c]):F1} ms (min {times[c].DefaultIfEmpty(double.NaN).Min():F1}, max {Stats.Max(times[c]):F1})");
        return times;
    }

    private static double? Child(string dir, int c)
    {
        var psi = Precompiled.Start(dir, Path.GetFileName(typeof(ColdBench).Assembly.Location));
        psi.RedirectStandardOutput = true;
        psi.ArgumentList.Add(ChildMode);
        psi.ArgumentList.Add(c.ToString(CultureInfo.InvariantCulture));
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        if (p.ExitCode == 0 && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var ms)) return ms;
        Console.WriteLine($"  case {Cases[c].Name}: exit {p.ExitCode}");
        return null;
    }

    /// <summary>Entry of the child process: "cold-case INDEX"; writes the milliseconds.</summary>
    public static void RunChild(string[] args)
    {
        var (_, scene, mode, level, prepared) = Cases[int.Parse(args[1], CultureInfo.InvariantCulture)];
        var game = BlendrawGame.Definition();
        // The host runs this beside opening its window and store; a run that starts at home waits for both.
        if (prepared)
        {
            game.Prepare?.Invoke();
            game.Rehearse?.Invoke();
        }
        var rt = new GameRuntime(game.Scenes, new RuntimeServices { Log = new Engine.Diagnostics.StderrLog(Engine.Diagnostics.LogLevel.Warning), Seed = 1 });
        using var entry = rt.Enter();
        game.Initialize?.Invoke(rt);
        _ = new HeadlessDrawing(rt);
        rt.Store.SetInt(core.SaveKeys.Mode, mode);
        rt.Store.SetInt(core.SaveKeys.CurrentLevel, level);
        var input = new InputFrame();
        var t0 = Stopwatch.GetTimestamp();
        rt.LoadFirstScene(scene);
        rt.RunFrame(FrameProbe.Frame, input);
        rt.RunFrame(FrameProbe.Frame, input);
        var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Console.WriteLine(ms.ToString("F3", CultureInfo.InvariantCulture));
    }
}
