using System.Numerics;
using System.Runtime.InteropServices;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// Every enabled graphic of the canvases in drawing order, each with the matrix it is hit under,
/// whether a canvas group lets the pointer through to it, and the clips above it: what a walk of the
/// trees for the ray cast finds on its way, kept while none of it changes, so a cast at any point
/// is a run down this list. Graphics that take no hits are listed too, as each one counts in the
/// depth of those after it (when the point lies inside its clips, as the walk would visit it).
/// </summary>
internal sealed class HitTargets
{
    private struct Target
    {
        public SceneObject Object;
        public Graphic Graphic;
        public Matrix4x4 World;
        public int Order;
        public int Canvas;
        public int Clip;
        public bool Blocks;
    }

    // A clipping rectangle and the one it lies under (-1: none).
    private readonly record struct Clipping(RectF Bounds, int Parent);

    private readonly List<Target> _targets = new();
    private readonly List<Clipping> _clips = new();
    private int _canvas = -1;
    private int _order;

    public void Clear()
    {
        _targets.Clear();
        _clips.Clear();
        _canvas = -1;
    }

    public void BeginCanvas(int sortingOrder)
    {
        _canvas++;
        _order = sortingOrder;
    }

    public int AddClip(RectF bounds, int parent)
    {
        _clips.Add(new Clipping(bounds, parent));
        return _clips.Count - 1;
    }

    public void Add(SceneObject o, Graphic g, in Matrix4x4 world, bool blocks, int clip) =>
        _targets.Add(new Target { Object = o, Graphic = g, World = world, Order = _order, Canvas = _canvas, Clip = clip, Blocks = blocks });

    /// <summary>Whether a walk to the point would get down to what lies under clip <paramref name="clip"/>.</summary>
    private bool Reaches(int clip, Vector2 point)
    {
        var clips = CollectionsMarshal.AsSpan(_clips);
        for (; clip >= 0; clip = clips[clip].Parent)
            if (!clips[clip].Bounds.Contains(point)) return false;
        return true;
    }

    /// <summary>Adds the targets hit at the point in drawing order (lowest first), each with its depth in its canvas.</summary>
    public void Cast(Vector2 point, List<RaycastResult> into)
    {
        var canvas = -1;
        var depth = 0;
        foreach (ref readonly var t in CollectionsMarshal.AsSpan(_targets))
        {
            if (t.Canvas != canvas)
            {
                canvas = t.Canvas;
                depth = 0;
            }
            if (!Reaches(t.Clip, point)) continue;
            depth++;
            if (t.Blocks && t.Graphic.RaycastTarget && t.Graphic.HitTest(point, t.World))
                into.Add(new RaycastResult(t.Object, t.Graphic, t.Order, depth));
        }
    }

    /// <summary>The object of the topmost target hit at the point, or null.</summary>
    public SceneObject? Topmost(Vector2 point)
    {
        var targets = CollectionsMarshal.AsSpan(_targets);
        for (int i = targets.Length - 1; i >= 0; i--)
        {
            ref readonly var t = ref targets[i];
            if (t.Blocks && t.Graphic.RaycastTarget && Reaches(t.Clip, point) && t.Graphic.HitTest(point, t.World)) return t.Object;
        }
        return null;
    }
}
