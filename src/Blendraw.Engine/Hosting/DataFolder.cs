namespace Blendraw.Engine.Hosting;

/// <summary>Where progress is kept: $XDG_DATA_HOME/NAME, else ~/.local/share/NAME, unless --data-dir says otherwise.</summary>
public static class DataFolder
{
    public static string Resolve(string? overridePath, string name) =>
        Resolve(overridePath, name, Environment.GetEnvironmentVariable);

    /// <summary>As above, reading XDG_DATA_HOME and HOME through <paramref name="environment"/>.</summary>
    public static string Resolve(string? overridePath, string name, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        // A relative XDG_DATA_HOME is invalid and to be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, name);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), name);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Otherwise progress would land in whatever folder the game was started from.
        if (!Path.IsPathRooted(home))
            throw new CommandLineException("no home folder to keep progress in (HOME is not an absolute path); give --data-dir");
        return Path.Combine(home, ".local", "share", name);
    }

    /// <summary>Makes the folder, or says in one line why it cannot be.</summary>
    public static void Create(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new CommandLineException($"cannot make the data folder '{path}': {e.Message}");
        }
    }
}
