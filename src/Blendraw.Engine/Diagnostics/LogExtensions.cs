namespace Blendraw.Engine.Diagnostics;

public static class LogExtensions
{
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);
    public static void Warn(this ILog log, string message) => log.Write(LogLevel.Warning, message);
    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);

    /// <summary>The way every caught exception reaches the log: what failed, and the exception itself.</summary>
    public static void Error(this ILog log, string message, Exception exception) => log.Write(LogLevel.Error, message, exception);

    public static void Warn(this ILog log, string message, Exception exception) => log.Write(LogLevel.Warning, message, exception);
}
