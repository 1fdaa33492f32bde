namespace Blendraw.Engine.Objects;

/// <summary>
/// Bumped whenever any object gains or loses a parent or a component, or a component is removed:
/// a lookup up the parent chain (the rigidbody a collider rides on) stays good while it stands
/// still. Shared by every game in the process (a bump elsewhere only costs a fresh lookup).
/// </summary>
internal static class ParentageStamp
{
    private static int _value;

    public static int Value => Volatile.Read(ref _value);

    public static void Changed() => Interlocked.Increment(ref _value);
}
