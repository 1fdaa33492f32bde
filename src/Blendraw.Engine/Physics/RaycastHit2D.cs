using System.Numerics;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D Collider { get; }
    public Vector2 Point { get; }

    /// <summary>Surface normal at the hit, facing the ray; minus the ray direction for a ray that starts inside.</summary>
    public Vector2 Normal { get; }

    /// <summary>Distance from the ray origin in world units.</summary>
    public float Distance { get; }

    /// <summary>Distance as a fraction of the ray length asked for.</summary>
    public float Fraction { get; }

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Collider.Transform;

    public override string ToString() => $"hit {Collider} at {Point}";
}
