namespace Blendraw.Engine.Physics;

/// <summary>What a <see cref="PhysicsShape"/> was built from.</summary>
public enum ShapeKind
{
    Circle,
    Box,
    Polygon,
    Edge,
}
