using System.Numerics;
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.UI;

/// <summary>
/// Something a canvas draws: an image or a text. The colour is the element's own; controls tint
/// it on top (their pressed or disabled look) without changing <see cref="Color"/>.
/// </summary>
public abstract class Graphic : UiBehaviour, ITintable
{
    internal override Objects.ComponentParts Part => Objects.ComponentParts.Graphic;

    private Color _color = Color.White;
    private Color _stateTint = Color.White;
    private float _stateAlpha = 1f;

    public Color Color { get => _color; set => UiStamp.SetLook(ref _color, value, this); }

    /// <summary>Whether the pointer can hit this graphic (and so the control it belongs to).</summary>
    public bool RaycastTarget { get => _raycastTarget; set => UiStamp.SetHit(ref _raycastTarget, value); }

    private bool _raycastTarget = true;

    /// <summary>The tint a control puts over the colour (its state colour), kept apart from <see cref="Color"/>.</summary>
    internal Color StateTint { get => _stateTint; set => UiStamp.SetLook(ref _stateTint, value, this); }

    /// <summary>Extra opacity a control sets (a toggle's check mark shows only when on).</summary>
    internal float StateAlpha { get => _stateAlpha; set => UiStamp.SetLook(ref _stateAlpha, value, this); }

    /// <summary>The canvas whose tree holds this graphic, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>()?.RootCanvas;

    /// <summary>The colour to draw with under a group alpha.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = Color * StateTint;
        return c with { A = c.A * StateAlpha * groupAlpha };
    }

    /// <summary>Whether a screen point hits this graphic; the rectangle by default. The ray cast brings
    /// rectangles up to date from the top down before asking.</summary>
    internal virtual bool HitTest(Vector2 screenPoint, in Matrix4x4 world) => UiMatrix.Contains(world, RectTransform.Rect, screenPoint);

    /// <summary>Draws through the object's world matrix (built by the renderer on its way down).</summary>
    internal abstract void Draw(IDrawContext ctx, float groupAlpha, in Matrix4x4 world);

    // A copy starts untinted; its control sets the state tint again on the next UI step.
    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        StateTint = Color.White;
        StateAlpha = 1f;
    }
}
