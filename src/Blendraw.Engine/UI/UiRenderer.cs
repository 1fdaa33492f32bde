using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// Draws the UI of a world over whatever was drawn before (call it after the world): first the
/// layout pass and the controls' looks, then every active root canvas by sorting order, each
/// depth first in child order (an object's graphics, then its children, later siblings on top).
/// Rect masks and scroll viewports clip what is below them; canvas group alpha fades it.
/// The layout pass runs only when something it reads changed, and each element's tree is drawn
/// from the frame before (<see cref="UiDisplayList"/>) unless something in it changed; the
/// selection ring is drawn afresh every frame.
/// </summary>
public static class UiRenderer
{
    public static void Draw(GameRuntime rt, IDrawContext ctx)
    {
        var ui = rt.Ui;
        ui.UpdateLayout();
        ui.RefreshSelectables();
        DrawCanvases(rt, ui, ctx);
        DrawSelectionMark(ui, ctx);
    }

    /// <summary>
    /// Off, the world lays its UI out in full and walks its canvases afresh every frame, as before
    /// anything was kept; on (the default), both are redone only when something they read changed.
    /// Checks compare the two.
    /// </summary>
    public static void SetRetained(GameRuntime rt, bool retained) => rt.Ui.Retain = retained;

    /// <summary>How many calls the world's last drawing of its canvases (kept ones on) copied from the frame before.</summary>
    public static int LastKeptCalls(GameRuntime rt) => rt.Ui.DisplayList.KeptCalls;

    /// <summary>How many calls the world's last drawing of its canvases (kept ones on) made afresh.</summary>
    public static int LastFreshCalls(GameRuntime rt) => rt.Ui.DisplayList.FreshCalls;

    /// <summary>
    /// The canvases, each element's tree copied from the last frame's drawing when nothing it was
    /// drawn from changed since, else walked; all of it kept for the next frame unless something in it failed.
    /// </summary>
    private static void DrawCanvases(GameRuntime rt, UiSystem ui, IDrawContext ctx)
    {
        if (!ui.Retain)
        {
            Walk(ui, ctx, null);
            return;
        }
        var list = ui.DisplayList;
        var key = UiDisplayList.Key.Of(rt, ctx);
        // A UI in which nothing changed is drawn again whole, with no walk down to its canvases.
        if (list.TryRepeat(ctx, key, ui.SortedCanvases())) return;
        var target = list.Begin(ctx, key);
        var failures = ui.DrawFailures;
        var completed = false;
        try
        {
            Walk(ui, target, list);
            // A graphic that failed is not kept, so it is tried (and logged) again next frame.
            completed = ui.DrawFailures == failures;
        }
        finally
        {
            list.End(completed);
        }
    }

    /// <summary>Every canvas's tree; with a list, each element's tree is kept in it (or copied from it when untouched).</summary>
    private static void Walk(UiSystem ui, IDrawContext ctx, UiDisplayList? list)
    {
        var canvases = ui.CanvasesToDraw();
        var root = list?.Root ?? default;
        for (int i = 0; i < canvases.Count; i++)
            Visit(ui, canvases[i].Object, UiMatrix.ParentWorld(canvases[i].Transform), ctx, 1f, list, root);
    }

    /// <summary>An object's tree, copied from the kept drawing when untouched; <paramref name="parent"/> is where the tree above it sits.</summary>
    private static void Visit(UiSystem ui, SceneObject o, Matrix4x4 parentWorld, IDrawContext ctx, float alpha, UiDisplayList? list, in UiDisplayList.Place parent)
    {
        if (!o.ActiveSelf || o.IsGone || o.IsBeingRemoved) return;
        if (list is null || UiSystem.RectOf(o) is not { } rect)
        {
            VisitTree(ui, o, parentWorld, ctx, alpha, list, parent);
            return;
        }
        if (list.TryReuse(rect, o, parentWorld, alpha, ctx.Clip, parent, out var from, out var place)) return;
        VisitTree(ui, o, parentWorld, ctx, alpha, list, place);
        list.Keep(rect, from, place, parent, parentWorld, alpha);
    }

    /// <summary>
    /// The ring around the selected control while the keys are in use, over everything (the keys
    /// only select what nothing covers): the control's outline widened by the gap, rounded like its
    /// face (an icon is round, a rounded panel keeps its corners), a darker edge under the colour.
    /// </summary>
    private static void DrawSelectionMark(UiSystem ui, IDrawContext ctx)
    {
        if (ui.Current is not { } es || !ui.KeysInUse || es.SelectedObject?.GetComponent<Selectable>() is not { IsActiveAndEnabled: true } s) return;
        var rect = s.RectTransform.ScreenRect;
        if (rect.IsEmpty) return;
        var face = s.TargetGraphic ?? s.GetComponent<Graphic>();
        var radius = face switch
        {
            Image { CornerRadius: > 0 } img => img.CornerRadius * MathF.Min(rect.Width / MathF.Max(s.RectTransform.Rect.Width, 1), 1),
            Image { Sprite: not null } => MathF.Min(rect.Width, rect.Height) / 2,
            _ => 10f,
        };
        var gap = es.MarkGap;
        var outer = new RectF(rect.X - gap, rect.Y - gap, rect.Width + 2 * gap, rect.Height + 2 * gap);
        var round = MathF.Min(radius + gap, MathF.Min(outer.Width, outer.Height) / 2);
        // The ring stands still between key presses: its outline is worked out again only when it moved.
        var points = ui.MarkOutline.AsSpan();
        if (ui.MarkOutlineOf != (outer, round))
        {
            RoundedOutline(outer, round, points);
            ui.MarkOutlineOf = (outer, round);
        }
        ctx.DrawPolyline(points, es.MarkWidth + 4, es.MarkWidth + 4, es.MarkEdge, es.MarkEdge, loop: true);
        ctx.DrawPolyline(points, es.MarkWidth, es.MarkWidth, es.MarkColor, es.MarkColor, loop: true);
    }

    private const int PerCorner = 8;
    internal const int OutlinePoints = 4 * PerCorner;

    /// <summary>The outline of a rounded rectangle, eight points per corner, going round once.</summary>
    private static void RoundedOutline(RectF r, float radius, Span<Vector2> points)
    {
        Span<Vector2> centres =
        [
            new Vector2(r.X + r.Width - radius, r.Y + r.Height - radius),
            new Vector2(r.X + radius, r.Y + r.Height - radius),
            new Vector2(r.X + radius, r.Y + radius),
            new Vector2(r.X + r.Width - radius, r.Y + radius),
        ];
        for (int c = 0; c < 4; c++)
        for (int i = 0; i < PerCorner; i++)
        {
            var a = (c + i / (float)(PerCorner - 1)) * MathF.PI / 2;
            points[c * PerCorner + i] = centres[c] + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>An active object's graphics, then its children's trees.</summary>
    private static void VisitTree(UiSystem ui, SceneObject o, Matrix4x4 parentWorld, IDrawContext ctx, float alpha, UiDisplayList? list,
        in UiDisplayList.Place place)
    {
        // One look through the components for everything drawing needs of them; the sealed types
        // are told apart by a compare each.
        RectTransform? rect = null;
        var mask = false;
        var graphics = false;
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case CanvasGroup g:
                    if (g.Enabled && !g.IsRemoved) alpha = (g.IgnoreParentGroups ? 1f : alpha) * g.Alpha;
                    break;
                case Canvas cv:
                    if (!cv.Enabled) return;
                    break;
                case RectTransform r:
                    if (rect is null && !r.IsRemoved) rect = r;
                    break;
                case RectMask m:
                    if (m.Enabled && !m.IsRemoved) mask = true;
                    break;
                case Graphic:
                    graphics = true;
                    break;
            }
        }
        if (alpha <= 0) return;
        var world = UiMatrix.World(o.Transform, parentWorld);
        var clipped = rect is not null && (mask || ui.ClipsAsViewport(o));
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
            if (graphics)
            {
                foreach (var c in o.Components)
                {
                    if (c is not Graphic g || !g.Enabled || g.IsRemoved) continue;
                    try { g.Draw(ctx, alpha, world); }
                    catch (Exception e) when (e is not OutOfMemoryException)
                    {
                        ui.DrawFailures++;
                        ui.Runtime.Log.Write(Diagnostics.LogLevel.Error, $"drawing {g.GetType().Name} on '{o.Path}' failed", e);
                    }
                }
            }
            foreach (var child in o.Transform.Children) Visit(ui, child.Object, world, ctx, alpha, list, place);
        }
        finally
        {
            if (clipped) ctx.PopClip();
        }
    }
}
