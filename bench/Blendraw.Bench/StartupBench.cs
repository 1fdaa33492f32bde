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
            // As the player starts it: the splash's second first, then home.
            report["startWindowSplashMs"] = Measure("window, through the splash", game, "--windowed");
        }
    }

    private static double? Measure(string what, string gameDir, params string[] flags)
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
                if (i > 0) times.Add(double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            }
            finally { Directory.Delete(data, true); }
        }
        times.Sort();
        Console.WriteLine($"start-up to the first frame of the home scene, {what}: median {times[times.Count / 2]:F0} ms (min {times[0]:F0}, max {times[^1]:F0}, {Runs} runs after one warm-up)");
        return Stats.Round(times[times.Count / 2], 1);
    }

    [GeneratedRegex(@"startup: first frame of scene 1 after ([0-9.]+) ms")]
    private static partial Regex Trace();
}
