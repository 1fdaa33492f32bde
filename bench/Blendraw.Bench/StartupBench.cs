/*
 * Launches the game as a child process several times per host mode and takes the start-up time
 * from a line the child writes to standard error, not from a clock here. Run picks the modes and
 * Measure does the launches, parsing and statistics. Each launch gets its own temporary data
 * directory, so no run sees files saved there by another.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Blendraw.Bench;

/// <summary>Process start to the first frame of the home scene, headless and (with a display) in the window.</summary>
public static partial class StartupBench
{
    private const int Runs = 5;

    public static void Run()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "blendraw.dll");
        Measure("headless", game, "--headless");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Console.WriteLine("start-up in the window: skipped (no display; run under xvfb-run)");
        else Measure("window", game, "--windowed");
    }

    private static void Measure(string what, string game, string hostFlag)
    {
        var times = new List<double>();
        for (int i = 0; i < Runs + 1; i++)
        {
            // Created outside the try, so the finally deletes it even on the early return below.
            var data = Directory.CreateTempSubdirectory("blendraw-bench-").FullName;
            try
            {
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
                // The scene number must agree with the one in the Trace pattern, or no run
                // matches.
                foreach (var a in new[] { game, hostFlag, "--scene", "1", "--frames", "2", "--data-dir", data }) psi.ArgumentList.Add(a);
                psi.Environment["BLENDRAW_STARTUP_TRACE"] = "1";
                using var p = Process.Start(psi)!;
                // Drains standard output in the background; a full pipe would block the child
                // while standard error is read to its end.
                p.StandardOutput.ReadToEndAsync();
                var err = p.StandardError.ReadToEnd();
                p.WaitForExit();
                var m = Trace().Match(err);
                if (!m.Success) { Console.WriteLine($"start-up {what}: no trace line (exit {p.ExitCode})"); return; }
                // Run 0 is the warm-up, leaving 5 sorted times with the median at index 5 / 2 = 2.
                if (i > 0) times.Add(double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            }
            finally { Directory.Delete(data, true); }
        }
        times.Sort();
        Console.WriteLine($"start-up to the first frame of the home scene, {what}: median {times[times.Count / 2]:F0} ms (min {times[0]:F0}, max {times[^1]:F0}, {Runs} runs after one warm-up)");
    }

    [GeneratedRegex(@"startup: first frame of scene 1 after ([0-9.]+) ms")]
    private static partial Regex Trace();
}
