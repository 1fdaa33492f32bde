using Blendraw.Engine;

namespace Blendraw.core;

/// <summary>Singleton accessors that also answer before their component woke (a caller in an earlier wake).</summary>
public static class SceneSingleton
{
    /// <summary>The one the slot holds, else the current scene's own, found once (asleep or not) and kept.</summary>
    public static T? Get<T>(RuntimeSlot<T?> slot) where T : class
    {
        if (slot.Value is null && GameRuntime.Current is { } rt) slot.Value = rt.FindObjectOfType<T>(includeInactive: true);
        return slot.Value;
    }
}
