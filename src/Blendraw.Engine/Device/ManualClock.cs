namespace Blendraw.Engine.Device;

/// <summary>
/// A clock that only moves when told. It keeps local time with a fixed offset from UTC, so tests do not
/// depend on the time zone of the machine running them.
/// </summary>
public sealed class ManualClock : IClock
{
    private readonly object _gate = new();
    private DateTime _now;

    public ManualClock(DateTime now, TimeSpan utcOffset = default)
    {
        UtcOffset = utcOffset;
        _now = DateTime.SpecifyKind(now, DateTimeKind.Local);
    }

    /// <summary>Local time minus UTC.</summary>
    public TimeSpan UtcOffset { get; }

    public DateTime Now
    {
        get { lock (_gate) return _now; }
        set { lock (_gate) _now = DateTime.SpecifyKind(value, DateTimeKind.Local); }
    }

    public DateTime UtcNow => DateTime.SpecifyKind(Now - UtcOffset, DateTimeKind.Utc);

    /// <summary>Moves the clock by <paramref name="by"/>; negative moves it back, like a user changing the date.</summary>
    public void Advance(TimeSpan by)
    {
        lock (_gate) _now = _now.Add(by);
    }
}
