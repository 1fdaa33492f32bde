namespace Blendraw.Engine.Diagnostics;

/// <summary>
/// One line kept by <see cref="MemoryLog"/>. For a caught exception the message ends with its
/// headline ("...: Type: message") and <see cref="Exception"/> holds the whole of it.
/// </summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception = null)
{
    /// <summary>The line as the game's log would write it, frames included.</summary>
    public string Text => Exception is null ? Message : Message + ExceptionText.Details(Exception);
}
