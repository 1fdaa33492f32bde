using System.Numerics;

namespace Blendraw.Engine.Drawing;

/// <summary>
/// An RGBA image in memory: 4 bytes per pixel (R, G, B, A, straight alpha), rows from the top.
/// Backends keep one GPU texture per picture (by <see cref="Id"/>) and upload it again when
/// <see cref="Version"/> changes, so whoever writes <see cref="Pixels"/> directly calls
/// <see cref="MarkChanged"/> afterwards.
/// </summary>
public sealed class Picture
{
    private static long s_nextId;

    public Picture(int width, int height, string? name = null)
        : this(width, height, new byte[checked(Math.Max(width, 0) * Math.Max(height, 0) * 4)], name)
    {
    }

    /// <summary>Wraps <paramref name="pixels"/> (not copied): width × height × 4 bytes, rows from the top.</summary>
    public Picture(int width, int height, byte[] pixels, string? name = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"a {width}x{height} picture needs {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
        Name = name;
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Unique within the process; never reused.</summary>
    public long Id { get; }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);
    public byte[] Pixels { get; }
    public string? Name { get; set; }

    /// <summary>Bumped by every change made through the engine; compare to know whether to re-upload.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        Version++;
        Interlocked.Increment(ref s_changes);
    }

    // Counted across threads (art is made on several): a count lost to a race could meet an old one again.
    private static long s_changes;

    /// <summary>
    /// Bumped with every picture's <see cref="Version"/>: while it stays, no picture changed, so a
    /// backend need not look at each one it draws again.
    /// </summary>
    internal static long Changes => Volatile.Read(ref s_changes);

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        var (r, g, b, a) = color.ToBytes();
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
        MarkChanged();
    }

    /// <summary>The alpha byte of a pixel; handy when only coverage matters.</summary>
    public byte AlphaAt(int x, int y) => Pixels[Index(x, y) + 3];

    public override string ToString() => $"picture {Name ?? "#" + Id} {Width}x{Height} v{Version}";

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }
}
