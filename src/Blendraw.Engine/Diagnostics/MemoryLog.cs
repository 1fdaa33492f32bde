/*
 * Records messages under a lock on the list, then hands each to an optional second log.
 */
namespace Blendraw.Engine.Diagnostics;

/// <summary>Keeps every line, for tests that assert a warning was logged.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly ILog? _forward;

    public MemoryLog(ILog? forward = null) => _forward = forward;

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        // Returns a copy, so callers can enumerate it while other threads write.
        get { lock (_lines) return _lines.ToArray(); }
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
        // Runs outside the lock, so a slow target does not stall readers.
        _forward?.Write(level, message);
    }
}
