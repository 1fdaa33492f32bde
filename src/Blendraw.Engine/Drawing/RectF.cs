using System.Numerics;

namespace Blendraw.Engine.Drawing;

/// <summary>
/// An axis-aligned rectangle. (X, Y) is the corner with the smallest coordinates: the bottom-left
/// corner on the y-up virtual screen, the top-left corner in a picture's own pixels.
/// Bottom and Top name the edges as seen on the y-up screen.
/// </summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public static RectF Empty => default;

    public float Left => X;
    public float Right => X + Width;
    public float Bottom => Y;
    public float Top => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public static RectF FromCenter(Vector2 center, Vector2 size) =>
        new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);

    /// <summary>Half-open: the min edges belong to the rectangle, the max edges do not, so
    /// rectangles that share an edge never both claim a point on it.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Top;

    public bool Overlaps(RectF other) => !Intersect(other).IsEmpty;

    /// <summary>The common part, or a rectangle of zero size when they do not overlap.</summary>
    public RectF Intersect(RectF other)
    {
        float x0 = MathF.Max(X, other.X), y0 = MathF.Max(Y, other.Y);
        float x1 = MathF.Min(Right, other.Right), y1 = MathF.Min(Top, other.Top);
        return x1 > x0 && y1 > y0 ? new RectF(x0, y0, x1 - x0, y1 - y0) : new RectF(x0, y0, 0, 0);
    }

    /// <summary>The smallest rectangle holding both.</summary>
    public RectF Union(RectF other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        return FromMinMax(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));
    }

    /// <summary>Grown by <paramref name="amount"/> on every side (shrunk when negative).</summary>
    public RectF Inflate(float amount) => new(X - amount, Y - amount, Width + 2 * amount, Height + 2 * amount);

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"RectF({X}, {Y}, {Width} x {Height})");
}
