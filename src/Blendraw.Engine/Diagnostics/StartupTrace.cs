using System.Diagnostics;

namespace Blendraw.Engine.Diagnostics;

/// <summary>
/// With BLENDRAW_STARTUP_TRACE=1, the steps of start-up on stderr as "startup: STEP at MS ms", the
/// time since the process started (the system keeps that start to 10 ms; the steps among themselves
/// are exact), so the way to the first frame of home can be read step by step.
/// </summary>
internal static class StartupTrace
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("BLENDRAW_STARTUP_TRACE") == "1";

    private static readonly DateTime s_processStart = Enabled ? Process.GetCurrentProcess().StartTime : default;

    /// <summary>Milliseconds since the process started.</summary>
    public static double Now => (DateTime.Now - s_processStart).TotalMilliseconds;

    public static void Mark(string step)
    {
        if (Enabled) Console.Error.WriteLine($"startup: {step} at {Now:F1} ms");
    }
}
