/*
 * Uses reflection to turn a behaviour type into a set of flags for the contact hooks it overrides.
 * Of answers from the cache and calls Find on a miss, which asks Declared about each hook in turn.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Physics;

/// <summary>The contact hooks a behaviour type overrides.</summary>
[Flags]
internal enum ContactHook
{
    None = 0,
    CollisionEnter = 1,
    CollisionExit = 2,
    TriggerEnter = 4,
    TriggerExit = 8,
}

/// <summary>Which behaviour types override the contact hooks, found once per type (shared by every world: a fact of the type).</summary>
internal static class CollisionHooks
{
    private static readonly ConcurrentDictionary<Type, ContactHook> Known = new();

    /// <summary>
    /// Racing threads may both run Find, but one result is kept, and both compute the same flags.
    /// </summary>
    public static ContactHook Of(Type type) => Known.TryGetValue(type, out var hooks) ? hooks : Known.GetOrAdd(type, Find);

    /// <summary>
    /// Overriding collision enter and trigger exit, for example, gives 1 | 8 = 9.
    /// </summary>
    private static ContactHook Find(Type type) =>
        (Declared(type, nameof(Behaviour.OnCollisionEnter2D), typeof(Collision2D)) ? ContactHook.CollisionEnter : ContactHook.None)
        | (Declared(type, nameof(Behaviour.OnCollisionExit2D), typeof(Collision2D)) ? ContactHook.CollisionExit : ContactHook.None)
        | (Declared(type, nameof(Behaviour.OnTriggerEnter2D), typeof(Collider2D)) ? ContactHook.TriggerEnter : ContactHook.None)
        | (Declared(type, nameof(Behaviour.OnTriggerExit2D), typeof(Collider2D)) ? ContactHook.TriggerExit : ContactHook.None);

    /// <summary>
    /// The lookup yields the most derived match, so an override in an intermediate base class
    /// counts too.
    /// </summary>
    private static bool Declared(Type type, string name, Type argument) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [argument])?.DeclaringType != typeof(Behaviour);
}
