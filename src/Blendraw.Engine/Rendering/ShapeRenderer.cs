using System.Numerics;
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.Rendering;

/// <summary>
/// A flat coloured shape centred on its object, in the object's units: a circle or a rounded box
/// of <see cref="Size"/>, or a convex polygon through <see cref="Points"/>. Cheap procedural art
/// without a picture.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    private const int CircleSegments = 40;
    private const int CornerSegments = 8;

    /// <summary>Cosine and sine around the circle, for the ellipse outline.</summary>
    private static readonly Vector2[] Unit = Enumerable.Range(0, CircleSegments)
        .Select(i => new Vector2(MathF.Cos(i * (2 * MathF.PI / CircleSegments)), MathF.Sin(i * (2 * MathF.PI / CircleSegments))))
        .ToArray();

    // The turned rounded box's outline in the object's space, traced again only when its size or corners change.
    private Vector2[] _outline = Array.Empty<Vector2>();
    private Vector2 _outlineSize;
    private float _outlineRadius = -1;

    private FlatShape _shape = FlatShape.Box;
    private Vector2 _size = Vector2.One;
    private float _cornerRadius;
    private Vector2[] _points = Array.Empty<Vector2>();
    private Color _color = Color.White;

    // To or from a polygon, this renderer is told of changes or looked at every frame: as for a sort key.
    public FlatShape Shape { get => _shape; set => SetSortKey(ref _shape, value); }

    public Vector2 Size { get => _size; set => Set(ref _size, value); }

    /// <summary>Box corners, in the object's units; limited to half the shorter side.</summary>
    public float CornerRadius { get => _cornerRadius; set => Set(ref _cornerRadius, value); }

    /// <summary>Polygon outline in the object's units (convex, either winding).</summary>
    public Vector2[] Points { get => _points; set => Set(ref _points, value); }

    public override Color Color { get => _color; set => Set(ref _color, value); }

    // A polygon's points may be changed in place, unseen.
    internal override bool TracksChanges => _shape != FlatShape.Polygon;

    /// <summary>
    /// A polygon ignores Size and needs three points to enclose an area; the other shapes need both
    /// sides positive.
    /// </summary>
    internal override bool HasContent => Shape == FlatShape.Polygon ? Points.Length >= 3 : Size.X > 0 && Size.Y > 0;

    public override Bounds LocalBounds
    {
        get
        {
            // The second argument is the half size, so a Size of (4, 2) spans -2 to 2 in x and -1
            // to 1 in y.
            if (Shape != FlatShape.Polygon) return new Bounds(Vector3.Zero, new Vector3(Size * 0.5f, 0));
            // Needed before Points[0] is read below, as bounds may be asked for while there is no
            // outline.
            if (Points.Length == 0) return default;
            Vector2 min = Points[0], max = Points[0];
            foreach (var p in Points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return Bounds.FromMinMax(new Vector3(min, 0), new Vector3(max, 0));
        }
    }

    internal override void Draw(DrawPass pass, in Matrix4x4 toScreen)
    {
        if (Color.A <= 0) return;
        // A polygon's points may be changed in place, so only the other shapes are kept on the screen.
        var keep = pass.UseCaches && Shape != FlatShape.Polygon;
        if (keep && _traced.Stamp == ScreenStamp && _traced.Shape == Shape && _traced.Size == Size && _traced.CornerRadius == CornerRadius)
        {
            Fill(pass.Context, _traced, _tracedPoints);
            return;
        }
        var points = keep ? Room(ref _tracedPoints, Math.Max(CircleSegments, 4 * (CornerSegments + 1))) : pass.Points(PointsNeeded());
        var traced = Trace(pass, toScreen, points);
        if (keep) _traced = traced;
        Fill(pass.Context, traced, points);
    }

    // The last shape put on the screen and what it was worked out from: kept while the screen mapping
    // (its stamp), the shape, the size and the corners stay.
    private Traced _traced = new() { Stamp = -1 };
    private Vector2[] _tracedPoints = Array.Empty<Vector2>();

    private enum FillKind { Rect, RoundedRect, Circle, Polygon }

    private readonly record struct Traced(int Stamp, FlatShape Shape, Vector2 Size, float CornerRadius,
        FillKind Kind, RectF Rect, Vector2 Centre, float Radius, int Count);

    private void Fill(IDrawContext ctx, in Traced t, ReadOnlySpan<Vector2> points)
    {
        switch (t.Kind)
        {
            case FillKind.Rect: ctx.FillRect(t.Rect, Color); return;
            case FillKind.RoundedRect: ctx.FillRoundedRect(t.Rect, t.Radius, Color); return;
            case FillKind.Circle: ctx.FillCircle(t.Centre, t.Radius, Color); return;
            default: ctx.FillPolygon(points[..t.Count], Color); return;
        }
    }

    // Everything of its own the drawing reads, with a copy of a polygon's points (they may be changed in place).
    private readonly record struct Look(FlatShape Shape, Vector2 Size, float CornerRadius, Color Color, Vector2[] Points);

    private Look _look;
    private Vector2[] _lookPoints = Array.Empty<Vector2>();

    private Look Current => new(Shape, Size, CornerRadius, Color, Points);

    internal override bool LooksAsKept() =>
        _look == Current && (Shape != FlatShape.Polygon || Points.AsSpan().SequenceEqual(_lookPoints));

    internal override void KeepLook()
    {
        _look = Current;
        if (Shape != FlatShape.Polygon) return;
        // A fresh copy, never written into: a cloned renderer starts out sharing this one's.
        if (!Points.AsSpan().SequenceEqual(_lookPoints)) _lookPoints = (Vector2[])Points.Clone();
    }

    private int PointsNeeded() => Shape == FlatShape.Polygon ? Points.Length : Math.Max(CircleSegments, 4 * (CornerSegments + 1));

    private static Span<Vector2> Room(ref Vector2[] buffer, int count)
    {
        if (buffer.Length < count) buffer = new Vector2[count];
        return buffer;
    }

    /// <summary>Works out the call that fills the shape on the screen, its points (if any) written into <paramref name="points"/>.</summary>
    private Traced Trace(DrawPass pass, in Matrix4x4 toScreen, Span<Vector2> points)
    {
        var key = new Traced(ScreenStamp, Shape, Size, CornerRadius, FillKind.Polygon, default, default, 0, 0);
        switch (Shape)
        {
            case FlatShape.Polygon:
            {
                for (int i = 0; i < Points.Length; i++) points[i] = ToScreen(new Vector3(Points[i], 0), toScreen);
                return key with { Count = Points.Length };
            }
            case FlatShape.Circle:
            {
                var ax = new Vector2(toScreen.M11, toScreen.M12) * Size.X * 0.5f;
                var ay = new Vector2(toScreen.M21, toScreen.M22) * Size.Y * 0.5f;
                var centre = ToScreen(Vector3.Zero, toScreen);
                if (MathF.Abs(ax.Length() - ay.Length()) < 0.25f && MathF.Abs(Vector2.Dot(ax, ay)) < 0.25f)
                    return key with { Kind = FillKind.Circle, Centre = centre, Radius = ax.Length() };
                // Squashed or skewed: an ellipse outline, which stays convex.
                for (int i = 0; i < CircleSegments; i++) points[i] = centre + ax * Unit[i].X + ay * Unit[i].Y;
                return key with { Count = CircleSegments };
            }
            default:
                return TraceBox(pass, toScreen, points, key);
        }
    }

    private Traced TraceBox(DrawPass pass, in Matrix4x4 toScreen, Span<Vector2> points, Traced key)
    {
        var half = Size * 0.5f;
        var radius = Math.Clamp(CornerRadius, 0, MathF.Min(half.X, half.Y));
        var (_, sx, sy, _, _) = ShapeOf(pass, toScreen);
        var upright = MathF.Abs(toScreen.M12) < 1e-4f && MathF.Abs(toScreen.M21) < 1e-4f;
        if (upright && (radius <= 0 || MathF.Abs(sx - sy) < 1e-3f * MathF.Max(sx, sy)))
        {
            var rect = RectF.FromCenter(ToScreen(Vector3.Zero, toScreen), new Vector2(Size.X * sx, Size.Y * sy));
            return radius > 0 ? key with { Kind = FillKind.RoundedRect, Rect = rect, Radius = radius * sx } : key with { Kind = FillKind.Rect, Rect = rect };
        }
        if (radius <= 0)
        {
            points[0] = ToScreen(new Vector3(-half.X, -half.Y, 0), toScreen);
            points[1] = ToScreen(new Vector3(half.X, -half.Y, 0), toScreen);
            points[2] = ToScreen(new Vector3(half.X, half.Y, 0), toScreen);
            points[3] = ToScreen(new Vector3(-half.X, half.Y, 0), toScreen);
            return key with { Count = 4 };
        }
        // Turned rounded box: its outline in the object's space, put on the screen.
        var outline = Outline(half, radius);
        for (int i = 0; i < outline.Length; i++) points[i] = ToScreen(new Vector3(outline[i], 0), toScreen);
        return key with { Count = outline.Length };
    }

    /// <summary>The rounded box's outline traced corner by corner, kept while the size and corners stay.</summary>
    private Vector2[] Outline(Vector2 half, float radius)
    {
        if (_outline.Length > 0 && half == _outlineSize && radius == _outlineRadius) return _outline;
        var pts = _outline.Length == 4 * (CornerSegments + 1) ? _outline : new Vector2[4 * (CornerSegments + 1)];
        var n = 0;
        Span<Vector2> centres = stackalloc Vector2[]
        {
            new(half.X - radius, -half.Y + radius), new(half.X - radius, half.Y - radius),
            new(-half.X + radius, half.Y - radius), new(-half.X + radius, -half.Y + radius),
        };
        for (int c = 0; c < 4; c++)
        {
            var start = -MathF.PI / 2 + c * (MathF.PI / 2);
            for (int i = 0; i <= CornerSegments; i++)
            {
                var a = start + i * (MathF.PI / 2 / CornerSegments);
                pts[n++] = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        _outline = pts;
        _outlineSize = half;
        _outlineRadius = radius;
        return pts;
    }
}
