namespace Blendraw.Engine.Diagnostics;

/// <summary>The log of a running game: one line per message on standard error.</summary>
public sealed class StderrLog : ILog
{
    private readonly LogLevel _minimum;

    public StderrLog(LogLevel minimum = LogLevel.Info) => _minimum = minimum;

    public void Write(LogLevel level, string message)
    {
        if (level < _minimum) return;
        var tag = level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        Console.Error.WriteLine($"blendraw: {tag}: {message}");
    }
}
