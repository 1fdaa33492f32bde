using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Animation;

/// <summary>
/// One clip playing on one object: its clock, its resolved targets and its events.
/// Shared by <see cref="AnimationPlayer"/> and <see cref="Animator"/>.
/// </summary>
internal sealed class ClipPlayback
{
    /// <summary>
    /// A time this close to a key, an event or the end counts as reached, so that 30 frames of
    /// 1/60 s reach the end of a 0.5 s clip whatever the rounding of the sum.
    /// </summary>
    internal const double Epsilon = 1e-5;

    // Passes through a looping clip handled in one frame at most; only a degenerate clip would need more.
    private const int MaxPassesPerFrame = 1000;

    private SceneObject?[] _targets = Array.Empty<SceneObject?>();
    private HashSet<AnimationClip>? _warned;
    private bool _fresh;

    public AnimationClip? Clip { get; private set; }

    /// <summary>Seconds played since the clip started (past the length for a loop; at most the length otherwise).</summary>
    public double Time { get; private set; }

    /// <summary>A clip played once has reached its end: it wrote its last pose and writes nothing more.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>Bumped by every start and stop, so an event handler that restarts or stops playback ends the old pass.</summary>
    public int Generation { get; private set; }

    public bool IsRunning => Clip is not null && !HasEnded;

    /// <summary>0 at the start, 1 at the end of one pass; a loop counts on past 1. A clip of length 0 reads 1 once played.</summary>
    public float NormalizedTime
    {
        get
        {
            if (Clip is null) return 0;
            if (Clip.Length <= 0) return HasEnded ? 1 : 0;
            var n = Time / Clip.Length;
            return (float)(Clip.IsLooping ? n : Math.Min(n, 1));
        }
    }

    /// <summary>Starts the clip from its beginning; targets are looked up now, below <paramref name="root"/>.</summary>
    public void Start(AnimationClip clip, SceneObject root, ILog log)
    {
        Generation++;
        Clip = clip;
        Time = 0;
        HasEnded = false;
        _fresh = true;

        var tracks = clip.Tracks;
        if (_targets.Length != tracks.Count) _targets = new SceneObject?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = root.Transform.Find(tracks[i].Path)?.Object;
            _targets[i] = target;
            if (target is null && (_warned ??= new()).Add(clip))
                log.Warn($"clip '{clip.Name}' on '{root.Path}': no object at '{tracks[i].Path}'; that track is skipped");
        }
    }

    public void Stop()
    {
        Generation++;
        Clip = null;
        Time = 0;
        HasEnded = false;
        _fresh = false;
        Array.Clear(_targets);
    }

    /// <summary>
    /// Moves the clock on by <paramref name="seconds"/>, writes the pose, then fires the events passed
    /// on the way (all of them, in order, however long the step). The first step after a start also
    /// fires the events at time 0, even when no time passes.
    /// </summary>
    public void Advance(double seconds, SceneObject root)
    {
        var clip = Clip;
        if (clip is null || HasEnded) return;
        if (!_fresh && seconds <= 0) return;

        var previous = _fresh ? double.NegativeInfinity : Time;
        _fresh = false;
        Time += Math.Max(seconds, 0);

        var length = clip.Length;
        var loop = clip.IsLooping;
        float local;
        if (loop)
        {
            local = (float)(Time - Math.Floor(Time / length) * length);
        }
        else if (Time >= length - Epsilon)
        {
            Time = length;
            local = length;
            HasEnded = true;
        }
        else local = (float)Time;

        Sample(clip, local);
        if (clip.Events.Count > 0) FireEvents(clip, root, previous, Time, loop);
    }

    private void Sample(AnimationClip clip, float local)
    {
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = _targets[i];
            if (target is null || target.IsGone) continue;
            tracks[i].Apply(target, local);
        }
    }

    private void FireEvents(AnimationClip clip, SceneObject root, double previous, double now, bool loop)
    {
        var generation = Generation;
        var events = clip.Events;
        if (!loop)
        {
            foreach (var e in events)
                if (Passed(e.Time, previous, now) && !Fire(e, root, generation)) return;
            return;
        }

        // Pass p of a loop covers clip time p·L .. (p+1)·L; an event at t fires at t + p·L in every pass.
        // An event at the very end of a pass fires before one at the start of the next.
        var length = (double)clip.Length;
        var firstPass = double.IsNegativeInfinity(previous) ? 0 : Math.Max(0, (long)Math.Floor(previous / length) - 1);
        var lastPass = (long)Math.Floor((now + Epsilon) / length);
        firstPass = Math.Max(firstPass, lastPass - MaxPassesPerFrame);
        for (var pass = firstPass; pass <= lastPass; pass++)
            foreach (var e in events)
                if (Passed(e.Time + pass * length, previous, now) && !Fire(e, root, generation)) return;
    }

    // Each moment belongs to exactly one step: reached in this step and not in an earlier one.
    private static bool Passed(double at, double previous, double now) => at - Epsilon > previous && at - Epsilon <= now;

    /// <summary>Calls the event; false when the handler restarted or stopped playback (or hid the object), ending this pass.</summary>
    private bool Fire(AnimationEvent e, SceneObject root, int generation)
    {
        if (root.IsGone) return false;
        root.SendMessage(e.MethodName, e.Argument);
        return Generation == generation;
    }
}
