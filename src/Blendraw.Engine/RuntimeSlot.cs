using Blendraw.Engine.Objects;

namespace Blendraw.Engine;

/// <summary>
/// A static the game keeps once per running game: a singleton component set when it wakes
/// (<c>GameManager._instance</c>) or a plain value shared by a game's components (a counter, a flag).
/// Two games in one process, on one thread or several, never see each other's entries. The game
/// declares one slot per static and turns the static into a property of the same name:
/// <code>
/// private static readonly RuntimeSlot&lt;GameManager?&gt; Registered = new();
/// public static GameManager? _instance { get => Registered.Value; set => Registered.Value = value; }
/// </code>
/// Reading answers the entry of <see cref="GameRuntime.Current"/>: the initial value when that game
/// has set none or no game is current, and null for a component that has since been removed.
/// Writing a component of a running game files it under that component's own game, whichever is
/// current, so a registration is never misfiled; writing anything else (null included) sets the
/// current game's entry. With no game current, writing null does nothing and anything else throws.
/// </summary>
public sealed class RuntimeSlot<T>
{
    private readonly int _index = GameRuntime.NewSlotIndex();
    private readonly T _initial;

    public RuntimeSlot() : this(default!) { }

    public RuntimeSlot(T initial) => _initial = initial;

    public T Value
    {
        get => GameRuntime.Current is { } rt ? In(rt) : _initial;
        set
        {
            var rt = value is Component { ObjectOrNull.Runtime: { } own } ? own : GameRuntime.Current;
            if (rt is not null) rt.Slot(_index, _initial).Value = value;
            else if (value is not null) throw new InvalidOperationException("no game is running on this thread");
        }
    }

    /// <summary>The entry of one game, whichever is current.</summary>
    public T In(GameRuntime runtime)
    {
        if (runtime.FindSlot<T>(_index) is not { } box) return _initial;
        return box.Value is Component c && !Component.Alive(c) ? _initial : box.Value!;
    }
}
