using System.Numerics;

namespace Blendraw.Engine.Physics;

/// <summary>
/// One or more closed outlines in the object's local space, each any simple polygon, convex or
/// not, of any length (a drawn stroke's outline): the engine splits them into convex pieces.
/// Degenerate outlines give no collision and a logged warning.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    // Each path is an array never changed after it is stored, so clones may share them.
    private List<Vector2[]> _paths = [[new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]];

    /// <summary>The outline of the first path; setting it leaves that single path.</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? (Vector2[])_paths[0].Clone() : [];
        set
        {
            _paths = [Copy(value)];
            Rebuild();
        }
    }

    public int PathCount
    {
        get => _paths.Count;
        set
        {
            value = Math.Max(0, value);
            if (value == _paths.Count) return;
            var paths = new List<Vector2[]>(_paths.Take(value));
            while (paths.Count < value) paths.Add([]);
            _paths = paths;
            Rebuild();
        }
    }

    /// <summary>Total number of outline points over all paths.</summary>
    public int TotalPointCount => _paths.Sum(p => p.Length);

    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    /// <summary>Sets one outline; the path count grows to include it.</summary>
    public void SetPath(int index, IReadOnlyList<Vector2> points)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        var paths = new List<Vector2[]>(_paths);
        while (paths.Count <= index) paths.Add([]);
        paths[index] = Copy(points);
        _paths = paths;
        Rebuild();
    }

    /// <summary>Convex pieces the outlines became (0 before the collider is in a running world).</summary>
    public int PieceCount => Shapes.Sum(s => s.PieceCount);

    internal override void BuildShapes(PhysicsBody body, in ShapeFrame frame, List<PhysicsShape> into)
    {
        foreach (var path in _paths)
            if (path.Length >= 3) into.Add(body.AddPolygon(frame.Map(path)));
    }

    private static Vector2[] Copy(IReadOnlyList<Vector2>? points)
    {
        if (points is null) return [];
        var copy = new Vector2[points.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = points[i];
        return copy;
    }
}
