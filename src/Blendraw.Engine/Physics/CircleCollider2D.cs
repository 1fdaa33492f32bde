namespace Blendraw.Engine.Physics;

/// <summary>A circle around the offset; the radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value || !float.IsFinite(value) || value < 0) return;
            _radius = value;
            Rebuild();
        }
    }

    internal override void BuildShapes(PhysicsBody body, in ShapeFrame frame, List<PhysicsShape> into) =>
        into.Add(body.AddCircle(frame.Center, _radius * MathF.Max(frame.Scale.X, frame.Scale.Y)));
}
