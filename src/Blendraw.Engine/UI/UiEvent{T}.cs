using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// A UI event carrying a value (a toggle's state, a dropdown's index, a scroll position).
/// Same rules as <see cref="UiEvent"/>; a persistent listener without a fixed argument receives the value.
/// </summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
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

    public int ListenerCount => _listeners.Count;

    public int PersistentListenerCount => PersistentCalls.Count(Store, _slot);

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls <paramref name="methodName"/> on <paramref name="target"/> with <paramref name="argument"/>,
    /// or with the event's value when the argument is null.</summary>
    public void AddPersistentListener(Component target, string methodName, object? argument = null) =>
        PersistentCalls.Add(Store, _slot, target, methodName, argument);

    public void RemovePersistentListeners() => PersistentCalls.RemoveAll(Store, _slot);

    public void Invoke(T value)
    {
        PersistentCalls.Invoke(Store, _slot, value, Log);
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) when (_owner is not null)
            {
                Log.Error($"value listener on '{_owner.ObjectOrNull?.Path}' failed", e);
            }
        }
    }
}
