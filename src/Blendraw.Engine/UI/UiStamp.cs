using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// What the UI's setters tell the layout pass and the kept drawing. <see cref="Layout"/> counts
/// changes that can move or size an element (geometry, the hierarchy, activation, components,
/// texts, layout settings); it is the process's, so a change in another world only costs this one
/// a layout pass that finds nothing to do. A change to what an element draws bumps the UI version
/// of its object and of every object above it (<see cref="Changed"/>), so the drawing kept for a
/// tree whose version stayed can be drawn again as it is. <see cref="Hits"/> counts the changes
/// that can change what the pointer hits without moving or sizing anything (a turn or a scale, a
/// graphic or group that stops or starts taking the pointer, a view that starts or stops clipping):
/// with <see cref="Layout"/> it tells the ray cast that an answer kept for a point still holds.
/// </summary>
internal static class UiStamp
{
    private static long s_layout;
    private static long s_hits;

    public static long Layout => Volatile.Read(ref s_layout);

    public static void LayoutChanged() => Interlocked.Increment(ref s_layout);

    public static long Hits => Volatile.Read(ref s_hits);

    public static void HitsChanged() => Interlocked.Increment(ref s_hits);

    /// <summary>For setters of what only the ray cast reads: stores the value; when it differs, what the pointer hits may change.</summary>
    public static void SetHit(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        HitsChanged();
    }

    /// <summary>What <paramref name="o"/> draws changed, and so what every object above it draws.</summary>
    public static void Changed(SceneObject? o)
    {
        // An object's world is driven from one thread: plain increments.
        for (var t = o?.Transform; t is not null; t = t.Parent) t.Object.UiVersion++;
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
