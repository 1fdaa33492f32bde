using System.Numerics;

namespace Blendraw.Engine.Physics;

/// <summary>A rectangle of full <see cref="Size"/> centred on the offset, turned and scaled with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value || !AetherConvert.IsFinite(value)) return;
            _size = new Vector2(MathF.Abs(value.X), MathF.Abs(value.Y));
            Rebuild();
        }
    }

    internal override void BuildShapes(PhysicsBody body, in ShapeFrame frame, List<PhysicsShape> into) =>
        into.Add(body.AddBox(frame.Center, _size * frame.Scale, frame.Angle));
}
