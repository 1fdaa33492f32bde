namespace Blendraw.Engine.Diagnostics;

/// <summary>The log of a running game: one line per message on standard error (a caught exception adds its frames below).</summary>
public sealed class StderrLog : ILog
{
    private readonly LogLevel _minimum;
    private readonly TextWriter? _writer;
    private readonly object _gate = new();

    public StderrLog(LogLevel minimum = LogLevel.Info) => _minimum = minimum;

    /// <summary>A log on <paramref name="writer"/> in place of the process's standard error.</summary>
    public StderrLog(TextWriter writer, LogLevel minimum = LogLevel.Info)
    {
        _writer = writer;
        _minimum = minimum;
    }

    /// <summary>What each line starts with, the game's command name ("name: warning: …"); none when empty.</summary>
    public string Prefix { get; init; } = "";

    public void Write(LogLevel level, string message)
    {
        if (level < _minimum) return;
        var tag = level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        // One write per entry, so the frames of an exception stay under their line.
        lock (_gate) (_writer ?? Console.Error).WriteLine(Prefix.Length > 0 ? $"{Prefix}: {tag}: {message}" : $"{tag}: {message}");
    }
}
