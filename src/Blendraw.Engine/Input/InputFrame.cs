using System.Numerics;

namespace Blendraw.Engine.Input;

/// <summary>
/// What a host saw of the devices during one frame. Positions are virtual screen pixels, origin
/// bottom-left, y up. Presses and releases are events of this frame, so a tap (down and up between
/// two frames) is not lost.
/// </summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition;
    public bool PrimaryHeld;
    public bool PrimaryPressed;
    public bool PrimaryReleased;
    public float Wheel;
    public Vector2 PointerDelta;
    public readonly HashSet<Key> KeysHeld = new();
    public readonly HashSet<Key> KeysPressed = new();
    public readonly HashSet<Key> KeysReleased = new();

    /// <summary>Clears this frame's events, keeping what is held.</summary>
    public void ClearEvents()
    {
        PrimaryPressed = false;
        PrimaryReleased = false;
        Wheel = 0;
        PointerDelta = Vector2.Zero;
        KeysPressed.Clear();
        KeysReleased.Clear();
    }

    public void CopyFrom(InputFrame other)
    {
        PointerPosition = other.PointerPosition;
        PrimaryHeld = other.PrimaryHeld;
        PrimaryPressed = other.PrimaryPressed;
        PrimaryReleased = other.PrimaryReleased;
        Wheel = other.Wheel;
        PointerDelta = other.PointerDelta;
        Copy(other.KeysHeld, KeysHeld);
        Copy(other.KeysPressed, KeysPressed);
        Copy(other.KeysReleased, KeysReleased);
    }

    // UnionWith walks its argument as an IEnumerable, a boxed enumerator every frame.
    private static void Copy(HashSet<Key> from, HashSet<Key> to)
    {
        to.Clear();
        foreach (var k in from) to.Add(k);
    }
}
