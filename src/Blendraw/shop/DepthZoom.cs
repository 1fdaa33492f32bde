using System.Numerics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Rendering;

namespace Blendraw.shop;

/// <summary>
/// The shop's blender preview as a perspective camera would show it. Our camera is orthographic, so
/// depth alone changes nothing on screen: this scales the picture by the preview's depth as seen by a
/// viewer standing <see cref="ViewerDistance"/> in front of depth 0, where a step forward (+z) is a
/// step towards the player. The preview is drawn by its own camera over the shop, and only while the
/// screen it belongs to shows.
/// </summary>
public sealed class DepthZoom : Behaviour
{
    /// <summary>Past the depth controls' ceiling (15.5), so every depth they reach lies in front of the viewer.</summary>
    public const float ViewerDistance = 20f;

    /// <summary>Far back it stays a small blender, not a dot; close up it stays inside the shop card.</summary>
    public const float MinScale = 0.3f;
    public const float MaxScale = 2.5f;

    /// <summary>What grows and shrinks (its origin stays put: the blender's foot).</summary>
    public Transform? picture;

    /// <summary>The picture's scale at depth 0.</summary>
    public float pictureScale = 1f;

    /// <summary>The screen the preview belongs to.</summary>
    public SceneObject? shownWith;

    /// <summary>The camera that draws the preview.</summary>
    public Camera? view;

    /// <summary>The picture's size factor at a depth.</summary>
    public static float ScaleAt(float z)
    {
        var gap = ViewerDistance - z;
        return gap <= 0 ? MaxScale : Math.Clamp(ViewerDistance / gap, MinScale, MaxScale);
    }

    // Late, so taps and held steps of this frame show in this frame's picture.
    protected override void LateUpdate()
    {
        if (view != null) view.Enabled = shownWith != null && shownWith.ActiveInHierarchy;
        if (picture == null) return;
        var s = pictureScale * ScaleAt(Transform.Position.Z);
        picture.LocalScale = new Vector3(s, s, 1);
    }
}
