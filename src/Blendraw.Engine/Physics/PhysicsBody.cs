using System.Numerics;
using Blendraw.Engine.Diagnostics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Blendraw.Engine.Physics;

/// <summary>
/// A rigid body of a <see cref="PhysicsWorld2D"/>. Every member may be used at any time: changes
/// that the solver cannot take in the middle of a step (kind, teleport, layer, shapes, removal,
/// enabling, mass) wait until the step ends, and until then the getters of the engine-owned
/// state (position, angle) still report the old values.
/// </summary>
public sealed class PhysicsBody
{
    private readonly List<PhysicsShape> _shapes = new();
    internal readonly List<TargetJoint> Joints = new(0);
    private BodyKind _kind;
    private int _layer;
    private bool _enabled = true;
    private float _gravityScale = 1f;
    private bool _useAutoMass = true;
    private float _mass = 1f;
    private Vector2? _centerOfMass;

    internal PhysicsBody(PhysicsWorld2D world, Body native, BodyKind kind, object? owner)
    {
        World = world;
        Native = native;
        _kind = kind;
        Owner = owner;
        native.Tag = this;
    }

    internal Body Native { get; }
    public PhysicsWorld2D World { get; }
    public object? Owner { get; set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>The live shapes of the body; copy it before destroying shapes while walking it.</summary>
    public IReadOnlyList<PhysicsShape> Shapes => _shapes;

    /// <summary>Switchable at run time; the mass (set or automatic) survives the round trip.</summary>
    public BodyKind Kind
    {
        get => _kind;
        set
        {
            if (_kind == value) return;
            _kind = value;
            World.Run(this, static b => b.ApplyKind());
        }
    }

    public Vector2 Position
    {
        get => Native.Position.ToNumerics();
        set
        {
            if (!Check(value, nameof(Position))) return;
            World.Run(this, value, static (b, v) => b.Teleport(v, b.Native.Rotation));
        }
    }

    /// <summary>Rotation in radians, counter-clockwise; setting it teleports.</summary>
    public float Angle
    {
        get => Native.Rotation;
        set
        {
            if (!Check(value, nameof(Angle))) return;
            World.Run(this, value, static (b, v) => b.Teleport(b.Native.Position.ToNumerics(), v));
        }
    }

    public Vector2 LinearVelocity
    {
        get => Native.LinearVelocity.ToNumerics();
        set { if (Check(value, nameof(LinearVelocity))) Native.LinearVelocity = value.ToAether(); }
    }

    /// <summary>Radians per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Native.AngularVelocity;
        set { if (Check(value, nameof(AngularVelocity))) Native.AngularVelocity = value; }
    }

    /// <summary>Multiplies the world gravity for this body (0 floats, negative rises).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!Check(value, nameof(GravityScale))) return;
            var changed = value != _gravityScale;
            _gravityScale = value;
            Native.IgnoreGravity = value == 0f;
            World.SetGravityScaled(this, value != 0f && value != 1f);
            // A ball that dozed off floating must feel gravity come back.
            if (changed) Wake();
        }
    }

    /// <summary>
    /// The mass used by the solver. Setting it turns <see cref="UseAutoMass"/> off and scales the
    /// densities of all shapes so the body has exactly this mass, keeping centre and inertia
    /// consistent with the shapes. A body without area (edges only, no shapes) reports 1.
    /// </summary>
    public float Mass
    {
        get
        {
            if (!_useAutoMass) return _mass;
            float m = NominalMass(out _);
            return m > 0 ? m : 1f;
        }
        set
        {
            if (!Check(value, nameof(Mass)) || value <= 0) return;
            _mass = value;
            _useAutoMass = false;
            World.Run(this, static b => b.RecomputeMass());
        }
    }

    /// <summary>True (default): mass follows the shapes' densities and areas.</summary>
    public bool UseAutoMass
    {
        get => _useAutoMass;
        set
        {
            if (_useAutoMass == value) return;
            if (!value) _mass = Mass;
            _useAutoMass = value;
            World.Run(this, static b => b.RecomputeMass());
        }
    }

    /// <summary>
    /// Centre of mass in body coordinates. Setting it pins it there (mass and rotational inertia
    /// about the centre are kept) until <see cref="ResetCenterOfMass"/>.
    /// </summary>
    public Vector2 CenterOfMass
    {
        get
        {
            if (_centerOfMass is { } c) return c;
            NominalMass(out var centroid);
            return centroid;
        }
        set
        {
            if (!Check(value, nameof(CenterOfMass))) return;
            _centerOfMass = value;
            World.Run(this, static b => b.RecomputeMass());
        }
    }

    public Vector2 WorldCenterOfMass => GetWorldPoint(CenterOfMass);

    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        World.Run(this, static b => b.RecomputeMass());
    }

    public float LinearDamping
    {
        get => Native.LinearDamping;
        set { if (Check(value, nameof(LinearDamping))) Native.LinearDamping = Math.Max(0f, value); }
    }

    public float AngularDamping
    {
        get => Native.AngularDamping;
        set { if (Check(value, nameof(AngularDamping))) Native.AngularDamping = Math.Max(0f, value); }
    }

    public bool FixedRotation
    {
        get => Native.FixedRotation;
        // The engine recomputes mass when this changes, which would drop a set mass.
        set => World.Run(this, value, static (b, v) => { b.Native.FixedRotation = v; b.RecomputeMass(); });
    }

    /// <summary>Continuous collision against other moving bodies too (fast small things).</summary>
    public bool IsBullet
    {
        get => Native.IsBullet;
        set => Native.IsBullet = value;
    }

    /// <summary>Asleep bodies cost nothing until touched or woken; static bodies never wake.</summary>
    public bool Awake
    {
        get => Native.Awake;
        set
        {
            if (Native.BodyType != BodyType.Static) Native.Awake = value;
        }
    }

    public bool CanSleep
    {
        get => Native.SleepingAllowed;
        set => Native.SleepingAllowed = value;
    }

    /// <summary>
    /// A disabled body is out of the simulation and of queries; disabling it ends its contacts
    /// (exit events), enabling it wakes it.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.Run(this, value, static (b, v) =>
            {
                b.Native.Enabled = v;
                if (v) b.Wake();
            });
        }
    }

    /// <summary>Layer 0..31 of the body's shapes that have none of their own.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            LayerNames.CheckLayer(value, nameof(value));
            if (_layer == value) return;
            _layer = value;
            World.Run(this, static b =>
            {
                foreach (var s in b._shapes)
                    if (!s.HasOwnLayer) s.ApplyFilter();
            });
        }
    }

    /// <summary>A force applied at the centre of mass during the next step only.</summary>
    public void AddForce(Vector2 force)
    {
        if (Check(force, nameof(force))) Native.ApplyForce(force.ToAether());
    }

    /// <summary>A force applied at a world point during the next step only.</summary>
    public void AddForceAtPoint(Vector2 force, Vector2 worldPoint)
    {
        if (Check(force, nameof(force)) && Check(worldPoint, nameof(worldPoint)))
            Native.ApplyForce(force.ToAether(), worldPoint.ToAether());
    }

    public void AddTorque(float torque)
    {
        if (Check(torque, nameof(torque))) Native.ApplyTorque(torque);
    }

    /// <summary>An instant change of momentum at the centre of mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (Check(impulse, nameof(impulse))) Native.ApplyLinearImpulse(impulse.ToAether());
    }

    public void AddImpulseAtPoint(Vector2 impulse, Vector2 worldPoint)
    {
        if (Check(impulse, nameof(impulse)) && Check(worldPoint, nameof(worldPoint)))
            Native.ApplyLinearImpulse(impulse.ToAether(), worldPoint.ToAether());
    }

    public void AddAngularImpulse(float impulse)
    {
        if (Check(impulse, nameof(impulse))) Native.ApplyAngularImpulse(impulse);
    }

    public Vector2 GetWorldPoint(Vector2 localPoint) => Native.GetWorldPoint(localPoint.ToAether()).ToNumerics();
    public Vector2 GetLocalPoint(Vector2 worldPoint) => Native.GetLocalPoint(worldPoint.ToAether()).ToNumerics();
    public Vector2 GetPointVelocity(Vector2 worldPoint) => Native.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics();

    public PhysicsShape AddCircle(Vector2 localCenter, float radius)
    {
        Shape[] pieces = AetherConvert.IsFinite(localCenter) && float.IsFinite(radius) && radius >= ConvexDecomposer.WeldDistance
            ? [new CircleShape(radius, 1f) { Position = localCenter.ToAether() }]
            : [];
        return AddShape(ShapeKind.Circle, pieces);
    }

    /// <summary>A box of full size <paramref name="size"/> centred on <paramref name="localCenter"/>, turned by <paramref name="angle"/> radians.</summary>
    public PhysicsShape AddBox(Vector2 localCenter, Vector2 size, float angle = 0f)
    {
        var pieces = Array.Empty<Shape>();
        if (AetherConvert.IsFinite(localCenter) && AetherConvert.IsFinite(size) && float.IsFinite(angle))
        {
            var h = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
            var rot = Matrix3x2.CreateRotation(angle);
            Span<Vector2> corners = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
            for (int i = 0; i < 4; i++) corners[i] = localCenter + Vector2.TransformNormal(corners[i], rot);
            if (ConvexDecomposer.IsSolid(corners)) pieces = [Polygon(corners)];
        }
        return AddShape(ShapeKind.Box, pieces);
    }

    /// <summary>
    /// Any simple outline in body coordinates, either winding, convex or not, of any length. It is
    /// split into convex pieces of at most 8 vertices; slivers and repeated points are dropped, so
    /// a degenerate outline gives a shape with no pieces rather than an error.
    /// </summary>
    public PhysicsShape AddPolygon(ReadOnlySpan<Vector2> localPoints)
    {
        var convex = ConvexDecomposer.Decompose(localPoints);
        var pieces = new Shape[convex.Count];
        for (int i = 0; i < convex.Count; i++) pieces[i] = Polygon(convex[i]);
        return AddShape(ShapeKind.Polygon, pieces);
    }

    /// <summary>
    /// An open polyline in body coordinates, one segment per pair of points, smooth across the
    /// joints. Edges have no area, hence no mass (a body of edges alone weighs 1), never contain
    /// a point (point queries miss them), and do not collide with other edges: a moving body made
    /// only of edges falls through static edges. Give solid things circles, boxes or polygons.
    /// </summary>
    public PhysicsShape AddEdge(ReadOnlySpan<Vector2> polyline)
    {
        var pts = new List<Vector2>(polyline.Length);
        Weld(polyline, pts);
        var pieces = new Shape[Math.Max(0, pts.Count - 1)];
        for (int i = 0; i < pieces.Length; i++)
        {
            var edge = new EdgeShape(pts[i].ToAether(), pts[i + 1].ToAether());
            LinkNeighbours(edge, pts, i);
            pieces[i] = edge;
        }
        return AddShape(ShapeKind.Edge, pieces);
    }

    /// <summary>Segment <paramref name="i"/> of a chain learns the points either side of it.</summary>
    internal static void LinkNeighbours(EdgeShape edge, List<Vector2> chain, int i)
    {
        // Neighbour vertices stop things from snagging on the joints between segments.
        if (i > 0) { edge.Vertex0 = chain[i - 1].ToAether(); edge.HasVertex0 = true; }
        if (i + 2 < chain.Count) { edge.Vertex3 = chain[i + 2].ToAether(); edge.HasVertex3 = true; }
    }

    /// <summary>The polyline's points without non-finite ones and ones too near the point before.</summary>
    internal static void Weld(ReadOnlySpan<Vector2> polyline, List<Vector2> into)
    {
        into.Clear();
        foreach (var p in polyline)
        {
            if (!AetherConvert.IsFinite(p)) continue;
            if (into.Count > 0 && Vector2.Distance(into[^1], p) < ConvexDecomposer.WeldDistance) continue;
            into.Add(p);
        }
    }

    /// <summary>Removes the body, its shapes and its joints; touching pairs exit in the next drain.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        foreach (var s in _shapes) s.MarkDestroyed();
        World.OnShapesGone(_shapes.Count);
        _shapes.Clear();
        foreach (var j in Joints) j.MarkDestroyed();
        Joints.Clear();
        IsDestroyed = true;
        World.OnBodyDestroyed(this);
        World.Run(this, static b =>
        {
            if (b.Native.World is not null) b.World.Native.Remove(b.Native);
        });
    }

    public override string ToString() => $"{_kind} body at {Position}";

    /// <summary>Touching contacts between pieces of this body's shapes and others (for tests).</summary>
    internal int TouchingPieceContacts()
    {
        int n = 0;
        for (var edge = Native.ContactList; edge is not null; edge = edge.Next)
            if (edge.Contact.IsTouching) n++;
        return n;
    }

    internal void OnShapeDestroyed(PhysicsShape shape)
    {
        _shapes.Remove(shape);
        World.OnShapesGone(1);
    }

    private void Teleport(Vector2 position, float angle)
    {
        if (IsDestroyed) return;
        Native.SetTransform(position.ToAether(), angle);
        // A sleeping body would keep its old contacts until something woke it.
        Wake();
    }

    internal void ApplyKind()
    {
        if (IsDestroyed) return;
        Native.BodyType = _kind.ToAether();
        RecomputeMass();
        Wake();
    }

    private void Wake()
    {
        if (Native.BodyType != BodyType.Static) Native.Awake = true;
    }

    /// <summary>Brings the engine's mass data in line with the shapes, a set mass and a pinned centre.</summary>
    internal void RecomputeMass()
    {
        if (IsDestroyed) return;
        float nominal = NominalMass(out _);
        float scale = !_useAutoMass && nominal > 0 ? _mass / nominal : 1f;
        foreach (var s in _shapes) s.ApplyDensityScale(scale);
        Native.ResetMassData();
        if (Native.BodyType != BodyType.Dynamic) return;
        if (!_useAutoMass && nominal <= 0) Native.Mass = _mass;
        if (_centerOfMass is { } c) Native.LocalCenter = c.ToAether();
    }

    internal void ApplyGravityScale(Vector2 gravity)
    {
        if (Native.BodyType != BodyType.Dynamic || !Native.Awake || !_enabled || Native.World is null) return;
        // The engine already applies gravity once; add the difference as a one-step force.
        Native.ApplyForce((gravity * ((_gravityScale - 1f) * Native.Mass)).ToAether());
    }

    private float NominalMass(out Vector2 centroid)
    {
        float mass = 0;
        var moment = Vector2.Zero;
        foreach (var s in _shapes) s.AccumulateMass(ref mass, ref moment);
        centroid = mass > 0 ? moment / mass : Vector2.Zero;
        return mass;
    }

    private PhysicsShape AddShape(ShapeKind kind, Shape[] pieces)
    {
        if (IsDestroyed) throw new InvalidOperationException("The body was destroyed.");
        var shape = new PhysicsShape(this, kind, pieces, World.NextShapeId());
        if (pieces.Length == 0) World.Log?.Warn($"physics: degenerate {kind.ToString().ToLowerInvariant()} shape has no collision");
        _shapes.Add(shape);
        World.OnShapeAdded();
        World.Run(shape, static s => s.Attach());
        return shape;
    }

    private static PolygonShape Polygon(ReadOnlySpan<Vector2> verts)
    {
        var v = new Vertices(verts.Length);
        foreach (var p in verts) v.Add(p.ToAether());
        return new PolygonShape(v, 1f);
    }

    private bool Check(float value, string what)
    {
        if (float.IsFinite(value)) return true;
        World.Log?.Warn($"physics: ignored non-finite {what}");
        return false;
    }

    private bool Check(Vector2 value, string what)
    {
        if (AetherConvert.IsFinite(value)) return true;
        World.Log?.Warn($"physics: ignored non-finite {what}");
        return false;
    }
}
