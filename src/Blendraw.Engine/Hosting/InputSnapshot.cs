using System.Numerics;
using Blendraw.Engine.Input;

namespace Blendraw.Engine.Hosting;

/// <summary>
/// The window's input for one frame, already in the game's terms: the pointer in virtual pixels
/// (origin bottom-left, y up), our <see cref="Key"/> codes, and what happened to the window.
/// "Down" and "Up" mean "went down / went up since the last frame"; "Held" means "is down now".
/// </summary>
public sealed record InputSnapshot
{
    public static InputSnapshot Empty { get; } = new();

    /// <summary>The pointer in virtual pixels; outside 0..1440 × 0..720 over a letterbox bar.</summary>
    public Vector2 Pointer { get; init; }

    /// <summary>The pointer is over the virtual screen (not over a bar, not outside the window).</summary>
    public bool PointerOnScreen { get; init; }

    public bool PrimaryDown { get; init; }
    public bool PrimaryHeld { get; init; }
    public bool PrimaryUp { get; init; }

    /// <summary>Wheel notches this frame: Y positive away from the player (scroll up), X positive to the right.</summary>
    public Vector2 Wheel { get; init; }

    /// <summary>Raw pointer motion this frame in window pixels, y up (not scaled by the letterbox).</summary>
    public Vector2 MouseDelta { get; init; }

    public IReadOnlyList<Key> KeysDown { get; init; } = [];
    public IReadOnlyList<Key> KeysHeld { get; init; } = [];
    public IReadOnlyList<Key> KeysUp { get; init; } = [];

    public bool Minimized { get; init; }
    public bool Focused { get; init; } = true;

    /// <summary>The player asked the window to close (its close button or the system's shortcut).</summary>
    public bool CloseRequested { get; init; }

    public bool WentDown(Key key) => KeysDown.Contains(key);
    public bool IsHeld(Key key) => KeysHeld.Contains(key);
    public bool WentUp(Key key) => KeysUp.Contains(key);
}
