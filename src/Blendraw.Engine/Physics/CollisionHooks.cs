using System.Collections.Concurrent;
using System.Reflection;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Physics;

/// <summary>Which behaviour types override the collision hooks, found once per type (shared by every world: a fact of the type).</summary>
internal static class CollisionHooks
{
    private static readonly ConcurrentDictionary<Type, (bool Enter, bool Exit)> Known = new();

    public static bool Overrides(Type type, bool enter)
    {
        if (!Known.TryGetValue(type, out var hooks)) hooks = Known.GetOrAdd(type, Find);
        return enter ? hooks.Enter : hooks.Exit;
    }

    private static (bool, bool) Find(Type type) =>
        (Declared(type, nameof(Behaviour.OnCollisionEnter2D)), Declared(type, nameof(Behaviour.OnCollisionExit2D)));

    private static bool Declared(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(Collision2D)])?.DeclaringType != typeof(Behaviour);
}
