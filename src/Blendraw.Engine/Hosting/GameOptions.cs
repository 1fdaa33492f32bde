namespace Blendraw.Engine.Hosting;

/// <summary>Everything the command line can ask of a run.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    public bool Windowed { get; init; }
    public string? DataDirectory { get; init; }
    public string? Scene { get; init; }
    public IReadOnlyList<PrefSetting> Prefs { get; init; } = Array.Empty<PrefSetting>();
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    public string? InputFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public bool DumpPrefs { get; init; }
    public bool DumpScene { get; init; }
    public int? Seed { get; init; }
    public (int Width, int Height)? Screen { get; init; }
    public int? MemoryMB { get; init; }
    public bool Offline { get; init; }

    /// <summary>The house ads never fill (--no-ad-fill): every load fails.</summary>
    public bool NoAdFill { get; init; }

    /// <summary>The device's local time at start (--clock), or null for the machine's.</summary>
    public DateTime? Clock { get; init; }

    /// <summary>The device's culture (--culture), or null for the machine's.</summary>
    public System.Globalization.CultureInfo? Culture { get; init; }
    public bool Help { get; init; }

    /// <summary>Runs driven from outside repeat exactly: fixed frame time, web addresses recorded, not opened.</summary>
    public bool IsAutomated => Headless || Frames is not null || Seconds is not null || InputFile is not null;
}

/// <summary>A value stored before the first scene loads: --pref KEY=T:VALUE.</summary>
public sealed record PrefSetting(string Key, char Type, string Text, int Int, float Float);
