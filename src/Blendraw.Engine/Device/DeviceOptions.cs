using System.Globalization;
using Blendraw.Engine.Diagnostics;

namespace Blendraw.Engine.Device;

/// <summary>What the host knows about the device before the game starts, mostly from the command line.</summary>
public sealed record DeviceOptions
{
    /// <summary>Screen size the game sees whatever the window is (--screen WxH), or null for the window's.</summary>
    public (int Width, int Height)? ScreenSize { get; init; }

    /// <summary>System memory reported to the game (--memory MB), or null for the machine's.</summary>
    public int? MemoryMB { get; init; }

    /// <summary>The network counts as unreachable (--offline).</summary>
    public bool Offline { get; init; }

    /// <summary>Driven from outside (tests, recorded input): side effects such as opening a browser are only recorded.</summary>
    public bool Automation { get; init; }

    public IClock Clock { get; init; } = SystemClock.Instance;

    /// <summary>Culture for the game's formatting, or null for the current culture.</summary>
    public CultureInfo? Culture { get; init; }

    public ILog Log { get; init; } = new StderrLog();
}
