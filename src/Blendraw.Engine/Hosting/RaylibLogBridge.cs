using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Blendraw.Engine.Diagnostics;
using Raylib_cs;

namespace Blendraw.Engine.Hosting;

/// <summary>
/// Sends Raylib's own messages (warnings and errors only) to our log instead of standard output,
/// which belongs to the automation interface's dumps.
/// </summary>
internal static unsafe class RaylibLogBridge
{
    // Raylib's callback is process-wide, like the window it reports on.
    private static ILog? s_log;

    public static void Attach(ILog log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    public static void Detach() => s_log = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var log = s_log;
            if (log is null || text == null) return;
            var kind = level >= (int)TraceLogLevel.Error ? LogLevel.Error
                : level >= (int)TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info;
            var message = Format(text, args);
            // Tall glyphs (marks above and below Arabic letters) trip this at every font load;
            // they are drawn correctly and nobody can act on it.
            if (message.Contains("size is bigger than expected font size", StringComparison.Ordinal)) return;
            log.Write(kind, "raylib: " + message);
        }
        catch
        {
            // Nothing may unwind into native code.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        const int size = 1024;
        var buffer = stackalloc byte[size];
        try
        {
            var n = OperatingSystem.IsWindows()
                ? VsnprintfWindows(buffer, size, format, args)
                : VsnprintfLibc(buffer, size, format, args);
            if (n >= 0) return Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }

        return new string(format);
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int VsnprintfLibc(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int VsnprintfWindows(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
