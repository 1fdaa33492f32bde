using System.Numerics;
using Blendraw.Engine.Diagnostics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Blendraw.Engine.Physics;

/// <summary>
/// The 2D physics world: bodies with shapes, a layer collision matrix, contact events collected
/// during <see cref="Step"/> and handed out by <see cref="DrainEvents"/>, and queries.
/// Single-threaded; several worlds may live on different threads. Anything may be called at any
/// time: what the solver cannot take during a step is queued and applied as the step ends.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>Mask of every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Mask of every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerNames.IgnoreRaycast);

    private readonly uint[] _collisionRows = new uint[LayerNames.Count];
    private readonly List<Action> _deferred = new();
    private readonly HashSet<PhysicsBody> _bodies = new();
    private readonly List<PhysicsBody> _gravityScaled = new();
    private readonly Stack<Fixture> _spareEdgePieces = new();
    private int _edgePiecesMade;

    // Working list of an edge chain redrawn in place; one redraw at a time on the world's thread.
    internal readonly List<Vector2> WeldScratch = new(256);
    private SolverIterations _iterations;
    private bool _stepping;
    private int _lastShapeId;

    public PhysicsWorld2D(LayerNames? layerNames = null, ILog? log = null)
    {
        Layers = layerNames ?? new LayerNames();
        Log = log;
        Native = new World(new nkast.Aether.Physics2D.Common.Vector2(0f, -9.81f));
        Native.ContactManager.BeginContact = OnBeginContact;
        Native.ContactManager.EndContact = OnEndContact;
        Array.Fill(_collisionRows, uint.MaxValue);
        _pointCallback = OnPointFixture;
        _circleCallback = OnCircleFixture;
        _rayCallback = OnRayFixture;
        _iterations = new SolverIterations
        {
            TOIVelocityIterations = Settings.TOIVelocityIterations,
            TOIPositionIterations = Settings.TOIPositionIterations,
            AutoClearForces = true, // forces last one step
        };
    }

    internal World Native { get; }
    internal ILog? Log { get; }

    public LayerNames Layers { get; }

    public Vector2 Gravity
    {
        get => Native.Gravity.ToNumerics();
        set { if (AetherConvert.IsFinite(value)) Native.Gravity = value.ToAether(); }
    }

    /// <summary>
    /// Solver passes per step. The physics library's own defaults (8 and 3): more position passes
    /// keep resting balls trembling just enough that they never fall asleep, which costs every step.
    /// </summary>
    public int VelocityIterations { get; set; } = 8;

    /// <summary>Overlap-correction passes per step (stops early once nothing overlaps).</summary>
    public int PositionIterations { get; set; } = 3;

    /// <summary>Queries report triggers too (true by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>A ray starting inside a shape hits it at distance 0 (true by default); when false such shapes are skipped.</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    public int BodyCount { get; private set; }
    public int ShapeCount { get; private set; }

    /// <summary>True during <see cref="Step"/>: changes are being queued.</summary>
    public bool IsLocked => _stepping || Native.IsLocked;

    /// <summary>Time spent inside the physics library's own step, for the benchmark's overhead figure.</summary>
    internal long NativeStepTicks { get; private set; }

    /// <summary>Bytes the physics library allocated inside its step on this thread (the benchmark's allocation figure leaves them out).</summary>
    internal long NativeStepBytes { get; private set; }

    /// <summary>The library's own timings of its steps, all of it and its continuous-collision phase, for the benchmark.</summary>
    internal long NativeUpdateTime { get; private set; }

    internal long NativeContinuousTime { get; private set; }

    /// <summary>
    /// Advances the world by <paramref name="dt"/> seconds (the runtime uses the fixed 0.02 s).
    /// Contact events of the step wait in <see cref="DrainEvents"/>. Nothing of the caller runs
    /// during the step; queued changes are applied before it returns.
    /// </summary>
    public void Step(float dt)
    {
        if (!(dt > 0) || !float.IsFinite(dt)) return;
        RunDeferred();
        var g = Gravity;
        foreach (var b in _gravityScaled) b.ApplyGravityScale(g);
        _iterations.VelocityIterations = Math.Max(1, VelocityIterations);
        _iterations.PositionIterations = Math.Max(1, PositionIterations);
        _stepping = true;
        try
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            Native.Step(dt, ref _iterations);
            NativeStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
            NativeStepBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            // The library times its own phases (in its own tick unit): the share of continuous collision in them.
            NativeContinuousTime += Native.ContinuousPhysicsTime.Ticks;
            NativeUpdateTime += Native.UpdateTime.Ticks;
        }
        finally
        {
            _stepping = false;
            RunDeferred();
        }
    }

    /// <param name="angleRadians">Counter-clockwise rotation.</param>
    /// <param name="owner">Whatever the caller wants to find the body's owner by.</param>
    public PhysicsBody CreateBody(BodyKind kind, Vector2 position, float angleRadians = 0f, object? owner = null)
    {
        if (!AetherConvert.IsFinite(position)) { Log?.Warn("physics: body created at a non-finite position"); position = Vector2.Zero; }
        if (!float.IsFinite(angleRadians)) angleRadians = 0f;
        PhysicsBody body;
        if (IsLocked)
        {
            // Built outside the world now, added when the step ends.
            var native = new Body { BodyType = kind.ToAether() };
            native.Position = position.ToAether();
            native.Rotation = angleRadians;
            body = new PhysicsBody(this, native, kind, owner);
            Defer(body, static b =>
            {
                if (!b.IsDestroyed) b.World.Native.Add(b.Native);
            });
        }
        else
        {
            body = new PhysicsBody(this, Native.CreateBody(position.ToAether(), angleRadians, kind.ToAether()), kind, owner);
        }
        _bodies.Add(body);
        BodyCount++;
        return body;
    }

    /// <summary>
    /// Pulls <paramref name="localAnchor"/> of <paramref name="body"/> (body coordinates) towards
    /// <paramref name="target"/> (world). Only dynamic bodies are moved.
    /// </summary>
    public TargetJoint CreateTargetJoint(PhysicsBody body, Vector2 localAnchor, Vector2 target)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.IsDestroyed) throw new InvalidOperationException("The body was destroyed.");
        if (body.World != this) throw new ArgumentException("The body belongs to another world.", nameof(body));
        var native = new FixedMouseJoint(body.Native, body.GetWorldPoint(localAnchor).ToAether())
        {
            LocalAnchorA = localAnchor.ToAether(),
            WorldAnchorB = target.ToAether(),
            MaxForce = 1000f,
            Frequency = 5f,
            DampingRatio = 1f,
        };
        var joint = new TargetJoint(body, native, localAnchor);
        body.Joints.Add(joint);
        Run(joint, static j =>
        {
            if (j.IsDestroyed || j.Body.IsDestroyed) return;
            j.Body.World.Native.Add(j.Native);
            j.Body.Awake = true;
        });
        return joint;
    }

    /// <summary>Whether shapes of layers <paramref name="a"/> and <paramref name="b"/> touch; symmetric, a == b allowed.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        LayerNames.CheckLayer(a, nameof(a));
        LayerNames.CheckLayer(b, nameof(b));
        if (GetLayerCollision(a, b) == collide) return;
        if (collide)
        {
            _collisionRows[a] |= 1u << b;
            _collisionRows[b] |= 1u << a;
        }
        else
        {
            _collisionRows[a] &= ~(1u << b);
            _collisionRows[b] &= ~(1u << a);
        }
        // Existing bodies follow at once: contacts that may no longer exist end (with exit events).
        Run(this, (a, b), static (w, ab) => w.Refilter(ab.a, ab.b));
    }

    public bool GetLayerCollision(int a, int b)
    {
        LayerNames.CheckLayer(a, nameof(a));
        LayerNames.CheckLayer(b, nameof(b));
        return (_collisionRows[a] & (1u << b)) != 0;
    }

    internal uint CollisionRow(int layer) => _collisionRows[layer];

    internal int NextShapeId() => ++_lastShapeId;

    /// <summary>
    /// A loose engine piece holding one edge segment, for a chain redrawn in place. Pieces that
    /// leave a body come back here; new ones are made in batches that double, so a stroke that
    /// grows by a point a frame allocates on a handful of frames, not on each.
    /// </summary>
    internal Fixture RentEdgePiece()
    {
        if (_spareEdgePieces.Count == 0)
        {
            int batch = Math.Max(128, _edgePiecesMade);
            var template = new EdgeShape(new nkast.Aether.Physics2D.Common.Vector2(0f, 0f), new nkast.Aether.Physics2D.Common.Vector2(1f, 0f));
            for (int i = 0; i < batch; i++) _spareEdgePieces.Push(new Fixture(template));
            _edgePiecesMade += batch;
        }
        return _spareEdgePieces.Pop();
    }

    /// <summary>An edge piece taken off its body goes back to the spares.</summary>
    internal void ReturnEdgePiece(Fixture piece)
    {
        if (piece.Body is not null || piece.Shape is not EdgeShape) return;
        piece.Tag = null;
        _spareEdgePieces.Push(piece);
    }

    internal void OnShapeAdded() => ShapeCount++;

    internal void OnShapesGone(int count) => ShapeCount -= count;

    internal void OnBodyDestroyed(PhysicsBody body)
    {
        _bodies.Remove(body);
        _gravityScaled.Remove(body);
        BodyCount--;
    }

    internal void SetGravityScaled(PhysicsBody body, bool scaled)
    {
        int i = _gravityScaled.IndexOf(body);
        if (scaled && i < 0 && !body.IsDestroyed) _gravityScaled.Add(body);
        else if (!scaled && i >= 0) _gravityScaled.RemoveAt(i);
    }

    /// <summary>Runs now, or when the current step ends.</summary>
    internal void Run<T>(T target, Action<T> action)
    {
        if (IsLocked) Defer(target, action);
        else action(target);
    }

    internal void Run<T, TValue>(T target, TValue value, Action<T, TValue> action)
    {
        if (IsLocked) Defer(target, value, action);
        else action(target, value);
    }

    // Kept apart from Run so that the closure is only allocated when something is queued.
    private void Defer<T>(T target, Action<T> action) => _deferred.Add(() => action(target));

    private void Defer<T, TValue>(T target, TValue value, Action<T, TValue> action) => _deferred.Add(() => action(target, value));

    private void RunDeferred()
    {
        if (_deferred.Count == 0) return;
        // Take the batch first so that a failing change neither stops the others nor runs twice.
        var batch = _deferred.ToArray();
        _deferred.Clear();
        Exception? first = null;
        foreach (var action in batch)
        {
            try { action(); }
            catch (Exception e) { first ??= e; }
        }
        if (first is not null)
        {
            Log?.Error("physics: a queued change failed", first);
            throw new InvalidOperationException("A queued physics change failed.", first);
        }
    }

    private void Refilter(int a, int b)
    {
        foreach (var body in _bodies)
            foreach (var s in body.Shapes)
            {
                int layer = s.Layer;
                if (layer == a || layer == b) s.ApplyFilter();
            }
    }
}
