using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Blendraw.Bench;

/// <summary>Process start to the first frame of the home scene, headless and (with a display) in the window.</summary>
public static partial class StartupBench
{
    private const int Runs = 5;

    /// <summary>Medians in ms into <paramref name="report"/>: startHeadlessMs, and with a display startWindowMs and startWindowSplashMs.</summary>
    public static void Run(System.Text.Json.Nodes.JsonObject report)
    {
        // Precompiled when the publish worked, as the precompiled play command runs the game.
        var game = Precompiled.Directory() ?? AppContext.BaseDirectory;
        report["startHeadlessMs"] = Measure("headless", game, "--headless", "--scene", "1");
        if (Precompiled.Directory() is not null)
            report["startHeadlessJitMs"] = Measure("headless, JIT", AppContext.BaseDirectory, "--headless", "--scene", "1");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Console.WriteLine("start-up in the window: skipped (no display; run under xvfb-run)");
        else
        {
            report["startWindowMs"] = Measure("window", game, "--windowed", "--scene", "1");
            // As the player starts it: the splash's second first, then home; with the steps before the splash.
            var steps = new Dictionary<string, List<double>>();
            report["startWindowSplashMs"] = Measure("window, through the splash", game, steps, "--windowed");
            foreach (var (key, mark) in SplashSteps)
                if (steps.TryGetValue(mark, out var t) && t.Count > 0)
                    report[key] = Stats.Round(Stats.Median(t), 1);
            if (report["startWindowSplashFirstFrameMs"] is { } seen && report["startWindowSplashMs"] is { } home)
                Console.WriteLine($"  of it: window open at {report["startWindowSplashOpenMs"]} ms, the splash first on screen at {seen} ms, home {(double)home - (double)seen:F0} ms after that (medians)");
        }
    }

    /// <summary>JSON key, and the start-up trace's step (see the engine's StartupTrace) it takes its median from.</summary>
    private static readonly (string Key, string Mark)[] SplashSteps =
    {
        ("startWindowSplashOpenMs", "window open"),
        ("startWindowSplashFirstFrameMs", "frame 1 presented, the first of scene 0"),
    };

    private static double? Measure(string what, string gameDir, params string[] flags) => Measure(what, gameDir, null, flags);

    private static double? Measure(string what, string gameDir, Dictionary<string, List<double>>? steps, params string[] flags)
    {
        var times = new List<double>();
        for (int i = 0; i < Runs + 1; i++)
        {
            var data = Directory.CreateTempSubdirectory("blendraw-bench-").FullName;
            try
            {
                var psi = Precompiled.Start(gameDir, "blendraw.dll");
                psi.RedirectStandardError = true;
                psi.RedirectStandardOutput = true;
                foreach (var a in flags) psi.ArgumentList.Add(a);
                // Enough frames for the splash at 60 a second; the trace is written at home's first.
                foreach (var a in new[] { "--frames", flags.Contains("--scene") ? "2" : "90", "--data-dir", data }) psi.ArgumentList.Add(a);
                psi.Environment["BLENDRAW_STARTUP_TRACE"] = "1";
                using var p = Process.Start(psi)!;
                p.StandardOutput.ReadToEndAsync();
                var err = p.StandardError.ReadToEnd();
                p.WaitForExit();
                var m = Trace().Match(err);
                if (!m.Success) { Console.WriteLine($"start-up {what}: no trace line (exit {p.ExitCode})"); return null; }
                if (i == 0) continue;
                times.Add(double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
                if (steps is not null)
                    foreach (Match step in Step().Matches(err))
                    {
                        if (!steps.TryGetValue(step.Groups[1].Value, out var list)) steps[step.Groups[1].Value] = list = new List<double>();
                        list.Add(double.Parse(step.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
                    }
            }
            finally { Directory.Delete(data, true); }
        }
        times.Sort();
        Console.WriteLine($"start-up to the first frame of the home scene, {what}: median {times[times.Count / 2]:F0} ms (min {times[0]:F0}, max {times[^1]:F0}, {Runs} runs after one warm-up)");
        return Stats.Round(times[times.Count / 2], 1);
    }

    [GeneratedRegex(@"startup: first frame of scene 1 after ([0-9.]+) ms")]
    private static partial Regex Trace();

    [GeneratedRegex(@"(?m)^startup: (.+) at ([0-9.]+) ms$")]
    private static partial Regex Step();
}
