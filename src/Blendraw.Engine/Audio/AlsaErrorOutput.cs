using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blendraw.Engine.Audio;

/// <summary>
/// On Linux, a failed device probe makes the ALSA library print dozens of lines of its own to stderr
/// (no card 0, unknown PCM, ...). We report the failure once ourselves, so while the device opens its
/// error printer is swapped for one that says nothing, then put back.
/// </summary>
internal static unsafe class AlsaErrorOutput
{
    public static void Silenced(Action action)
    {
        var setHandler = FindSetHandler();
        if (setHandler != null)
            setHandler((nint)(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>)&Ignore);
        try
        {
            action();
        }
        finally
        {
            // A null handler restores the library's default printer.
            if (setHandler != null) setHandler(0);
        }
    }

    private static delegate* unmanaged[Cdecl]<nint, int> FindSetHandler()
    {
        if (!OperatingSystem.IsLinux()) return null;
        // The library handle is kept (never freed) so the handler cannot outlive a reload.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return null;
        return NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)
            ? (delegate* unmanaged[Cdecl]<nint, int>)export
            : null;
    }

    // The real handler is variadic; the trailing arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
