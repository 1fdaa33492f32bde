namespace Blendraw.Bench;

/// <summary>Order statistics of a set of samples (nearest rank).</summary>
public static class Stats
{
    public static double Median(IReadOnlyCollection<double> v) => Percentile(v, 0.5);

    public static double Percentile(IReadOnlyCollection<double> v, double p)
    {
        if (v.Count == 0) return double.NaN;
        var s = v.ToArray();
        Array.Sort(s);
        return s[Math.Clamp((int)Math.Ceiling(p * s.Length) - 1, 0, s.Length - 1)];
    }

    /// <summary>The median of a handful of figures: with an even count, the mean of the two in the middle.</summary>
    public static double MedianOfFew(IReadOnlyCollection<double> v)
    {
        if (v.Count == 0) return double.NaN;
        var s = v.ToArray();
        Array.Sort(s);
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    public static double Max(IReadOnlyCollection<double> v) => v.Count == 0 ? double.NaN : v.Max();

    /// <summary>Rounded for the report: enough digits to compare runs, no float noise.</summary>
    public static double Round(double v, int digits = 4) => double.IsFinite(v) ? Math.Round(v, digits) : 0;
}
