namespace Blendraw.Engine.Diagnostics;

/// <summary>Where the engine and the game say what went wrong. Never shown to the player.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}

public enum LogLevel { Info, Warning, Error }
