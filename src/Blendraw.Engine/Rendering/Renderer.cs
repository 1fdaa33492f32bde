using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Rendering;

/// <summary>
/// Something drawn in the world through the cameras. Renderers draw by sorting layer, then
/// <see cref="SortingOrder"/>, then depth (larger z is further away and drawn first), then creation
/// order; under a <see cref="SortingGroup"/> they sort as one unit by the group's key.
/// Only renderers that are enabled, on an active object and on a layer the camera shows are drawn.
/// </summary>
public abstract class Renderer : Component, ITintable
{
    private string _sortingLayerName = SortingLayers.DefaultName;
    private Material _material = Material.Default;
    private int _groupTransformVersion = -1;
    private int _groupsVersion = -1;
    private SortingGroup? _group;
    private string? _rankName;
    private int _rankVersion = -1;
    private int _rank;

    // What the world pass kept from the last frame, each with the transform version (and input) it was worked out for.
    private int _boundsVersion = -1;
    private Bounds _boundsLocal;
    private Bounds _bounds;
    private int _screenVersion = -1;
    private Matrix4x4 _screenCamera;
    private Matrix4x4 _toScreen;
    private int _shapeStamp = -1;
    private ScreenShape _shape;

    private bool _enabled = true;
    private int _sortingOrder;

    public bool Enabled { get => _enabled; set => SetSortKey(ref _enabled, value); }

    /// <summary>Enabled, on an object active in a running world, and not removed.</summary>
    public bool IsActiveAndEnabled => Enabled && Registered && !IsRemoved;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set => SetSortKey(ref _sortingLayerName, string.IsNullOrEmpty(value) ? SortingLayers.DefaultName : value);
    }

    /// <summary>The id of <see cref="SortingLayerName"/> in this world's sorting layers (0 is "Default").</summary>
    public int SortingLayerID
    {
        get => Math.Max(0, Runtime.Rendering.SortingLayers.IdOf(_sortingLayerName));
        set => SortingLayerName = Runtime.Rendering.SortingLayers.NameOf(value) ?? SortingLayers.DefaultName;
    }

    /// <summary>Order within the sorting layer; higher draws on top.</summary>
    public int SortingOrder { get => _sortingOrder; set => SetSortKey(ref _sortingOrder, value); }

    /// <summary>How the renderer blends with the screen; null restores the default material.</summary>
    public Material Material
    {
        get => _material;
        set => Set(ref _material, value ?? Material.Default);
    }

    public BlendMode Blend => _material.Blend;

    /// <summary>The colour the renderer is tinted with; animations fade renderers through it.</summary>
    public abstract Color Color { get; set; }

    /// <summary>What is drawn, in the object's own space (world units).</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>The box around what is drawn, in world space.</summary>
    public Bounds Bounds => ComputeWorldBounds(WorldMatrix);

    /// <summary>True when an enabled camera of this world shows this renderer now (on screen, on a shown layer).</summary>
    public bool IsVisible => ObjectOrNull?.Runtime is { } rt && rt.Rendering.IsVisibleToAnyCamera(this);

    // --- world bookkeeping -----------------------------------------------------------

    internal bool Registered { get; set; }
    internal int WorldIndex { get; set; } = -1;

    /// <summary>The world that lists this renderer while it is registered, told of what changes its drawing.</summary>
    internal RenderWorld? World { get; set; }

    /// <summary>The next renderer on the same object while both are registered (the object's transform holds the first).</summary>
    internal Renderer? NextOnObject { get; set; }

    /// <summary>Where this renderer was last put on the world's list of changed renderers (see <see cref="Changed"/>).</summary>
    internal int ListedAt { get; set; } = -1;

    /// <summary>
    /// True when every change to what the drawing reads (beyond the transform) goes through <see cref="Changed"/>.
    /// Otherwise (points changed in place, the world's default font, a renderer that cannot tell) it is
    /// looked at again every frame.
    /// </summary>
    internal virtual bool TracksChanges => false;

    /// <summary>The last draw threw: drawn again every pass, never copied with its neighbours.</summary>
    internal bool Failing { get; set; }

    /// <summary>Something the drawing reads changed (a property, the transform or a parent's): the world pass looks at this renderer again.</summary>
    internal void Changed() => World?.NoteChanged(this);

    /// <summary>Sets a property that decides whether or where the renderer is drawn: the cameras collect their lists again.</summary>
    private protected void SetSortKey<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        World?.Restructured();
    }

    /// <summary>Sets a property the drawing reads, telling the world when it changes.</summary>
    private protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }

    /// <summary>Ties renderers of one object in the order they joined the world.</summary>
    internal int Sequence { get; set; } = -1;

    /// <summary>The object's world matrix, recomputed only when the transform (or a parent) moved.</summary>
    internal ref readonly Matrix4x4 WorldMatrix => ref Transform.WorldMatrix;

    /// <summary>False when there is nothing to draw (no sprite, no text, no points).</summary>
    internal abstract bool HasContent { get; }

    internal virtual Bounds ComputeWorldBounds(in Matrix4x4 world) => LocalBounds.Transformed(world);

    /// <summary>
    /// Whether the renderer's world box meets <paramref name="view"/>, the box kept from the last frame
    /// unless the transform moved or the box in the object's space changed.
    /// </summary>
    internal virtual bool ShownIn(in Bounds view)
    {
        var version = Transform.Version;
        var local = LocalBounds;
        if (version != _boundsVersion || local != _boundsLocal)
        {
            _bounds = ComputeWorldBounds(WorldMatrix);
            _boundsLocal = local;
            _boundsVersion = version;
        }
        // Tested against the kept field, not a copy just returned: reading back a box that was
        // stored a moment ago stalls the processor more than the test itself costs.
        return view.IntersectsXY(in _bounds);
    }

    /// <summary>Object space to the screen through a camera's mapping, multiplied again only when either changed.</summary>
    internal ref readonly Matrix4x4 CachedToScreen(in Matrix4x4 worldToScreen)
    {
        var version = Transform.Version;
        if (version != _screenVersion || worldToScreen != _screenCamera)
        {
            _toScreen = WorldMatrix * worldToScreen;
            _screenCamera = worldToScreen;
            _screenVersion = version;
            ScreenStamp++;
        }
        return ref _toScreen;
    }

    /// <summary>
    /// Changes whenever <see cref="CachedToScreen"/> maps differently, so a renderer may keep its shape on the
    /// screen for as long as this and its own properties stay.
    /// </summary>
    internal int ScreenStamp { get; private set; }

    /// <summary>
    /// What <see cref="Decompose"/> makes of <paramref name="toScreen"/>, kept while the mapping and the
    /// transform stay: with the caches on, <paramref name="toScreen"/> is <see cref="CachedToScreen"/>'s,
    /// so <see cref="ScreenStamp"/> tells when it changed.
    /// </summary>
    internal ScreenShape ShapeOf(DrawPass pass, in Matrix4x4 toScreen)
    {
        if (pass.UseCaches && _shapeStamp == ScreenStamp) return _shape;
        Decompose(toScreen, Transform, out var rotation, out var sx, out var sy, out var fx, out var fy);
        var shape = new ScreenShape(rotation, sx, sy, fx, fy);
        if (!pass.UseCaches) return shape;
        _shape = shape;
        _shapeStamp = ScreenStamp;
        return _shape;
    }

    /// <summary>A renderer's turn, screen lengths of its local axes, and mirroring on the screen.</summary>
    internal readonly record struct ScreenShape(float Rotation, float ScaleX, float ScaleY, bool FlipX, bool FlipY);

    /// <summary>Draws through <paramref name="toScreen"/>: object space to virtual pixels (y up).</summary>
    internal abstract void Draw(DrawPass pass, in Matrix4x4 toScreen);

    /// <summary>
    /// True when the properties <see cref="Draw"/> reads (beyond the screen mapping, the camera's pixels
    /// per unit and the context) are what they were at the last <see cref="KeepLook"/>. A renderer that
    /// cannot tell says false and is drawn every frame.
    /// </summary>
    internal virtual bool LooksAsKept() => false;

    /// <summary>Remembers the properties <see cref="LooksAsKept"/> compares.</summary>
    internal virtual void KeepLook() { }

    // Where this renderer's calls went in the recording's last frame and what they were made under:
    // copied from there instead of drawn again while the screen mapping (its stamp), the clip and
    // blend in force, the camera's scale and the renderer's own look stay.
    private RecordingDrawContext? _keptTarget;
    private KeptPass? _keptBy;
    private int _keptFrame, _keptCallStart, _keptCallCount, _keptPointStart, _keptPointCount;
    private int _keptStamp;
    private RectF? _keptClip;
    private BlendMode _keptBlend;
    private float _keptPixelsPerUnit;

    /// <summary>
    /// Where this renderer's calls went in the recording's last frame, when the world pass copied them
    /// there in a block with its neighbours instead of through <see cref="DrawOrCopy"/>: what they were
    /// drawn under still holds, as nothing of it changed.
    /// </summary>
    internal void CopiedAt(RecordingDrawContext target, KeptPass by, int frame, int callStart, int callCount, int pointStart, int pointCount)
    {
        // Only a pass's own copies: what this renderer last drew under may be another camera's.
        if (!ReferenceEquals(_keptTarget, target) || !ReferenceEquals(_keptBy, by)) return;
        _keptFrame = frame;
        (_keptCallStart, _keptCallCount) = (callStart, callCount);
        (_keptPointStart, _keptPointCount) = (pointStart, pointCount);
    }

    /// <summary>
    /// Draws into the recording, or copies what this renderer drew into its last frame when a draw
    /// would make the same again. Returns true when copied.
    /// </summary>
    internal bool DrawOrCopy(RecordingDrawContext target, DrawPass pass, in Matrix4x4 toScreen)
    {
        var (callStart, pointStart) = (target.CallCount, target.PointCount);
        var unchanged = ReferenceEquals(_keptTarget, target) && _keptFrame == target.Frame - 1 && _keptStamp == ScreenStamp
            && _keptBlend == target.Blend && _keptPixelsPerUnit == pass.PixelsPerUnit && _keptClip == target.Clip && LooksAsKept();
        if (unchanged) target.AppendLastFrame(_keptCallStart, _keptCallCount, _keptPointStart, _keptPointCount);
        else
        {
            // Forgotten first: a draw that throws leaves nothing to copy next time.
            _keptTarget = null;
            var (clip, blend) = (target.Clip, target.Blend);
            Draw(pass, toScreen);
            KeepLook();
            _keptTarget = target;
            _keptBy = pass.Kept;
            _keptStamp = ScreenStamp;
            _keptClip = clip;
            _keptBlend = blend;
            _keptPixelsPerUnit = pass.PixelsPerUnit;
        }
        _keptFrame = target.Frame;
        (_keptCallStart, _keptCallCount) = (callStart, target.CallCount - callStart);
        (_keptPointStart, _keptPointCount) = (pointStart, target.PointCount - pointStart);
        return unchanged;
    }

    /// <summary>Place of the sorting layer in the drawing order, looked up again only when the name or the layers change.</summary>
    internal int LayerRank(SortingLayers layers)
    {
        if (!ReferenceEquals(_rankName, _sortingLayerName) || _rankVersion != layers.Version)
        {
            _rank = layers.RankOf(_sortingLayerName);
            _rankName = _sortingLayerName;
            _rankVersion = layers.Version;
        }
        return _rank;
    }

    /// <summary>The nearest enabled sorting group on this object or above it.</summary>
    internal SortingGroup? ResolveGroup(int groupsVersion)
    {
        var t = Transform;
        if (t.Version == _groupTransformVersion && groupsVersion == _groupsVersion) return _group;
        _group = SortingGroup.Find(t);
        _groupTransformVersion = t.Version;
        _groupsVersion = groupsVersion;
        return _group;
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
        WorldIndex = -1;
        World = null;
        NextOnObject = null;
        ListedAt = -1;
        Sequence = -1;
        _groupTransformVersion = -1;
        _groupsVersion = -1;
        _group = null;
        _rankName = null;
        _rankVersion = -1;
        _boundsVersion = -1;
        _screenVersion = -1;
        _shapeStamp = -1;
        _keptTarget = null;
        _keptBy = null;
        Failing = false;
    }

    // --- helpers for the drawing of subclasses ---------------------------------------

    /// <summary>
    /// Splits a 2D affine map into what a picture draw call takes: the screen lengths of local x and
    /// y, a rotation, and the flip a mirrored map needs (a negative scale mirrors the picture). The
    /// mirror goes to the axis whose own scale is negative, so a scale of (1, -1) reads as a flip in y.
    /// </summary>
    internal static void Decompose(in Matrix4x4 m, Objects.Transform t, out float rotationDegrees, out float scaleX,
        out float scaleY, out bool flipX, out bool flipY)
    {
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        flipX = flipY = false;
        if (ax.X * ay.Y - ax.Y * ay.X < 0)
        {
            var s = t.LossyScale;
            if (s.Y < 0 && s.X >= 0) { ay = -ay; flipY = true; }
            else { ax = -ax; flipX = true; }
        }
        scaleX = ax.Length();
        scaleY = ay.Length();
        rotationDegrees = scaleX > 1e-9f
            ? MathF.Atan2(ax.Y, ax.X) * (180f / MathF.PI)
            : MathF.Atan2(-ay.X, ay.Y) * (180f / MathF.PI);
    }

    internal static Vector2 ToScreen(Vector3 local, in Matrix4x4 m) =>
        new(local.X * m.M11 + local.Y * m.M21 + local.Z * m.M31 + m.M41,
            local.X * m.M12 + local.Y * m.M22 + local.Z * m.M32 + m.M42);
}
