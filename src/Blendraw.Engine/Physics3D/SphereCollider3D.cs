using System.Numerics;

namespace Blendraw.Engine.Physics3D;

/// <summary>A sphere around <see cref="Collider3D.Center"/>; its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider3D : Collider3D
{
    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    internal override bool RaycastShape(in Ray3D ray, float maxDistance, out RaycastHit3D hit)
    {
        hit = default;
        var c = WorldCenter;
        var r = WorldRadius;
        var oc = ray.Origin - c;
        var cc = oc.LengthSquared() - r * r;
        if (cc <= 0) return false; // starts inside
        var b = Vector3.Dot(oc, ray.Direction);
        if (b >= 0) return false; // centre behind the origin, and the origin is outside
        var disc = b * b - cc;
        if (disc < 0) return false;
        var t = -b - MathF.Sqrt(disc);
        if (t < 0 || t > maxDistance) return false;
        var p = ray.GetPoint(t);
        hit = new RaycastHit3D(this, p, Vector3.Normalize(p - c), t);
        return true;
    }
}
