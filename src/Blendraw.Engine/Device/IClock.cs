namespace Blendraw.Engine.Device;

/// <summary>Wall-clock time, injectable so tests can move it.</summary>
public interface IClock
{
    /// <summary>Local date and time of the device.</summary>
    DateTime Now { get; }

    DateTime UtcNow { get; }
}
