using System.Globalization;

namespace Falbright;

/// <summary>
/// The free-spin countdown's rules, free of the scene: how its start is written and read back, the
/// time left and the label. The start is written in one culture-independent form (ISO 8601, local, to
/// the second); a stamp in the device culture's form (older saves) still reads.
/// </summary>
public static class SpinStamp
{
    public const string Format = "yyyy-MM-dd'T'HH:mm:ss";

    /// <summary>A free spin is due this long after the countdown's start.</summary>
    public static readonly TimeSpan Due = new(0, 59, 59);

    public static string Write(DateTime t) => t.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryRead(string? text, CultureInfo device, out DateTime t)
    {
        t = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out t)) return true;
        // Only a whole date and time: a bare number or a time of day is not a countdown's start.
        return !long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
            && DateTime.TryParse(text, device, DateTimeStyles.NoCurrentDateDefault, out t) && t.Date != DateTime.MinValue.Date;
    }

    /// <summary>To the whole second, as the stamp is kept.</summary>
    public static DateTime ToSecond(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Local);

    public static TimeSpan Remaining(DateTime start, DateTime now) => Due - (now - start);

    /// <summary>"Free Spin:MM:SS", rounded up to the second: 59:59 as it starts, 00:00 only once due.</summary>
    public static string Label(TimeSpan remaining) => "Free Spin:" + Clock(remaining);

    /// <summary>MM:SS of the time left, rounded up to the second; hours are not shown.</summary>
    public static string Clock(TimeSpan remaining)
    {
        if (remaining < TimeSpan.FromSeconds(1)) return "00:00";
        var s = (long)Math.Ceiling(remaining.TotalSeconds);
        return $"{s / 60 % 60:D2}:{s % 60:D2}";
    }
}
