namespace Blendraw.Engine.Json;

/// <summary>Text that could not be read as the asked type, or a value that could not be written.</summary>
public sealed class JsonTextException : Exception
{
    public JsonTextException(string message, Exception? inner = null, long? line = null, long? column = null, string? path = null)
        : base(message, inner)
    {
        Line = line;
        Column = column;
        Path = path;
    }

    /// <summary>1-based line of the fault in the text, when known.</summary>
    public long? Line { get; }

    /// <summary>1-based byte position in that line, when known.</summary>
    public long? Column { get; }

    /// <summary>Where in the value the fault is, as "$.items[2].name", when known.</summary>
    public string? Path { get; }
}
