using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Blendraw.Engine.Physics;

/// <summary>
/// A collider on a body: one circle, box, polygon or edge chain. A concave or long polygon and an
/// edge chain are several convex pieces underneath; the handle stands for all of them in contact
/// events and queries. Its geometry is fixed: to change it, destroy the shape and add a new one
/// (an edge chain may also be redrawn in place, <see cref="ReplaceEdge"/>).
/// </summary>
public sealed class PhysicsShape
{
    private readonly List<Shape> _pieces;
    private readonly List<float> _pieceAreas;
    private readonly List<Vector2> _pieceCentroids;
    private bool _isTrigger;
    private float _friction = 0.4f;
    private float _restitution;
    private float _density = 1f;
    private int? _layer;

    internal readonly List<Fixture> Fixtures;
    internal readonly List<ContactPair> Pairs = new(2);
    internal int QueryStamp;
    internal int SkipStamp;

    internal PhysicsShape(PhysicsBody body, ShapeKind kind, Shape[] pieces, int id)
    {
        Body = body;
        Kind = kind;
        Id = id;
        _pieces = new List<Shape>(pieces);
        Fixtures = new List<Fixture>(pieces.Length);
        _pieceAreas = new List<float>(pieces.Length);
        _pieceCentroids = new List<Vector2>(pieces.Length);
        foreach (var piece in pieces)
        {
            // Read while the template still has density 1: the engine skips mass data at density 0.
            _pieceAreas.Add(piece.MassData.Area);
            _pieceCentroids.Add(piece.MassData.Centroid.ToNumerics());
        }
    }

    /// <summary>Creation order within the world; the newer shape has the larger id.</summary>
    public int Id { get; }

    public PhysicsBody Body { get; }
    public ShapeKind Kind { get; }
    public object? Owner { get; set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Convex pieces (or edge segments) the shape was split into; 0 for degenerate input.</summary>
    public int PieceCount => _pieces.Count;

    /// <summary>
    /// A trigger reports trigger enter/exit and never pushes anything. Changing it while touching
    /// keeps the kind of the current pair until the two separate.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            foreach (var f in Fixtures) f.IsSensor = value;
        }
    }

    /// <summary>Friction coefficient, 0.4 by default; a pair uses the square root of the product.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0f, value);
            foreach (var f in Fixtures) f.Friction = _friction;
            ResetContactMixing();
        }
    }

    /// <summary>Bounciness 0..1, 0 by default; a pair uses the larger of the two.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Max(0f, value);
            foreach (var f in Fixtures) f.Restitution = _restitution;
            ResetContactMixing();
        }
    }

    /// <summary>Mass per unit area, 1 by default; gives the body its mass while it uses auto mass.</summary>
    public float Density
    {
        get => _density;
        set
        {
            if (!float.IsFinite(value) || value < 0) return;
            _density = value;
            Body.World.Run(Body, static b => b.RecomputeMass());
        }
    }

    /// <summary>The layer used for the collision matrix and query masks: the body's unless set here.</summary>
    public int Layer
    {
        get => _layer ?? Body.Layer;
        set
        {
            LayerNames.CheckLayer(value, nameof(value));
            _layer = value;
            Body.World.Run(this, static s => s.ApplyFilter());
        }
    }

    public bool HasOwnLayer => _layer.HasValue;

    /// <summary>
    /// Gives an edge chain new points (body coordinates), for the engine underneath exactly as
    /// destroying the shape and adding <see cref="PhysicsBody.AddEdge"/> of them would: its pairs
    /// exit, its pieces leave the body and new ones join in the same order, so the simulation
    /// goes on as it would have. This handle and the engine's pieces are kept, so a chain redrawn
    /// every frame (a stroke being drawn) does not allocate. False, with nothing changed, when it
    /// cannot be done in place (not an attached edge chain, the world stepping, fewer than two
    /// distinct points): destroy and add instead.
    /// </summary>
    public bool ReplaceEdge(ReadOnlySpan<Vector2> polyline)
    {
        if (Kind != ShapeKind.Edge || IsDestroyed || !IsAttached || Body.IsDestroyed || Body.Native.World is null || Body.World.IsLocked)
            return false;
        var pts = Body.World.WeldScratch;
        PhysicsBody.Weld(polyline, pts);
        if (pts.Count < 2) return false;

        // As Destroy: the pairs end, then the pieces leave the body.
        Body.World.EmitExits(this);
        var native = Body.Native;
        var type = native.BodyType;
        int count = pts.Count - 1;
        int kept = Fixtures.Count;
        bool whole = count > kept && type != BodyType.Dynamic && native.Enabled && IsWholeBody(native);
        if (whole)
        {
            // The engine's own switch-off: the pieces leave the broad phase in order and their
            // contacts end in the body's list order, which is the order removing the pieces one
            // by one would end them in here; it spares taking each out of the body's list.
            native.Enabled = false;
        }
        else
        {
            foreach (var f in Fixtures) native.Remove(f);
            // Each mass reset of a dynamic body moves its centre, and its velocity with it, so the
            // resets happen as they would for a destroyed shape. A kinematic or static body's reset
            // depends on nothing but its pieces in the end, so the one after the new pieces will do.
            if (type == BodyType.Dynamic) Body.RecomputeMass();
        }

        // As a new shape's Attach: the pieces join in order, each set up as a fresh one is. The
        // pieces go on being this shape's, in the same order; a segment whose points and
        // neighbours are the ones it has is left as it is (a growing stroke changes only its end).
        // A chain redrawn this way is usually growing: room for many more segments at once.
        if (_pieces.Capacity < count) ReserveEdgePieces(Math.Max(64, count * 2));
        // A piece joining with density makes the body reset its mass: harmless for a kinematic
        // body (its reset reads no pieces), so only other bodies get their pieces without density
        // until the last reset below.
        bool quiet = type != BodyType.Kinematic;
        for (int i = 0; i < count; i++)
        {
            Fixture f;
            if (i < kept) f = Fixtures[i];
            else
            {
                f = Body.World.RentEdgePiece();
                f.Tag = this;
                Fixtures.Add(f);
                _pieces.Add(f.Shape);
                _pieceAreas.Add(0f);
                _pieceCentroids.Add(default);
            }
            var edge = (EdgeShape)f.Shape;
            // The pieces are the engine's own copies from the first redraw on.
            if (!ReferenceEquals(_pieces[i], edge)) _pieces[i] = edge;
            if (!IsSegment(edge, pts, i))
            {
                edge.Set(pts[i].ToAether(), pts[i + 1].ToAether());
                PhysicsBody.LinkNeighbours(edge, pts, i);
            }
            _pieceCentroids[i] = (pts[i] + pts[i + 1]) * 0.5f;
            if (quiet && edge.Density != 0f) edge.Density = 0f;
            if (!whole) native.Add(f);
            else if (i >= kept)
            {
                // Switched on again, the kept pieces enter the broad phase in order, as joining
                // would have put them there, before the first new one joins.
                if (i == kept) native.Enabled = true;
                native.Add(f);
            }
            f.IsSensor = _isTrigger;
            f.Friction = _friction;
            f.Restitution = _restitution;
        }
        if (kept > count)
        {
            for (int i = count; i < kept; i++)
            {
                Fixtures[i].Tag = null;
                Body.World.ReturnEdgePiece(Fixtures[i]);
            }
            Fixtures.RemoveRange(count, kept - count);
            _pieces.RemoveRange(count, kept - count);
            _pieceAreas.RemoveRange(count, kept - count);
            _pieceCentroids.RemoveRange(count, kept - count);
        }
        SetFilter(wakeWhenChanged: IsNotDefaultFilter());
        Body.RecomputeMass();
        return true;
    }

    /// <summary>
    /// Whether this shape's pieces are all the body has, in the body's order, and every contact of
    /// the body comes in the order of the pieces it touches: then switching the body off ends the
    /// same contacts in the same order as removing the pieces one by one.
    /// </summary>
    private bool IsWholeBody(Body native)
    {
        var list = native.FixtureList;
        if (list.Count != Fixtures.Count) return false;
        for (int i = 0; i < Fixtures.Count; i++)
            if (!ReferenceEquals(list[i], Fixtures[i])) return false;
        int at = 0;
        for (var edge = native.ContactList; edge is not null; edge = edge.Next)
        {
            var c = edge.Contact;
            var mine = ReferenceEquals(c.FixtureA.Body, native) ? c.FixtureA : c.FixtureB;
            while (at < Fixtures.Count && !ReferenceEquals(Fixtures[at], mine)) at++;
            if (at == Fixtures.Count) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the segment already is what <see cref="EdgeShape.Set"/> and
    /// <see cref="PhysicsBody.LinkNeighbours"/> would make it for segment <paramref name="i"/> of
    /// the chain, to the bit (a neighbour the segment lacks keeps whatever point it held).
    /// </summary>
    private static bool IsSegment(EdgeShape edge, List<Vector2> chain, int i)
    {
        if (!SameBits(edge.Vertex1, chain[i]) || !SameBits(edge.Vertex2, chain[i + 1])) return false;
        bool before = i > 0, after = i + 2 < chain.Count;
        if (edge.HasVertex0 != before || edge.HasVertex3 != after) return false;
        if (before && !SameBits(edge.Vertex0, chain[i - 1])) return false;
        return !after || SameBits(edge.Vertex3, chain[i + 2]);
    }

    private static bool SameBits(nkast.Aether.Physics2D.Common.Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    /// <summary>Room for this many segments, so that redrawing the chain longer does not grow its lists.</summary>
    internal void ReserveEdgePieces(int count)
    {
        if (_pieces.Capacity >= count) return;
        _pieces.Capacity = count;
        _pieceAreas.Capacity = count;
        _pieceCentroids.Capacity = count;
        Fixtures.Capacity = count;
    }

    /// <summary>Follow the body's layer again.</summary>
    public void InheritBodyLayer()
    {
        _layer = null;
        Body.World.Run(this, static s => s.ApplyFilter());
    }

    /// <summary>
    /// Removes the shape. Pairs it was touching get their exit events in the next drain. Safe at any
    /// time; while the world is stepping the removal itself waits until the step ends.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        Body.World.EmitExits(this);
        IsDestroyed = true;
        Body.OnShapeDestroyed(this);
        Body.World.Run(this, static s => s.Detach());
    }

    internal bool IsAttached { get; private set; }

    /// <summary>Called when the body goes: its fixtures leave the world with it.</summary>
    internal void MarkDestroyed()
    {
        Body.World.EmitExits(this);
        IsDestroyed = true;
    }

    internal void Attach()
    {
        if (IsDestroyed || Body.IsDestroyed || IsAttached) return;
        var native = Body.Native;
        foreach (var piece in _pieces)
        {
            var f = new Fixture(piece) { Tag = this };
            native.Add(f);
            f.IsSensor = _isTrigger;
            f.Friction = _friction;
            f.Restitution = _restitution;
            Fixtures.Add(f);
        }
        IsAttached = true;
        ApplyFilter();
        Body.RecomputeMass();
    }

    private void Detach()
    {
        if (!IsAttached) return;
        IsAttached = false;
        if (!Body.IsDestroyed && Body.Native.World is not null)
        {
            foreach (var f in Fixtures)
            {
                Body.Native.Remove(f);
                if (Kind == ShapeKind.Edge) Body.World.ReturnEdgePiece(f);
            }
            Body.RecomputeMass();
        }
        Fixtures.Clear();
    }

    internal void ApplyFilter()
    {
        if (!IsAttached || IsDestroyed) return;
        var (category, collidesWith) = Filter();
        if (Fixtures.Count == 0 || (Fixtures[0].CollisionCategories == category && Fixtures[0].CollidesWith == collidesWith)) return;
        SetFilter(wakeWhenChanged: true);
    }

    private (Category Category, Category CollidesWith) Filter()
    {
        int layer = Layer;
        return (AetherConvert.LayerCategory(layer), (Category)unchecked((int)Body.World.CollisionRow(layer)));
    }

    /// <summary>Whether a fresh piece (the engine's default filter) needs its filter set.</summary>
    private bool IsNotDefaultFilter()
    {
        var (category, collidesWith) = Filter();
        return category != Category.Cat1 || collidesWith != Category.All;
    }

    private void SetFilter(bool wakeWhenChanged)
    {
        var (category, collidesWith) = Filter();
        foreach (var f in Fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = collidesWith;
        }
        if (!wakeWhenChanged) return;
        // Sleeping contacts are not looked at again until woken, so wake both sides for the
        // change to take effect at the next step.
        if (Body.Native.World is null) return;
        if (Body.Native.BodyType != BodyType.Static) Body.Native.Awake = true;
        for (var edge = Body.Native.ContactList; edge is not null; edge = edge.Next)
            if (edge.Other.BodyType != BodyType.Static) edge.Other.Awake = true;
    }

    /// <summary>Adds this shape's area-weighted mass at its own density to the sums.</summary>
    internal void AccumulateMass(ref float mass, ref Vector2 moment)
    {
        if (!IsAttached) return;
        for (int i = 0; i < _pieces.Count; i++)
        {
            float m = _pieceAreas[i] * _density;
            mass += m;
            moment += m * _pieceCentroids[i];
        }
    }

    internal void ApplyDensityScale(float scale)
    {
        float d = _density * scale;
        foreach (var f in Fixtures)
            if (f.Shape.Density != d) f.Shape.Density = d;
    }

    private void ResetContactMixing()
    {
        // A contact mixes friction and bounciness once when it starts; refresh the ones under way.
        if (Fixtures.Count == 0 || Body.Native.World is null) return;
        for (var edge = Body.Native.ContactList; edge is not null; edge = edge.Next)
        {
            var c = edge.Contact;
            if (c.FixtureA.Tag == this || c.FixtureB.Tag == this)
            {
                c.ResetFriction();
                c.ResetRestitution();
            }
        }
    }

    public override string ToString() => $"{Kind} shape #{Id}";
}
