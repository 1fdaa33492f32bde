using System.Numerics;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Physics;

/// <summary>
/// Makes its object a rigid body: the colliders on it and on its children (up to a child with a
/// rigidbody of its own) move together. Each physics step a dynamic or kinematic body writes its
/// position and z-rotation back into the transform; moving the transform from code teleports the
/// body at the next step (a dynamic body keeps its velocity).
/// Mass is 1 unless set or <see cref="UseAutoMass"/> is on. Angles are degrees, counter-clockwise.
/// Settings made before the object is in a running world (on a template) apply when it wakes.
/// </summary>
public sealed class Rigidbody2D : Component, ISceneDescribed
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _gravityScale = 1f;
    private float _mass = 1f;
    private bool _useAutoMass;
    private Vector2? _centerOfMass;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private bool _simulated = true;

    // Velocities asked for before the body exists; applied once when it is made.
    private Vector2 _pendingVelocity;
    private float _pendingAngularVelocity;

    // What the running world made of this component; a clone starts without any of it.
    private PhysicsBody? _body;
    private List<Collider2D> _colliders = new();
    private bool _active;
    private bool _wasDeactivated;
    private Vector2 _writtenPosition;
    private float _writtenAngle;
    private Vector2? _moveTarget;
    private float? _moveAngle;
    private Vector2 _velocityBeforeMove;
    private float _spinBeforeMove;

    internal int SeenVersion;

    /// <summary>Being removed or removed: colliders no longer attach to it.</summary>
    internal bool IsDead
    {
        get => _dead;
        private set
        {
            _dead = value;
            HierarchyStamps.ParentageChanged();
        }
    }

    private bool _dead;

    internal bool Listed;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (_body is not null) _body.Kind = ToKind(value);
        }
    }

    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Multiplies the world's gravity for this body; 0 floats.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value)) return;
            _gravityScale = value;
            if (_body is not null) _body.GravityScale = value;
        }
    }

    /// <summary>Exactly this mass, whatever the colliders' sizes; setting it turns <see cref="UseAutoMass"/> off.</summary>
    public float Mass
    {
        get => _body?.Mass ?? _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0) return;
            _mass = value;
            _useAutoMass = false;
            if (_body is not null) _body.Mass = value;
        }
    }

    /// <summary>Mass from the colliders' areas and densities (off by default: a body weighs 1).</summary>
    public bool UseAutoMass
    {
        get => _useAutoMass;
        set
        {
            if (_useAutoMass == value) return;
            _useAutoMass = value;
            if (_body is null) return;
            _body.UseAutoMass = value;
            if (!value) _body.Mass = _mass;
        }
    }

    /// <summary>Centre of mass in the object's frame (unscaled); by default the colliders' centroid.</summary>
    public Vector2 CenterOfMass
    {
        get => _body?.CenterOfMass ?? _centerOfMass ?? Vector2.Zero;
        set
        {
            if (!AetherConvert.IsFinite(value)) return;
            _centerOfMass = value;
            if (_body is not null) _body.CenterOfMass = value;
        }
    }

    public Vector2 WorldCenterOfMass => _body?.WorldCenterOfMass ?? Pose2D.Position(Transform) + CenterOfMass;

    /// <summary>Back to the centroid of the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        _body?.ResetCenterOfMass();
    }

    public Vector2 Velocity
    {
        get => _body?.LinearVelocity ?? _pendingVelocity;
        set
        {
            if (!AetherConvert.IsFinite(value)) return;
            if (_body is null) { _pendingVelocity = value; return; }
            _body.LinearVelocity = value;
            if (value != Vector2.Zero) _body.Awake = true;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _body is null ? _pendingAngularVelocity : _body.AngularVelocity * Pose2D.RadToDeg;
        set
        {
            if (!float.IsFinite(value)) return;
            if (_body is null) { _pendingAngularVelocity = value; return; }
            _body.AngularVelocity = value * Pose2D.DegToRad;
            if (value != 0) _body.Awake = true;
        }
    }

    /// <summary>Slows the motion down over time (0 by default).</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            if (!float.IsFinite(value)) return;
            _linearDrag = Math.Max(0f, value);
            if (_body is not null) _body.LinearDamping = _linearDrag;
        }
    }

    /// <summary>Slows the spin down over time (0.05 by default).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!float.IsFinite(value)) return;
            _angularDrag = Math.Max(0f, value);
            if (_body is not null) _body.AngularDamping = _angularDrag;
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value) return;
            _freezeRotation = value;
            if (_body is not null) _body.FixedRotation = value;
        }
    }

    /// <summary>False takes the body and its colliders out of the simulation and of queries.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (_body is not null) _body.Enabled = value && _active;
        }
    }

    /// <summary>World position of the body; setting it teleports the body and moves the transform.</summary>
    public Vector2 Position
    {
        get => _body?.Position ?? Pose2D.Position(Transform);
        set
        {
            if (!AetherConvert.IsFinite(value)) return;
            if (_body is null) { Pose2D.Write(Transform, value, Pose2D.Angle(Transform)); return; }
            _body.Position = value;
            WriteTransform(value, _body.Angle);
        }
    }

    /// <summary>World rotation in degrees; setting it turns the body and the transform at once.</summary>
    public float Rotation
    {
        get => (_body?.Angle ?? Pose2D.Angle(Transform)) * Pose2D.RadToDeg;
        set
        {
            if (!float.IsFinite(value)) return;
            var angle = value * Pose2D.DegToRad;
            if (_body is null) { Pose2D.Write(Transform, Pose2D.Position(Transform), angle); return; }
            _body.Angle = angle;
            WriteTransform(_body.Position, angle);
        }
    }

    /// <summary>True while the body is simulated; a body at rest falls asleep and costs nothing until touched or woken.</summary>
    public bool IsBodyAwake => _body is { Enabled: true } b && b.Awake;

    public bool IsSleeping => !IsBodyAwake;

    public void WakeUp()
    {
        if (_body is not null) _body.Awake = true;
    }

    public void Sleep()
    {
        if (_body is not null) _body.Awake = false;
    }

    /// <summary>The colliders that move with this body, in the order they attached.</summary>
    public IReadOnlyList<Collider2D> AttachedColliders => _colliders;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_body is null) return;
        if (mode == ForceMode2D.Impulse) _body.AddImpulse(force);
        else _body.AddForce(force);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPosition, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_body is null) return;
        if (mode == ForceMode2D.Impulse) _body.AddImpulseAtPoint(force, worldPosition);
        else _body.AddForceAtPoint(force, worldPosition);
    }

    /// <summary>Torque in newton-metres (counter-clockwise), or an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_body is null) return;
        if (mode == ForceMode2D.Impulse) _body.AddAngularImpulse(torque);
        else _body.AddTorque(torque);
    }

    /// <summary>Velocity of the body at a world point.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) => _body?.GetPointVelocity(worldPoint) ?? Vector2.Zero;

    /// <summary>
    /// Moves the body to the position during the next physics step, pushing what is in the way
    /// (meant for kinematic bodies; a static body is simply put there).
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (!AetherConvert.IsFinite(position)) return;
        if (_body is null || _bodyType == RigidbodyType2D.Static) { Position = position; return; }
        _moveTarget = position;
        Runtime.Physics.NoteMoveAsked();
    }

    /// <summary>Turns the body to the angle (degrees) during the next physics step.</summary>
    public void MoveRotation(float degrees)
    {
        if (!float.IsFinite(degrees)) return;
        if (_body is null || _bodyType == RigidbodyType2D.Static) { Rotation = degrees; return; }
        _moveAngle = degrees * Pose2D.DegToRad;
        Runtime.Physics.NoteMoveAsked();
    }

    public void Describe(IDictionary<string, object?> into)
    {
        var v = Velocity;
        into["rigidbody"] = new
        {
            bodyType = _bodyType.ToString(),
            velocity = new[] { Math.Round(v.X, 4), Math.Round(v.Y, 4) },
            awake = IsBodyAwake,
        };
    }

    // --- the world's side -----------------------------------------------------

    internal PhysicsBody? Body => _body;

    /// <summary>The body, made at the transform's pose if this is the first collider or joint to ask.</summary>
    internal PhysicsBody EnsureBody()
    {
        if (_body is not null && !_body.IsDestroyed) return _body;
        var physics = Runtime.Physics;
        var position = Pose2D.Position(Transform);
        var angle = Pose2D.Angle(Transform);
        var body = physics.World.CreateBody(ToKind(_bodyType), position, angle, this);
        body.GravityScale = _gravityScale;
        body.LinearDamping = _linearDrag;
        body.AngularDamping = _angularDrag;
        if (_freezeRotation) body.FixedRotation = true;
        body.UseAutoMass = _useAutoMass;
        if (!_useAutoMass) body.Mass = _mass;
        if (_centerOfMass is { } c) body.CenterOfMass = c;
        body.LinearVelocity = _pendingVelocity;
        body.AngularVelocity = _pendingAngularVelocity * Pose2D.DegToRad;
        _pendingVelocity = Vector2.Zero;
        _pendingAngularVelocity = 0;
        body.Enabled = _simulated;
        _body = body;
        _writtenPosition = position;
        _writtenAngle = angle;
        SeenVersion = Transform.Version;
        physics.Register(this);
        return body;
    }

    internal void AddCollider(Collider2D c) => _colliders.Add(c);
    internal void RemoveCollider(Collider2D c) => _colliders.Remove(c);

    /// <summary>Before a step: a transform moved from code teleports the body.</summary>
    internal void SyncFromTransform()
    {
        if (_body is null || !_active) return;
        if (Object.IsBeingRemoved)
        {
            // Gone for the simulation now, though the removal itself waits for the end of the frame.
            _body.Enabled = false;
            return;
        }
        var t = Transform;
        if (t.Version == SeenVersion) return;
        SeenVersion = t.Version;
        var position = Pose2D.Position(t);
        var angle = Pose2D.Angle(t);
        if (Pose2D.Near(position, _writtenPosition) && AngleNear(angle, _writtenAngle)) return;
        Physics2D.Teleport(_body, position, angle);
        _writtenPosition = position;
        _writtenAngle = angle;
    }

    internal void BeginMove(float dt)
    {
        if (_body is null || (_moveTarget is null && _moveAngle is null)) return;
        if (_moveTarget is { } target)
        {
            _velocityBeforeMove = _body.LinearVelocity;
            _body.LinearVelocity = (target - _body.Position) / dt;
        }
        if (_moveAngle is { } angle)
        {
            _spinBeforeMove = _body.AngularVelocity;
            _body.AngularVelocity = (angle - _body.Angle) / dt;
        }
        _body.Awake = true;
    }

    internal bool MoveAsked => _moveTarget is not null || _moveAngle is not null;

    internal void EndMove()
    {
        if (_body is null || (_moveTarget is null && _moveAngle is null)) return;
        if (_moveTarget is not null) _body.LinearVelocity = _velocityBeforeMove;
        if (_moveAngle is not null) _body.AngularVelocity = _spinBeforeMove;
        _moveTarget = null;
        _moveAngle = null;
    }

    /// <summary>After a step: the body's pose goes into the transform.</summary>
    internal void WriteBack()
    {
        if (_body is null || !_active || _body.Kind == BodyKind.Static || !_body.Enabled) return;
        var position = _body.Position;
        var angle = _body.Angle;
        if (position == _writtenPosition && angle == _writtenAngle) return;
        WriteTransform(position, angle);
    }

    private void WriteTransform(Vector2 position, float angle)
    {
        // Colliders below move with the body: their shapes are still right, so their transforms'
        // new versions are not moves to follow.
        foreach (var c in _colliders) c.SyncedBeforeWrite = c.SeenVersion == c.Transform.Version;
        Pose2D.Write(Transform, position, angle);
        SeenVersion = Transform.Version;
        _writtenPosition = position;
        _writtenAngle = angle;
        foreach (var c in _colliders)
            if (c.SyncedBeforeWrite) c.SeenVersion = c.Transform.Version;
    }

    internal override void OnEnableInternal()
    {
        if (_active) return;
        _active = true;
        var body = EnsureBody();
        if (_wasDeactivated)
        {
            // Back from inactive: start from the transform, at rest, like a fresh body.
            _wasDeactivated = false;
            var position = Pose2D.Position(Transform);
            var angle = Pose2D.Angle(Transform);
            Physics2D.Teleport(body, position, angle);
            _writtenPosition = position;
            _writtenAngle = angle;
            SeenVersion = Transform.Version;
            body.LinearVelocity = Vector2.Zero;
            body.AngularVelocity = 0;
        }
        body.Enabled = _simulated;
        // Colliders that were static (or on a rigidbody further up) now belong here.
        foreach (var c in Object.GetComponentsInChildren<Collider2D>())
            if (c.Live && !c.IsAttachedTo(this) && ReferenceEquals(Physics2D.FindRigidbody(c.Object), this)) c.Reattach();
    }

    internal override void OnDisableInternal()
    {
        if (!_active) return;
        _active = false;
        _wasDeactivated = true;
        _moveTarget = null;
        _moveAngle = null;
        if (_body is not null) _body.Enabled = false;
        ObjectOrNull?.Runtime?.Physics.MarkListsDirty();
    }

    internal override void OnRemoveInternal()
    {
        IsDead = true;
        _active = false;
        foreach (var c in _colliders.ToArray()) c.Reattach();
        _colliders.Clear();
        _body?.Destroy();
        _body = null;
        ObjectOrNull?.Runtime?.Physics.MarkListsDirty();
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        _body = null;
        _colliders = new List<Collider2D>();
        _active = false;
        _wasDeactivated = false;
        _moveTarget = null;
        _moveAngle = null;
        SeenVersion = 0;
        IsDead = false;
        Listed = false;
    }

    /// <summary>Whether the facade should keep this in its list.</summary>
    internal bool Live => !IsDead && _body is not null;

    private static bool AngleNear(float a, float b)
    {
        float d = MathF.IEEERemainder(a - b, 2f * MathF.PI);
        return MathF.Abs(d) <= 1e-5f;
    }

    private static BodyKind ToKind(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyKind.Kinematic,
        RigidbodyType2D.Static => BodyKind.Static,
        _ => BodyKind.Dynamic,
    };
}
