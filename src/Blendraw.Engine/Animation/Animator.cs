using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: named bool and trigger parameters choose
/// the state, and each state plays its clip from the start when entered.
/// <para>
/// Once a frame, after the per-frame hooks and routines (before the late hooks), the animator
/// takes at most one transition (from any state first, then from the current state, in the order
/// added) and then advances the current clip, in scaled time unless <see cref="UseUnscaledTime"/>.
/// While its time stands still (time scale 0 for a scaled animator) nothing happens at all.
/// Parameters set before the first update, in a wake or start hook, take effect on that first update.
/// </para>
/// <para>
/// A disabled animator, or one on a hidden object, does not advance. When it becomes active again
/// it starts over in the default state; its parameters keep their values (and a trigger still set
/// stays set), so the state they call for is entered on its next update.
/// </para>
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private Dictionary<string, bool> _values = new(StringComparer.Ordinal);
    private ClipPlayback _playback = new();
    private AnimatorState? _state;
    private float _speed = 1f;
    private bool _subscribed;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _state = null;
            _playback.Stop();
            if (IsActiveAndEnabled && EnableDelivered) EnterDefault();
        }
    }

    /// <summary>Playback rate of every state; 1 is normal. Never negative.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0 ? value : 0;
    }

    /// <summary>Runs on real frame time, unaffected by the time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    public AnimatorState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    public bool IsInState(string name) => _state?.Name == name;

    /// <summary>How far the current state's clip has played: 0 at its start, 1 at its end (a loop counts on). A state without a clip reads 1.</summary>
    public float NormalizedTime => _state is null ? 0 : _state.Clip is null ? 1 : _playback.NormalizedTime;

    /// <summary>Length in seconds of the current state's clip (0 without one).</summary>
    public float CurrentClipLength => _state?.Clip?.Length ?? 0;

    // --- parameters ---------------------------------------------------------------

    public void SetBool(string name, bool value)
    {
        if (Check(name, AnimatorParameterType.Bool)) Write(name, value);
    }

    public bool GetBool(string name) => ValueOf(name);

    /// <summary>Sets the trigger until a transition that tests it is taken.</summary>
    public void SetTrigger(string name)
    {
        if (Check(name, AnimatorParameterType.Trigger)) Write(name, true);
    }

    public void ResetTrigger(string name)
    {
        if (Check(name, AnimatorParameterType.Trigger)) Write(name, false);
    }

    public bool IsTriggerSet(string name) => ValueOf(name);

    public bool HasParameter(string name) => _controller?.TryGetParameter(name, out _) == true;

    private void Write(string name, bool value)
    {
        _values[name] = value;
        _valuesVersion++;
    }

    internal bool ValueOf(string name) =>
        _values.TryGetValue(name, out var v) ? v : _controller?.DefaultOf(name) == true;

    private bool Check(string name, AnimatorParameterType type)
    {
        if (_controller is null)
        {
            EngineLog.Warn($"Animator on '{ObjectOrNull?.Path}' has no controller: parameter '{name}' ignored");
            return false;
        }
        if (!_controller.TryGetParameter(name, out var declared))
        {
            EngineLog.Warn($"Animator on '{ObjectOrNull?.Path}': controller '{_controller.Name}' has no parameter '{name}'");
            return false;
        }
        if (declared != type)
        {
            EngineLog.Warn($"Animator on '{ObjectOrNull?.Path}': parameter '{name}' is a {declared}, not a {type}");
            return false;
        }
        return true;
    }

    // --- states ----------------------------------------------------------------------

    /// <summary>Enters the named state at once, its clip from the start. False when there is no such state or the animator is inactive.</summary>
    public bool Play(string stateName)
    {
        if (_controller?.GetState(stateName) is not { } s)
        {
            EngineLog.Warn($"Animator on '{ObjectOrNull?.Path}' has no state '{stateName}'");
            return false;
        }
        if (!IsActiveAndEnabled || Object.IsTemplate) return false;
        Enter(s);
        return true;
    }

    private void EnterDefault()
    {
        if (_controller?.DefaultState is { } s) Enter(s);
        else
        {
            _state = null;
            _playback.Stop();
        }
    }

    private void Enter(AnimatorState s)
    {
        _state = s;
        if (s.Clip is { } clip) _playback.Start(clip, Object, EngineLog);
        else _playback.Stop();
    }

    // The transitions out of _ready.State whose parameter conditions hold, in the order they are
    // checked; good while the state, the parameter values and the controller stay as they were.
    // Most frames only the exit times are left to test.
    private List<AnimatorTransition> _open = new();
    private (AnimatorState? State, AnimatorController? Controller, int ControllerVersion, int Values) _ready;
    private int _valuesVersion;

    private AnimatorTransition? FindTransition()
    {
        var state = _state!;
        var controller = _controller!;
        if (!ReferenceEquals(_ready.State, state) || !ReferenceEquals(_ready.Controller, controller)
            || _ready.ControllerVersion != controller.Version || _ready.Values != _valuesVersion)
        {
            _open.Clear();
            foreach (var t in controller.AnyStateTransitions)
                if ((t.To != state || t.CanTransitionToSelf) && t.ConditionsHold(this)) _open.Add(t);
            foreach (var t in state.Transitions)
                if (t.ConditionsHold(this)) _open.Add(t);
            _ready = (state, controller, controller.Version, _valuesVersion);
        }
        if (_open.Count == 0) return null;
        var normalized = NormalizedTime;
        foreach (var t in _open)
            if (!t.WaitsAt(normalized)) return t;
        return null;
    }

    // --- frame -----------------------------------------------------------------------

    internal override void OnEnableInternal()
    {
        if (!_subscribed)
        {
            Runtime.Animate += Advance;
            _subscribed = true;
        }
        EnterDefault();
    }

    internal override void OnDisableInternal()
    {
        if (_subscribed)
        {
            Runtime.Animate -= Advance;
            _subscribed = false;
        }
        _state = null;
        _playback.Stop();
    }

    private void Advance()
    {
        if (_controller is null || !IsActiveAndEnabled || Object.IsBeingRemoved) return;
        var time = Runtime.Time;
        var delta = UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
        if (delta <= 0) return;
        try
        {
            if (_state is null) EnterDefault();
            if (_state is null) return;

            if (FindTransition() is { } t)
            {
                t.ClearTriggers(_values);
                _valuesVersion++;
                Enter(t.To);
            }
            _playback.Advance((double)delta * _speed * _state.Speed, Object);
        }
        catch (Exception e)
        {
            EngineLog.Error($"Animator on '{Object.Path}' in state '{_state?.Name}' failed", e);
        }
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        // The controller is shared data; the parameter values and the playing clip are this animator's own.
        _values = new Dictionary<string, bool>(_values, StringComparer.Ordinal);
        _open = new List<AnimatorTransition>();
        _ready = default;
        _playback = new ClipPlayback();
        _state = null;
        _subscribed = false;
    }
}
