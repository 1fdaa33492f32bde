using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// A UI event without a value (a button's click). Listeners added in code belong to this
/// instance; persistent listeners (a component and a method name) are copied with the object
/// that owns the event. On invoke, persistent listeners run first, then the others, in the order
/// they were added; a listener that throws is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private readonly UiBehaviour? _owner;
    private readonly int _slot;
    private readonly List<object?> _ownStore = new();

    public UiEvent()
    {
    }

    internal UiEvent(UiBehaviour owner, int slot)
    {
        _owner = owner;
        _slot = slot;
    }

    private List<object?> Store => _owner?.Bindings ?? _ownStore;
    private ILog Log => _owner?.EngineLog ?? NullLog.Instance;

    /// <summary>Listeners added in code.</summary>
    public int ListenerCount => _listeners.Count;

    public int PersistentListenerCount => PersistentCalls.Count(Store, _slot);

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes the listeners added in code; persistent ones stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls <paramref name="methodName"/> on <paramref name="target"/>, with <paramref name="argument"/> when the method takes one.</summary>
    public void AddPersistentListener(Component target, string methodName, object? argument = null) =>
        PersistentCalls.Add(Store, _slot, target, methodName, argument);

    public void RemovePersistentListeners() => PersistentCalls.RemoveAll(Store, _slot);

    public void Invoke()
    {
        PersistentCalls.Invoke(Store, _slot, null, Log);
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) when (_owner is not null)
            {
                Log.Error($"click listener on '{_owner.ObjectOrNull?.Path}' failed", e);
            }
        }
    }
}
