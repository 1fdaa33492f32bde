using Blendraw.Engine;
using Blendraw.Engine.Objects;

namespace Blendraw.core;

/// <summary>
/// Whether a registered singleton is still usable here. The statics are per thread, and a thread
/// may have run another game before (tests, the level check): a component left behind by that game
/// is not this game's, even though it was never removed.
/// </summary>
public static class Live
{
    public static bool In(Component? component, GameRuntime runtime) =>
        component != null && ReferenceEquals(component.Object.Runtime, runtime);

    /// <summary>The singleton when it is live in this game, else null.</summary>
    public static T? Of<T>(T? component, GameRuntime runtime) where T : Component => In(component, runtime) ? component : null;
}
