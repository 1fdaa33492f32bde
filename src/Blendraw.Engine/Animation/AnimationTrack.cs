using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Animation;

/// <summary>One animated property of one object below the animated object, found by a relative path ("" is the object itself).</summary>
internal abstract class AnimationTrack
{
    protected AnimationTrack(string path) => Path = path;

    public string Path { get; }

    /// <summary>Shapes the motion between each pair of keys; null is a straight line.</summary>
    public EasingCurve? Ease { get; set; }

    /// <summary>Writes the value at <paramref name="time"/> (seconds into the clip) to the target.</summary>
    public abstract void Apply(SceneObject target, float time);
}

/// <summary>A keyed value blended between keys and written by a setter.</summary>
internal sealed class KeyedTrack<T> : AnimationTrack
{
    private readonly float[] _times;
    private readonly T[] _values;
    private readonly Func<T, T, float, T> _blend;
    private readonly Action<SceneObject, T> _write;
    private readonly bool _step;

    public KeyedTrack(string path, (float Time, T Value)[] keys, Func<T, T, float, T> blend, Action<SceneObject, T> write, bool step = false)
        : base(path)
    {
        if (keys is null || keys.Length == 0) throw new ArgumentException($"track '{path}' needs at least one key", nameof(keys));
        foreach (var k in keys)
            if (!float.IsFinite(k.Time)) throw new ArgumentException($"track '{path}' has a key at a time that is not a number", nameof(keys));
        var sorted = keys.OrderBy(static k => k.Time).ToArray();
        _times = sorted.Select(static k => k.Time).ToArray();
        _values = sorted.Select(static k => k.Value).ToArray();
        _blend = blend;
        _write = write;
        _step = step;
    }

    public override void Apply(SceneObject target, float time) => _write(target, Sample(time));

    public T Sample(float time)
    {
        var times = _times;
        if (time <= times[0]) return _values[0];
        var last = times.Length - 1;
        if (time >= times[last]) return _values[last];
        int i = 1;
        while (times[i] <= time) i++;
        if (_step) return _values[i - 1];
        var span = times[i] - times[i - 1];
        var u = span > 0 ? (time - times[i - 1]) / span : 1f;
        if (Ease is { } ease) u = ease.Evaluate(u);
        return _blend(_values[i - 1], _values[i], u);
    }
}
