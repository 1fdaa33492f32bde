using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Rendering;

/// <summary>
/// Makes every renderer on this object and below it sort as one unit, by the group's sorting layer,
/// order, depth and creation; inside the group they keep their own order. Groups may nest.
/// </summary>
public sealed class SortingGroup : Component
{
    private bool _enabled = true;
    private string _sortingLayerName = SortingLayers.DefaultName;
    private int _parentTransformVersion = -1;
    private int _parentGroupsVersion = -1;
    private SortingGroup? _parent;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Registered) Runtime.Rendering.GroupsChanged();
        }
    }

    public bool IsActiveAndEnabled => _enabled && Registered && !IsRemoved;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayers.DefaultName : value;
    }

    public int SortingOrder { get; set; }

    internal bool Registered { get; set; }
    internal int Sequence { get; set; } = -1;

    /// <summary>The camera pass that last met this group, and the number of its list of members in that pass.</summary>
    internal int Stamp { get; set; } = -1;

    internal int Slot { get; set; }

    /// <summary>The nearest enabled group on <paramref name="from"/>'s object or above it.</summary>
    internal static SortingGroup? Find(Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var cs = t.Object.Components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i] is SortingGroup g && g.IsActiveAndEnabled) return g;
        }
        return null;
    }

    /// <summary>The group this group sorts within, if any.</summary>
    internal SortingGroup? ResolveParent(int groupsVersion)
    {
        var t = Transform;
        if (t.Version == _parentTransformVersion && groupsVersion == _parentGroupsVersion) return _parent;
        _parent = Find(t.Parent);
        _parentTransformVersion = t.Version;
        _parentGroupsVersion = groupsVersion;
        return _parent;
    }

    internal override void OnEnableInternal()
    {
        if (ObjectOrNull?.Runtime is { } rt) rt.Rendering.Add(this);
    }

    internal override void OnDisableInternal()
    {
        if (ObjectOrNull?.Runtime is { } rt) rt.Rendering.Remove(this);
    }

    internal override void OnRemoveInternal() => OnDisableInternal();

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        Registered = false;
        Sequence = -1;
        Stamp = -1;
        _parentTransformVersion = -1;
        _parentGroupsVersion = -1;
        _parent = null;
    }
}
