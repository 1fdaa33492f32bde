using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using Blendraw.Engine.Diagnostics;

namespace Blendraw.Engine.Device;

/// <summary>
/// What the game may ask of the device: screen size and resolution requests, memory, quality level,
/// network reachability, opening a web page, quitting, the clock and the culture. The host creates one
/// and keeps it up to date (window size) and reads back what the game asked for (resolution, quit).
/// </summary>
public sealed class DeviceServices
{
    /// <summary>The size reported before the host knows its window: the virtual screen.</summary>
    public const int DefaultWidth = 1440;
    public const int DefaultHeight = 720;

    private static readonly TimeSpan NetworkCheckInterval = TimeSpan.FromSeconds(1);

    private readonly (int Width, int Height)? _screenOverride;
    private readonly int? _memoryOverride;
    private readonly Func<ProcessStartInfo, bool> _launch;
    private readonly List<string> _openedUrls = new();
    private int _windowWidth = DefaultWidth;
    private int _windowHeight = DefaultHeight;
    private int? _memoryMB;
    private int _qualityLevel = 1;
    private bool _networkCached;
    private long _networkCheckedAt;

    public DeviceServices(DeviceOptions options) : this(options, StartProcess) { }

    /// <summary>For tests: <paramref name="launch"/> stands in for starting the browser.</summary>
    internal DeviceServices(DeviceOptions options, Func<ProcessStartInfo, bool> launch)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.ScreenSize is { } s && (s.Width <= 0 || s.Height <= 0))
            throw new ArgumentOutOfRangeException(nameof(options), $"screen size {s.Width}x{s.Height} is not positive");
        if (options.MemoryMB is <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), $"memory {options.MemoryMB} MB is not positive");
        _screenOverride = options.ScreenSize;
        _memoryOverride = options.MemoryMB;
        Offline = options.Offline;
        Automation = options.Automation;
        Clock = options.Clock ?? SystemClock.Instance;
        Culture = options.Culture ?? CultureInfo.CurrentCulture;
        Log = options.Log ?? new StderrLog();
        _launch = launch;
    }

    public ILog Log { get; }

    public bool Automation { get; }

    public IClock Clock { get; }

    /// <summary>Local date and time.</summary>
    public DateTime Now => Clock.Now;

    public DateTime UtcNow => Clock.UtcNow;

    /// <summary>The culture the game formats dates and numbers with.</summary>
    public CultureInfo Culture { get; }

    // ---- screen ----

    /// <summary>Screen width in pixels: the override when one was given, else the window's.</summary>
    public int ScreenWidth => _screenOverride?.Width ?? _windowWidth;

    public int ScreenHeight => _screenOverride?.Height ?? _windowHeight;

    /// <summary>The host reports its real window size (ignored for the game while a size override is set).</summary>
    public void SetWindowSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return; // a minimised window reports 0; keep the last real size
        _windowWidth = width;
        _windowHeight = height;
    }

    /// <summary>The last resolution the game asked for, or null.</summary>
    public ResolutionRequest? LastResolutionRequest { get; private set; }

    /// <summary>Raised for the host on every resolution request.</summary>
    public event Action<ResolutionRequest>? ResolutionRequested;

    public void RequestResolution(int width, int height, bool fullScreen)
    {
        var request = new ResolutionRequest(width, height, fullScreen);
        LastResolutionRequest = request;
        ResolutionRequested?.Invoke(request);
    }

    // ---- memory and quality ----

    /// <summary>System memory in MB: the override, else the machine's total memory.</summary>
    public int SystemMemoryMB => _memoryOverride ?? (_memoryMB ??= ReadMachineMemoryMB());

    /// <summary>0 is the cheaper level (no MSAA, fewer effects), 1 the full one. Values outside are clamped.</summary>
    public int QualityLevel
    {
        get => _qualityLevel;
        set
        {
            int level = Math.Clamp(value, 0, 1);
            if (level == _qualityLevel) return;
            _qualityLevel = level;
            QualityLevelChanged?.Invoke(level);
        }
    }

    /// <summary>Raised when the quality level changes, so the renderer can follow.</summary>
    public event Action<int>? QualityLevelChanged;

    // ---- network ----

    /// <summary>Forces the network to count as unreachable; starts from the options, tests may flip it.</summary>
    public bool Offline { get; set; }

    /// <summary>False when offline; true under automation; otherwise whether any network interface is up (checked at most once a second).</summary>
    public bool IsNetworkReachable
    {
        get
        {
            if (Offline) return false;
            // A run driven from outside must repeat on any machine: online unless told otherwise.
            if (Automation) return true;
            long now = Environment.TickCount64;
            if (_networkCheckedAt == 0 || now - _networkCheckedAt >= (long)NetworkCheckInterval.TotalMilliseconds)
            {
                // The game polls this every frame; asking the system that often is wasted work.
                _networkCached = QueryNetwork();
                _networkCheckedAt = Math.Max(now, 1);
            }
            return _networkCached;
        }
    }

    // ---- web pages ----

    /// <summary>Every address accepted by <see cref="OpenUrl"/>, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>
    /// Opens an absolute http or https address in the system browser; anything else is refused with a
    /// warning. Under automation the address is only recorded. True when the address was accepted and,
    /// outside automation, the browser could be started.
    /// </summary>
    public bool OpenUrl(string address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            Log.Warn($"open url refused: '{Printable(address)}' is not an absolute http or https address");
            return false;
        }
        _openedUrls.Add(address);
        Log.Info($"open url: {address}");
        if (Automation) return true;

        var info = BrowserStartInfo(uri.AbsoluteUri);
        if (info == null)
        {
            Log.Warn("open url: no way to start a browser on this system");
            return false;
        }
        try
        {
            if (_launch(info)) return true;
            Log.Warn($"open url: the browser did not start for {address}");
        }
        catch (Exception e)
        {
            Log.Warn($"open url: could not start {info.FileName}", e);
        }
        return false;
    }

    internal static bool IsWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) return false;
        // Whitespace and control characters have no business in an address handed to another program.
        foreach (char c in address)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>How to hand an address to the desktop: the address is one argument, never part of a command line.</summary>
    internal static ProcessStartInfo? BrowserStartInfo(string address)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            info = new ProcessStartInfo("rundll32");
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS())
        {
            info = new ProcessStartInfo("open");
        }
        else if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            info = new ProcessStartInfo("xdg-open");
        }
        else
        {
            return null;
        }
        info.UseShellExecute = false;
        info.CreateNoWindow = true;
        info.ArgumentList.Add(address);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }

    // ---- quitting ----

    /// <summary>Set by <see cref="Quit"/>; the host ends the run when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    // ---- helpers ----

    private static string Printable(string? s)
    {
        if (s == null) return "(null)";
        var chars = s.Select(c => char.IsControl(c) ? '?' : c).ToArray();
        var text = new string(chars);
        return text.Length > 200 ? text[..200] + "…" : text;
    }

    private static bool QueryNetwork()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static int ReadMachineMemoryMB()
    {
        try
        {
            if (File.Exists("/proc/meminfo") && ParseMemTotalMB(File.ReadAllText("/proc/meminfo")) is { } mb)
                return mb;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // fall back to what the runtime knows
        }
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (int)Math.Clamp(bytes / (1024 * 1024), 1, int.MaxValue);
    }

    /// <summary>The MemTotal line of /proc/meminfo ("MemTotal:  16318564 kB") in MB, or null.</summary>
    internal static int? ParseMemTotalMB(string meminfo)
    {
        foreach (var line in meminfo.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 1 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long kb) && kb > 0)
            {
                bool inKb = parts.Length < 2 || parts[1].Equals("kB", StringComparison.OrdinalIgnoreCase);
                long mb = inKb ? kb / 1024 : kb / (1024 * 1024);
                return (int)Math.Clamp(mb, 1, int.MaxValue);
            }
            return null;
        }
        return null;
    }
}
