using System.Numerics;

namespace Blendraw.Engine.Drawing;

/// <summary>
/// Turns the GPU backend's shapes into a triangle list (three vertices per triangle, any winding).
/// Render targets have no multisampling, so every edge gets its own antialiasing: the solid core
/// stops half a pixel inside the true edge and a one-pixel band fades from the colour to
/// transparent half a pixel outside it. Shapes thinner than a pixel are drawn a pixel wide and
/// fainter instead. Buffers are reused; call <see cref="Clear"/> between shapes.
/// </summary>
internal sealed class Tessellator
{
    private ShapeVertex[] _vertices = new ShapeVertex[1024];
    private Vector2[] _clean = new Vector2[64];
    private Vector2[] _path = new Vector2[64];
    private Vector2[] _offsets = new Vector2[64];
    private float[] _along = new float[64];
    private int _count;

    public ReadOnlySpan<ShapeVertex> Vertices => _vertices.AsSpan(0, _count);

    public void Clear() => _count = 0;

    /// <summary>Outline segments that keep a circle's chords within 0.15 px of it.</summary>
    public static int Segments(float radius)
    {
        if (radius <= 1) return 12;
        var n = MathF.Ceiling(MathF.PI / MathF.Acos(1f - 0.15f / radius));
        return Math.Clamp((int)n, 12, 200);
    }

    public void Circle(Vector2 center, float radius, Color color)
    {
        if (!(radius > 0)) return;
        // Below half a pixel the disc keeps its area by fading instead of shrinking further.
        if (radius < 0.5f)
        {
            color = color.WithAlpha(color.A * radius * radius * 4f);
            radius = 0.5f;
        }

        Disc(center, radius, color);
    }

    public void Rect(RectF rect, Color color) => RoundedRect(rect, 0, color);

    public void RoundedRect(RectF rect, float radius, Color color)
    {
        if (rect.IsEmpty) return;
        radius = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (radius < 0.5f)
        {
            Span<Vector2> box = [rect.Min, new(rect.Right, rect.Bottom), rect.Max, new(rect.Left, rect.Top)];
            ConvexPolygon(box, color);
            return;
        }

        var perCorner = Math.Max(2, Segments(radius) / 4);
        var path = Reserve(ref _path, 4 * (perCorner + 1));
        var k = 0;
        Span<Vector2> corners =
        [
            new(rect.Right - radius, rect.Bottom + radius), new(rect.Right - radius, rect.Top - radius),
            new(rect.Left + radius, rect.Top - radius), new(rect.Left + radius, rect.Bottom + radius),
        ];
        for (var c = 0; c < 4; c++)
        {
            // Corners go counter-clockwise from the bottom-right, each a quarter turn.
            var start = -MathF.PI / 2 + c * MathF.PI / 2;
            for (var i = 0; i <= perCorner; i++)
            {
                var angle = start + i * (MathF.PI / 2) / perCorner;
                path[k++] = corners[c] + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            }
        }

        ConvexPolygon(path.AsSpan(0, k), color);
    }

    /// <summary>A convex outline in either winding; repeated points are ignored.</summary>
    public void ConvexPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        var n = Dedupe(points, closed: true);
        if (n < 3) return;
        var p = _clean;
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }

        if (MathF.Abs(area) < 1e-6f) return;
        var outward = area > 0 ? 1f : -1f;

        // Half-pixel offsets along the corner bisectors (mitred so edges move by exactly half a pixel).
        var offsets = Reserve(ref _offsets, n);
        for (var i = 0; i < n; i++)
        {
            var prev = EdgeNormal(p[(i + n - 1) % n], p[i], outward);
            var next = EdgeNormal(p[i], p[(i + 1) % n], outward);
            var bisector = Vector2.Normalize(prev + next);
            var cos = MathF.Max(Vector2.Dot(bisector, prev), 0.25f);
            offsets[i] = bisector * (0.5f / cos);
        }

        var fade = color.WithAlpha(0);
        var core0 = p[0] - offsets[0];
        for (var i = 1; i < n - 1; i++)
            Triangle(core0, color, p[i] - offsets[i], color, p[i + 1] - offsets[i + 1], color);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Quad(p[i] - offsets[i], color, p[i] + offsets[i], fade, p[j] + offsets[j], fade, p[j] - offsets[j], color);
        }
    }

    /// <summary>
    /// A strip through the points: a trapezoid per segment, a half disc at each end and, at every
    /// joint, the pie slice that fills the gap on the outside of the turn. Width and colour follow
    /// the length travelled.
    /// </summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, Color startColor, Color endColor,
        bool loop)
    {
        var n = Dedupe(points, closed: loop);
        if (n == 0 || !(MathF.Max(startWidth, endWidth) > 0)) return;
        var p = _clean;
        if (n == 1)
        {
            Circle(p[0], startWidth * 0.5f, startColor);
            return;
        }

        var closed = loop && n > 2;
        var segments = closed ? n : n - 1;
        var along = Reserve(ref _along, n + 1);
        along[0] = 0;
        for (var i = 0; i < segments; i++) along[i + 1] = along[i] + Vector2.Distance(p[i], p[(i + 1) % n]);
        var total = along[segments];
        if (!(total > 0)) return;

        for (var i = 0; i < segments; i++)
        {
            float ta = along[i] / total, tb = along[i + 1] / total;
            Segment(p[i], p[(i + 1) % n],
                Lerp(startWidth, endWidth, ta) * 0.5f, Lerp(startWidth, endWidth, tb) * 0.5f,
                Color.Lerp(startColor, endColor, ta), Color.Lerp(startColor, endColor, tb));
        }

        for (var i = 0; i < n; i++)
        {
            var t = along[i] / total;
            var half = Lerp(startWidth, endWidth, t) * 0.5f;
            var color = Color.Lerp(startColor, endColor, t);
            Thin(ref half, ref color);
            if (!closed && i == 0)
            {
                var d = Vector2.Normalize(p[1] - p[0]);
                var side = new Vector2(-d.Y, d.X);
                Wedge(p[0], side, -side, MathF.PI, half, color);
                continue;
            }

            if (!closed && i == n - 1)
            {
                var d = Vector2.Normalize(p[i] - p[i - 1]);
                var side = new Vector2(-d.Y, d.X);
                Wedge(p[i], -side, side, MathF.PI, half, color);
                continue;
            }

            var din = Vector2.Normalize(p[i] - p[(i + n - 1) % n]);
            var dout = Vector2.Normalize(p[(i + 1) % n] - p[i]);
            var cross = din.X * dout.Y - din.Y * dout.X;
            var turn = MathF.Atan2(MathF.Abs(cross), Vector2.Dot(din, dout));
            // The gap is on the right of a left turn and on the left of a right turn; the slice
            // runs from the incoming segment's side to the outgoing one's. Even a slight turn gets
            // its sliver, or pixel centres falling in it would show as pinholes.
            var leftIn = new Vector2(-din.Y, din.X);
            var leftOut = new Vector2(-dout.Y, dout.X);
            if (cross > 0) Wedge(p[i], -leftIn, -leftOut, turn, half, color);
            else Wedge(p[i], leftIn, leftOut, -turn, half, color);
        }
    }

    private void Segment(Vector2 a, Vector2 b, float halfA, float halfB, Color colorA, Color colorB)
    {
        var d = Vector2.Normalize(b - a);
        var normal = new Vector2(-d.Y, d.X);
        Thin(ref halfA, ref colorA);
        Thin(ref halfB, ref colorB);
        float coreA = halfA - 0.5f, coreB = halfB - 0.5f;
        float outA = halfA + 0.5f, outB = halfB + 0.5f;
        var fadeA = colorA.WithAlpha(0);
        var fadeB = colorB.WithAlpha(0);
        // The core is split along the centre line so the joint slices, which fan from the points
        // themselves, meet it vertex to vertex (no T-junctions to crack open).
        if (coreA > 0 || coreB > 0)
        {
            Quad(a, colorA, a + normal * coreA, colorA, b + normal * coreB, colorB, b, colorB);
            Quad(a, colorA, a - normal * coreA, colorA, b - normal * coreB, colorB, b, colorB);
        }
        Quad(a + normal * coreA, colorA, a + normal * outA, fadeA, b + normal * outB, fadeB, b + normal * coreB, colorB);
        Quad(a - normal * coreA, colorA, a - normal * outA, fadeA, b - normal * outB, fadeB, b - normal * coreB, colorB);
    }

    private static void Thin(ref float half, ref Color color)
    {
        if (half >= 0.5f) return;
        color = color.WithAlpha(color.A * MathF.Max(half, 0) * 2f);
        half = 0.5f;
    }

    private void Disc(Vector2 center, float radius, Color color)
    {
        // A polygon inside the circle is short of its area, most visibly on small dots; pushing
        // its corners out a little gives it exactly the circle's area.
        var angle = 2 * MathF.PI / Segments(radius + 0.5f);
        var grow = MathF.Sqrt(angle / MathF.Sin(angle));
        Wedge(center, Vector2.UnitX * grow, Vector2.UnitX * grow, 2 * MathF.PI, radius, color, grow);
    }

    /// <summary>
    /// A pie slice from direction <paramref name="from"/> to <paramref name="to"/>, turning by
    /// <paramref name="sweep"/> radians (positive counter-clockwise); soft along its arc only, since
    /// its straight sides meet other pieces. The end directions are used as given, so the slice
    /// shares its corner vertices exactly with the segments beside it and leaves no cracks.
    /// </summary>
    private void Wedge(Vector2 center, Vector2 from, Vector2 to, float sweep, float radius, Color color, float grow = 1)
    {
        var full = Segments(radius + 0.5f);
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / (2 * MathF.PI) * full));
        float core = radius - 0.5f, outer = radius + 0.5f;
        var fade = color.WithAlpha(0);
        var step = sweep / steps;
        var start = MathF.Atan2(from.Y, from.X);
        var prev = from;
        for (var i = 1; i <= steps; i++)
        {
            var angle = start + i * step;
            var next = i == steps ? to : new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * grow;
            if (core > 0) Triangle(center, color, center + prev * core, color, center + next * core, color);
            Quad(center + prev * core, color, center + prev * outer, fade, center + next * outer, fade, center + next * core, color);
            prev = next;
        }
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, float outward)
    {
        var d = Vector2.Normalize(b - a);
        return new Vector2(d.Y, -d.X) * outward;
    }

    private int Dedupe(ReadOnlySpan<Vector2> points, bool closed)
    {
        var clean = Reserve(ref _clean, points.Length);
        var n = 0;
        foreach (var q in points)
        {
            if (!float.IsFinite(q.X) || !float.IsFinite(q.Y)) continue;
            if (n > 0 && Vector2.DistanceSquared(clean[n - 1], q) < 1e-8f) continue;
            clean[n++] = q;
        }

        if (closed && n > 1 && Vector2.DistanceSquared(clean[0], clean[n - 1]) < 1e-8f) n--;
        return n;
    }

    private void Quad(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc, Vector2 d, Color cd)
    {
        Triangle(a, ca, b, cb, c, cc);
        Triangle(a, ca, c, cc, d, cd);
    }

    private void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        if (_count + 3 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_count++] = new ShapeVertex(a, ca);
        _vertices[_count++] = new ShapeVertex(b, cb);
        _vertices[_count++] = new ShapeVertex(c, cc);
    }

    private static T[] Reserve<T>(ref T[] buffer, int size)
    {
        if (buffer.Length < size) buffer = new T[Math.Max(size, buffer.Length * 2)];
        return buffer;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
