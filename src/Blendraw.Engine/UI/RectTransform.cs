using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// The rectangle of a UI element, beside the object's <see cref="Objects.Transform"/>, in virtual
/// pixels (y up). Anchors pick a point or an area of the parent's rectangle (0..1 on each axis);
/// the size is the anchored area plus <see cref="SizeDelta"/>; the pivot (0..1 within the element)
/// sits at <see cref="AnchoredPosition"/> from the anchors' reference point.
/// <para>
/// The transform's local position is kept equal to the pivot's place in the parent (relative to the
/// parent's pivot), so a UI object's world position is its pivot on the screen. Moving the transform
/// directly (animations, game code) is taken over as a new anchored position the next time the
/// rectangle is read; changing anchors, size or pivot moves the transform at once.
/// A root canvas's rectangle is the whole virtual screen.
/// </para>
/// </summary>
public sealed class RectTransform : Component, IScreenPoint, ISceneDescribed
{
    internal override Objects.ComponentParts Part => Objects.ComponentParts.Rect;

    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchoredPosition;
    private Vector2 _written = new(float.NaN);

    // A new rectangle may be the parent of rectangles measured before it existed.
    public RectTransform() => GeometryChanged();

    public static Vector2 ScreenSize => new(VirtualScreen.Width, VirtualScreen.Height);

    /// <summary>The object's rectangle, added when it has none.</summary>
    public static RectTransform Ensure(SceneObject o) => UiSystem.RectOf(o) ?? o.AddComponent<RectTransform>();

    public Vector2 AnchorMin { get { Sync(); return _anchorMin; } set => Change(() => _anchorMin = value); }
    public Vector2 AnchorMax { get { Sync(); return _anchorMax; } set => Change(() => _anchorMax = value); }
    public Vector2 Pivot { get { Sync(); return _pivot; } set => Change(() => _pivot = value); }
    public Vector2 SizeDelta { get { Sync(); return _sizeDelta; } set => Change(() => _sizeDelta = value); }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's pixels.</summary>
    public Vector2 AnchoredPosition { get { Sync(); return _anchoredPosition; } set => Change(() => _anchoredPosition = value); }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Sync(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            var max = OffsetMax;
            Change(() => SetOffsets(value, max));
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Sync(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            var min = OffsetMin;
            Change(() => SetOffsets(min, value));
        }
    }

    /// <summary>Anchors and pivot in one go: the common "stretch over the parent" or "pin to a corner".</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2? pivot = null) => Change(() =>
    {
        _anchorMin = min;
        _anchorMax = max;
        if (pivot is { } p) _pivot = p;
    });

    /// <summary>Stretches over the whole parent with the given inset on every side.</summary>
    public void StretchToParent(float inset = 0) => Change(() =>
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f);
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = new Vector2(-2 * inset);
    });

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta takes the difference).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = ParentSize;
        Change(() =>
        {
            if (axis == RectAxis.Horizontal) _sizeDelta.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
            else _sizeDelta.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        });
    }

    /// <summary>The element's size in its own pixels.</summary>
    public Vector2 Size
    {
        get
        {
            EnsureGeometry();
            return _size;
        }
    }

    /// <summary>The rectangle in the element's own space: the pivot is the origin.</summary>
    public RectF Rect
    {
        get
        {
            EnsureGeometry();
            return _rect;
        }
    }

    /// <summary>The four corners on the screen: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var corners = new Vector2[4];
        GetWorldCorners(corners);
        return corners;
    }

    public void GetWorldCorners(Span<Vector2> corners)
    {
        SyncChain();
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Apply(m, new Vector2(r.Left, r.Bottom));
        corners[1] = Apply(m, new Vector2(r.Left, r.Top));
        corners[2] = Apply(m, new Vector2(r.Right, r.Top));
        corners[3] = Apply(m, new Vector2(r.Right, r.Bottom));
    }

    /// <summary>The axis-aligned box around the element on the virtual screen.</summary>
    public RectF ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>Whether a screen point falls inside the element (rotation and scale honoured).</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        SyncChain();
        return ContainsSynced(point);
    }

    /// <summary>The hit test for callers that have just brought the chain up to date.</summary>
    internal bool ContainsSynced(Vector2 point)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inv)) return false;
        var local = Vector3.Transform(new Vector3(point, Transform.Position.Z), inv);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>A screen point in the element's own space (pivot at the origin).</summary>
    public Vector2 ScreenToLocal(Vector2 point)
    {
        SyncChain();
        Matrix4x4.Invert(Transform.LocalToWorld, out var inv);
        var local = Vector3.Transform(new Vector3(point, Transform.Position.Z), inv);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>A point of the element's own space on the screen.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        SyncChain();
        return Apply(Transform.LocalToWorld, local);
    }

    /// <summary>Centre of the element on the screen while it is active (for clicks by path).</summary>
    public Vector2? ScreenPoint => ObjectOrNull is { ActiveInHierarchy: true } ? LocalToScreen(Rect.Center) : null;

    public void Describe(IDictionary<string, object?> into)
    {
        var r = ScreenRect;
        into["screenRect"] = new[] { Round(r.X), Round(r.Y), Round(r.Width), Round(r.Height) };
    }

    private static double Round(float v) => Math.Round(v, 2);

    /// <summary>Where this element's tree sits in the UI's kept drawing.</summary>
    internal UiDisplayList.Segment? Kept { get; set; }

    // A copy draws elsewhere: it keeps a place of its own.
    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        Kept = null;
    }

    // --- keeping the transform in step -------------------------------------------------

    internal RectTransform? ParentRect
    {
        get
        {
            EnsureGeometry();
            return _parentRect;
        }
    }

    private bool IsScreenCanvas
    {
        get
        {
            EnsureGeometry();
            return _screenCanvas;
        }
    }

    // --- derived geometry, cached -----------------------------------------------------
    // Sizes and reference points depend on the fields of this rectangle and its ancestors and on
    // the hierarchy. Any change of a size, an anchor or a pivot anywhere (and any canvas coming or
    // going) bumps one counter; a move or a re-parenting bumps the transform's version. Either
    // makes the next read compute again, so reading is cheap while nothing changes.

    private static long s_geometryEpoch;
    private long _cachedEpoch = -1;
    private int _cachedVersion = -1;
    private RectTransform? _parentRect;
    private bool _screenCanvas;
    private Vector2 _size;
    private RectF _rect;
    private Vector2 _anchorReference;

    internal static void GeometryChanged()
    {
        Interlocked.Increment(ref s_geometryEpoch);
        UiStamp.LayoutChanged();
    }

    private void EnsureGeometry()
    {
        if (ObjectOrNull is not { } o) return;
        var epoch = Volatile.Read(ref s_geometryEpoch);
        var version = o.Transform.Version;
        if (epoch == _cachedEpoch && version == _cachedVersion) return;

        var parent = o.Transform.Parent;
        _parentRect = parent?.Object.GetComponent<RectTransform>();
        var ownCanvas = false;
        foreach (var c in o.Components)
            if (c is Canvas && !c.IsRemoved) { ownCanvas = true; break; }
        _screenCanvas = ownCanvas && parent?.Object.GetComponentInParent<Canvas>() is null;

        Vector2 parentMin, parentSize;
        if (_parentRect is { } p)
        {
            var r = p.Rect;
            parentMin = r.Min;
            parentSize = r.Size;
        }
        else
        {
            parentMin = Vector2.Zero;
            parentSize = parent is null ? ScreenSize : Vector2.Zero;
        }
        if (_screenCanvas)
        {
            _size = ScreenSize;
            _rect = new RectF(-_size.X / 2, -_size.Y / 2, _size.X, _size.Y);
            _anchorReference = Vector2.Zero;
        }
        else
        {
            _size = (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
            _rect = new RectF(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);
            _anchorReference = parentMin + Vector2.Lerp(_anchorMin, _anchorMax, _pivot) * parentSize;
        }
        _cachedEpoch = epoch;
        _cachedVersion = version;
    }

    private Vector2 ParentSize => ParentRect is { } p ? p.Size : Transform.Parent is null ? ScreenSize : Vector2.Zero;

    /// <summary>Where the anchors put the pivot before the anchored position, relative to the parent's pivot.</summary>
    private Vector2 AnchorReference
    {
        get
        {
            EnsureGeometry();
            return _anchorReference;
        }
    }

    private void Change(Action set)
    {
        Sync();
        var before = (_anchorMin, _anchorMax, _pivot, _sizeDelta);
        set();
        if (before != (_anchorMin, _anchorMax, _pivot, _sizeDelta))
        {
            GeometryChanged();
            // What is below stretches with it: the kept drawing compares the rectangles it was made with.
            UiStamp.Changed(ObjectOrNull);
        }
        Write();
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        _sizeDelta = max - min;
        _anchoredPosition = min + _sizeDelta * _pivot;
    }

    /// <summary>Takes over an outside move of the transform, then puts the transform where the fields say.</summary>
    internal void Sync()
    {
        // The layout and the ray casts call this for every rectangle every frame: the geometry is
        // brought up to date once, then read from its fields.
        if (ObjectOrNull is not { } o) return;
        EnsureGeometry();
        var t = o.Transform;
        if (_screenCanvas)
        {
            var p = t.Position;
            var centre = ScreenSize / 2;
            if (p.X != centre.X || p.Y != centre.Y) t.Position = new Vector3(centre, p.Z);
            return;
        }
        var lp = t.LocalPosition;
        var current = new Vector2(lp.X, lp.Y);
        if (current != _written)
        {
            _anchoredPosition = current - _anchorReference;
            _written = current;
            return;
        }
        WriteEnsured(t, lp);
    }

    private void Write()
    {
        if (ObjectOrNull is not { } o) return;
        EnsureGeometry();
        if (_screenCanvas) return;
        WriteEnsured(o.Transform, o.Transform.LocalPosition);
    }

    /// <summary>Puts the transform at the anchored position; the geometry was just brought up to date.</summary>
    private void WriteEnsured(Objects.Transform t, Vector3 lp)
    {
        var want = _anchorReference + _anchoredPosition;
        if (lp.X != want.X || lp.Y != want.Y)
        {
            var fresh = _cachedVersion == t.Version;
            t.LocalPosition = new Vector3(want, lp.Z);
            // Our own move changes no size: the cache stays good.
            if (fresh) _cachedVersion = t.Version;
        }
        _written = want;
    }

    /// <summary>Brings every rectangle from the top of the tree down to this one up to date.</summary>
    internal void SyncChain()
    {
        if (ParentRect is { } p) p.SyncChain();
        Sync();
    }

    private static Vector2 Apply(Matrix4x4 m, Vector2 p)
    {
        var v = Vector3.Transform(new Vector3(p, 0), m);
        return new Vector2(v.X, v.Y);
    }
}
