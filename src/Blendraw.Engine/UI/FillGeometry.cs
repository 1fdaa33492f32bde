using System.Numerics;
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.UI;

/// <summary>The shapes of partly filled images, in the image's own space.</summary>
internal static class FillGeometry
{
    /// <summary>The filled part of a horizontal or vertical fill; also its share of the picture (0..1, y up).</summary>
    public static RectF Linear(RectF rect, float amount, bool vertical, bool fromFarEnd, out RectF uvRect)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (!vertical)
        {
            var w = rect.Width * amount;
            var x = fromFarEnd ? rect.Right - w : rect.X;
            uvRect = new RectF(fromFarEnd ? 1 - amount : 0, 0, amount, 1);
            return new RectF(x, rect.Y, w, rect.Height);
        }
        var h = rect.Height * amount;
        var y = fromFarEnd ? rect.Top - h : rect.Y;
        uvRect = new RectF(0, fromFarEnd ? 1 - amount : 0, 1, amount);
        return new RectF(rect.X, y, rect.Width, h);
    }

    /// <summary>
    /// A radial fill as convex pieces (one per quarter turn it covers), each a fan from the centre
    /// along the rectangle's edge. The sweep is measured in the rectangle's own proportions, so a
    /// quarter of the amount always covers exactly one quarter of the rectangle.
    /// </summary>
    public static List<Vector2[]> Radial360(RectF rect, float amount, int origin, bool clockwise)
    {
        var pieces = new List<Vector2[]>();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0 || rect.IsEmpty) return pieces;

        // Start direction in a unit square: bottom, right, top, left.
        var start = (((origin % 4) + 4) % 4) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = 360f * amount * (clockwise ? -1 : 1);
        var from = start;
        var remaining = MathF.Abs(sweep);
        var sign = MathF.Sign(sweep);
        while (remaining > 1e-4f)
        {
            var step = MathF.Min(90f, remaining);
            var to = from + sign * step;
            pieces.Add(Fan(rect, from, to));
            from = to;
            remaining -= step;
        }
        return pieces;
    }

    /// <summary>Centre, the edge point at <paramref name="fromDeg"/>, every corner passed, the edge point at <paramref name="toDeg"/>.</summary>
    private static Vector2[] Fan(RectF rect, float fromDeg, float toDeg)
    {
        var pts = new List<Vector2> { Vector2.Zero, EdgePoint(fromDeg) };
        var lo = MathF.Min(fromDeg, toDeg);
        var hi = MathF.Max(fromDeg, toDeg);
        var corners = new List<float>();
        // Corners of the unit square sit at 45 + k·90 degrees.
        for (var k = (int)MathF.Floor((lo - 45f) / 90f) - 1; k <= (int)MathF.Ceiling((hi - 45f) / 90f) + 1; k++)
        {
            var c = 45f + k * 90f;
            if (c > lo + 1e-3f && c < hi - 1e-3f) corners.Add(c);
        }
        if (toDeg < fromDeg) corners.Reverse();
        foreach (var c in corners) pts.Add(EdgePoint(c));
        pts.Add(EdgePoint(toDeg));

        var centre = rect.Center;
        var half = rect.Size / 2;
        var result = new Vector2[pts.Count];
        for (int i = 0; i < pts.Count; i++) result[i] = centre + pts[i] * half;
        return result;
    }

    /// <summary>Where a ray from the centre of the square [-1, 1]² at that angle leaves it.</summary>
    private static Vector2 EdgePoint(float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        d /= m;
        // Snap float noise so edges and corners land exactly.
        return new Vector2(Snap(d.X), Snap(d.Y));
    }

    private static float Snap(float v)
    {
        if (MathF.Abs(v - 1) < 1e-5f) return 1;
        if (MathF.Abs(v + 1) < 1e-5f) return -1;
        if (MathF.Abs(v) < 1e-5f) return 0;
        return v;
    }
}
