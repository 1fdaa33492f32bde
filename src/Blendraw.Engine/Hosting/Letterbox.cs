using System.Numerics;
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.Hosting;

/// <summary>
/// Where the virtual screen goes in a window of any size: scaled to fit while keeping its aspect,
/// centred, with bars on the two sides (wider window) or above and below (taller window).
/// Window coordinates are pixels with the origin at the top-left and y down, as windows report
/// them; virtual coordinates have the origin at the bottom-left and y up.
/// </summary>
public readonly struct Letterbox
{
    private Letterbox(Vector2 virtualSize, Vector2 windowSize, RectF dest, float scale)
    {
        VirtualSize = virtualSize;
        WindowSize = windowSize;
        Dest = dest;
        Scale = scale;
    }

    public Vector2 VirtualSize { get; }
    public Vector2 WindowSize { get; }

    /// <summary>The virtual screen's rectangle in window pixels; (X, Y) is its top-left corner.</summary>
    public RectF Dest { get; }

    /// <summary>Window pixels per virtual pixel; 0 for a window without area (minimised).</summary>
    public float Scale { get; }

    public static Letterbox Fit(Vector2 virtualSize, Vector2 windowSize)
    {
        if (!(virtualSize.X > 0) || !(virtualSize.Y > 0))
            throw new ArgumentOutOfRangeException(nameof(virtualSize), "the virtual screen needs an area");
        if (!(windowSize.X > 0) || !(windowSize.Y > 0))
            return new Letterbox(virtualSize, windowSize, RectF.Empty, 0);
        // The limiting side fits exactly and the other follows from the aspect, so the common
        // sizes come out in whole pixels rather than a float's hair short.
        float scale;
        Vector2 size;
        if (windowSize.X * virtualSize.Y >= windowSize.Y * virtualSize.X)
        {
            scale = windowSize.Y / virtualSize.Y;
            size = new Vector2(virtualSize.X * windowSize.Y / virtualSize.Y, windowSize.Y);
        }
        else
        {
            scale = windowSize.X / virtualSize.X;
            size = new Vector2(windowSize.X, virtualSize.Y * windowSize.X / virtualSize.X);
        }

        // Whole-pixel offsets keep the picture from being resampled half a pixel off.
        var offset = new Vector2(MathF.Floor((windowSize.X - size.X) * 0.5f), MathF.Floor((windowSize.Y - size.Y) * 0.5f));
        return new Letterbox(virtualSize, windowSize, new RectF(offset.X, offset.Y, size.X, size.Y), scale);
    }

    /// <summary>A window point in virtual pixels (y up). Points on the bars land outside
    /// 0..size, so callers can tell them apart; the centre of the screen without a window area.</summary>
    public Vector2 WindowToVirtual(Vector2 windowPoint)
    {
        if (Scale <= 0) return VirtualSize * 0.5f;
        var x = (windowPoint.X - Dest.X) / Scale;
        var yDown = (windowPoint.Y - Dest.Y) / Scale;
        return new Vector2(x, VirtualSize.Y - yDown);
    }

    /// <summary>A virtual point (y up) in window pixels (y down).</summary>
    public Vector2 VirtualToWindow(Vector2 virtualPoint) =>
        new(Dest.X + virtualPoint.X * Scale, Dest.Y + (VirtualSize.Y - virtualPoint.Y) * Scale);

    /// <summary>Whether a window point falls on the virtual screen rather than a bar.</summary>
    public bool IsOnScreen(Vector2 windowPoint) => Scale > 0 && Dest.Contains(windowPoint);

    public override string ToString() => $"letterbox {VirtualSize} in {WindowSize}: {Dest} ×{Scale}";
}
