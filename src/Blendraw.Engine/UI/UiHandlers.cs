using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>Finds and calls event handlers on objects: only enabled behaviours on live, active objects answer.</summary>
internal static class UiHandlers
{
    private static bool Answers(SceneObject o, Component c) =>
        !c.IsRemoved && (c is not Behaviour b || b.IsActiveAndEnabled);

    private static bool Usable(SceneObject? o) => o is not null && !o.IsGone && !o.IsBeingRemoved && o.ActiveInHierarchy;

    public static bool Has<T>(SceneObject? o) where T : class
    {
        if (!Usable(o)) return false;
        foreach (var c in o!.Components)
            if (c is T && Answers(o, c)) return true;
        return false;
    }

    /// <summary>The object itself or the nearest parent with an answering handler.</summary>
    public static SceneObject? Find<T>(SceneObject? o) where T : class
    {
        for (var t = o?.Transform; t is not null; t = t.Parent)
            if (Has<T>(t.Object)) return t.Object;
        return null;
    }

    /// <summary>Calls every answering handler on the object; false when none answered.</summary>
    public static bool Execute<T>(SceneObject? o, Action<T> call, ILog log) where T : class
    {
        if (!Usable(o)) return false;
        var any = false;
        foreach (var c in o!.Components.ToArray())
        {
            if (c is not T handler || !Answers(o, c)) continue;
            any = true;
            try { call(handler); }
            catch (Exception e)
            {
                log.Error($"{c.GetType().Name} {typeof(T).Name} on '{o.Path}' failed", e);
            }
        }
        return any;
    }

    /// <summary>Delivers to the nearest object at or above <paramref name="o"/> that answers; returns it.</summary>
    public static SceneObject? ExecuteUp<T>(SceneObject? o, Action<T> call, ILog log) where T : class
    {
        var target = Find<T>(o);
        if (target is not null) Execute(target, call, log);
        return target;
    }
}
