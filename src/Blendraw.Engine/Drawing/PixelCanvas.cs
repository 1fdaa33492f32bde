using System.Numerics;

namespace Blendraw.Engine.Drawing;

/// <summary>
/// Draws antialiased shapes into a <see cref="Picture"/> on the CPU, for the procedural art made
/// at start. Coordinates are the picture's own pixels: origin at the top-left corner, y down,
/// pixel (i, j) covering [i, i+1] × [j, j+1]. Every shape is composited "over" what is there.
/// Round shapes use analytic coverage from a distance field; polygons use 16 sub-scanlines per row
/// with exact horizontal coverage. One canvas keeps its scratch buffers, so reuse it for many shapes
/// on the same picture; it is not thread-safe, but separate canvases on separate pictures are.
/// </summary>
public sealed class PixelCanvas
{
    private const int SubScanlines = 16;

    private readonly Picture _picture;
    private float[]? _mask;
    private float[]? _cover;
    private float[]? _delta;
    private float[] _crossX = new float[32];
    private int[] _crossDir = new int[32];

    public PixelCanvas(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        _picture = picture;
    }

    public Picture Picture => _picture;
    public int Width => _picture.Width;
    public int Height => _picture.Height;

    /// <summary>Sets every pixel to <paramref name="color"/> (no blending).</summary>
    public void Clear(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        var px = _picture.Pixels;
        if (px.Length == 0) return;
        px[0] = r;
        px[1] = g;
        px[2] = b;
        px[3] = a;
        // Doubling copies fill the buffer in log(n) block moves.
        for (var filled = 4; filled < px.Length; filled *= 2)
            Array.Copy(px, 0, px, filled, Math.Min(filled, px.Length - filled));
        _picture.MarkChanged();
    }

    /// <summary>A rectangle whose (X, Y) is its top-left corner in picture pixels.</summary>
    public void FillRect(RectF rect, Paint paint) => FillRoundedRect(rect, 0, paint);

    public void FillCircle(Vector2 center, float radius, Paint paint)
    {
        if (!(radius > 0)) return;
        Shade(new CircleFill(center, radius), center - new Vector2(radius), center + new Vector2(radius), paint);
    }

    /// <summary>A ring of <paramref name="width"/> centred on the circle of <paramref name="radius"/>.</summary>
    public void StrokeCircle(Vector2 center, float radius, float width, Paint paint)
    {
        if (!(radius >= 0) || !(width > 0)) return;
        var reach = new Vector2(radius + width * 0.5f);
        Shade(new Ring(center, radius, width * 0.5f), center - reach, center + reach, paint);
    }

    /// <summary>An axis-aligned ellipse with half-axes <paramref name="radii"/>.</summary>
    public void FillEllipse(Vector2 center, Vector2 radii, Paint paint)
    {
        if (!(radii.X > 0) || !(radii.Y > 0)) return;
        Shade(new EllipseFill(center, radii), center - radii, center + radii, paint);
    }

    /// <summary>(X, Y) of <paramref name="rect"/> is its top-left corner; the corner radius is
    /// limited to half the shorter side.</summary>
    public void FillRoundedRect(RectF rect, float radius, Paint paint)
    {
        if (rect.IsEmpty) return;
        Shade(new RoundedBox(rect, radius, 0, stroke: false), rect.Min, rect.Max, paint);
    }

    /// <summary>An outline of <paramref name="width"/> centred on the edge of the rounded rectangle.</summary>
    public void StrokeRoundedRect(RectF rect, float radius, float width, Paint paint)
    {
        if (rect.Width < 0 || rect.Height < 0 || !(width > 0)) return;
        var grown = rect.Inflate(width * 0.5f);
        Shade(new RoundedBox(rect, radius, width * 0.5f, stroke: true), grown.Min, grown.Max, paint);
    }

    /// <summary>Any outline of three or more points, closed automatically; self-crossing outlines
    /// fill by <paramref name="rule"/>.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Paint paint, FillRule rule = FillRule.NonZero)
    {
        if (points.Length < 3) return;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var w = Width;
        int x0 = ClampInt((int)MathF.Floor(min.X), 0, w), x1 = ClampInt((int)MathF.Ceiling(max.X), 0, w);
        int y0 = ClampInt((int)MathF.Floor(min.Y), 0, Height), y1 = ClampInt((int)MathF.Ceiling(max.Y), 0, Height);
        if (x1 <= x0 || y1 <= y0) return;

        _cover ??= new float[w + 2];
        _delta ??= new float[w + 2];
        var cover = _cover;
        var delta = _delta;
        const float weight = 1f / SubScanlines;
        var solid = paint.IsSolid;
        var solidColor = paint.Sample(0, 0);
        var px = _picture.Pixels;

        for (var y = y0; y < y1; y++)
        {
            Array.Clear(cover, x0, x1 - x0 + 2);
            Array.Clear(delta, x0, x1 - x0 + 2);
            var any = false;
            for (var s = 0; s < SubScanlines; s++)
            {
                var sy = y + (s + 0.5f) * weight;
                var n = Crossings(points, sy);
                var winding = 0;
                for (var k = 0; k < n - 1; k++)
                {
                    winding += _crossDir[k];
                    var inside = rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;
                    if (!inside) continue;
                    AddSpan(cover, delta, MathF.Max(_crossX[k], x0), MathF.Min(_crossX[k + 1], x1), weight);
                    any = true;
                }
            }

            if (!any) continue;
            var running = 0f;
            var row = y * w;
            for (var x = x0; x < x1; x++)
            {
                running += delta[x];
                var c = cover[x] + running;
                if (c <= 0) continue;
                Blend(px, (row + x) * 4, solid ? solidColor : paint.Sample(x + 0.5f, y + 0.5f), MathF.Min(c, 1f));
            }
        }

        _picture.MarkChanged();
    }

    /// <summary>A stroke of <paramref name="width"/> through the points with round caps and joins;
    /// <paramref name="closed"/> joins the last point back to the first. One point makes a dot.
    /// Where the stroke overlaps itself it is painted once, so translucent strokes stay even.</summary>
    public void StrokePolyline(ReadOnlySpan<Vector2> points, float width, Paint paint, bool closed = false)
    {
        if (points.Length == 0 || !(width > 0)) return;
        var half = width * 0.5f;
        var w = Width;
        _mask ??= new float[w * Height];
        var mask = _mask;

        int ux0 = int.MaxValue, uy0 = int.MaxValue, ux1 = int.MinValue, uy1 = int.MinValue;
        var segments = points.Length == 1 ? 1 : closed && points.Length > 2 ? points.Length : points.Length - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points.Length == 1 ? a : points[(i + 1) % points.Length];
            var lo = Vector2.Min(a, b) - new Vector2(half + 1);
            var hi = Vector2.Max(a, b) + new Vector2(half + 1);
            int x0 = ClampInt((int)MathF.Floor(lo.X), 0, w), x1 = ClampInt((int)MathF.Ceiling(hi.X), 0, w);
            int y0 = ClampInt((int)MathF.Floor(lo.Y), 0, Height), y1 = ClampInt((int)MathF.Ceiling(hi.Y), 0, Height);
            if (x1 <= x0 || y1 <= y0) continue;
            ux0 = Math.Min(ux0, x0);
            uy0 = Math.Min(uy0, y0);
            ux1 = Math.Max(ux1, x1);
            uy1 = Math.Max(uy1, y1);

            var ab = b - a;
            var lengthSquared = ab.LengthSquared();
            var inverse = lengthSquared > 1e-12f ? 1f / lengthSquared : 0f;
            for (var y = y0; y < y1; y++)
            {
                var row = y * w;
                for (var x = x0; x < x1; x++)
                {
                    float qx = x + 0.5f - a.X, qy = y + 0.5f - a.Y;
                    var t = Math.Clamp((qx * ab.X + qy * ab.Y) * inverse, 0f, 1f);
                    float dx = qx - ab.X * t, dy = qy - ab.Y * t;
                    var c = Band(MathF.Sqrt(dx * dx + dy * dy), half);
                    if (c > mask[row + x]) mask[row + x] = c;
                }
            }
        }

        if (ux1 <= ux0) return;
        var px = _picture.Pixels;
        var solid = paint.IsSolid;
        var solidColor = paint.Sample(0, 0);
        for (var y = uy0; y < uy1; y++)
        {
            var row = y * w;
            for (var x = ux0; x < ux1; x++)
            {
                var c = mask[row + x];
                if (c <= 0) continue;
                mask[row + x] = 0;
                Blend(px, (row + x) * 4, solid ? solidColor : paint.Sample(x + 0.5f, y + 0.5f), c);
            }
        }

        _picture.MarkChanged();
    }

    private int Crossings(ReadOnlySpan<Vector2> points, float sy)
    {
        var n = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1 == points.Length ? 0 : i + 1];
            if (a.Y == b.Y) continue;
            var up = a.Y < b.Y;
            var lo = up ? a : b;
            var hi = up ? b : a;
            // Half-open in y so a vertex shared by two edges is counted once.
            if (sy < lo.Y || sy >= hi.Y) continue;
            var x = lo.X + (sy - lo.Y) * (hi.X - lo.X) / (hi.Y - lo.Y);
            if (n == _crossX.Length)
            {
                Array.Resize(ref _crossX, n * 2);
                Array.Resize(ref _crossDir, n * 2);
            }

            // Insertion keeps the few crossings of a row sorted by x.
            var j = n++;
            while (j > 0 && _crossX[j - 1] > x)
            {
                _crossX[j] = _crossX[j - 1];
                _crossDir[j] = _crossDir[j - 1];
                j--;
            }

            _crossX[j] = x;
            _crossDir[j] = up ? 1 : -1;
        }

        return n;
    }

    // Partial pixels at the span's ends go straight into cover; the whole pixels between them get
    // one entry each in a difference array, summed once per row.
    private static void AddSpan(float[] cover, float[] delta, float xa, float xb, float weight)
    {
        if (xb <= xa) return;
        int ia = (int)xa, ib = (int)xb;
        if (ia == ib)
        {
            cover[ia] += (xb - xa) * weight;
            return;
        }

        cover[ia] += (ia + 1 - xa) * weight;
        delta[ia + 1] += weight;
        delta[ib] -= weight;
        cover[ib] += (xb - ib) * weight;
    }

    private void Shade<TShape>(TShape shape, Vector2 min, Vector2 max, in Paint paint) where TShape : struct, ICoverage
    {
        var w = Width;
        int x0 = ClampInt((int)MathF.Floor(min.X - 1), 0, w), x1 = ClampInt((int)MathF.Ceiling(max.X + 1), 0, w);
        int y0 = ClampInt((int)MathF.Floor(min.Y - 1), 0, Height), y1 = ClampInt((int)MathF.Ceiling(max.Y + 1), 0, Height);
        if (x1 <= x0 || y1 <= y0) return;
        var px = _picture.Pixels;
        var solid = paint.IsSolid;
        var solidColor = paint.Sample(0, 0);
        var opaque = solid && solidColor.W > 254.5f / 255f;
        var (r, g, b, _) = new Color(solidColor.X, solidColor.Y, solidColor.Z).ToBytes();
        for (var y = y0; y < y1; y++)
        {
            var cy = y + 0.5f;
            var row = y * w;
            // Only the pixels whose centres fall in the row's outer range can be touched, and
            // those in the inner range are covered fully: the distance field runs on the edge only.
            shape.Row(cy, out var outer0, out var outer1, out var inner0, out var inner1);
            var from = Math.Max(x0, (int)MathF.Ceiling(outer0 - 0.5f));
            var to = Math.Min(x1, (int)MathF.Floor(outer1 - 0.5f) + 1);
            var fullFrom = Math.Max(from, (int)MathF.Ceiling(inner0 - 0.5f));
            var fullTo = Math.Min(to, (int)MathF.Floor(inner1 - 0.5f) + 1);
            if (fullTo <= fullFrom) fullFrom = fullTo = to;
            for (var x = from; x < to; x++)
            {
                var cx = x + 0.5f;
                var i = (row + x) * 4;
                if (x >= fullFrom && x < fullTo)
                {
                    if (opaque)
                    {
                        px[i] = r;
                        px[i + 1] = g;
                        px[i + 2] = b;
                        px[i + 3] = 255;
                    }
                    else
                    {
                        Blend(px, i, solid ? solidColor : paint.Sample(cx, cy), 1f);
                    }

                    continue;
                }

                var c = shape.Coverage(cx, cy);
                if (c <= 0) continue;
                Blend(px, i, solid ? solidColor : paint.Sample(cx, cy), c);
            }
        }

        _picture.MarkChanged();
    }

    /// <summary>"Over" with a premultiplied source scaled by coverage onto straight-alpha bytes.</summary>
    private static void Blend(byte[] px, int i, Vector4 src, float coverage)
    {
        var sa = src.W * coverage;
        if (sa < 0.5f / 255f) return;
        if (sa > 254.5f / 255f)
        {
            var inv = 1f / src.W;
            px[i] = ToByte(src.X * inv);
            px[i + 1] = ToByte(src.Y * inv);
            px[i + 2] = ToByte(src.Z * inv);
            px[i + 3] = 255;
            return;
        }

        var keep = px[i + 3] * (1f / 255f) * (1f - sa);
        var outA = sa + keep;
        var k = keep * (1f / 255f);
        var norm = 1f / outA;
        px[i] = ToByte((src.X * coverage + px[i] * k) * norm);
        px[i + 1] = ToByte((src.Y * coverage + px[i + 1] * k) * norm);
        px[i + 2] = ToByte((src.Z * coverage + px[i + 2] * k) * norm);
        px[i + 3] = ToByte(outA);
    }

    private static byte ToByte(float v) => v >= 1f ? (byte)255 : v <= 0f ? (byte)0 : (byte)(v * 255f + 0.5f);

    private static int ClampInt(int v, int lo, int hi) => v < lo ? lo : v > hi ? hi : v;

    private static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    /// <summary>Coverage of a pixel by a filled shape, from its signed distance (negative inside).</summary>
    private static float Fill(float distance) => Clamp01(0.5f - distance);

    /// <summary>Coverage of a pixel at <paramref name="distance"/> from the centre line of a band
    /// <paramref name="half"/> wide each side: the overlap of the pixel and the band across it, so
    /// bands thinner than a pixel come out faint rather than too bold.</summary>
    private static float Band(float distance, float half) =>
        Clamp01(MathF.Min(half, distance + 0.5f) - MathF.Max(-half, distance - 0.5f));

    private interface ICoverage
    {
        float Coverage(float x, float y);

        /// <summary>For the pixel row centred at <paramref name="y"/>: the x range outside which
        /// coverage is zero, and the range inside which it is one (empty when inner1 ≤ inner0).</summary>
        void Row(float y, out float outer0, out float outer1, out float inner0, out float inner1);
    }

    private static void Chord(float center, float dy, float radius, out float from, out float to)
    {
        var h = radius * radius - dy * dy;
        if (radius <= 0 || h <= 0)
        {
            from = to = center;
            return;
        }

        h = MathF.Sqrt(h);
        from = center - h;
        to = center + h;
    }

    private readonly struct CircleFill(Vector2 center, float radius) : ICoverage
    {
        public float Coverage(float x, float y)
        {
            float dx = x - center.X, dy = y - center.Y;
            return Fill(MathF.Sqrt(dx * dx + dy * dy) - radius);
        }

        public void Row(float y, out float outer0, out float outer1, out float inner0, out float inner1)
        {
            Chord(center.X, y - center.Y, radius + 0.5f, out outer0, out outer1);
            Chord(center.X, y - center.Y, radius - 0.5f, out inner0, out inner1);
        }
    }

    private readonly struct Ring(Vector2 center, float radius, float half) : ICoverage
    {
        public float Coverage(float x, float y)
        {
            float dx = x - center.X, dy = y - center.Y;
            return Band(MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius), half);
        }

        public void Row(float y, out float outer0, out float outer1, out float inner0, out float inner1)
        {
            Chord(center.X, y - center.Y, radius + half + 0.5f, out outer0, out outer1);
            inner0 = inner1 = 0;
        }
    }

    private readonly struct EllipseFill(Vector2 center, Vector2 radii) : ICoverage
    {
        public float Coverage(float x, float y)
        {
            // Distance estimate from the implicit function over its gradient: exact on the
            // outline, which is all antialiasing needs.
            float ux = (x - center.X) / radii.X, uy = (y - center.Y) / radii.Y;
            var k0 = MathF.Sqrt(ux * ux + uy * uy);
            float gx = ux / radii.X, gy = uy / radii.Y;
            var k1 = MathF.Sqrt(gx * gx + gy * gy);
            var d = k1 > 1e-9f ? k0 * (k0 - 1f) / k1 : -MathF.Min(radii.X, radii.Y);
            return Fill(d);
        }

        public void Row(float y, out float outer0, out float outer1, out float inner0, out float inner1)
        {
            // Ellipses a pixel larger and smaller bound the edge band generously.
            EllipseChord(y, radii + Vector2.One, out outer0, out outer1);
            EllipseChord(y, radii - Vector2.One, out inner0, out inner1);
        }

        private void EllipseChord(float y, Vector2 r, out float from, out float to)
        {
            if (r.X <= 0 || r.Y <= 0)
            {
                from = to = center.X;
                return;
            }

            var v = (y - center.Y) / r.Y;
            var h = 1 - v * v;
            h = h > 0 ? r.X * MathF.Sqrt(h) : 0;
            from = center.X - h;
            to = center.X + h;
        }
    }

    private readonly struct RoundedBox : ICoverage
    {
        private readonly float _cx, _cy, _hx, _hy, _r, _half;
        private readonly bool _stroke;

        public RoundedBox(RectF rect, float radius, float half, bool stroke)
        {
            _cx = rect.X + rect.Width * 0.5f;
            _cy = rect.Y + rect.Height * 0.5f;
            _hx = rect.Width * 0.5f;
            _hy = rect.Height * 0.5f;
            _r = Math.Clamp(radius, 0f, MathF.Min(_hx, _hy));
            _half = half;
            _stroke = stroke;
        }

        public float Coverage(float x, float y)
        {
            var qx = MathF.Abs(x - _cx) - _hx + _r;
            var qy = MathF.Abs(y - _cy) - _hy + _r;
            float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
            var d = MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - _r;
            return _stroke ? Band(MathF.Abs(d), _half) : Fill(d);
        }

        public void Row(float y, out float outer0, out float outer1, out float inner0, out float inner1)
        {
            var reach = _hx + _half + 0.5f;
            outer0 = _cx - reach;
            outer1 = _cx + reach;
            // Fully inside only between the corners and half a pixel in from every edge.
            var fromEdge = _hy - MathF.Abs(y - _cy);
            if (_stroke || fromEdge < MathF.Max(_r, 0.5f))
            {
                inner0 = inner1 = 0;
                return;
            }

            inner0 = _cx - _hx + 0.5f;
            inner1 = _cx + _hx - 0.5f;
        }
    }
}
