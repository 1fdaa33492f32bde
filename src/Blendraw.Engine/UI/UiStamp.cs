namespace Blendraw.Engine.UI;

/// <summary>
/// Two counters the UI's setters bump when something the UI reads changes: <see cref="Layout"/> for
/// what can move or size an element (geometry, the hierarchy, activation, components, texts, layout
/// settings), <see cref="Look"/> for what only changes the drawing (colours, tints, fills, corners).
/// The layout pass and the canvases' drawing are redone only when a counter moved since they ran.
/// One pair for the process: a change in another world only costs this one a fresh pass.
/// </summary>
internal static class UiStamp
{
    private static long s_layout;
    private static long s_look;

    public static long Layout => Volatile.Read(ref s_layout);
    public static long Look => Volatile.Read(ref s_look);

    public static void LayoutChanged() => Interlocked.Increment(ref s_layout);
    public static void LookChanged() => Interlocked.Increment(ref s_look);

    /// <summary>For setters of what can move or size an element: stores the value, bumping <see cref="Layout"/> when it differs.</summary>
    public static void SetLayout<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        LayoutChanged();
    }

    /// <summary>For setters of what only drawing reads: stores the value, bumping <see cref="Look"/> when it differs.</summary>
    public static void SetLook<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        LookChanged();
    }
}
