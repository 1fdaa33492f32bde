using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Blendraw.Engine.Hosting;

/// <summary>
/// Whether a window can be opened at all. Without an X display the window library fails to start
/// and then crashes the process, so the launcher asks first. The bundled window library speaks X11
/// only: a Wayland session counts when it runs XWayland, which sets DISPLAY.
/// </summary>
public static partial class DisplayCheck
{
    private const int X11BasePort = 6000;
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Null when a display answers; otherwise why there is none, for one line of the log.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        // Elsewhere the window library finds the desktop itself.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "WAYLAND_DISPLAY is set but DISPLAY is not, and the window needs X11 (XWayland)";
        if (Parse(display) is not { } name) return $"DISPLAY '{display}' is not an X display name";
        return Answers(name) ? null : $"nothing answers on DISPLAY '{display}'";
    }

    /// <summary>"[host]:number[.screen]"; an empty host or "unix" means this machine's socket.</summary>
    private static (string Host, int Number)? Parse(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number > 65535 - X11BasePort)
            return null;
        return (display[..colon], number);
    }

    private static bool Answers((string Host, int Number) d)
    {
        if (d.Host is "" or "unix")
        {
            // Servers listen on the socket file and, on Linux, on the same name in the abstract namespace.
            var path = $"/tmp/.X11-unix/X{d.Number}";
            return Connects(path) || (OperatingSystem.IsLinux() && Connects("\0" + path));
        }
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(d.Host, X11BasePort + d.Number).Wait(ConnectTimeout) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Whether something listens on the Unix socket (a leading zero byte names one in the abstract namespace).</summary>
    internal static bool Connects(string socketPath) => OperatingSystem.IsLinux() ? ConnectsOnLinux(socketPath) : ConnectsThroughSockets(socketPath);

    private static bool ConnectsThroughSockets(string socketPath)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    // --- Linux: straight through the C library. Setting up the runtime's sockets takes longer than
    // the window library's own start-up work that waits behind this check.

    private const int UnixFamily = 1, StreamType = 1, CloseOnExec = 0x80000;
    // struct sockaddr_un: a 16-bit family, then up to 108 bytes of path.
    private const int FamilySize = 2, PathRoom = 108;

    [LibraryImport("libc", EntryPoint = "socket", SetLastError = true)]
    private static partial int OpenSocket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect", SetLastError = true)]
    private static partial int Connect(int fd, ReadOnlySpan<byte> address, int length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    private static bool ConnectsOnLinux(string socketPath)
    {
        var path = Encoding.UTF8.GetBytes(socketPath);
        // A name in the abstract namespace (leading zero byte) is exactly its bytes; a file path ends in a zero.
        var length = FamilySize + path.Length + (path.Length > 0 && path[0] == 0 ? 0 : 1);
        if (length > FamilySize + PathRoom) return false;
        Span<byte> address = stackalloc byte[FamilySize + PathRoom];
        address.Clear();
        BitConverter.TryWriteBytes(address, (ushort)UnixFamily);
        path.CopyTo(address[FamilySize..]);
        var fd = OpenSocket(UnixFamily, StreamType | CloseOnExec, 0);
        if (fd < 0) return ConnectsThroughSockets(socketPath);
        try { return Connect(fd, address[..length], length) == 0; }
        finally { Close(fd); }
    }
}
