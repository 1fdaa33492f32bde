using System.Numerics;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Physics;

/// <summary>Between 3D transforms and the 2D world: position in x/y, rotation about z.</summary>
internal static class Pose2D
{
    public const float RadToDeg = 180f / MathF.PI;
    public const float DegToRad = MathF.PI / 180f;

    /// <summary>The z-rotation of a world rotation, radians counter-clockwise.</summary>
    public static float ZAngle(Quaternion q)
    {
        // Almost every 2D object turns about z only; Euler extraction is for the odd flipped one.
        if (MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f) return 2f * MathF.Atan2(q.Z, q.W);
        return EulerMath.ToEuler(q).Z * DegToRad;
    }

    public static Vector2 Position(Transform t)
    {
        var p = t.Position;
        return new Vector2(p.X, p.Y);
    }

    public static float Angle(Transform t) => ZAngle(t.Rotation);

    /// <summary>The object's local-to-world map seen from above (z dropped).</summary>
    public static Matrix3x2 World(Transform t)
    {
        var m = t.LocalToWorld;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>Maps points of <paramref name="t"/>'s local space into the frame of a body at that pose.</summary>
    public static Matrix3x2 Relative(Transform t, Vector2 bodyPosition, float bodyAngle) =>
        World(t) * Matrix3x2.CreateTranslation(-bodyPosition) * Matrix3x2.CreateRotation(-bodyAngle);

    public static bool Near(in Matrix3x2 a, in Matrix3x2 b) =>
        Near(a.M11, b.M11) && Near(a.M12, b.M12) && Near(a.M21, b.M21) && Near(a.M22, b.M22)
        && Near(a.M31, b.M31) && Near(a.M32, b.M32);

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-5f * (1f + MathF.Abs(a));

    public static bool Near(Vector2 a, Vector2 b) => Near(a.X, b.X) && Near(a.Y, b.Y);

    /// <summary>Puts the object at a body's pose, keeping its depth and any x/y rotation.</summary>
    public static void Write(Transform t, Vector2 position, float angle)
    {
        var p = t.Position;
        if (p.X != position.X || p.Y != position.Y) t.Position = new Vector3(position, p.Z);
        var q = t.Rotation;
        if (MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f)
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        else
        {
            var e = EulerMath.ToEuler(q);
            t.Rotation = EulerMath.FromEuler(new Vector3(e.X, e.Y, angle * RadToDeg));
        }
    }
}
