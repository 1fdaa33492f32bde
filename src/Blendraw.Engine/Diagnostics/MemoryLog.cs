namespace Blendraw.Engine.Diagnostics;

/// <summary>Keeps every line, and every caught exception whole, for tests and checks that read the log.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<LogEntry> _lines = new();
    private readonly ILog? _forward;

    public MemoryLog(ILog? forward = null) => _forward = forward;

    public IReadOnlyList<LogEntry> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add(new LogEntry(level, message));
        _forward?.Write(level, message);
    }

    public void Write(LogLevel level, string message, Exception exception)
    {
        lock (_lines) _lines.Add(new LogEntry(level, $"{message}: {ExceptionText.Headline(exception)}", exception));
        _forward?.Write(level, message, exception);
    }
}
