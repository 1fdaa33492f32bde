using System.Numerics;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Physics3D;

/// <summary>
/// A minimal 3D body: it falls with the world's gravity, takes forces and impulses and moves its
/// object each physics step. It collides with nothing; its colliders serve ray casts.
/// </summary>
public sealed class Rigidbody3D : Component
{
    private float _mass = 1f;
    private Vector3 _force;
    private Vector3 _torque;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            _mass = value;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is moved only by its transform: no gravity, forces or velocity.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Slows the body by this fraction of its speed per second (0: never slows).</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Pushes for the next physics step (newtons: mass × acceleration).</summary>
    public void AddForce(Vector3 force) => _force += force;

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (IsKinematic) return;
        Velocity += impulse / _mass;
    }

    /// <summary>Turns for the next physics step (unit inertia per mass).</summary>
    public void AddTorque(Vector3 torque) => _torque += torque;

    /// <summary>Changes the angular velocity at once by torque impulse / mass.</summary>
    public void AddTorqueImpulse(Vector3 impulse)
    {
        if (IsKinematic) return;
        AngularVelocity += impulse / _mass;
    }

    internal void Step(float dt, Vector3 gravity)
    {
        if (IsKinematic)
        {
            _force = _torque = Vector3.Zero;
            return;
        }
        var v = Velocity + (_force / _mass + (UseGravity ? gravity : Vector3.Zero)) * dt;
        if (Drag > 0) v *= 1f / (1f + Drag * dt);
        Velocity = v;
        var w = AngularVelocity + _torque / _mass * dt;
        if (AngularDrag > 0) w *= 1f / (1f + AngularDrag * dt);
        AngularVelocity = w;
        _force = _torque = Vector3.Zero;

        var t = Transform;
        if (v != Vector3.Zero) t.Position += v * dt;
        var angle = w.Length() * dt;
        if (angle > 1e-9f)
            t.Rotation = Quaternion.Normalize(Quaternion.Concatenate(t.Rotation, Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle)));
    }

    internal bool Registered { get; set; }

    internal override void OnEnableInternal()
    {
        if (ObjectOrNull?.Runtime is { } rt) rt.Physics3D.Add(this);
    }

    internal override void OnDisableInternal()
    {
        if (ObjectOrNull?.Runtime is { } rt) rt.Physics3D.Remove(this);
    }

    internal override void OnRemoveInternal() => OnDisableInternal();

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        Registered = false;
        _force = _torque = Vector3.Zero;
    }
}
