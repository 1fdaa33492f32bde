using Blendraw.core;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;

namespace Blendraw.shop;

/// <summary>How long the shops' notices stay up, and the routine that takes them down.</summary>
public static class ShopNotice
{
    /// <summary>A "bought" or "already yours" notice.</summary>
    public const float Seconds = 2.5f;

    /// <summary>The not-enough-coins notice: a quick shake of the head.</summary>
    public const float NotEnoughSeconds = 0.5f;

    public static IEnumerable<Wait> HideAfter(float seconds, SceneObject? notice, SceneObject? also = null)
    {
        yield return Wait.ForSeconds(seconds);
        Visibility.Hide(notice, also);
    }
}
