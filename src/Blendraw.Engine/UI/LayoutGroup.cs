using System.Numerics;

namespace Blendraw.Engine.UI;

/// <summary>
/// Places the active children of its object. It lays them out again only when something it
/// depends on changed (which children are active and their order, its own size, its settings) or
/// when told to, so a child moved by code (a tile sliding to its new place) stays where it was
/// put until then. Children are placed from the top-left corner of the rectangle.
/// </summary>
public abstract class LayoutGroup : UiBehaviour, ILayoutElement
{
    internal override Objects.ComponentParts Part => Objects.ComponentParts.LayoutGroup;

    private List<RectTransform> _lastChildren = new();
    private Vector2 _lastSize = new(float.NaN);
    private bool _dirty = true;
    private RectPadding _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    public RectPadding Padding { get => _padding; set { _padding = value; SetDirty(); } }
    public TextAnchor ChildAlignment { get => _childAlignment; set { _childAlignment = value; SetDirty(); } }

    public abstract float PreferredWidth { get; }
    public abstract float PreferredHeight { get; }

    /// <summary>Lays the children out at the next layout pass whatever changed.</summary>
    public void SetDirty()
    {
        _dirty = true;
        UiStamp.LayoutChanged();
    }

    /// <summary>Lays the children out now.</summary>
    public void ForceLayout()
    {
        RectTransform.SyncChain();
        _dirty = false;
        Collect(_lastChildren);
        _lastSize = RectTransform.Size;
        Arrange(_lastChildren);
    }

    /// <summary>The active children that take part, in child order.</summary>
    protected internal List<RectTransform> LayoutChildren()
    {
        var list = new List<RectTransform>();
        Collect(list);
        return list;
    }

    private void Collect(List<RectTransform> into)
    {
        into.Clear();
        var children = Transform.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var o = children[c].Object;
            if (!o.ActiveSelf || o.IsGone || o.IsBeingRemoved) continue;
            if (UiSystem.RectOf(o) is { } rt) into.Add(rt);
        }
    }

    internal void LayoutIfChanged()
    {
        var size = RectTransform.Size;
        if (!_dirty && size == _lastSize && SameChildren()) return;
        ForceLayout();
    }

    private bool SameChildren()
    {
        var i = 0;
        var children = Transform.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var o = children[c].Object;
            if (!o.ActiveSelf || o.IsGone || o.IsBeingRemoved) continue;
            if (UiSystem.RectOf(o) is not { } rt) continue;
            if (i >= _lastChildren.Count || !ReferenceEquals(_lastChildren[i], rt)) return false;
            i++;
        }
        return i == _lastChildren.Count;
    }

    /// <summary>Places the children (all active, in order).</summary>
    protected internal abstract void Arrange(IReadOnlyList<RectTransform> children);

    /// <summary>Puts a child's rectangle at a top-left offset (y down from the top edge) with a size.</summary>
    protected internal static void Place(RectTransform child, Vector2 topLeftOffset, Vector2 size)
    {
        var pivot = child.Pivot;
        child.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(topLeftOffset.X + pivot.X * size.X, -(topLeftOffset.Y + (1 - pivot.Y) * size.Y));
    }

    internal override void OnEnableInternal()
    {
        base.OnEnableInternal();
        SetDirty();
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        // The copy's children are other objects: start afresh.
        _lastChildren = new List<RectTransform>();
        _dirty = true;
    }
}
