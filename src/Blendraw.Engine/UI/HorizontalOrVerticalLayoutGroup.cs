using System.Numerics;

namespace Blendraw.Engine.UI;

/// <summary>
/// Places active children one after another along an axis with spacing, aligned inside the padded
/// rectangle. By default children keep their own sizes; a group that controls a size gives each
/// child its preferred size on that axis (from its texts, images or groups), and force-expand
/// shares out the spare room (growing children whose size it controls).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlWidth, _controlHeight, _expandWidth, _expandHeight;

    public float Spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    public bool ChildControlWidth { get => _controlWidth; set { _controlWidth = value; SetDirty(); } }
    public bool ChildControlHeight { get => _controlHeight; set { _controlHeight = value; SetDirty(); } }
    public bool ChildForceExpandWidth { get => _expandWidth; set { _expandWidth = value; SetDirty(); } }
    public bool ChildForceExpandHeight { get => _expandHeight; set { _expandHeight = value; SetDirty(); } }

    private protected abstract bool IsVertical { get; }

    public override float PreferredWidth => Preferred(0);
    public override float PreferredHeight => Preferred(1);

    private float Preferred(int axis)
    {
        var children = LayoutChildren();
        var main = IsVertical ? 1 : 0;
        float total = 0;
        foreach (var c in children)
        {
            var s = ChildSize(c, axis);
            total = axis == main ? total + s : MathF.Max(total, s);
        }
        if (axis == main && children.Count > 1) total += _spacing * (children.Count - 1);
        return total + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
    }

    private bool Controls(int axis) => axis == 0 ? _controlWidth : _controlHeight;
    private bool Expands(int axis) => axis == 0 ? _expandWidth : _expandHeight;

    /// <summary>The size a child takes on an axis: its preferred size when the group controls it, else its own.</summary>
    private float ChildSize(RectTransform child, int axis)
    {
        var own = child.Size;
        if (!Controls(axis)) return axis == 0 ? own.X : own.Y;
        float best = -1;
        foreach (var comp in child.Object.Components)
            if (comp is ILayoutElement e && !comp.IsRemoved && comp is not ContentSizeFitter)
                best = MathF.Max(best, axis == 0 ? e.PreferredWidth : e.PreferredHeight);
        return best >= 0 ? best : axis == 0 ? own.X : own.Y;
    }

    protected internal override void Arrange(IReadOnlyList<RectTransform> children)
    {
        var n = children.Count;
        if (n == 0) return;
        var main = IsVertical ? 1 : 0;
        var cross = 1 - main;
        var size = RectTransform.Size;
        var room = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var roomMain = main == 0 ? room.X : room.Y;
        var roomCross = cross == 0 ? room.X : room.Y;
        var (hf, vf) = Text.Factors(ChildAlignment);
        var alignMain = main == 0 ? hf : vf;
        var alignCross = cross == 0 ? hf : vf;

        var sizes = new float[n];
        float total = 0;
        for (int i = 0; i < n; i++) { sizes[i] = ChildSize(children[i], main); total += sizes[i]; }
        total += _spacing * (n - 1);
        var spare = roomMain - total;
        var extraPerChild = Expands(main) && spare > 0 ? spare / n : 0;
        // Without expansion the row as a whole is aligned (and overflows evenly when too long).
        var pos = extraPerChild > 0 ? 0 : spare * alignMain;

        for (int i = 0; i < n; i++)
        {
            var slot = sizes[i] + extraPerChild;
            var childMain = Controls(main) ? slot : sizes[i];
            var childMainPos = pos + (slot - childMain) * alignMain;
            var childCross = Controls(cross) && Expands(cross) ? roomCross : ChildSize(children[i], cross);
            var childCrossPos = (roomCross - childCross) * alignCross;
            Vector2 offset, childSize;
            if (main == 0)
            {
                offset = new Vector2(Padding.Left + childMainPos, Padding.Top + childCrossPos);
                childSize = new Vector2(childMain, childCross);
            }
            else
            {
                offset = new Vector2(Padding.Left + childCrossPos, Padding.Top + childMainPos);
                childSize = new Vector2(childCross, childMain);
            }
            Place(children[i], offset, childSize);
            pos += slot + _spacing;
        }
    }
}
