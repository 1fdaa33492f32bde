namespace Blendraw.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another, taken at once when all its conditions
/// hold: bool parameters equal to a value, triggers set, and optionally the current state's clip
/// past a point of its length. Triggers it tests are cleared when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<(string Parameter, AnimatorParameterType Type, bool Value)> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>When set, the transition waits until the current state's normalised time reaches it (1 = the end of its clip).</summary>
    public float? ExitTime { get; private set; }

    /// <summary>
    /// For a transition from any state: whether it may fire while already in its destination,
    /// restarting it. Off by default, so a bool condition that stays true does not restart the state every frame.
    /// </summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>Requires the bool parameter to equal <paramref name="value"/> (declared false by default if new).</summary>
    public AnimatorTransition When(string boolParameter, bool value)
    {
        _controller.Declare(boolParameter, AnimatorParameterType.Bool);
        _conditions.Add((boolParameter, AnimatorParameterType.Bool, value));
        _controller.Changed();
        return this;
    }

    /// <summary>Requires the trigger to be set; taking the transition clears it.</summary>
    public AnimatorTransition OnTrigger(string trigger)
    {
        _controller.Declare(trigger, AnimatorParameterType.Trigger);
        _conditions.Add((trigger, AnimatorParameterType.Trigger, true));
        _controller.Changed();
        return this;
    }

    /// <summary>Waits until the state has played this fraction of its clip (1 = its end; more than 1 counts loops).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0) throw new ArgumentOutOfRangeException(nameof(normalizedTime));
        ExitTime = normalizedTime;
        _controller.Changed();
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        _controller.Changed();
        return this;
    }

    /// <summary>Whether the exit time, if any, is still ahead.</summary>
    internal bool WaitsAt(float normalizedTime) => ExitTime is { } exit && normalizedTime + ClipPlayback.Epsilon < exit;

    /// <summary>The parameter conditions alone, without the exit time.</summary>
    internal bool ConditionsHold(Animator animator)
    {
        foreach (var c in _conditions)
            if (animator.ValueOf(c.Parameter) != c.Value) return false;
        return true;
    }

    /// <summary>Taking the transition: the triggers it tests are cleared.</summary>
    internal void ClearTriggers(Dictionary<string, bool> values)
    {
        foreach (var c in _conditions)
            if (c.Type == AnimatorParameterType.Trigger) values[c.Parameter] = false;
    }

    public override string ToString() => $"AnimatorTransition({From?.Name ?? "Any"} → {To.Name})";
}
