using System.Numerics;
using System.Runtime.InteropServices;
using RlColor = Raylib_cs.Color;

namespace Blendraw.Engine.Drawing;

/// <summary>
/// Keeps the GPU backend's tessellated shapes from frame to frame, so a shape that did not change is
/// only placed again, not tessellated again. Shapes are kept in a frame of their own: rectangles and
/// circles relative to their corner or centre (moved, they are the same shape), polygons and strips
/// relative to their first point and turned so their first edge runs along x (moved and turned,
/// too). The edge softening is a pixel wide whichever way a shape faces, so placing a kept shape
/// draws what tessellating it afresh would. Points are keyed on a 1/256-pixel grid and the kept
/// shape is tessellated from the grid, so what is drawn depends only on the key and the placement.
/// Shapes not drawn in the last two frames are forgotten.
/// </summary>
internal sealed class ShapeCache
{
    /// <summary>Grid steps per virtual pixel for the points a shape is keyed on.</summary>
    private const float Grid = 256f;

    private const int MaxEntries = 2048;

    private readonly Tessellator _tessellator;
    private readonly Dictionary<int, Entry> _entries = new();
    private readonly Stack<Entry> _spare = new();
    private readonly List<int> _stale = new();
    private int[] _key = new int[64];
    private Vector2[] _local = new Vector2[64];
    private int _frame;

    public ShapeCache(Tessellator tessellator) => _tessellator = tessellator;

    public int Count { get; private set; }

    /// <summary>Shapes tessellated (not found kept) so far.</summary>
    public long Tessellated { get; private set; }

    /// <summary>Where a kept shape goes: its local x axis is <see cref="Axis"/> (unit length) and its origin <see cref="Origin"/>.</summary>
    public readonly record struct Placement(Vector2 Origin, Vector2 Axis)
    {
        public Vector2 Apply(Vector2 local) =>
            Origin + new Vector2(Axis.X * local.X - Axis.Y * local.Y, Axis.Y * local.X + Axis.X * local.Y);
    }

    /// <summary>A corner and its colour, premultiplied for the GPU, in the shape's own frame.</summary>
    public readonly record struct Vertex(Vector2 Position, RlColor Color)
    {
        /// <summary>The colour's bytes, red lowest.</summary>
        public uint Rgba => Color.R | (uint)Color.G << 8 | (uint)Color.B << 16 | (uint)Color.A << 24;
    }

    /// <summary>A straight colour as a kept vertex holds it, premultiplied, in <see cref="Vertex.Rgba"/>'s order.</summary>
    public static uint Rgba(Color straight) => new Vertex(default, RaylibConvert.Premultiplied(straight)).Rgba;

    public ReadOnlySpan<Vertex> RoundedRect(RectF rect, float radius, Color color, out Placement place)
    {
        place = new Placement(rect.Min, Vector2.UnitX);
        var key = Begin(ShapeKind.RoundedRect, 0);
        Put(key, 1, rect.Width, rect.Height, radius, color);
        if (TryFind(8, out var hash, out var kept)) return kept;
        _tessellator.RoundedRect(new RectF(0, 0, rect.Width, rect.Height), radius, color);
        return Keep(hash, 8);
    }

    public ReadOnlySpan<Vertex> Circle(Vector2 center, float radius, Color color, out Placement place)
    {
        place = new Placement(center, Vector2.UnitX);
        var key = Begin(ShapeKind.Circle, 0);
        Put(key, 1, radius, 0, 0, color);
        if (TryFind(8, out var hash, out var kept)) return kept;
        _tessellator.Circle(Vector2.Zero, radius, color);
        return Keep(hash, 8);
    }

    public ReadOnlySpan<Vertex> Polygon(ReadOnlySpan<Vector2> points, Color color, out Placement place)
    {
        place = Frame(points);
        var key = Begin(ShapeKind.Polygon, points.Length);
        Put(key, 1, 0, 0, 0, color);
        var n = Localize(points, place, key.AsSpan(8));
        if (TryFind(8 + 2 * n, out var hash, out var kept)) return kept;
        _tessellator.ConvexPolygon(_local.AsSpan(0, n), color);
        return Keep(hash, 8 + 2 * n);
    }

    public ReadOnlySpan<Vertex> Polyline(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, Color startColor,
        Color endColor, bool loop, out Placement place)
    {
        place = Frame(points);
        var key = Begin(loop ? ShapeKind.Loop : ShapeKind.Polyline, points.Length);
        Put(key, 1, startWidth, endWidth, 0, startColor);
        Put(key, 8, 0, 0, 0, endColor);
        var n = Localize(points, place, key.AsSpan(15));
        if (TryFind(15 + 2 * n, out var hash, out var kept)) return kept;
        _tessellator.Polyline(_local.AsSpan(0, n), startWidth, endWidth, startColor, endColor, loop);
        return Keep(hash, 15 + 2 * n);
    }

    /// <summary>Forgets the shapes not drawn in this frame or the one before; call once a frame.</summary>
    public void EndFrame()
    {
        _frame++;
        _stale.Clear();
        foreach (var (hash, first) in _entries)
            for (var e = first; e is not null; e = e.Next)
                if (e.Frame < _frame - 2) { _stale.Add(hash); break; }
        foreach (var hash in _stale)
        {
            Entry? keep = null;
            for (var e = _entries[hash]; e is not null;)
            {
                var next = e.Next;
                if (e.Frame < _frame - 2)
                {
                    e.Next = null;
                    _spare.Push(e);
                    Count--;
                }
                else
                {
                    e.Next = keep;
                    keep = e;
                }
                e = next;
            }

            if (keep is null) _entries.Remove(hash);
            else _entries[hash] = keep;
        }
    }

    public void Clear()
    {
        foreach (var first in _entries.Values)
            for (var e = first; e is not null; e = e.Next) _spare.Push(e);
        _entries.Clear();
        Count = 0;
    }

    private int[] Begin(ShapeKind kind, int points)
    {
        var size = 15 + 2 * points;
        if (_key.Length < size) _key = new int[Math.Max(size, _key.Length * 2)];
        if (_local.Length < points) _local = new Vector2[Math.Max(points, _local.Length * 2)];
        _key[0] = (int)kind;
        return _key;
    }

    private static void Put(int[] key, int at, float a, float b, float c, Color color)
    {
        key[at] = BitConverter.SingleToInt32Bits(a);
        key[at + 1] = BitConverter.SingleToInt32Bits(b);
        key[at + 2] = BitConverter.SingleToInt32Bits(c);
        key[at + 3] = BitConverter.SingleToInt32Bits(color.R);
        key[at + 4] = BitConverter.SingleToInt32Bits(color.G);
        key[at + 5] = BitConverter.SingleToInt32Bits(color.B);
        key[at + 6] = BitConverter.SingleToInt32Bits(color.A);
    }

    /// <summary>The shape's frame: its first point, and the direction to the next point apart from it.</summary>
    private static Placement Frame(ReadOnlySpan<Vector2> points)
    {
        if (points.IsEmpty || !float.IsFinite(points[0].X) || !float.IsFinite(points[0].Y)) return new Placement(Vector2.Zero, Vector2.UnitX);
        var origin = points[0];
        foreach (var p in points)
        {
            var d = p - origin;
            var length = d.Length();
            if (length > 1e-3f && float.IsFinite(length)) return new Placement(origin, d / length);
        }

        return new Placement(origin, Vector2.UnitX);
    }

    /// <summary>The points in the shape's frame, on the grid: into the key, and as points to tessellate.</summary>
    private int Localize(ReadOnlySpan<Vector2> points, Placement place, Span<int> key)
    {
        var n = 0;
        var a = place.Axis;
        foreach (var p in points)
        {
            var d = p - place.Origin;
            var local = new Vector2(a.X * d.X + a.Y * d.Y, a.X * d.Y - a.Y * d.X);
            // Points the tessellator would skip (not finite) are skipped here too, by the same rule.
            if (!float.IsFinite(local.X) || !float.IsFinite(local.Y)) continue;
            int qx = Quantize(local.X), qy = Quantize(local.Y);
            key[2 * n] = qx;
            key[2 * n + 1] = qy;
            _local[n] = new Vector2(qx / Grid, qy / Grid);
            n++;
        }

        return n;
    }

    private static int Quantize(float v) => (int)Math.Clamp(MathF.Round(v * Grid), int.MinValue / 2, int.MaxValue / 2);

    /// <summary>The kept shape with the key built in the first <paramref name="length"/> places, if there is one.</summary>
    private bool TryFind(int length, out int hash, out ReadOnlySpan<Vertex> vertices)
    {
        var key = _key.AsSpan(0, length);
        hash = Hash(key);
        if (_entries.TryGetValue(hash, out var first))
        {
            for (var e = first; e is not null; e = e.Next)
            {
                if (!key.SequenceEqual(e.Key.AsSpan(0, e.KeyLength))) continue;
                e.Frame = _frame;
                vertices = e.Vertices.AsSpan(0, e.Count);
                return true;
            }
        }

        _tessellator.Clear();
        vertices = default;
        return false;
    }

    /// <summary>Keeps what the tessellator just made under the key.</summary>
    private ReadOnlySpan<Vertex> Keep(int hash, int length)
    {
        Tessellated++;
        var fresh = _tessellator.Vertices;
        Entry entry;
        if (Count >= MaxEntries)
        {
            // Full (shapes changing every frame): draw this one without keeping it.
            entry = _scratch;
        }
        else
        {
            entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
            entry.Next = _entries.GetValueOrDefault(hash);
            _entries[hash] = entry;
            Count++;
        }

        entry.Frame = _frame;
        entry.KeyLength = length;
        if (entry.Key.Length < length) entry.Key = new int[length];
        _key.AsSpan(0, length).CopyTo(entry.Key);
        if (entry.Vertices.Length < fresh.Length) entry.Vertices = new Vertex[Math.Max(fresh.Length, 2 * entry.Vertices.Length)];
        for (var i = 0; i < fresh.Length; i++)
            entry.Vertices[i] = new Vertex(fresh[i].Position, RaylibConvert.Premultiplied(fresh[i].Color));
        entry.Count = fresh.Length;
        _tessellator.Clear();
        return entry.Vertices.AsSpan(0, entry.Count);
    }

    private readonly Entry _scratch = new();

    private static int Hash(ReadOnlySpan<int> key)
    {
        var h = 2166136261u;
        foreach (var k in MemoryMarshal.Cast<int, uint>(key)) h = (h ^ k) * 16777619u;
        return (int)(h ^ (h >> 15));
    }

    private enum ShapeKind { RoundedRect = 1, Circle, Polygon, Polyline, Loop }

    private sealed class Entry
    {
        public int[] Key = [];
        public int KeyLength;
        public Vertex[] Vertices = [];
        public int Count;
        public int Frame;
        public Entry? Next;
    }
}
