using System.Numerics;

namespace Blendraw.Engine.Physics;

/// <summary>
/// An open polyline in the object's local space, one segment per pair of points. Edges have no
/// area: they add no mass, contain no point, and do not collide with other edges.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    // Never changed after it is stored, so clones may share it.
    private Vector2[] _points = [new(-0.5f, 0), new(0.5f, 0)];

    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = value is null ? [] : (Vector2[])value.Clone();
            Rebuild();
        }
    }

    public int PointCount => _points.Length;
    public int EdgeCount => Math.Max(0, _points.Length - 1);

    internal override void BuildShapes(PhysicsBody body, in ShapeFrame frame, List<PhysicsShape> into)
    {
        if (_points.Length >= 2) into.Add(body.AddEdge(frame.Map(_points)));
    }
}
