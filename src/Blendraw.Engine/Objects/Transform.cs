using System.Numerics;

namespace Blendraw.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with an ordered list of
/// children. World values are derived from the parents on demand.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    // The world matrix as of a version: renderers, physics and world positions all ask for it, most
    // of them for objects that did not move.
    private int _worldVersion = -1;
    private Matrix4x4 _world;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Transform? Parent
    {
        get => _parent;
        private set
        {
            _parent = value;
            HierarchyStamps.ParentageChanged();
            HierarchyStamps.ActivityChanged();
        }
    }

    private Transform? _parent;
    public ListView<Transform> Children => new(_children);
    public int ChildCount => _children.Count;
    public Transform Root => Parent?.Root ?? this;

    /// <summary>Bumped whenever this transform or any parent moves; physics and renderers use it to notice moves.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(moved: true); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Touch(moved: false); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(moved: false); }
    }

    /// <summary>Euler angles in degrees, each read back in 0 ≤ angle &lt; 360 (Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null) LocalPosition = value;
            else
            {
                // Undoes the parent's whole matrix, scale included: under a parent at x = 10 with
                // scale 2, world x = 14 gives local x = 2.
                Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        // Concatenate applies its first argument first, so the local rotation comes before the
        // parent's. The setter reverses this by appending the parent's inverse.
        get => Parent is null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, Parent.Rotation));
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>
    /// Vectors are rows here, so the leftmost matrix acts first: scale, then rotate, then move.
    /// Another order would scale or rotate the offset too.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorld => WorldMatrix;

    /// <summary><see cref="LocalToWorld"/> without the copy, worked out again only when this transform or a parent moved.</summary>
    internal ref readonly Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldVersion != Version)
            {
                _world = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                _worldVersion = Version;
            }
            return ref _world;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// Uses rotation only, so position and scale have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>
    /// The delta is in world axes, not the object's own.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Rotates by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(EulerMath.FromEuler(eulerDegrees), _localRotation);

    public void RotateAroundZ(float degrees) => Rotate(new Vector3(0, 0, degrees));

    public Transform GetChild(int index) => _children[index];

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? Object.RootIndex;
        set
        {
            if (Parent is null) { Object.SetRootIndex(value); return; }
            var list = Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            // Later siblings draw on top and layout groups place children in this order.
            if (HoldsUi) UI.UiStamp.Structure(Parent.Object);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    /// <summary>
    /// The largest int is clamped to the end of the list for a child; a root passes it on to the
    /// runtime.
    /// </summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Finds a descendant by a slash-separated path of names ("TimerIcon/Bar"), active or not.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Looked up every frame by some scripts: the path is read in place, not split.
        var rest = path.AsSpan();
        foreach (var range in rest.Split('/'))
        {
            var part = rest[range];
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t._children)
                if (!c.Object.IsGone && part.SequenceEqual(c.Object.Name)) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// A transform counts as a child of itself, which is how SetParent also rejects parenting an
    /// object to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Re-parents; by default keeps the world position, rotation and scale.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent '{Object.Name}' under its own descendant '{parent.Object.Name}'");
        if (parent is not null && parent.Object.Runtime != Object.Runtime)
            throw new InvalidOperationException($"cannot parent '{Object.Name}' under an object of another world");

        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var wasActive = Object.ActiveInHierarchy;

        // What the old parent's tree draws changes too.
        if (Parent is not null && HoldsUi) UI.UiStamp.Structure(Parent.Object);
        if (Parent is null) Object.DetachFromRoots();
        else Parent._children.Remove(this);
        Parent = parent;
        if (parent is null) Object.AttachToRoots();
        else parent._children.Add(this);
        if (HoldsUi) parent?.NoteUi();

        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        Touch(moved: true);
        Object.OnHierarchyActiveChanged(wasActive);
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world value is used as the local one
    /// instead of infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void AddChildRaw(Transform child)
    {
        child.Parent = this;
        _children.Add(child);
        child.ForgetWorld();
        if (!child.HoldsUi) return;
        NoteUi();
        UI.UiStamp.Structure(Object);
    }

    /// <summary>A new parent without a move (a copy being put together): the kept world matrices no longer hold.</summary>
    private void ForgetWorld()
    {
        _worldVersion = -1;
        foreach (var c in _children) c.ForgetWorld();
    }

    internal void RemoveChildRaw(Transform child)
    {
        _children.Remove(child);
        if (child.HoldsUi) UI.UiStamp.Structure(Object);
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        Touch(moved: true);
    }

    /// <summary>
    /// After a change of this transform: a tree that holds UI draws anew (the world's objects carry
    /// no UI part and cost nothing here), and is laid out again when it <paramref name="moved"/>
    /// (the layout reads positions, never turns or scales).
    /// </summary>
    private void Touch(bool moved)
    {
        Version++;
        _renderWorld?.NoteMoved(this);
        foreach (var c in _children) c.TouchTree();
        if (HoldsUi) UiMoved(moved);
    }

    private void TouchTree()
    {
        Version++;
        _renderWorld?.NoteMoved(this);
        foreach (var c in _children) c.TouchTree();
    }

    // The renderers on this object while their world lists them, chained through the renderers (no
    // list to allocate), and their world: told when this object or a parent moves, so the world pass
    // looks again at those renderers and not at every one.
    private Rendering.Renderer? _renderer;
    private Rendering.RenderWorld? _renderWorld;

    internal Rendering.Renderer? FirstRenderer => _renderer;

    /// <summary>Where this transform was last put on its world's list of changes.</summary>
    internal int ListedAt { get; set; } = -1;

    internal void AddRenderer(Rendering.Renderer r, Rendering.RenderWorld world)
    {
        r.NextOnObject = _renderer;
        _renderer = r;
        _renderWorld = world;
    }

    internal void RemoveRenderer(Rendering.Renderer r)
    {
        if (ReferenceEquals(_renderer, r)) _renderer = r.NextOnObject;
        else
            for (var p = _renderer; p is not null; p = p.NextOnObject)
                if (ReferenceEquals(p.NextOnObject, r))
                {
                    p.NextOnObject = r.NextOnObject;
                    break;
                }
        r.NextOnObject = null;
        if (_renderer is null) _renderWorld = null;
    }

    /// <summary>The object went to another layer: the cameras' lists no longer hold.</summary>
    internal void LayerChanged() => _renderWorld?.Restructured();

    private void UiMoved(bool moved)
    {
        // A turn or a scale moves nothing the layout reads, but the pointer may hit other things.
        if (moved) UI.UiStamp.LayoutChanged();
        else UI.UiStamp.HitsChanged();
        UI.UiStamp.Changed(Object);
    }

    /// <summary>Whether a UI part is, or was, on this object or below it (never cleared: a stale flag only costs a look).</summary>
    internal bool HoldsUi { get; private set; }

    /// <summary>A UI part joined this object or its tree: it and everything above it hold UI now.</summary>
    internal void NoteUi()
    {
        for (var t = this; t is not null && !t.HoldsUi; t = t.Parent) t.HoldsUi = true;
    }

    public override string ToString() => $"Transform({Object.Name})";
}
