using System.Globalization;

namespace Blendraw.Engine.Ads;

/// <summary>One line of the ad history: when (unscaled seconds since the service started), what, for which unit.</summary>
public readonly record struct AdLogEntry(float Time, AdEventKind Kind, string UnitId, string? Detail = null)
{
    public override string ToString()
    {
        var time = Time.ToString("0.00", CultureInfo.InvariantCulture);
        return Detail is null ? $"{time}s {Kind} {UnitId}" : $"{time}s {Kind} {UnitId}: {Detail}";
    }
}
