namespace Blendraw.Engine.Objects;

/// <summary>
/// Counters bumped by changes anywhere in the object trees, so lookups up the parent chain stay
/// good while they stand still: <see cref="Parentage"/> when an object gains or loses a parent or
/// a component (the rigidbody a collider rides on), <see cref="Activity"/> when one is shown,
/// hidden, re-parented or gone (whether an object is active in the hierarchy). Shared by every game
/// in the process: a bump elsewhere only costs a fresh lookup.
/// </summary>
internal static class HierarchyStamps
{
    private static int _parentage;
    private static int _activity;

    public static int Parentage => Volatile.Read(ref _parentage);

    public static int Activity => Volatile.Read(ref _activity);

    public static void ParentageChanged() => Interlocked.Increment(ref _parentage);

    public static void ActivityChanged() => Interlocked.Increment(ref _activity);
}
