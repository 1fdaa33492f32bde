using System.Numerics;

namespace Blendraw.Engine.Physics;

/// <summary>Where a ray met a shape.</summary>
public readonly struct RayHit
{
    public RayHit(PhysicsShape shape, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Shape = shape;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public PhysicsShape Shape { get; }
    public Vector2 Point { get; }

    /// <summary>Surface normal at the hit, facing the ray; for a ray starting inside the shape, minus the ray direction.</summary>
    public Vector2 Normal { get; }

    /// <summary>Distance from the ray origin, in world units.</summary>
    public float Distance { get; }

    /// <summary>Distance as a fraction of the ray length asked for.</summary>
    public float Fraction { get; }

    public PhysicsBody Body => Shape.Body;
}
