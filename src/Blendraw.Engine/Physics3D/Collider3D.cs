using System.Numerics;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Physics3D;

/// <summary>
/// A 3D shape that camera rays can hit. Bodies do not collide with each other; shapes serve ray
/// casts only. A ray that starts inside a shape does not hit it.
/// </summary>
public abstract class Collider3D : Component
{
    public bool Enabled { get; set; } = true;

    public bool IsActiveAndEnabled => Enabled && Registered && !IsRemoved;

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Triggers are hit by ray casts too; the flag is kept for the game's own use.</summary>
    public bool IsTrigger { get; set; }

    public Rigidbody3D? AttachedRigidbody => Object.GetComponentInParent<Rigidbody3D>();

    /// <summary>The nearest hit within <paramref name="maxDistance"/>, if the ray meets the shape.</summary>
    public bool Raycast(Ray3D ray, float maxDistance, out RaycastHit3D hit)
    {
        hit = default;
        if (!(maxDistance > 0)) return false;
        return RaycastShape(ray, maxDistance, out hit);
    }

    internal abstract bool RaycastShape(in Ray3D ray, float maxDistance, out RaycastHit3D hit);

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
    }
}
