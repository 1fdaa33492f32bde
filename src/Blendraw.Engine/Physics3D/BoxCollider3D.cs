/*
 * Tests a ray against an oriented, scaled box by moving the ray into the object's local space,
 * clipping it there against three pairs of faces, and mapping the entry face's normal back to
 * world space.
 */
using System.Numerics;

namespace Blendraw.Engine.Physics3D;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider3D.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider3D : Collider3D
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override bool RaycastShape(in Ray3D ray, float maxDistance, out RaycastHit3D hit)
    {
        hit = default;
        var world = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(world, out var toLocal)) return false;
        // The map is affine, so the ray parameter is the same in both spaces: t found locally is the world distance.
        var o = Vector3.Transform(ray.Origin, toLocal);
        // Left unnormalized: at scale 2, a ray from x = -5 along +x becomes origin -2.5, direction
        // 0.5, and meets the unit box's face at t = 4, the world distance.
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        var min = Center - Size * 0.5f;
        var max = Center + Size * 0.5f;

        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        var nearAxis = -1;
        var nearSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], lo = min[axis], hi = max[axis];
            // Parallel to this pair of faces, so dividing is unusable; the ray misses unless it
            // already runs between them.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            var t1 = (lo - oa) / da;
            var t2 = (hi - oa) / da;
            var sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tNear) { tNear = t1; nearAxis = axis; nearSign = sign; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        // A negative entry means the ray starts inside the box or beyond it; both count as misses.
        if (nearAxis < 0 || tNear < 0 || tNear > maxDistance) return false;

        var localNormal = Vector3.Zero;
        localNormal[nearAxis] = nearSign;
        // Inverse transpose keeps the normal perpendicular to its face under non-uniform scale.
        var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : localNormal;
        hit = new RaycastHit3D(this, ray.GetPoint(tNear), normal, tNear);
        return true;
    }
}
