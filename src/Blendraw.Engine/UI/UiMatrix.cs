using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// World matrices built top-down while walking a canvas (one multiply per object instead of one
/// chain per query), and the hit test and bounds that use them.
/// </summary>
internal static class UiMatrix
{
    /// <summary>The transform's local matrix, cheaply when it is not turned (the usual UI case).</summary>
    public static Matrix4x4 Local(Transform t)
    {
        var p = t.LocalPosition;
        var s = t.LocalScale;
        if (t.LocalRotation == Quaternion.Identity)
            return new Matrix4x4(s.X, 0, 0, 0, 0, s.Y, 0, 0, 0, 0, s.Z, 0, p.X, p.Y, p.Z, 1);
        return t.LocalMatrix;
    }

    /// <summary>World matrix of an object's parent (identity for a root).</summary>
    public static Matrix4x4 ParentWorld(Transform t) => t.Parent?.LocalToWorld ?? Matrix4x4.Identity;

    public static Matrix4x4 World(Transform t, in Matrix4x4 parentWorld) => Local(t) * parentWorld;

    public static bool AxisAligned(in Matrix4x4 m) => m.M12 == 0 && m.M21 == 0;

    public static Vector2 Apply(in Matrix4x4 m, Vector2 p) => new(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);

    /// <summary>The screen box around a local rectangle.</summary>
    public static RectF Bounds(in Matrix4x4 m, RectF r)
    {
        if (AxisAligned(m))
        {
            var a = Apply(m, r.Min);
            var b = Apply(m, r.Max);
            return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
        var c0 = Apply(m, r.Min);
        var c1 = Apply(m, new Vector2(r.Right, r.Bottom));
        var c2 = Apply(m, r.Max);
        var c3 = Apply(m, new Vector2(r.Left, r.Top));
        return RectF.FromMinMax(Vector2.Min(Vector2.Min(c0, c1), Vector2.Min(c2, c3)), Vector2.Max(Vector2.Max(c0, c1), Vector2.Max(c2, c3)));
    }

    /// <summary>Whether a screen point falls in a local rectangle seen through the matrix.</summary>
    public static bool Contains(in Matrix4x4 m, RectF r, Vector2 point)
    {
        if (AxisAligned(m)) return Bounds(m, r).Contains(point);
        // Solve the 2D part of the matrix for the local point.
        var det = m.M11 * m.M22 - m.M21 * m.M12;
        if (MathF.Abs(det) < 1e-12f) return false;
        var d = point - new Vector2(m.M41, m.M42);
        var x = (d.X * m.M22 - d.Y * m.M21) / det;
        var y = (d.Y * m.M11 - d.X * m.M12) / det;
        return r.Contains(new Vector2(x, y));
    }
}
