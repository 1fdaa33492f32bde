using Blendraw.Engine.Input;
using Raylib_cs;

namespace Blendraw.Engine.Hosting;

/// <summary>Raylib's key codes for each of our keys; the keypad's Enter counts as Enter.</summary>
internal static class RaylibKeyMap
{
    public static IReadOnlyList<(Key Key, KeyboardKey[] Sources)> Keys { get; } = Build();

    private static (Key, KeyboardKey[])[] Build()
    {
        var map = new List<(Key, KeyboardKey[])>
        {
            (Key.Escape, [KeyboardKey.Escape]),
            (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
            (Key.Space, [KeyboardKey.Space]),
            (Key.Backspace, [KeyboardKey.Backspace]),
            (Key.Tab, [KeyboardKey.Tab]),
            (Key.Left, [KeyboardKey.Left]),
            (Key.Right, [KeyboardKey.Right]),
            (Key.Up, [KeyboardKey.Up]),
            (Key.Down, [KeyboardKey.Down]),
            (Key.LeftShift, [KeyboardKey.LeftShift]),
            (Key.RightShift, [KeyboardKey.RightShift]),
            (Key.LeftControl, [KeyboardKey.LeftControl]),
            (Key.RightControl, [KeyboardKey.RightControl]),
        };
        // Adding i relies on both enums listing the letters in a row: i = 2 pairs C with C.
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, [KeyboardKey.A + i]));
        // Digits have two sources, top row and keypad, so i = 5 yields Digit5 from either; all
        // three ranges must be consecutive.
        for (var i = 0; i < 10; i++) map.Add((Key.Digit0 + i, [KeyboardKey.Zero + i, KeyboardKey.Kp0 + i]));
        for (var i = 0; i < 12; i++) map.Add((Key.F1 + i, [KeyboardKey.F1 + i]));
        return map.ToArray();
    }

    /// <summary>
    /// This frame's edges of a key from what the window reports of its sources: pressed now (or
    /// found in the queue of presses), and up once no source is held. A press and its release
    /// between two frames (<paramref name="queued"/> with nothing held) is both pressed and up.
    /// </summary>
    public static (bool Pressed, bool Up) Edges(bool pressed, bool held, bool released, bool queued) =>
        (pressed || queued, !held && (released || queued));
}
