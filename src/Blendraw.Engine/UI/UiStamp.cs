using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// What the UI's setters tell the layout pass and the kept drawing. <see cref="Layout"/> counts
/// changes that can move or size an element (geometry, the hierarchy, activation, components,
/// texts, layout settings); <see cref="Drawing"/> those no single element owns (sizes and anchors,
/// which can stretch a whole tree; canvases and their order; scroll views' clipping), after which
/// nothing kept is drawn again. A change to one element bumps the UI version of its object and of
/// every object above it (<see cref="Changed"/>), so the drawing kept for any subtree that saw no
/// change can be drawn again as it is; <see cref="Marks"/> counts those.
/// The counters are the process's: a change in another world only costs this one a fresh pass.
/// </summary>
internal static class UiStamp
{
    private static long s_layout;
    private static long s_drawing;
    private static long s_marks;

    public static long Layout => Volatile.Read(ref s_layout);
    public static long Drawing => Volatile.Read(ref s_drawing);
    public static long Marks => Volatile.Read(ref s_marks);

    public static void LayoutChanged() => Interlocked.Increment(ref s_layout);

    /// <summary>Something every element's drawing may depend on changed.</summary>
    public static void DrawingChanged()
    {
        Interlocked.Increment(ref s_drawing);
        Interlocked.Increment(ref s_marks);
    }

    /// <summary>What <paramref name="o"/> draws changed, and so what every object above it draws.</summary>
    public static void Changed(SceneObject? o)
    {
        if (o is null) return;
        for (var t = o.Transform; t is not null; t = t.Parent) t.Object.UiVersion++;
        Interlocked.Increment(ref s_marks);
    }

    /// <summary>The object's place, activation or components changed: its layout and drawing.</summary>
    public static void Structure(SceneObject? o)
    {
        LayoutChanged();
        Changed(o);
    }

    /// <summary>For setters of what can move or size an element: stores the value; when it differs, the layout and the owner's drawing change.</summary>
    public static void SetLayout<T>(ref T field, T value, Component owner)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Structure(owner.ObjectOrNull);
    }

    /// <summary>For setters of what only drawing reads: stores the value; when it differs, the owner's drawing changes.</summary>
    public static void SetLook<T>(ref T field, T value, Component owner)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed(owner.ObjectOrNull);
    }
}
