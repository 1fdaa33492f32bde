using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blendraw.Engine.Hosting;

/// <summary>
/// Gets the window's native side ready while the game starts. On a thread of its own it loads the
/// window library, the X libraries it opens, the GL dispatch and the GL driver: the driver is the
/// heavy one (a software GL brings its shader compiler, tens of megabytes to map and fix up), and
/// the window call would otherwise load it in the middle of opening the window. Loading a library
/// twice only counts it, so the window call finds them loaded whether or not this got there first;
/// a library missing here is the window call's to report. It also spares the window's input method
/// the compose table (see <see cref="SkipComposeTable"/>).
/// </summary>
internal static partial class WindowLibraries
{
    private static int s_started;

    // What the window library opens by name, in the order it opens them, then the GL vendor library.
    private static readonly string[] Named =
    [
        "libX11.so.6", "libXrandr.so.2", "libXinerama.so.1", "libXcursor.so.1", "libXi.so.6",
        "libXext.so.6", "libXrender.so.1", "libX11-xcb.so.1", "libGLX.so.0", "libGLX_mesa.so.0",
    ];

    /// <summary>Starts the loading once per process; later calls do nothing.</summary>
    public static void StartLoading()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref s_started, 1) == 1) return;
        // Before any thread of ours runs: the C environment is changed while nothing else reads it.
        SkipComposeTable();
        new Thread(Load) { IsBackground = true, Name = "window libraries" }.Start();
    }

    /// <summary>
    /// The game reads keys, never composed text (the word games take letters as keys too), yet the
    /// window library opens an X input method, and the built-in one reads the locale's whole compose
    /// table first: some 10-15 ms of the window call. Pointed at an empty table it has nothing to
    /// read. A table the player names in XCOMPOSEFILE is left as it is, and once the window is open
    /// the variable goes again (<see cref="WindowOpened"/>), so nothing started later inherits it.
    /// </summary>
    private static void SkipComposeTable()
    {
        try
        {
            if (getenv(ComposeFile) == IntPtr.Zero && setenv(ComposeFile, "/dev/null", 0) == 0) s_composeSet = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private static bool s_composeSet;

    /// <summary>The window has opened its input method: the environment is the player's again.</summary>
    public static void WindowOpened()
    {
        if (!s_composeSet) return;
        s_composeSet = false;
        _ = unsetenv(ComposeFile);
    }

    private const string ComposeFile = "XCOMPOSEFILE";

    private static void Load()
    {
        try
        {
            NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _);
            foreach (var name in Named) NativeLibrary.TryLoad(name, out _);
            if (Driver() is { } driver) _ = dlopen(driver, RtldNow | RtldGlobal);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // Nothing lost: the window call loads what it needs itself.
        }
    }

    /// <summary>
    /// The GL driver file as the GL library looks for it: in the folders LIBGL_DRIVERS_PATH names,
    /// else the system's. A build's hardware drivers are all one file under other names, so the
    /// software one stands for them.
    /// </summary>
    internal static string? Driver()
    {
        var folders = Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") is { Length: > 0 } set
            ? set.Split(':', StringSplitOptions.RemoveEmptyEntries)
            : DriverFolders;
        foreach (var folder in folders)
        {
            var path = Path.Combine(folder, "swrast_dri.so");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private static readonly string[] DriverFolders =
    [
        $"/usr/lib/{(RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "aarch64" : "x86_64")}-linux-gnu/dri",
        "/usr/lib64/dri", "/usr/lib/dri",
    ];

    // As the GL library opens its driver: everything bound at once, its symbols seen by what follows.
    private const int RtldNow = 0x2;
    private const int RtldGlobal = 0x100;

    [LibraryImport("libc", EntryPoint = "dlopen", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr dlopen(string file, int mode);

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr getenv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
