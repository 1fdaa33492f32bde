namespace Blendraw.Engine.Device;

/// <summary>
/// The device's clock as a run sees it: the machine's time, or a set starting time that then moves
/// with the game's frames (--clock), either of them shifted when the user changes the date (the
/// script's <c>clock +S</c>). The shift stays in effect, as a changed system date does.
/// </summary>
public sealed class DeviceClock : IClock
{
    private readonly object _gate = new();
    private readonly IClock _machine;
    private readonly DateTime? _start;
    private double _elapsedSeconds;
    private TimeSpan _shift;

    /// <param name="start">Local time at the first frame, or null for the machine's clock.</param>
    public DeviceClock(DateTime? start = null, IClock? machine = null)
    {
        _machine = machine ?? SystemClock.Instance;
        _start = start is { } s ? DateTime.SpecifyKind(s, DateTimeKind.Local) : null;
    }

    /// <summary>True when the clock started at a set time and moves only with <see cref="Tick"/>.</summary>
    public bool IsSet => _start is not null;

    public DateTime Now
    {
        get
        {
            lock (_gate)
            {
                var t = _start is { } s ? s.AddSeconds(_elapsedSeconds) : _machine.Now;
                return DateTime.SpecifyKind(t + _shift, DateTimeKind.Local);
            }
        }
    }

    public DateTime UtcNow => _start is null && _shift == TimeSpan.Zero ? _machine.UtcNow : Now.ToUniversalTime();

    /// <summary>A frame went by: a set clock moves on by its length; the machine's moves by itself.</summary>
    public void Tick(double seconds)
    {
        if (_start is null || !(seconds > 0)) return;
        lock (_gate) _elapsedSeconds += seconds;
    }

    /// <summary>The user moves the date by <paramref name="by"/> (negative: back).</summary>
    public void Jump(TimeSpan by)
    {
        lock (_gate) _shift += by;
    }
}
