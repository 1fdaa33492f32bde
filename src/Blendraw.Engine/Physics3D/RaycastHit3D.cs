using System.Numerics;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Physics3D;

/// <summary>Where a ray met a collider: the point, the surface normal there and the distance along the ray.</summary>
public readonly record struct RaycastHit3D(Collider3D Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;

    /// <summary>The body the collider belongs to (on its object or above it), if any.</summary>
    public Rigidbody3D? Rigidbody => Collider.AttachedRigidbody;
}
