using System.Diagnostics;
using Blendraw.Engine;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Input;
using Blendraw.Engine.Resources;
using Blendraw.Engine.Storage;
using Blendraw.scenes;

namespace Blendraw.Bench;

/// <summary>
/// What a frame of the home screen costs in the real window at each quality level: hooks, drawing
/// into the virtual screen, letterboxing it into the window and presenting, with no wait for the
/// frame rate; and, of that, the drawing into the virtual screen alone (the passes and the batches
/// they hand the GPU). Memory is given as the command line would (--memory), so the device picks
/// the level the way the game does. Needs a display (run under xvfb-run).
/// </summary>
public static class WindowFrameBench
{
    private const int Warmup = 60;
    private const int Measured = 300;
    private const int Rounds = 3;
    private const float Frame = 1f / 60f;

    /// <summary>Per window and level: "windowed" / "fullScreen", each with "quality0" and "quality1" (median, p99 in ms).</summary>
    public static System.Text.Json.Nodes.JsonObject Run()
    {
        var report = new System.Text.Json.Nodes.JsonObject();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("window frame cost: skipped (no display; run under xvfb-run)");
            return report;
        }

        Console.WriteLine($"window frame cost, home screen, no frame-rate wait, {Rounds} rounds of {Measured} frames (after {Warmup}) per case, levels taking turns:");
        foreach (var fullScreen in new[] { false, true })
        {
            // One process per window, as in the game: the window library keeps some state (full
            // screen among it) from one window to the next. Turns, so that a busy spell on the
            // machine falls on both levels alike.
            var cases = new[]
            {
                (Memory: (int?)null, Frames: new List<double>(), Draws: new List<double>()),
                (Memory: (int?)512, Frames: new List<double>(), Draws: new List<double>()),
            };
            var labels = new string[cases.Length];
            var figures = new System.Text.Json.Nodes.JsonObject();
            report[fullScreen ? "fullScreen" : "windowed"] = figures;
            for (int round = 0; round < Rounds; round++)
                for (int c = 0; c < cases.Length; c++)
                    labels[c] = RunCase(cases[c].Memory, fullScreen, cases[c].Frames, cases[c].Draws) ?? labels[c];
            for (int c = 0; c < cases.Length; c++)
            {
                var ms = cases[c].Frames.ToArray();
                if (ms.Length == 0) continue;
                Array.Sort(ms);
                var draw = Stats.Median(cases[c].Draws);
                Console.WriteLine($"  {labels[c]}: median {ms[ms.Length / 2]:F2} ms   p99 {ms[(int)(ms.Length * 0.99)]:F2} ms   mean {ms.Average():F2} ms   drawing median {draw:F3} ms");
                // The default memory of this machine opens at level 1; --memory 512 at level 0.
                figures[cases[c].Memory is null ? "quality1" : "quality0"] = new System.Text.Json.Nodes.JsonObject
                {
                    ["label"] = labels[c],
                    ["frameMedianMs"] = Stats.Round(ms[ms.Length / 2], 3),
                    ["frameP99Ms"] = Stats.Round(ms[(int)(ms.Length * 0.99)], 3),
                    ["drawMedianMs"] = Stats.Round(draw, 3),
                };
            }
        }
        return report;
    }

    /// <summary>Entry of the child process: "window-case MEMORY|default windowed|full".</summary>
    public static void RunChild(string[] args)
    {
        int? memory = args[1] == "default" ? null : int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
        Measure(memory, args[2] == "full");
    }

    /// <summary>Runs one window in a child process, adds its frame and drawing times; returns the case's label.</summary>
    private static string? RunCase(int? memoryMB, bool fullScreen, List<double> frames, List<double> draws)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { typeof(WindowFrameBench).Assembly.Location, ChildMode, memoryMB?.ToString() ?? "default", fullScreen ? "full" : "windowed" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var lines = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        p.WaitForExit();
        if (p.ExitCode != 0 || lines.Length < 3)
        {
            Console.WriteLine($"  case {psi.ArgumentList[2]} {psi.ArgumentList[3]}: exit {p.ExitCode}");
            return null;
        }

        foreach (var t in lines[1].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            frames.Add(double.Parse(t, System.Globalization.CultureInfo.InvariantCulture));
        foreach (var t in lines[2].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            draws.Add(double.Parse(t, System.Globalization.CultureInfo.InvariantCulture));
        return lines[0];
    }

    public const string ChildMode = "window-case";

    private static void Measure(int? memoryMB, bool fullScreen)
    {
        var log = new StderrLog(LogLevel.Warning);
        var game = BlendrawGame.Definition();
        var options = new GameOptions { Windowed = !fullScreen, MemoryMB = memoryMB, Frames = Warmup + Measured };
        var data = Directory.CreateTempSubdirectory("blendraw-bench-").FullName;
        try
        {
            using var store = KeyValueStore.Open(data, log);
            var device = GameLauncher.CreateDevice(options, game, log);
            using var surface = new WindowSurface(options, game, device, log, targetFps: 0);
            var rt = new GameRuntime(game.Scenes, new RuntimeServices
            {
                Log = log, Seed = 1, Store = store, Device = device, Resources = new ResourceRegistry(log),
            });
            surface.Attach(rt);
            game.Initialize?.Invoke(rt);
            rt.LoadFirstScene(SceneTable.Home);

            var input = new InputFrame();
            var ms = new double[Measured];
            var drawMs = new double[Measured];
            for (int i = -Warmup; i < Measured; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                var d0 = surface.Window.DrawTicks;
                input.ClearEvents();
                surface.PollInput(input, devices: false);
                rt.RunFrame(Frame, input);
                surface.Present();
                if (i < 0) continue;
                ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                drawMs[i] = (surface.Window.DrawTicks - d0) * 1000.0 / Stopwatch.Frequency;
            }

            // First line: what ran; second: the frame times; third: the drawing times; for the parent to pool.
            var size = surface.Window.WindowSize;
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            Console.WriteLine($"quality {device.QualityLevel} ({(memoryMB is { } m ? $"--memory {m}" : $"{device.SystemMemoryMB} MB")}), " +
                $"{(fullScreen ? "full screen" : "windowed")} {size.X}x{size.Y}, {surface.Window.Settings}");
            Console.WriteLine(string.Join(' ', ms.Select(v => v.ToString("F4", inv))));
            Console.WriteLine(string.Join(' ', drawMs.Select(v => v.ToString("F4", inv))));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
