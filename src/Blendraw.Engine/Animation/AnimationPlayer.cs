using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Animation;

/// <summary>
/// Plays named clips on its object, one at a time. Clips advance once a frame after the per-frame
/// hooks and routines (before the late hooks), in scaled time unless <see cref="UseUnscaledTime"/>.
/// <para>
/// <see cref="Play(string)"/> always starts the clip from its beginning. A clip played once stops
/// at its end and keeps its last pose (<see cref="IsPlaying()"/> turns false in the frame it got
/// there); a loop plays until stopped. Disabling the player or hiding its object stops the clip
/// where it is; with <see cref="PlayOnEnable"/> the default clip starts again from the beginning
/// whenever the player becomes active, so hiding and showing an object restarts its animation.
/// </para>
/// </summary>
public sealed class AnimationPlayer : Behaviour
{
    private Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private List<AnimationClip> _order = new();
    private ClipPlayback _playback = new();
    private string? _defaultClip;
    private float _speed = 1f;
    private bool _subscribed;

    /// <summary>Clips in the order they were added.</summary>
    public IReadOnlyList<AnimationClip> Clips => _order;

    /// <summary>The clip <see cref="Play()"/> plays: the one named here, else the first clip added.</summary>
    public string? DefaultClip
    {
        get => _defaultClip ?? (_order.Count > 0 ? _order[0].Name : null);
        set => _defaultClip = value;
    }

    /// <summary>Plays the default clip from its start whenever the player becomes enabled and active (unless a clip is already playing).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Playback rate; 1 is normal, 0 holds the clip still. Never negative.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0 ? value : 0;
    }

    /// <summary>Runs on real frame time, unaffected by the time scale (for menus shown while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The clip playing, or null.</summary>
    public string? CurrentClip => _playback.IsRunning ? _playback.Clip!.Name : null;

    /// <summary>Seconds into the current clip (0 when nothing plays).</summary>
    public float CurrentTime => _playback.IsRunning ? (float)_playback.Time : 0;

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public AnimationPlayer AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_clips.TryGetValue(clip.Name, out var old))
        {
            if (ReferenceEquals(_playback.Clip, old)) _playback.Stop();
            _order[_order.IndexOf(old)] = clip;
        }
        else _order.Add(clip);
        _clips[clip.Name] = clip;
        return this;
    }

    public bool RemoveClip(string name)
    {
        if (!_clips.Remove(name, out var clip)) return false;
        _order.Remove(clip);
        if (ReferenceEquals(_playback.Clip, clip)) _playback.Stop();
        return true;
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Length in seconds of the named clip, or 0 when the player has no such clip.</summary>
    public float GetClipLength(string name) => _clips.TryGetValue(name, out var c) ? c.Length : 0;

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play() => DefaultClip is { } name && Play(name);

    /// <summary>
    /// Starts the named clip from its beginning (replacing whatever played). False, with a note in
    /// the log, when there is no such clip or the player is disabled or its object hidden.
    /// </summary>
    public bool Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            EngineLog.Warn($"AnimationPlayer on '{ObjectOrNull?.Path}' has no clip '{name}'");
            return false;
        }
        if (!IsActiveAndEnabled || Object.IsTemplate)
        {
            EngineLog.Info($"AnimationPlayer on '{ObjectOrNull?.Path}' is inactive: '{name}' not played");
            return false;
        }
        _playback.Start(clip, Object, EngineLog);
        return true;
    }

    /// <summary>Stops the clip where it is; the pose it reached stays.</summary>
    public void Stop() => _playback.Stop();

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying() => _playback.IsRunning;

    /// <summary>True while the named clip plays.</summary>
    public bool IsPlaying(string name) => _playback.IsRunning && _playback.Clip!.Name == name;

    // --- frame -----------------------------------------------------------------

    internal override void OnEnableInternal()
    {
        if (!_subscribed)
        {
            Runtime.Animate += Advance;
            _subscribed = true;
        }
        if (PlayOnEnable && !_playback.IsRunning && DefaultClip is { } name && _clips.TryGetValue(name, out var clip))
            _playback.Start(clip, Object, EngineLog);
    }

    internal override void OnDisableInternal()
    {
        if (_subscribed)
        {
            Runtime.Animate -= Advance;
            _subscribed = false;
        }
        _playback.Stop();
    }

    private void Advance()
    {
        // A player hidden earlier in this same pass is still in the list being called.
        if (!_playback.IsRunning || !IsActiveAndEnabled || Object.IsBeingRemoved) return;
        var time = Runtime.Time;
        var delta = UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
        try
        {
            _playback.Advance((double)delta * _speed, Object);
        }
        catch (Exception e)
        {
            EngineLog.Error($"clip '{_playback.Clip?.Name}' on '{Object.Path}' failed", e);
            _playback.Stop();
        }
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        // Clips are shared data, the lists that hold them are not; a copy starts with nothing playing.
        _clips = new Dictionary<string, AnimationClip>(_clips, StringComparer.Ordinal);
        _order = new List<AnimationClip>(_order);
        _playback = new ClipPlayback();
        _subscribed = false;
    }
}
