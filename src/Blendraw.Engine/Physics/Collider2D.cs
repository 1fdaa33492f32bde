using System.Numerics;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Blendraw.Engine.Physics;

/// <summary>
/// A 2D collision shape on a scene object. Its geometry is in the object's local space: offset,
/// rotation and world scale of the object apply (a scaled ball has a scaled radius). It belongs to
/// the nearest <see cref="Rigidbody2D"/> on its object or a parent; without one it is a static
/// collider with a body of its own. A disabled collider, or one on an inactive object, has no shape.
/// Changing geometry, scale or <see cref="IsTrigger"/> rebuilds the shape: touching pairs exit and
/// enter again.
/// </summary>
public abstract class Collider2D : Component
{
    private const float DefaultFriction = 0.4f;

    private bool _enabled = true;
    private bool _isTrigger;
    private Vector2 _offset;
    private float _density = 1f;
    private PhysicsMaterial2D? _material;

    // What the running world made of this collider; a clone starts without any of it.
    private List<PhysicsShape> _shapes = new();
    private PhysicsBody? _ownBody;
    private Rigidbody2D? _attached;
    private Matrix3x2 _seenRelative;
    private int _seenLayer;
    private int _seenRawLayer;
    private PhysicsMaterial2D? _seenMaterial;
    private int _seenMaterialVersion;

    internal int SeenVersion;
    internal bool SyncedBeforeWrite;

    /// <summary>Which contact hooks the behaviours of this collider's object and of its rigidbody's object override, as last found.</summary>
    internal struct HeardHooks
    {
        public bool Known;
        public int Stamp;
        public ContactHook Own;
        public SceneObject? BodyObject;
        public ContactHook Body;
    }

    internal HeardHooks Heard;

    /// <summary>Between the enable and disable of its object: shapes may exist.</summary>
    internal bool Live;

    /// <summary>In the physics facade's list (which is compacted lazily).</summary>
    internal bool Listed;

    /// <summary>Stable per world, for pairing contact events by collider.</summary>
    internal int Id;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Rebuild();
        }
    }

    /// <summary>A trigger reports trigger enter/exit and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>Shift of the shape in the object's local space (scaled with it).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value || !AetherConvert.IsFinite(value)) return;
            _offset = value;
            Rebuild();
        }
    }

    /// <summary>Mass per unit area, 1 by default; counts only for a rigidbody that uses auto mass.</summary>
    public float Density
    {
        get => _density;
        set
        {
            if (!float.IsFinite(value) || value < 0) return;
            _density = value;
            foreach (var s in _shapes) s.Density = value;
        }
    }

    /// <summary>Friction and bounciness; null means friction 0.4, no bounce.</summary>
    public PhysicsMaterial2D? Material
    {
        get => _material;
        set
        {
            _material = value;
            ApplyMaterial();
        }
    }

    /// <summary>The rigidbody this collider moves with: on its object or the nearest parent; null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => _attached ?? (ObjectOrNull is { } o ? Physics2D.FindRigidbody(o) : null);

    /// <summary>Whether the collider's shape contains the world point (edges never do).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!AetherConvert.IsFinite(point)) return false;
        var p = point.ToAether();
        foreach (var s in _shapes)
        {
            if (s.IsDestroyed || !s.Body.Enabled) continue;
            foreach (var f in s.Fixtures)
                if (f.TestPoint(ref p)) return true;
        }
        return false;
    }

    /// <summary>World axis-aligned box around the shape; an empty box at the object without one.</summary>
    public Bounds2D Bounds
    {
        get
        {
            Bounds2D? box = null;
            foreach (var s in _shapes)
            {
                if (s.IsDestroyed) continue;
                foreach (var f in s.Fixtures)
                {
                    switch (f.Shape)
                    {
                        case CircleShape c:
                            var centre = s.Body.GetWorldPoint(c.Position.ToNumerics());
                            var r = new Vector2(c.Radius);
                            Add(ref box, centre - r);
                            Add(ref box, centre + r);
                            break;
                        case PolygonShape p:
                            foreach (var v in p.Vertices) Add(ref box, s.Body.GetWorldPoint(v.ToNumerics()));
                            break;
                        case EdgeShape e:
                            Add(ref box, s.Body.GetWorldPoint(e.Vertex1.ToNumerics()));
                            Add(ref box, s.Body.GetWorldPoint(e.Vertex2.ToNumerics()));
                            break;
                    }
                }
            }
            if (box is { } b) return b;
            var at = ObjectOrNull is { } o ? Pose2D.Position(o.Transform) : Vector2.Zero;
            return new Bounds2D(at, at);

            static void Add(ref Bounds2D? into, Vector2 p) => into = into is { } b ? b.Encapsulate(p) : new Bounds2D(p, p);
        }
    }

    /// <summary>The backend shapes standing for this collider (one, or one per polygon path).</summary>
    internal IReadOnlyList<PhysicsShape> Shapes => _shapes;

    /// <summary>True while contacts of this collider may be reported to its object.</summary>
    internal bool CanReport => Live && _enabled && !IsRemoved && ObjectOrNull is { } o && !o.IsBeingRemoved && o.ActiveInHierarchy;

    /// <summary>Adds this collider's shapes to the body, built in the given frame.</summary>
    internal abstract void BuildShapes(PhysicsBody body, in ShapeFrame frame, List<PhysicsShape> into);

    /// <summary>Geometry changed: build the shapes again (or drop them when the collider should have none).</summary>
    private protected void Rebuild()
    {
        if (!Live) return;
        DestroyShapes();
        if (!_enabled || IsRemoved || Object.IsBeingRemoved)
        {
            DestroyOwnBody();
            Attach(null);
            return;
        }

        var rb = RigidbodyInChain();
        Attach(rb);
        PhysicsBody body;
        Vector2 position;
        float angle;
        if (rb is not null)
        {
            DestroyOwnBody();
            // From the transforms, not the body: the body catches up with a moved transform at the next step.
            position = Pose2D.Position(rb.Transform);
            angle = Pose2D.Angle(rb.Transform);
            body = rb.EnsureBody();
        }
        else
        {
            position = Pose2D.Position(Transform);
            angle = Pose2D.Angle(Transform);
            if (_ownBody is null || _ownBody.IsDestroyed)
                _ownBody = Runtime.Physics.World.CreateBody(BodyKind.Static, position, angle, this);
            else Physics2D.Teleport(_ownBody, position, angle);
            body = _ownBody;
        }

        _seenRelative = Pose2D.Relative(Transform, position, angle);
        SeenVersion = Transform.Version;
        _seenRawLayer = Object.Layer;
        _seenLayer = ValidLayer(_seenRawLayer);
        var scale = Transform.LossyScale;
        var frame = new ShapeFrame(_seenRelative, _offset, new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)), Pose2D.Angle(Transform) - angle);
        BuildShapes(body, frame, _shapes);
        foreach (var s in _shapes)
        {
            s.Owner = this;
            s.IsTrigger = _isTrigger;
            s.Layer = _seenLayer;
            if (s.Density != _density) s.Density = _density;
        }
        ApplyMaterial();
    }

    /// <summary>
    /// Geometry changed and nothing else: as <see cref="Rebuild"/>, but when the collider keeps its
    /// one shape on the same rigidbody in the same place, that shape is redrawn in place (the
    /// engine sees the same removal and creation, nothing is allocated).
    /// </summary>
    private protected void Reshape()
    {
        if (!Live) return;
        if (_shapes.Count == 1 && _enabled && !IsRemoved && !Object.IsBeingRemoved && _ownBody is null
            && _attached is { } rb && ReferenceEquals(RigidbodyInChain(), rb) && !_shapes[0].IsDestroyed
            && ReferenceEquals(_shapes[0].Body, rb.Body) && Object.Layer == _seenRawLayer)
        {
            // The frame Rebuild would build in, from the transforms.
            var position = Pose2D.Position(rb.Transform);
            var angle = Pose2D.Angle(rb.Transform);
            var relative = Pose2D.Relative(Transform, position, angle);
            if (relative == _seenRelative)
            {
                var scale = Transform.LossyScale;
                var frame = new ShapeFrame(relative, _offset, new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)), Pose2D.Angle(Transform) - angle);
                var shape = _shapes[0];
                if (ReshapeInPlace(shape, frame))
                {
                    SeenVersion = Transform.Version;
                    // The redrawn pieces already carry the shape's trigger flag and woke the body.
                    if (shape.IsTrigger != _isTrigger) shape.IsTrigger = _isTrigger;
                    shape.Layer = _seenLayer;
                    if (shape.Density != _density) shape.Density = _density;
                    ApplyMaterial();
                    return;
                }
            }
        }
        Rebuild();
    }

    /// <summary>Redraws this collider's one shape in place from its geometry; false when it cannot.</summary>
    internal virtual bool ReshapeInPlace(PhysicsShape shape, in ShapeFrame frame) => false;

    // The last lookup up the parent chain, good until parents or components change anywhere: a
    // turning or moving collider asks every step.
    private Rigidbody2D? _chainRb;
    private int _chainStamp;
    private bool _chainKnown;

    private Rigidbody2D? RigidbodyInChain()
    {
        var stamp = HierarchyStamps.Parentage;
        if (_chainKnown && stamp == _chainStamp) return _chainRb;
        _chainRb = Physics2D.FindRigidbody(Object);
        _chainStamp = stamp;
        _chainKnown = true;
        return _chainRb;
    }

    /// <summary>Before a step: follow moves of the transform, a new layer, an edited material, removal.</summary>
    internal void Sync()
    {
        if (!Live) return;
        if (IsRemoved || Object.IsBeingRemoved)
        {
            // Removal takes effect at the end of the frame, but its contacts stop now.
            Teardown();
            return;
        }
        if (!_enabled) return;

        var o = Object;
        var t = o.Transform;
        if (t.Version != SeenVersion)
        {
            SeenVersion = t.Version;
            var rb = RigidbodyInChain();
            if (!ReferenceEquals(rb, _attached)) { Rebuild(); return; }
            var frameOf = rb?.Transform ?? t;
            var position = Pose2D.Position(frameOf);
            var angle = Pose2D.Angle(frameOf);
            if (!Pose2D.Near(Pose2D.Relative(t, position, angle), _seenRelative)) { Rebuild(); return; }
            if (_ownBody is not null) Physics2D.Teleport(_ownBody, position, angle);
        }

        if (o.Layer != _seenRawLayer)
        {
            _seenRawLayer = o.Layer;
            int layer = ValidLayer(_seenRawLayer);
            if (layer != _seenLayer)
            {
                _seenLayer = layer;
                foreach (var s in _shapes) s.Layer = layer;
            }
        }
        if (!ReferenceEquals(_material, _seenMaterial) || (_material is not null && _material.Version != _seenMaterialVersion))
            ApplyMaterial();
    }

    /// <summary>Drops shapes and the own body, and leaves the rigidbody.</summary>
    internal void Teardown()
    {
        DestroyShapes();
        DestroyOwnBody();
        Attach(null);
    }

    /// <summary>The attached rigidbody went away or a new one appeared above: find the right body again.</summary>
    internal void Reattach()
    {
        if (!Live) { Attach(null); return; }
        Rebuild();
    }

    internal bool IsAttachedTo(Rigidbody2D? rb) => ReferenceEquals(_attached, rb);

    internal override void OnEnableInternal()
    {
        if (Live) return;
        Live = true;
        Runtime.Physics.Register(this);
        Rebuild();
    }

    internal override void OnDisableInternal()
    {
        if (!Live) return;
        Teardown();
        Live = false;
        ObjectOrNull?.Runtime?.Physics.MarkListsDirty();
    }

    internal override void OnRemoveInternal()
    {
        Teardown();
        Live = false;
        ObjectOrNull?.Runtime?.Physics.MarkListsDirty();
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        _shapes = new List<PhysicsShape>();
        _ownBody = null;
        _attached = null;
        _chainRb = null;
        _chainKnown = false;
        _seenMaterial = null;
        Heard = default;
        SeenVersion = 0;
        Live = false;
        Listed = false;
        Id = 0;
    }

    private void Attach(Rigidbody2D? rb)
    {
        if (ReferenceEquals(rb, _attached)) return;
        _attached?.RemoveCollider(this);
        _attached = rb;
        rb?.AddCollider(this);
    }

    private void ApplyMaterial()
    {
        _seenMaterial = _material;
        _seenMaterialVersion = _material?.Version ?? 0;
        float friction = _material?.Friction ?? DefaultFriction;
        float bounce = _material?.Bounciness ?? 0f;
        foreach (var s in _shapes)
        {
            if (s.Friction != friction) s.Friction = friction;
            if (s.Restitution != bounce) s.Restitution = bounce;
        }
    }

    private void DestroyShapes()
    {
        foreach (var s in _shapes) s.Destroy();
        _shapes.Clear();
    }

    private void DestroyOwnBody()
    {
        _ownBody?.Destroy();
        _ownBody = null;
    }

    private int ValidLayer(int layer)
    {
        if ((uint)layer < LayerNames.Count) return layer;
        EngineLog.Warn($"physics: '{ObjectOrNull?.Path}' has layer {layer}, outside 0..31; using 0");
        return 0;
    }
}
