using System.Runtime.CompilerServices;

namespace Blendraw.Engine;

// The game's static singletons, kept once per running game (see RuntimeSlot<T>).
public sealed partial class GameRuntime
{
    // Per thread because the level check plays several games at once, one per thread; each game
    // runs on one thread at a time. Nothing else in the engine or the game is thread-static.
    [ThreadStatic] private static GameRuntime? t_current;
    [ThreadStatic] private static bool t_inside;

    private static int s_slotCount;

    // One StrongBox<T> per slot this game has used, indexed by the slot's number.
    private object?[] _slots = Array.Empty<object?>();

    /// <summary>
    /// The game this thread is running: the one whose frame, scene load or hook is under way, else
    /// the one that ran last on this thread (so code between frames sees the game it just stepped);
    /// null before any game has run here.
    /// </summary>
    public static GameRuntime? Current => t_current;

    /// <summary>
    /// Makes this game current until the entry is disposed. Entered from inside another game's
    /// frame or hook, that game is current again afterwards; otherwise this one stays current.
    /// The runtime enters itself around its frame, scene loads, wakes, disables and pause hooks;
    /// anything else that calls game code of one game from outside should enter it first.
    /// </summary>
    public RuntimeEntry Enter()
    {
        var entry = new RuntimeEntry(t_current, t_inside);
        t_current = this;
        t_inside = true;
        return entry;
    }

    internal static void Leave(GameRuntime? previous, bool wasInside)
    {
        if (wasInside) t_current = previous;
        t_inside = wasInside;
    }

    internal static int NewSlotIndex() => Interlocked.Increment(ref s_slotCount) - 1;

    internal StrongBox<T>? FindSlot<T>(int index) => index < _slots.Length ? (StrongBox<T>?)_slots[index] : null;

    internal StrongBox<T> Slot<T>(int index, T initial)
    {
        if (index >= _slots.Length) Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        return (StrongBox<T>)(_slots[index] ??= new StrongBox<T>(initial));
    }
}
