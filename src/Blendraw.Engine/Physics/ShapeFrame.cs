using System.Numerics;

namespace Blendraw.Engine.Physics;

/// <summary>
/// Where a collider's local space lies in its body's frame: the map of local points (offset
/// added first), the size of the object's world scale per axis, and its turn relative to the body.
/// </summary>
internal readonly struct ShapeFrame
{
    public ShapeFrame(Matrix3x2 toBody, Vector2 offset, Vector2 scale, float angle)
    {
        ToBody = toBody;
        Offset = offset;
        Scale = scale;
        Angle = angle;
    }

    public Matrix3x2 ToBody { get; }
    public Vector2 Offset { get; }

    /// <summary>Absolute world scale in x and y.</summary>
    public Vector2 Scale { get; }

    /// <summary>Radians from the body's rotation to the collider object's.</summary>
    public float Angle { get; }

    public Vector2 Center => Vector2.Transform(Offset, ToBody);

    public Vector2 Map(Vector2 local) => Vector2.Transform(local + Offset, ToBody);

    public Vector2[] Map(ReadOnlySpan<Vector2> local)
    {
        var mapped = new Vector2[local.Length];
        for (int i = 0; i < mapped.Length; i++) mapped[i] = Map(local[i]);
        return mapped;
    }
}
