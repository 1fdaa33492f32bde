using System.Collections.Concurrent;
using System.Reflection;

namespace Blendraw.Engine.Objects;

/// <summary>The per-frame hooks a behaviour type overrides.</summary>
[Flags]
internal enum FrameHook
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

/// <summary>
/// Which per-frame hooks each behaviour type overrides. Most behaviours (pictures, texts, buttons)
/// override none, and calling an empty hook on each of thousands every frame is what an idle
/// screen would spend its time on; the runtime keeps a list per hook of those that do.
/// </summary>
internal static class FrameHooks
{
    private static readonly ConcurrentDictionary<Type, FrameHook> ByType = new();

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static FrameHook Of(Type type) => ByType.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Behaviour.Update)) ? FrameHook.Update : FrameHook.None)
        | (Overrides(t, nameof(Behaviour.LateUpdate)) ? FrameHook.LateUpdate : FrameHook.None)
        | (Overrides(t, nameof(Behaviour.FixedUpdate)) ? FrameHook.FixedUpdate : FrameHook.None));

    private static bool Overrides(Type type, string hook)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(hook, Declared, Type.EmptyTypes);
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
