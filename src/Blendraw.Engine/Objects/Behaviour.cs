using Blendraw.Engine.Physics;
using Blendraw.Engine.Routines;

namespace Blendraw.Engine.Objects;

/// <summary>
/// A component with hooks. In one frame the engine calls, for every live behaviour in creation order:
/// <list type="number">
/// <item>after a scene load: <see cref="Awake"/> then <see cref="OnEnable"/> of every object, in creation order
/// (an object added at run time wakes at once; an inactive one when it is first activated);</item>
/// <item><see cref="Start"/> once, before the first per-frame hook, for behaviours enabled and active;</item>
/// <item>per physics step due: <see cref="FixedUpdate"/>, routines waiting a step, the world step, then
/// trigger and collision hooks;</item>
/// <item>input sampled, <see cref="Update"/>, routines due, <see cref="LateUpdate"/>;</item>
/// <item>drawing, routines waiting for the end of the frame, deferred removals, a requested scene load.</item>
/// </list>
/// Deactivating the object (or removing it) stops its routines; disabling the behaviour only stops its hooks.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (AffectsUi) UI.UiStamp.Structure(ObjectOrNull);
            if (ObjectOrNull?.Runtime is { } rt) rt.OnBehaviourEnabledChanged(this, value);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && ObjectOrNull is { } o && o.ActiveInHierarchy && !IsRemoved;

    public bool HasStarted { get; internal set; }

    /// <summary>Whether enable hooks have been delivered without a matching disable.</summary>
    internal bool EnableDelivered { get; set; }

    internal bool RoutinesMayRun => ObjectOrNull is { } o && !o.IsGone && !o.IsBeingRemoved && !IsRemoved && o.ActiveInHierarchy;

    // --- hooks -------------------------------------------------------------

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }

    /// <summary>The pointer went down on this object's collider.</summary>
    protected internal virtual void OnPointerDown() { }

    /// <summary>The pointer went up after going down on this object's collider (wherever it is now).</summary>
    protected internal virtual void OnPointerUp() { }

    /// <summary>The pointer went down and up on this object's collider: a tap.</summary>
    protected internal virtual void OnPointerTap() { }

    /// <summary>The app lost focus or was minimised (true), or came back (false); once with true before quitting.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    // --- routines ------------------------------------------------------------

    /// <summary>Starts a routine; it runs at once up to its first wait. Refused (logged) on an inactive object.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps, string? name = null)
    {
        var rt = Runtime;
        if (!Object.ActiveInHierarchy || Object.IsBeingRemoved)
        {
            rt.Log.Write(Diagnostics.LogLevel.Warning, $"routine {name ?? GetType().Name} not started: '{Object.Path}' is inactive");
            var dead = new Routine(this, Enumerable.Empty<Wait>().GetEnumerator(), name);
            dead.Finish();
            return dead;
        }
        return rt.Routines.Start(this, steps, name);
    }

    public Routine StartRoutine(IEnumerable<Wait> steps, string? name = null) => StartRoutine(steps.GetEnumerator(), name);

    /// <summary>
    /// Starts a routine nobody needs to stop or wait for by its handle (it still stops with its
    /// behaviour); started every frame, it allocates nothing once a few have run to their end.
    /// </summary>
    public void RunRoutine(IEnumerator<Wait> steps, string? name = null)
    {
        if (!Object.ActiveInHierarchy || Object.IsBeingRemoved)
        {
            Runtime.Log.Write(Diagnostics.LogLevel.Warning, $"routine {name ?? GetType().Name} not started: '{Object.Path}' is inactive");
            steps.Dispose();
            return;
        }
        Runtime.Routines.StartDetached(this, steps, name);
    }

    public void StopRoutine(Routine? routine) => routine?.Finish();

    public void StopAllRoutines() => ObjectOrNull?.Runtime?.Routines.StopAll(this);

    /// <summary>Calls the method of this behaviour with that name after a delay of scaled seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) =>
        StartRoutine(DelayedCall(methodName, delaySeconds, -1), InvokePrefix + methodName);

    /// <summary>Calls it after the delay, then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        StartRoutine(DelayedCall(methodName, delaySeconds, repeatSeconds), InvokePrefix + methodName);

    public void Invoke(Action action, float delaySeconds) => StartRoutine(DelayedAction(action, delaySeconds), InvokePrefix);

    public bool IsInvoking(string? methodName = null) =>
        Runtime.Routines.Any(this, r => r.Name is { } n && n.StartsWith(InvokePrefix, StringComparison.Ordinal) && (methodName is null || n == InvokePrefix + methodName));

    public void CancelInvoke(string? methodName = null) =>
        Runtime.Routines.StopWhere(this, r => r.Name is { } n && n.StartsWith(InvokePrefix, StringComparison.Ordinal) && (methodName is null || n == InvokePrefix + methodName));

    private const string InvokePrefix = "invoke:";

    private IEnumerator<Wait> DelayedCall(string methodName, float delay, float repeat)
    {
        if (delay > 0) yield return Wait.ForSeconds(delay);
        else yield return Wait.NextFrame;
        while (true)
        {
            if (!MethodCache.TryCall(this, methodName, null, Runtime.Log))
                Runtime.Log.Write(Diagnostics.LogLevel.Warning, $"{GetType().Name} has no method '{methodName}' to invoke");
            if (repeat < 0) yield break;
            yield return repeat > 0 ? Wait.ForSeconds(repeat) : Wait.NextFrame;
        }
    }

    private static IEnumerator<Wait> DelayedAction(Action action, float delay)
    {
        if (delay > 0) yield return Wait.ForSeconds(delay);
        else yield return Wait.NextFrame;
        action();
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        HasStarted = false;
        EnableDelivered = false;
    }
}
