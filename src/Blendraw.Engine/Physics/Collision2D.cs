using System.Numerics;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Physics;

/// <summary>What a collision hook is told: the other collider, where and how hard they met.</summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>This object's own collider.</summary>
    public Collider2D OtherCollider { get; }

    /// <summary>World contact point (the middle of the touching points) on enter; zero on exit.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit surface normal pointing from the other collider towards this one on enter; zero on exit.</summary>
    public Vector2 Normal { get; }

    /// <summary>Velocity of the other collider relative to this one (at the contact point on enter).</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>The other collider's object.</summary>
    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigidbody, if it has one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>This collider's rigidbody, if it has one.</summary>
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    public override string ToString() => $"Collision2D({OtherCollider} with {Collider})";
}
