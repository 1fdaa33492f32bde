using System.Numerics;

namespace Blendraw.Engine.Physics;

/// <summary>
/// One enter or exit between two shapes, reported once per pair of shapes however many convex
/// pieces they are made of. A pair is a trigger pair when either shape was a trigger when the two
/// first touched; its exit has the same kind. <see cref="ShapeA"/> is the older of the two shapes
/// (created first), for both the enter and the exit.
/// </summary>
public readonly struct ContactEvent
{
    public ContactEvent(ContactEventKind kind, PhysicsShape shapeA, PhysicsShape shapeB, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Kind = kind;
        ShapeA = shapeA;
        ShapeB = shapeB;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public ContactEventKind Kind { get; }
    public PhysicsShape ShapeA { get; }
    public PhysicsShape ShapeB { get; }

    /// <summary>World contact point of a collision enter (the mean of the manifold points); zero otherwise.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit normal from A towards B of a collision enter; zero otherwise.</summary>
    public Vector2 Normal { get; }

    /// <summary>Velocity of B relative to A (at the contact point for a collision enter, of the bodies otherwise).</summary>
    public Vector2 RelativeVelocity { get; }

    public bool IsTrigger => Kind is ContactEventKind.TriggerEnter or ContactEventKind.TriggerExit;
    public bool IsEnter => Kind is ContactEventKind.TriggerEnter or ContactEventKind.CollisionEnter;

    /// <summary>The shape of the pair that is not <paramref name="shape"/>.</summary>
    public PhysicsShape Other(PhysicsShape shape) => ReferenceEquals(shape, ShapeA) ? ShapeB : ShapeA;

    public override string ToString() => $"{Kind} #{ShapeA.Id}-#{ShapeB.Id}";
}
