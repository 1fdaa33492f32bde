using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>Draws shapes given in an element's own space through its transform onto the screen.</summary>
internal readonly struct UiDraw
{
    private readonly Matrix4x4 _m;

    public UiDraw(Transform t) : this(t.LocalToWorld)
    {
    }

    /// <summary>Scale, mirror and turn are read off the matrix: x mirrored when it flips the plane.</summary>
    public UiDraw(in Matrix4x4 world)
    {
        _m = world;
        if (UiMatrix.AxisAligned(world))
        {
            Scale = new Vector2(world.M11, world.M22);
            Rotation = 0;
            if (world.M11 < 0 && world.M22 < 0)
            {
                // Both mirrored is a half turn.
                Scale = -Scale;
                Rotation = 180;
            }
            return;
        }
        var det = world.M11 * world.M22 - world.M21 * world.M12;
        var sx = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12) * (det < 0 ? -1 : 1);
        var sy = MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22);
        Scale = new Vector2(sx, sy);
        Rotation = EulerMath.Wrap(MathF.Atan2(world.M12 / sx, world.M11 / sx) * (180f / MathF.PI));
    }

    public Vector2 Scale { get; }

    /// <summary>Turn about the screen's z axis, degrees counter-clockwise.</summary>
    public float Rotation { get; }

    public bool Turned => Rotation > 0.01f && Rotation < 359.99f;

    public Vector2 Point(Vector2 local) => UiMatrix.Apply(_m, local);

    public RectF Bounds(RectF local) => UiMatrix.Bounds(_m, local);

    /// <summary>False when the shape is wholly outside the current clip: nothing to draw.</summary>
    public static bool Visible(IDrawContext ctx, RectF screenBounds) =>
        ctx.Clip is not { } clip || clip.Overlaps(screenBounds);

    public void FillRect(IDrawContext ctx, RectF local, float radius, Color color)
    {
        if (local.IsEmpty || color.A <= 0) return;
        var bounds = Bounds(local);
        if (!Visible(ctx, bounds)) return;
        if (radius > 0)
        {
            ctx.FillRoundedRect(bounds, radius * MathF.Abs(Scale.Y), color);
            return;
        }
        if (!Turned)
        {
            ctx.FillRect(bounds, color);
            return;
        }
        Span<Vector2> pts = stackalloc Vector2[4];
        pts[0] = Point(local.Min);
        pts[1] = Point(new Vector2(local.Right, local.Bottom));
        pts[2] = Point(local.Max);
        pts[3] = Point(new Vector2(local.Left, local.Top));
        ctx.FillPolygon(pts, color);
    }

    /// <summary>Part of a picture (<paramref name="uv"/> in 0..1, y up) over a local rectangle.</summary>
    public void Picture(IDrawContext ctx, Picture picture, RectF local, RectF uv, Color color)
    {
        if (local.IsEmpty || color.A <= 0) return;
        if (!Visible(ctx, Bounds(local))) return;
        RectF? source = null;
        if (uv != new RectF(0, 0, 1, 1))
        {
            // Pictures count rows from the top.
            source = new RectF(uv.X * picture.Width, (1 - uv.Top) * picture.Height, uv.Width * picture.Width, uv.Height * picture.Height);
        }
        var size = local.Size * new Vector2(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));
        ctx.DrawPicture(picture, Point(local.Center), size, Rotation, color, Scale.X < 0, Scale.Y < 0, source);
    }

    /// <summary>A convex local polygon, plain or textured; uvs follow from the points' place in <paramref name="uvFrame"/>.</summary>
    public void Polygon(IDrawContext ctx, Picture? picture, ReadOnlySpan<Vector2> local, RectF uvFrame, Color color)
    {
        if (local.Length < 3 || color.A <= 0) return;
        Span<Vector2> pts = stackalloc Vector2[local.Length];
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < local.Length; i++)
        {
            pts[i] = Point(local[i]);
            min = Vector2.Min(min, pts[i]);
            max = Vector2.Max(max, pts[i]);
        }
        if (!Visible(ctx, RectF.FromMinMax(min, max))) return;
        if (picture is null)
        {
            ctx.FillPolygon(pts, color);
            return;
        }
        Span<Vector2> uv = stackalloc Vector2[local.Length];
        for (int i = 0; i < local.Length; i++)
        {
            var u = (local[i].X - uvFrame.X) / uvFrame.Width;
            var v = (local[i].Y - uvFrame.Y) / uvFrame.Height;
            uv[i] = new Vector2(u, 1 - v);
        }
        ctx.DrawPicturePolygon(picture, pts, uv, color);
    }
}
