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
    public static bool Execute<T>(SceneObject? o, Action<T> call, ILog log) where T : class =>
        Execute<T, Action<T>>(o, static (h, call) => call(h), call, log);

    /// <summary>
    /// As <see cref="Execute{T}(SceneObject?, Action{T}, ILog)"/> with an argument for the call, so a
    /// static lambda serves and a press or a hover change makes no closure.
    /// </summary>
    public static bool Execute<T, TArg>(SceneObject? o, Action<T, TArg> call, TArg argument, ILog log) where T : class
    {
        if (!Usable(o)) return false;
        var any = false;
        // A copy: a handler may add or remove components; pooled, as presses and hovers come often.
        var components = o!.Components;
        var count = components.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(Math.Max(count, 1));
        for (int i = 0; i < count; i++) copy[i] = components[i];
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = copy[i];
                if (c is not T handler || !Answers(o, c)) continue;
                any = true;
                try { call(handler, argument); }
                catch (Exception e)
                {
                    log.Error($"{c.GetType().Name} {typeof(T).Name} on '{o.Path}' failed", e);
                }
            }
        }
        finally
        {
            System.Buffers.ArrayPool<Component>.Shared.Return(copy, clearArray: true);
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

    public static SceneObject? ExecuteUp<T, TArg>(SceneObject? o, Action<T, TArg> call, TArg argument, ILog log) where T : class
    {
        var target = Find<T>(o);
        if (target is not null) Execute(target, call, argument, log);
        return target;
    }
}
