using System.Numerics;

namespace Blendraw.Engine.Physics;

/// <summary>
/// An open polyline in the object's local space, one segment per pair of points. Edges have no
/// area: they add no mass, contain no point, and do not collide with other edges.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    // The first _count entries are the points; the buffer may have room to spare. A clone gets a
    // copy of its own before either side writes into it.
    private Vector2[] _points = [new(-0.5f, 0), new(0.5f, 0)];
    private int _count = 2;

    // The points in the body's frame, kept for redrawing the shape in place.
    private Vector2[] _mapped = [];

    public Vector2[] Points
    {
        get => _points.AsSpan(0, _count).ToArray();
        set
        {
            _points = value is null ? [] : (Vector2[])value.Clone();
            _count = _points.Length;
            Rebuild();
        }
    }

    public int PointCount => _count;
    public int EdgeCount => Math.Max(0, _count - 1);

    /// <summary>
    /// The same as setting <see cref="Points"/>, without an array from the caller; the shape is
    /// redrawn in place where it can be, so a stroke that gains a point every frame allocates
    /// nothing for it once its buffers are big enough.
    /// </summary>
    public void SetPoints(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        // A stroke grows a point at a time: room for a long one at once.
        if (points.Count > _points.Length)
        {
            _points = new Vector2[Math.Max(Math.Max(points.Count, 256), _points.Length * 2)];
            _mapped = new Vector2[_points.Length];
        }
        for (int i = 0; i < points.Count; i++) _points[i] = points[i];
        _count = points.Count;
        Reshape();
    }

    internal override void BuildShapes(PhysicsBody body, in ShapeFrame frame, List<PhysicsShape> into)
    {
        if (_count < 2) return;
        var shape = body.AddEdge(frame.Map(_points.AsSpan(0, _count)));
        // Points given with room to spare (a stroke): the chain will be redrawn longer in place.
        if (_points.Length > _count) shape.ReserveEdgePieces(_points.Length - 1);
        into.Add(shape);
    }

    internal override bool ReshapeInPlace(PhysicsShape shape, in ShapeFrame frame)
    {
        if (_count < 2) return false;
        if (_mapped.Length < _count) _mapped = new Vector2[_points.Length];
        for (int i = 0; i < _count; i++) _mapped[i] = frame.Map(_points[i]);
        return shape.ReplaceEdge(_mapped.AsSpan(0, _count));
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        _points = _points.AsSpan(0, _count).ToArray();
        _mapped = [];
    }
}
