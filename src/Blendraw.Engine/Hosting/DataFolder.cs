/*
 * Picks the directory for the store by trying candidates in order, and only builds the path,
 * without creating or checking the directory.
 */
namespace Blendraw.Engine.Hosting;

/// <summary>Where progress is kept: $XDG_DATA_HOME/NAME, else ~/.local/share/NAME, unless --data-dir says otherwise.</summary>
public static class DataFolder
{
    public static string Resolve(string? overridePath, string name)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is skipped as if unset, whereas a relative override is resolved
        // against the current directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, name);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), name);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", name);
    }
}
