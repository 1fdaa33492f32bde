using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// Draws the UI of a world over whatever was drawn before (call it after the world): first the
/// layout pass and the controls' looks, then every active root canvas by sorting order, each
/// depth first in child order (an object's graphics, then its children, later siblings on top).
/// Rect masks and scroll viewports clip what is below them; canvas group alpha fades it.
/// </summary>
public static class UiRenderer
{
    public static void Draw(GameRuntime rt, IDrawContext ctx)
    {
        var ui = rt.Ui;
        ui.UpdateLayout();
        ui.RefreshSelectables();
        foreach (var canvas in ui.SortedCanvases().ToArray())
            Visit(ui, canvas.Object, UiMatrix.ParentWorld(canvas.Transform), ctx, 1f);
    }

    private static void Visit(UiSystem ui, SceneObject o, Matrix4x4 parentWorld, IDrawContext ctx, float alpha)
    {
        if (!o.ActiveSelf || o.IsGone || o.IsBeingRemoved) return;
        var world = UiMatrix.World(o.Transform, parentWorld);
        foreach (var c in o.Components)
        {
            if (c is CanvasGroup g && g.Enabled && !g.IsRemoved) alpha = (g.IgnoreParentGroups ? 1f : alpha) * g.Alpha;
            else if (c is Canvas cv && !cv.Enabled) return;
        }
        if (alpha <= 0) return;
        var rect = o.GetComponent<RectTransform>();
        var clipped = rect is not null && ui.Clips(o);
        if (clipped)
        {
            ctx.PushClip(UiMatrix.Bounds(world, rect!.Rect));
            if (ctx.Clip is { IsEmpty: true })
            {
                ctx.PopClip();
                return;
            }
        }
        try
        {
            foreach (var c in o.Components)
            {
                if (c is not Graphic g || !g.Enabled || g.IsRemoved) continue;
                try { g.Draw(ctx, alpha, world); }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    ui.Runtime.Log.Write(Diagnostics.LogLevel.Error, $"drawing {g.GetType().Name} on '{o.Path}' failed", e);
                }
            }
            foreach (var child in o.Transform.Children) Visit(ui, child.Object, world, ctx, alpha);
        }
        finally
        {
            if (clipped) ctx.PopClip();
        }
    }
}
