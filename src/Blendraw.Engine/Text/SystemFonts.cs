using System.Diagnostics;
using Blendraw.Engine.Diagnostics;

namespace Blendraw.Engine.Text;

/// <summary>
/// Finds font files installed on the machine: a sans-serif face that covers Arabic, and a plain Latin one.
/// Asks fontconfig on Linux, then looks through the usual font folders for faces we know. Returns null
/// (with a warning) when nothing fits, so the caller falls back to the renderer's built-in font.
/// </summary>
public static class SystemFonts
{
    private static readonly TimeSpan FcMatchTimeout = TimeSpan.FromSeconds(2);

    // In order of preference; matched against file names without regard to case.
    private static readonly string[] ArabicNames =
    {
        "NotoSansArabic-Regular.ttf", "NotoSansArabicUI-Regular.ttf", "NotoNaskhArabic-Regular.ttf",
        "NotoNaskhArabicUI-Regular.ttf", "NotoKufiArabic-Regular.ttf", "DejaVuSans.ttf", "Amiri-Regular.ttf",
        "FreeSerif.ttf", "arial.ttf", "tahoma.ttf", "segoeui.ttf", "Arial Unicode.ttf", "GeezaPro.ttf",
    };

    private static readonly string[] LatinNames =
    {
        "DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "FreeSans.ttf",
        "Ubuntu-R.ttf", "OpenSans-Regular.ttf", "Roboto-Regular.ttf", "arial.ttf", "segoeui.ttf",
        "Arial.ttf", "Helvetica.ttf",
    };

    /// <summary>A TrueType/OpenType file of a sans-serif face with Arabic letters, or null.</summary>
    public static string? FindArabicFont(ILog log) =>
        Find(arabic: true, RunFcMatch, DefaultFolders(), log);

    /// <summary>A TrueType/OpenType file of a plain sans-serif face, or null.</summary>
    public static string? FindLatinFont(ILog log) =>
        Find(arabic: false, RunFcMatch, DefaultFolders(), log);

    /// <summary>The search itself; the fontconfig call and the folders are passed in so tests can stand in for them.</summary>
    internal static string? Find(bool arabic, Func<string, string?> fcMatch, IEnumerable<string> folders, ILog log)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            try
            {
                // With %{lang} we can tell a real Arabic face from fontconfig's fallback on a machine without one.
                var reply = fcMatch(arabic ? "sans-serif:lang=ar" : "sans-serif:lang=en");
                var file = FromFcMatchReply(reply, arabic);
                if (file != null) return file;
            }
            catch (Exception e)
            {
                log.Warn("fontconfig lookup failed", e);
            }
        }

        try
        {
            var found = SearchFolders(folders, arabic ? ArabicNames : LatinNames);
            if (found != null) return found;
        }
        catch (Exception e)
        {
            // Looking for a font must never stop the game.
            log.Warn("font folder search failed", e);
        }
        log.Warn(arabic
            ? "no font with Arabic letters found; Arabic text falls back to the built-in font"
            : "no sans-serif font found; text falls back to the built-in font");
        return null;
    }

    /// <summary>
    /// Reads "file\nlangs" as printed by fc-match with our format; the file must exist, be a format the
    /// renderer loads, and (for Arabic) list Arabic among its languages.
    /// </summary>
    internal static string? FromFcMatchReply(string? reply, bool arabic)
    {
        if (string.IsNullOrWhiteSpace(reply)) return null;
        var parts = reply.Split('\n', 2);
        var file = parts[0].Trim();
        if (file.Length == 0 || !IsLoadable(file) || !File.Exists(file)) return null;
        if (arabic)
        {
            var langs = parts.Length > 1 ? parts[1].Trim().Split('|') : Array.Empty<string>();
            if (!langs.Contains("ar", StringComparer.OrdinalIgnoreCase)) return null;
        }
        return file;
    }

    private static bool IsLoadable(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    internal static string? SearchFolders(IEnumerable<string> folders, IReadOnlyList<string> names)
    {
        var byName = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            IgnoreInaccessible = true,
            MaxRecursionDepth = 8,
            AttributesToSkip = FileAttributes.System,
        };
        foreach (var folder in folders)
        {
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) continue;
            try
            {
                foreach (var path in Directory.EnumerateFiles(folder, "*", options))
                {
                    if (!IsLoadable(path)) continue;
                    byName.TryAdd(Path.GetFileName(path), path); // the first folder listed wins
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable folder is just skipped.
            }
        }
        foreach (var name in names)
            if (byName.TryGetValue(name, out var path)) return path;
        return null;
    }

    private static IEnumerable<string> DefaultFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (local.Length > 0) yield return Path.Combine(local, "Microsoft", "Windows", "Fonts");
            yield break;
        }
        if (OperatingSystem.IsMacOS())
        {
            if (home.Length > 0) yield return Path.Combine(home, "Library", "Fonts");
            yield return "/Library/Fonts";
            yield return "/System/Library/Fonts/Supplemental";
            yield return "/System/Library/Fonts";
            yield break;
        }
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome)) yield return Path.Combine(dataHome, "fonts");
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }
        yield return "/usr/local/share/fonts";
        yield return "/usr/share/fonts";
    }

    /// <summary>Runs fc-match without a shell and gives up after two seconds; any failure gives null.</summary>
    private static string? RunFcMatch(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}\n%{lang}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync(); // drained so a chatty fc-match cannot block on a full pipe
            if (!process.WaitForExit(FcMatchTimeout))
            {
                try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                return null;
            }
            if (process.ExitCode != 0 || !output.Wait(FcMatchTimeout)) return null;
            return output.Result;
        }
        catch (Exception)
        {
            // Not installed, not allowed to start, or anything else: the folder search takes over.
            return null;
        }
    }
}
