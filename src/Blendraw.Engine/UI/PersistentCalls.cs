/*
 * Stores listeners in the caller's flat list as groups of four entries: slot, target, method name,
 * argument. Add appends a group; the other methods step by four and act on groups whose slot
 * matches, so several events can share one list. Any other edit of the list must keep groups whole
 * and aligned.
 */
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>Persistent listeners: a target component and a method name, called through the method cache.</summary>
internal static class PersistentCalls
{
    public static void Add(List<object?> store, int slot, Component target, string methodName, object? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrWhiteSpace(methodName);
        store.Add(slot);
        store.Add(target);
        store.Add(methodName);
        store.Add(argument);
    }

    public static int Count(List<object?> store, int slot)
    {
        var n = 0;
        for (int i = 0; i + 3 < store.Count; i += 4)
            if (store[i] is int s && s == slot) n++;
        return n;
    }

    public static void RemoveAll(List<object?> store, int slot)
    {
        // Goes backwards so that removing a group shifts only groups already checked.
        for (int i = store.Count - 4; i >= 0; i -= 4)
            if (store[i] is int s && s == slot) store.RemoveRange(i, 4);
    }

    /// <summary>Calls every listener of the slot; a null fixed argument passes the event's value.</summary>
    public static void Invoke(List<object?> store, int slot, object? value, ILog log)
    {
        if (store.Count == 0) return;
        // Loops over a copy, so listeners may add or remove listeners meanwhile; such changes
        // count from the next Invoke.
        var snapshot = store.ToArray();
        for (int i = 0; i + 3 < snapshot.Length; i += 4)
        {
            if (snapshot[i] is not int s || s != slot) continue;
            var target = snapshot[i + 1] as Component;
            var method = (string)snapshot[i + 2]!;
            if (!Component.Alive(target))
            {
                log.Warn($"listener '{method}' has lost its target");
                continue;
            }
            if (!MethodCache.TryCall(target!, method, snapshot[i + 3] ?? value, log))
                log.Warn($"{target!.GetType().Name} has no method '{method}' for a UI event");
        }
    }
}
