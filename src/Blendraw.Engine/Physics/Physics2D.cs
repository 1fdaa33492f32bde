using System.Numerics;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Physics;

/// <summary>
/// The 2D physics of one running game: gravity, named layers and their collision matrix, and
/// queries that answer with colliders. Each physics step it moves bodies whose transforms were
/// moved, steps the world, writes the bodies' poses back into their transforms, then delivers
/// trigger and collision hooks (never from inside the step, so handlers may create and remove
/// objects).
/// </summary>
public sealed partial class Physics2D
{
    /// <summary>Mask of every layer.</summary>
    public const int AllLayers = PhysicsWorld2D.AllLayers;

    /// <summary>Mask of every layer but "Ignore Raycast": the default of queries.</summary>
    public const int DefaultRaycastLayers = PhysicsWorld2D.DefaultRaycastLayers;

    private static readonly Vector2 ScreenCentre = new(720f, 360f);
    private const float PixelsPerUnit = 72f;

    private readonly GameRuntime _runtime;
    private readonly List<Rigidbody2D> _rigidbodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<TargetJoint2D> _joints = new();
    private bool _listsDirty;
    private int _lastColliderId;

    internal Physics2D(GameRuntime runtime)
    {
        _runtime = runtime;
        World = new PhysicsWorld2D(new LayerNames(), runtime.Log);
        runtime.PhysicsStep += Step;
        runtime.PointerTarget = ObjectAtScreenPoint;
    }

    internal PhysicsWorld2D World { get; }

    /// <summary>Bytes the physics library has allocated on this thread inside this world's steps (what a count of the game's own garbage leaves out).</summary>
    public long LibraryStepBytes => World.NativeStepBytes;

    /// <summary>(0, −9.81) by default.</summary>
    public Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The names of layers 0..31, shared with scene objects' <see cref="SceneObject.Layer"/>.</summary>
    public LayerNames Layers => World.Layers;

    /// <summary>The layer of that name, or −1.</summary>
    public int NameToLayer(string name) => World.Layers.NameToLayer(name);

    public string LayerToName(int layer) => World.Layers.LayerToName(layer);

    public void SetLayerName(int layer, string name) => World.Layers.SetName(layer, name);

    /// <summary>Mask of the named layers; unknown names are left out.</summary>
    public int GetMask(params string[] names) => World.Layers.GetMask(names);

    /// <summary>Stops (or restarts) contacts between layers <paramref name="a"/> and <paramref name="b"/>; a layer may ignore itself.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.SetLayerCollision(a, b, !ignore);

    public bool GetIgnoreLayerCollision(int a, int b) => !World.GetLayerCollision(a, b);

    /// <summary>Queries report triggers too (true by default).</summary>
    public bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>A ray that starts inside a collider hits it at distance 0 (true by default).</summary>
    public bool QueriesStartInColliders
    {
        get => World.QueriesStartInColliders;
        set => World.QueriesStartInColliders = value;
    }

    /// <summary>
    /// Queries first bring bodies in line with transforms moved since the last step (true by
    /// default). Off, they see the world as the last step left it.
    /// </summary>
    public bool AutoSyncTransforms { get; set; } = true;

    public int VelocityIterations
    {
        get => World.VelocityIterations;
        set => World.VelocityIterations = value;
    }

    public int PositionIterations
    {
        get => World.PositionIterations;
        set => World.PositionIterations = value;
    }

    public int BodyCount => World.BodyCount;

    // --- queries ------------------------------------------------------------------

    /// <summary>The collider containing the point; the newest one when several do. Edges never contain a point.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        AutoSync();
        World.OverlapPointInto(point, layerMask, _pointShapes);
        Collider2D? found = null;
        foreach (var s in _pointShapes)
            if (ColliderOf(s) is { } c) { found = c; break; }
        _pointShapes.Clear();
        return found;
    }

    private readonly List<PhysicsShape> _pointShapes = new();

    /// <summary>Every collider containing the point, newest first.</summary>
    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        AutoSync();
        return Colliders(World.OverlapPointAll(point, layerMask));
    }

    /// <summary>A collider overlapping the circle (the newest), or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = DefaultRaycastLayers)
    {
        AutoSync();
        foreach (var s in World.OverlapCircle(center, radius, layerMask))
            if (ColliderOf(s) is { } c) return c;
        return null;
    }

    /// <summary>Every collider overlapping the circle (exact shapes, not boxes), newest first.</summary>
    public Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = DefaultRaycastLayers)
    {
        AutoSync();
        return Colliders(World.OverlapCircle(center, radius, layerMask));
    }

    /// <summary>The nearest collider along the ray, or null. The direction need not be unit length.</summary>
    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = PhysicsWorld2D.MaxRayDistance, int layerMask = DefaultRaycastLayers)
    {
        AutoSync();
        if (World.RayCast(origin, direction, distance, layerMask) is not { } hit) return null;
        if (ColliderOf(hit.Shape) is { } c) return ToHit(c, hit);
        // The nearest shape is not a collider we report: take the nearest one that is.
        var all = RaycastAll(origin, direction, distance, layerMask);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Every collider along the ray, nearest first, each once.</summary>
    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = PhysicsWorld2D.MaxRayDistance, int layerMask = DefaultRaycastLayers)
    {
        AutoSync();
        var hits = new List<RaycastHit2D>();
        foreach (var hit in World.RayCastAll(origin, direction, distance, layerMask))
            if (ColliderOf(hit.Shape) is { } c && !hits.Exists(h => ReferenceEquals(h.Collider, c))) hits.Add(ToHit(c, hit));
        return hits.ToArray();
    }

    /// <summary>Moves bodies to transforms moved since the last step, and applies layer and material changes.</summary>
    public void SyncTransforms()
    {
        Compact();
        for (int i = 0; i < _rigidbodies.Count; i++) _rigidbodies[i].SyncFromTransform();
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].Sync();
        for (int i = 0; i < _joints.Count; i++) _joints[i].Sync();
    }

    // --- the step ---------------------------------------------------------------------

    // A MovePosition or MoveRotation was asked for since the last step: most steps have none, and
    // then no body is looked at for one.
    private bool _movesAsked;

    internal void NoteMoveAsked() => _movesAsked = true;

    private void Step(float dt)
    {
        SyncTransforms();
        var moving = _movesAsked;
        _movesAsked = false;
        if (moving)
            for (int i = 0; i < _rigidbodies.Count; i++) _rigidbodies[i].BeginMove(dt);
        World.Step(dt);
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            if (moving)
            {
                rb.EndMove();
                // A move a body without its world body could not take waits for the next step.
                if (rb.MoveAsked) _movesAsked = true;
            }
            rb.WriteBack();
        }
        DeliverContacts();
    }

    private void AutoSync()
    {
        if (AutoSyncTransforms) SyncTransforms();
    }

    /// <summary>The object under a virtual-screen point (y up) for pointer hooks: the topmost collider's.</summary>
    private SceneObject? ObjectAtScreenPoint(Vector2 screen)
    {
        if (!VirtualScreen.Contains(screen)) return null;
        var world = _runtime.ScreenToWorld?.Invoke(screen) is { } w
            ? new Vector2(w.X, w.Y)
            : (screen - ScreenCentre) / PixelsPerUnit;
        return OverlapPoint(world)?.Object;
    }

    // --- bookkeeping --------------------------------------------------------------------

    internal void Register(Collider2D c)
    {
        if (c.Id == 0) c.Id = ++_lastColliderId;
        if (c.Listed) return;
        c.Listed = true;
        _colliders.Add(c);
    }

    internal void Register(Rigidbody2D rb)
    {
        if (rb.Listed) return;
        rb.Listed = true;
        _rigidbodies.Add(rb);
    }

    internal void Register(TargetJoint2D j)
    {
        if (j.Listed) return;
        j.Listed = true;
        _joints.Add(j);
    }

    /// <summary>Something left the world; the lists drop it at the next sync (kept in order).</summary>
    internal void MarkListsDirty() => _listsDirty = true;

    private void Compact()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        _colliders.RemoveAll(static c => Drop(!c.Live, ref c.Listed));
        _rigidbodies.RemoveAll(static rb => Drop(!rb.Live, ref rb.Listed));
        _joints.RemoveAll(static j => Drop(!j.Live, ref j.Listed));

        static bool Drop(bool drop, ref bool listed)
        {
            if (drop) listed = false;
            return drop;
        }
    }

    /// <summary>The nearest live rigidbody on the object or above it.</summary>
    internal static Rigidbody2D? FindRigidbody(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            foreach (var c in t.Object.Components)
                if (c is Rigidbody2D rb && !rb.IsRemoved && !rb.IsDead) return rb;
        return null;
    }

    internal static void Teleport(PhysicsBody body, Vector2 position, float angle)
    {
        if (!Pose2D.Near(body.Position, position)) body.Position = position;
        if (MathF.Abs(MathF.IEEERemainder(body.Angle - angle, 2f * MathF.PI)) > 1e-6f) body.Angle = angle;
    }

    private static Collider2D? ColliderOf(PhysicsShape s) => s.Owner is Collider2D c && c.CanReport ? c : null;

    private static Collider2D[] Colliders(IReadOnlyList<PhysicsShape> shapes)
    {
        var list = new List<Collider2D>(shapes.Count);
        foreach (var s in shapes)
            if (ColliderOf(s) is { } c && !list.Contains(c)) list.Add(c);
        return list.ToArray();
    }

    private static RaycastHit2D ToHit(Collider2D c, RayHit hit) => new(c, hit.Point, hit.Normal, hit.Distance, hit.Fraction);
}
