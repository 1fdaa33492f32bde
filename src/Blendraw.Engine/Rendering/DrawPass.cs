using System.Numerics;
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.Rendering;

/// <summary>What a renderer needs while one camera draws: the context, the camera's mapping and scratch space.</summary>
internal sealed class DrawPass
{
    private Vector2[] _points = new Vector2[64];

    public IDrawContext Context { get; set; } = null!;
    public Camera Camera { get; set; } = null!;

    /// <summary>World to virtual pixels (y up) through the camera.</summary>
    public Matrix4x4 WorldToScreen;

    /// <summary>Virtual pixels per world unit through the camera.</summary>
    public float PixelsPerUnit { get; set; }

    /// <summary>Off, renderers work out their screen shapes afresh instead of reusing what they kept.</summary>
    public bool UseCaches { get; set; } = true;

    /// <summary>What the camera keeps of its passes, while one that keeps them draws.</summary>
    public KeptPass? Kept { get; set; }

    /// <summary>A scratch buffer of at least <paramref name="count"/> points, reused between calls.</summary>
    public Span<Vector2> Points(int count)
    {
        if (_points.Length < count) _points = new Vector2[Math.Max(count, _points.Length * 2)];
        return _points.AsSpan(0, count);
    }
}
