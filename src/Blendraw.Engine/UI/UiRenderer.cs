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
            Visit(ui, canvas.Object, ctx, 1f);
    }

    private static void Visit(UiSystem ui, SceneObject o, IDrawContext ctx, float alpha)
    {
        if (!o.ActiveSelf || o.IsGone || o.IsBeingRemoved) return;
        foreach (var c in o.Components)
        {
            if (c is CanvasGroup g && g.Enabled && !g.IsRemoved) alpha = (g.IgnoreParentGroups ? 1f : alpha) * g.Alpha;
            else if (c is Canvas cv && !cv.Enabled) return;
        }
        if (alpha <= 0) return;
        var clipped = ui.Clips(o) && o.GetComponent<RectTransform>() is not null;
        if (clipped)
        {
            var r = o.GetComponent<RectTransform>()!.ScreenRect;
            ctx.PushClip(r);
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
                try { g.Draw(ctx, alpha); }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    ui.Runtime.Log.Write(Diagnostics.LogLevel.Error, $"drawing {g.GetType().Name} on '{o.Path}' failed: {e.GetType().Name}: {e.Message}");
                }
            }
            foreach (var child in o.Transform.Children) Visit(ui, child.Object, ctx, alpha);
        }
        finally
        {
            if (clipped) ctx.PopClip();
        }
    }
}
