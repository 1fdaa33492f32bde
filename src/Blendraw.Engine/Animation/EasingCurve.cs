namespace Blendraw.Engine.Animation;

/// <summary>
/// A curve through keys, cubic between neighbouring keys (each key's slopes shape the segments
/// beside it). Before the first key it holds the first value, after the last key the last value.
/// Used to ease animation tracks and anything else that maps progress 0..1 to a fraction, such as a
/// wheel that slows to rest. Curves are immutable, so the common ones are shared instances.
/// </summary>
public sealed class EasingCurve
{
    private readonly CurveKey[] _keys;

    public EasingCurve(params CurveKey[] keys)
    {
        if (keys is null || keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        foreach (var k in keys)
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value))
                throw new ArgumentException($"curve key {k} is not a finite number", nameof(keys));
        // Stable sort: keys at the same time keep the order they were given in (a jump).
        _keys = keys.OrderBy(static k => k.Time).ToArray();
        ResolveSmoothTangents(_keys);
    }

    /// <summary>A curve of smooth keys: two keys make a straight line, more make a smooth path through them.</summary>
    public EasingCurve(params (float Time, float Value)[] keys)
        : this(keys.Select(static k => new CurveKey(k.Time, k.Value)).ToArray()) { }

    /// <summary>The keys in time order, smooth keys with their computed slopes.</summary>
    public IReadOnlyList<CurveKey> Keys => _keys;

    public float StartTime => _keys[0].Time;
    public float EndTime => _keys[^1].Time;

    // The common shapes over 0..1. Each is an exact cubic, so two or three keys reproduce it exactly.
    public static readonly EasingCurve Linear = new(new CurveKey(0, 0, 1), new CurveKey(1, 1, 1));
    public static readonly EasingCurve EaseIn = new(new CurveKey(0, 0, 0), new CurveKey(1, 1, 2));
    public static readonly EasingCurve EaseOut = new(new CurveKey(0, 0, 2), new CurveKey(1, 1, 0));
    public static readonly EasingCurve EaseInOut = new(new CurveKey(0, 0, 0), new CurveKey(1, 1, 0));
    public static readonly EasingCurve EaseInCubic = new(new CurveKey(0, 0, 0), new CurveKey(1, 1, 3));
    public static readonly EasingCurve EaseOutCubic = new(new CurveKey(0, 0, 3), new CurveKey(1, 1, 0));
    public static readonly EasingCurve EaseInOutCubic = new(new CurveKey(0, 0, 0), new CurveKey(0.5f, 0.5f, 3), new CurveKey(1, 1, 0));

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;

        int i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        if (span <= 0) return b.Value;

        // Cubic Hermite segment; the slopes are per unit of time, hence scaled by the span.
        var s = (time - a.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.Value
             + (s3 - 2 * s2 + s) * span * a.OutTangent
             + (-2 * s3 + 3 * s2) * b.Value
             + (s3 - s2) * span * b.InTangent;
    }

    private static void ResolveSmoothTangents(CurveKey[] keys)
    {
        var n = keys.Length;
        if (n == 1)
        {
            if (keys[0].IsSmooth) keys[0] = keys[0].WithTangents(0, 0);
            return;
        }
        var resolved = new float[n];
        for (int i = 0; i < n; i++)
        {
            // Interior keys take the slope between their neighbours; the ends the slope to their one neighbour.
            var prev = keys[Math.Max(i - 1, 0)];
            var next = keys[Math.Min(i + 1, n - 1)];
            var span = next.Time - prev.Time;
            resolved[i] = span > 0 ? (next.Value - prev.Value) / span : 0;
        }
        for (int i = 0; i < n; i++)
            if (keys[i].IsSmooth) keys[i] = keys[i].WithTangents(resolved[i], resolved[i]);
    }
}
