using System.Numerics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Storage;

namespace Blendraw.progress;

/// <summary>
/// The shared rules of the level map's and the shop's remembered scroll: the content sits at world
/// (x, 0, 0) and its x is kept in the store.
/// </summary>
public static class ScrollMemory
{
    /// <summary>Value of the "shown before" key once the content has been shown.</summary>
    public const float Shown = 2f;

    /// <summary>Seeds the first position on the first showing, then moves the content to the stored x; returns that x.</summary>
    public static float Restore(KeyValueStore store, SceneObject? content, string shownKey, string positionKey, float first, out float shownBefore)
    {
        var before = store.GetFloat(shownKey);
        // Together: "shown" without the seeded position would leave the content at 0 for good.
        store.Batch(() =>
        {
            if (before == 0f) store.SetFloat(positionKey, first);
            store.SetFloat(shownKey, Shown);
        });
        shownBefore = before;
        var x = store.GetFloat(positionKey);
        if (content != null) content.Transform.Position = new Vector3(x, 0, 0);
        return x;
    }

    /// <summary>Stores where the content is now (the player may have scrolled it); returns that x.</summary>
    public static float Save(KeyValueStore store, SceneObject? content, string positionKey, float last)
    {
        if (content == null) return last;
        var x = content.Transform.Position.X;
        store.SetFloat(positionKey, x);
        return x;
    }

    /// <summary>Moves the content to x and stores it; returns the target.</summary>
    public static Vector3 MoveTo(KeyValueStore store, SceneObject? content, string positionKey, float x)
    {
        var target = new Vector3(x, 0, 0);
        store.SetFloat(positionKey, x);
        if (content != null) content.Transform.Position = target;
        return target;
    }
}
