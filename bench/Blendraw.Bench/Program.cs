using System.Text.Json.Nodes;
using Blendraw.Bench;

// Headless frame cost against bare physics and with drawing on and off, the heaviest shipped levels
// and the idle home screen (frames, drawing, allocations), scene loads warm and cold, start-up to
// the first frame of the home scene, the store's writes while the wheel popup stands idle, the
// window's frame cost at both quality levels, and word connect's level set-up and bouncing frames.
// --json FILE writes the figures of the parts that ran as one JSON object.
string? jsonFile = null;
var rest = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--json" && i + 1 < args.Length) jsonFile = args[++i];
    else rest.Add(args[i]);
}
var mode = rest.Count > 0 ? rest[0] : "all";
if (mode == WindowFrameBench.ChildMode)
{
    WindowFrameBench.RunChild(rest.ToArray());
    return 0;
}
if (mode == HeavyLevelBench.ChildMode)
{
    HeavyLevelBench.RunChild();
    return 0;
}
if (mode == "replay")
{
    // For a profiler: one level's reference run, drawn every frame, again and again.
    if (rest.Count != 4 || rest[1] is not ("single" or "multi") || !int.TryParse(rest[2], out var level) || level < 1 || level > Blendraw.core.SaveKeys.LevelCount
        || !double.TryParse(rest[3], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds) || seconds <= 0)
    {
        Console.Error.WriteLine($"bench: replay single|multi LEVEL SECONDS (LEVEL 1 to {Blendraw.core.SaveKeys.LevelCount})");
        return 2;
    }
    HeavyLevelBench.Replay(rest[1] == "single" ? 0 : 1, level, seconds);
    return 0;
}
if (mode == ColdBench.ChildMode)
{
    ColdBench.RunChild(rest.ToArray());
    return 0;
}
if (mode is not ("all" or "frame" or "levels" or "scenes" or "startup" or "wheel" or "window" or "connect"))
{
    Console.Error.WriteLine($"bench: unknown part '{mode}' (all, frame, levels, scenes, startup, wheel, window, connect or replay)");
    return 2;
}

var report = new JsonObject();
if (mode is "all" or "frame")
{
    FrameBench.Run();
    DrawBench.Run();
}
if (mode is "all" or "levels")
{
    report["heavyLevels"] = HeavyLevelBench.Run();
    report["home"] = HomeIdleBench.Run();
}
if (mode is "all" or "scenes") SceneLoadBench.Run();
if (mode is "all" or "connect") report["connect"] = ConnectBench.Run();
if (mode is "all" or "startup")
{
    var cold = ColdBench.Run();
    StartupBench.Run(cold);
    report["cold"] = cold;
}
if (mode is "all" or "wheel") report["wheelIdle"] = WheelIdleBench.Run();
if (mode is "all" or "window") report["window"] = WindowFrameBench.Run();

if (jsonFile is not null)
{
    report["machine"] = new JsonObject { ["cores"] = Environment.ProcessorCount, ["load1"] = LoadAverage() };
    File.WriteAllText(jsonFile, report.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) + "\n");
}
return 0;

// The one-minute load average, so a run on a busy machine says so.
static double? LoadAverage()
{
    try { return double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture); }
    catch (IOException) { return null; }
    catch (UnauthorizedAccessException) { return null; }
}
