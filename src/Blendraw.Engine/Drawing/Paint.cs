using System.Numerics;

namespace Blendraw.Engine.Drawing;

/// <summary>
/// What a <see cref="PixelCanvas"/> shape is filled with: a solid colour or a gradient.
/// Gradient points are in the picture's own pixels (origin top-left). Past either end a gradient
/// keeps its end colour. Colours blend with premultiplied alpha, so fading to a transparent stop
/// does not turn grey. A colour converts to a solid paint on its own.
/// </summary>
public readonly struct Paint
{
    private readonly PaintKind _kind;
    private readonly Vector4 _solid;      // premultiplied
    private readonly Vector2 _origin;
    private readonly Vector2 _axis;       // linear: direction scaled by 1/length²
    private readonly float _inverseRadius;
    private readonly Vector4[]? _ramp;    // premultiplied colours at RampSize even steps over 0..1

    // Gradients are looked up in a precomputed ramp: 512 steps is finer than 8-bit output can show.
    private const int RampSize = 512;

    private Paint(PaintKind kind, Vector4 solid, Vector2 origin, Vector2 axis, float inverseRadius, Vector4[]? ramp)
    {
        _kind = kind;
        _solid = solid;
        _origin = origin;
        _axis = axis;
        _inverseRadius = inverseRadius;
        _ramp = ramp;
    }

    public static Paint Solid(Color color) => new(PaintKind.Solid, Premultiply(color), default, default, 0, null);

    public static implicit operator Paint(Color color) => Solid(color);

    /// <summary>From <paramref name="start"/> at <paramref name="from"/> to <paramref name="end"/> at <paramref name="to"/>.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, Color start, Color end) =>
        Linear(from, to, new GradientStop(0, start), new GradientStop(1, end));

    public static Paint Linear(Vector2 from, Vector2 to, params GradientStop[] stops)
    {
        var d = to - from;
        var lengthSquared = d.LengthSquared();
        var axis = lengthSquared > 1e-12f ? d / lengthSquared : Vector2.Zero;
        return new Paint(PaintKind.Linear, default, from, axis, 0, Ramp(stops));
    }

    /// <summary><paramref name="inner"/> at the centre to <paramref name="outer"/> at the radius.</summary>
    public static Paint Radial(Vector2 center, float radius, Color inner, Color outer) =>
        Radial(center, radius, new GradientStop(0, inner), new GradientStop(1, outer));

    public static Paint Radial(Vector2 center, float radius, params GradientStop[] stops)
    {
        return new Paint(PaintKind.Radial, default, center, default, radius > 1e-6f ? 1f / radius : 0, Ramp(stops));
    }

    internal bool IsSolid => _kind == PaintKind.Solid;

    /// <summary>Premultiplied colour at a point of the picture.</summary>
    internal Vector4 Sample(float x, float y)
    {
        switch (_kind)
        {
            case PaintKind.Linear:
                return AtOffset((x - _origin.X) * _axis.X + (y - _origin.Y) * _axis.Y);
            case PaintKind.Radial:
                float dx = x - _origin.X, dy = y - _origin.Y;
                return AtOffset(MathF.Sqrt(dx * dx + dy * dy) * _inverseRadius);
            default:
                return _solid;
        }
    }

    private Vector4 AtOffset(float t)
    {
        var i = (int)(t * (RampSize - 1) + 0.5f);
        return _ramp![i < 0 ? 0 : i >= RampSize ? RampSize - 1 : i];
    }

    private static Vector4[] Ramp(GradientStop[] stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        if (stops.Length == 0) throw new ArgumentException("a gradient needs at least one stop", nameof(stops));
        // Stable sort so equal offsets keep their order and make a hard edge.
        var sorted = stops.Select((s, i) => (s, i)).OrderBy(p => p.s.Offset).ThenBy(p => p.i).Select(p => p.s).ToArray();
        var ramp = new Vector4[RampSize];
        var k = 0;
        for (var i = 0; i < RampSize; i++)
        {
            var t = i / (float)(RampSize - 1);
            while (k < sorted.Length && sorted[k].Offset < t) k++;
            if (k == 0) ramp[i] = Premultiply(sorted[0].Color);
            else if (k == sorted.Length) ramp[i] = Premultiply(sorted[^1].Color);
            else
            {
                var a = sorted[k - 1];
                var b = sorted[k];
                var span = b.Offset - a.Offset;
                ramp[i] = Vector4.Lerp(Premultiply(a.Color), Premultiply(b.Color), span > 1e-9f ? (t - a.Offset) / span : 1f);
            }
        }

        return ramp;
    }

    internal static Vector4 Premultiply(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Vector4(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private enum PaintKind : byte { Solid, Linear, Radial }
}
