namespace Blendraw.Engine.Diagnostics;

/// <summary>Where the engine and the game say what went wrong. Never shown to the player.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);

    /// <summary>
    /// A caught exception: <paramref name="message"/> says what failed, the log adds the exception's
    /// type, message and the frames that locate it (see <see cref="ExceptionText"/>).
    /// </summary>
    void Write(LogLevel level, string message, Exception exception) =>
        Write(level, $"{message}: {ExceptionText.Describe(exception)}");
}

public enum LogLevel { Info, Warning, Error }
