using System.Numerics;
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.Tests.Drawing;

/// <summary>The GPU shapes, checked by rasterising their triangles at pixel centres on the CPU.</summary>
public sealed class TessellatorTests
{
    public static TheoryData<string> Strokes => new() { "wave", "gentle arc" };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_strip_is_solid_inside_without_pinholes_and_clear_outside(string shape)
    {
        // The gentle arc turns a hundredth of a radian per point: the slivers between its
        // segments are far thinner than a pixel, yet a pixel centre can fall in one.
        var points = shape == "wave"
            ? Enumerable.Range(0, 60).Select(i => new Vector2(20 + i * 5, 100 + 40 * MathF.Sin(i * 0.3f))).ToArray()
            : Enumerable.Range(0, 240).Select(i => new Vector2(180, -60) + 230 * Angle(0.6f + i * 0.008f)).ToArray();
        var t = new Tessellator();
        t.Polyline(points, 12, 12, Color.White, Color.White, loop: false);
        var alpha = Rasterize(t.Vertices, 360, 200);

        int inside = 0, outside = 0;
        for (var y = 0; y < 200; y++)
        for (var x = 0; x < 360; x++)
        {
            var d = DistanceToPolyline(new Vector2(x + 0.5f, y + 0.5f), points);
            // The arcs are chords a little inside the true circle.
            if (d < 5.2f)
            {
                inside++;
                Assert.True(alpha[y * 360 + x] > 0.99f, $"hole at ({x}, {y}), {d:F2} from the line");
            }
            else if (d > 6.6f)
            {
                outside++;
                Assert.Equal(0, alpha[y * 360 + x]);
            }
        }

        Assert.True(inside > 3000 && outside > 30000);
    }

    [Fact]
    public void A_strip_edge_is_half_covered()
    {
        var t = new Tessellator();
        t.Polyline([new(20.5f, 100.5f), new(80.5f, 100.5f)], 12, 12, Color.White, Color.White, loop: false);
        var alpha = Rasterize(t.Vertices, 100, 200);

        Assert.InRange(alpha[106 * 100 + 50], 0.45f, 0.55f); // centre (50.5, 106.5): 6 px off the line
        Assert.True(alpha[105 * 100 + 50] > 0.99f);
        Assert.Equal(0, alpha[107 * 100 + 50]);
        Assert.InRange(alpha[100 * 100 + 14], 0.45f, 0.55f); // on the round cap, 6 px before the start
    }

    [Fact]
    public void Width_and_colour_follow_the_length_travelled()
    {
        var t = new Tessellator();
        t.Polyline([new(0, 0), new(100, 0), new(200, 0)], 4, 20, Color.Red, Color.Blue, loop: false);

        float HalfHeightNear(float x) => t.Vertices.ToArray().Where(v => MathF.Abs(v.Position.X - x) < 0.01f).Max(v => v.Position.Y);
        // Outer fringe reaches half the width plus half a pixel.
        Assert.Equal(2.5f, HalfHeightNear(0), 0.01f);
        Assert.Equal(6.5f, HalfHeightNear(100), 0.01f);
        Assert.Equal(10.5f, HalfHeightNear(200), 0.01f);
        var middle = t.Vertices.ToArray().First(v => v.Position == new Vector2(100, 0)).Color;
        Assert.Equal(0.5f, middle.R, 0.01f);
        Assert.Equal(0.5f, middle.B, 0.01f);
        Assert.All(t.Vertices.ToArray(), v => Assert.True(v.Color.A is 0 or 1));
    }

    [Fact]
    public void Loop_closes_the_strip()
    {
        var t = new Tessellator();
        t.Polyline([new(20, 20), new(80, 20), new(80, 80), new(20, 80)], 6, 6, Color.White, Color.White, loop: true);
        var alpha = Rasterize(t.Vertices, 100, 100);

        Assert.True(alpha[50 * 100 + 20] > 0.99f);  // on the closing side
        Assert.Equal(0, alpha[50 * 100 + 50]);       // the middle stays open
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Convex_polygon_covers_its_area_in_either_winding(bool clockwise)
    {
        Vector2[] square = [new(10.3f, 10.7f), new(60.3f, 10.7f), new(60.3f, 50.7f), new(10.3f, 50.7f)];
        if (clockwise) Array.Reverse(square);
        var t = new Tessellator();
        t.ConvexPolygon(square, Color.White);

        Assert.Equal(50f * 40f, Rasterize(t.Vertices, 80, 80).Sum(), 20f);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(3)]
    [InlineData(0.3)] // thinner than a pixel: faint, but the same amount of ink
    public void Circles_cover_their_area(float radius)
    {
        var t = new Tessellator();
        t.Circle(new Vector2(40.2f, 40.6f), radius, Color.White);

        var area = MathF.PI * radius * radius;
        Assert.Equal(area, Rasterize(t.Vertices, 80, 80).Sum(), MathF.Max(area * 0.03f, 0.2f));
    }

    [Fact]
    public void Rounded_rect_covers_its_area()
    {
        var t = new Tessellator();
        t.RoundedRect(new RectF(10, 10, 100, 60), 15, Color.White);

        var area = 100 * 60 - (4 - MathF.PI) * 15 * 15;
        Assert.Equal(area, Rasterize(t.Vertices, 120, 80).Sum(), area * 0.01f);
    }

    /// <summary>Alpha at each pixel centre, compositing overlapping triangles "over" like the GPU.</summary>
    private static float[] Rasterize(ReadOnlySpan<ShapeVertex> vertices, int w, int h)
    {
        var alpha = new float[w * h];
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            ShapeVertex a = vertices[i], b = vertices[i + 1], c = vertices[i + 2];
            var min = Vector2.Min(a.Position, Vector2.Min(b.Position, c.Position));
            var max = Vector2.Max(a.Position, Vector2.Max(b.Position, c.Position));
            var area = Cross(b.Position - a.Position, c.Position - a.Position);
            if (MathF.Abs(area) < 1e-9f) continue;
            for (var y = Math.Max(0, (int)min.Y - 1); y <= Math.Min(h - 1, (int)max.Y + 1); y++)
            for (var x = Math.Max(0, (int)min.X - 1); x <= Math.Min(w - 1, (int)max.X + 1); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var wa = Cross(b.Position - p, c.Position - p) / area;
                var wb = Cross(c.Position - p, a.Position - p) / area;
                var wc = 1 - wa - wb;
                // Pixels on a shared edge count for one side only, as on the GPU.
                if (wa < 0 || wb < 0 || wc < 0 || (wa == 0 && wb == 0)) continue;
                if (wa == 0 || wb == 0 || wc == 0)
                {
                    if (!OwnsEdge(wa, wb, wc, a.Position, b.Position, c.Position)) continue;
                }

                var s = wa * a.Color.A + wb * b.Color.A + wc * c.Color.A;
                ref var dst = ref alpha[y * w + x];
                dst = s + dst * (1 - s);
            }
        }

        return alpha;
    }

    // A stand-in for the top-left rule: a pixel centre exactly on an edge belongs to the triangle
    // on the edge's left (walking the edge in a fixed direction), so shared edges are not drawn twice.
    private static bool OwnsEdge(float wa, float wb, float wc, Vector2 a, Vector2 b, Vector2 c)
    {
        var (from, to, other) = wa == 0 ? (b, c, a) : wb == 0 ? (c, a, b) : (a, b, c);
        if (from.Y > to.Y || (from.Y == to.Y && from.X > to.X)) (from, to) = (to, from);
        return Cross(to - from, other - from) > 0;
    }

    private static Vector2 Angle(float a) => new(MathF.Cos(a), MathF.Sin(a));

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static float DistanceToPolyline(Vector2 p, Vector2[] points)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var ab = points[i + 1] - points[i];
            var t = Math.Clamp(Vector2.Dot(p - points[i], ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, points[i] + ab * t));
        }

        return best;
    }
}
