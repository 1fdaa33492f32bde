using System.Numerics;
using Blendraw.Engine.Drawing;
using Tint = Blendraw.Engine.Drawing.Color;

namespace Blendraw.Engine.Animation;

/// <summary>
/// A named animation of a given length, built in code from tracks and events:
/// <code>
/// new AnimationClip("GameOver", 0.5f)
///     .Position("Panel", (0, new Vector3(0, -800, 0)), (0.5f, Vector3.Zero)).Ease(EasingCurve.EaseOutCubic)
///     .Alpha("Fade", (0, 0f), (0.5f, 1f))
///     .Event(0.5f, "OnFadeComplete");
/// </code>
/// Each track names an object by its path below the animated object ("" is the object itself,
/// "Panel/Title" a grandchild). Values are blended in a straight line between keys unless the
/// track is eased; before its first key a track holds the first value, after its last key the last.
/// A clip is shared data: many players may play it at once.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, AnimationWrapMode wrapMode = AnimationWrapMode.Once)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length < 0) throw new ArgumentOutOfRangeException(nameof(length), length, "a clip's length is a finite number of seconds, at least 0");
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public AnimationWrapMode WrapMode { get; set; }

    /// <summary>A clip of length 0 cannot loop: it plays as a single instant.</summary>
    public bool IsLooping => WrapMode == AnimationWrapMode.Loop && Length > 0;

    /// <summary>Events in time order.</summary>
    public Objects.ListView<AnimationEvent> Events => new(_events);

    public int TrackCount => _tracks.Count;

    internal Objects.ListView<AnimationTrack> Tracks => new(_tracks);

    // --- transform tracks --------------------------------------------------------

    /// <summary>Local position of the target.</summary>
    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(new KeyedTrack<Vector3>(path, keys, Vector3.Lerp, static (o, v) => o.Transform.LocalPosition = v));

    public AnimationClip PositionX(string path, params (float Time, float Value)[] keys) =>
        Add(new KeyedTrack<float>(path, keys, Lerp, static (o, v) => { var p = o.Transform.LocalPosition; p.X = v; o.Transform.LocalPosition = p; }));

    public AnimationClip PositionY(string path, params (float Time, float Value)[] keys) =>
        Add(new KeyedTrack<float>(path, keys, Lerp, static (o, v) => { var p = o.Transform.LocalPosition; p.Y = v; o.Transform.LocalPosition = p; }));

    public AnimationClip PositionZ(string path, params (float Time, float Value)[] keys) =>
        Add(new KeyedTrack<float>(path, keys, Lerp, static (o, v) => { var p = o.Transform.LocalPosition; p.Z = v; o.Transform.LocalPosition = p; }));

    /// <summary>Local scale of the target.</summary>
    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(new KeyedTrack<Vector3>(path, keys, Vector3.Lerp, static (o, v) => o.Transform.LocalScale = v));

    /// <summary>Uniform local scale of the target (the same on all three axes).</summary>
    public AnimationClip Scale(string path, params (float Time, float Value)[] keys) =>
        Add(new KeyedTrack<float>(path, keys, Lerp, static (o, v) => o.Transform.LocalScale = new Vector3(v)));

    /// <summary>Local rotation about Z in degrees; keys are blended as numbers, so 0 → 360 is one whole turn.</summary>
    public AnimationClip RotationZ(string path, params (float Time, float Value)[] keys) =>
        Add(new KeyedTrack<float>(path, keys, Lerp, static (o, v) =>
        {
            var e = o.Transform.LocalEulerAngles;
            o.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, v);
        }));

    // --- colour and visibility -------------------------------------------------------

    /// <summary>Colour of every tintable component (sprite, image, text …) on the target.</summary>
    public AnimationClip Color(string path, params (float Time, Tint Value)[] keys) =>
        Add(new KeyedTrack<Tint>(path, keys, Tint.Lerp, static (o, v) =>
        {
            var cs = o.Components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i] is ITintable t && !cs[i].IsRemoved) t.Color = v;
        }));

    /// <summary>Alpha only of every tintable component on the target; their red, green and blue stay as they are.</summary>
    public AnimationClip Alpha(string path, params (float Time, float Value)[] keys) =>
        Add(new KeyedTrack<float>(path, keys, Lerp, static (o, v) =>
        {
            var cs = o.Components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i] is ITintable t && !cs[i].IsRemoved) t.Color = t.Color.WithAlpha(v);
        }));

    /// <summary>The target's active flag; it switches at each key (no blending).</summary>
    public AnimationClip Active(string path, params (float Time, bool Value)[] keys) =>
        Add(new KeyedTrack<bool>(path, keys, static (a, _, _) => a, static (o, v) => o.SetActive(v), step: true));

    /// <summary>Any number on the first component of type <typeparamref name="T"/> on the target (a fill amount, a volume …).</summary>
    public AnimationClip Float<T>(string path, Action<T, float> write, params (float Time, float Value)[] keys) where T : class
    {
        ArgumentNullException.ThrowIfNull(write);
        return Add(new KeyedTrack<float>(path, keys, Lerp, (o, v) =>
        {
            if (o.GetComponent<T>() is { } c) write(c, v);
        }));
    }

    // --- shaping and events ------------------------------------------------------------

    /// <summary>Eases the track added last: between each pair of its keys, progress follows the curve.</summary>
    public AnimationClip Ease(EasingCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (_tracks.Count == 0) throw new InvalidOperationException($"clip '{Name}' has no track to ease yet");
        _tracks[^1].Ease = curve;
        return this;
    }

    /// <summary>
    /// Calls <paramref name="methodName"/> (with the argument, when the method takes one) on every
    /// behaviour of the animated object when playback passes <paramref name="time"/>.
    /// An event at the clip's length fires once as the clip reaches its end.
    /// </summary>
    public AnimationClip Event(float time, string methodName, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (!float.IsFinite(time) || time < 0 || time > Length + 1e-6f)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"an event of clip '{Name}' must lie within 0..{Length} s");
        var e = new AnimationEvent(MathF.Min(time, Length), methodName, argument);
        // Keep time order; events at the same time fire in the order they were added.
        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time) at--;
        _events.Insert(at, e);
        return this;
    }

    public override string ToString() => $"AnimationClip({Name}, {Length} s, {WrapMode})";

    private AnimationClip Add(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track.Path);
        _tracks.Add(track);
        return this;
    }

    private static float Lerp(float a, float b, float u) => a + (b - a) * u;
}
