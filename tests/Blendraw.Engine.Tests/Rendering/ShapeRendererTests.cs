/*
 * Draws one shape through Stage into a recording context and checks the draw call that comes out.
 * The first test tries combinations of shape, scale, turn and corner radius, and compares the
 * call's kind, colour and box with the renderer's world bounds mapped to pixels. The second draws,
 * changes the size or the radius and draws again, to catch an outline kept from the first draw.
 * RectClose gives the box comparisons their tolerance.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Rendering;

namespace Blendraw.Engine.Tests.Rendering;

public class ShapeRendererTests
{
    [Theory]
    [InlineData(FlatShape.Circle, 1, 1, 0, 0, DrawCallKind.Circle)]
    [InlineData(FlatShape.Circle, 2, 1, 0, 0, DrawCallKind.Polygon)]     // squashed: an ellipse outline
    [InlineData(FlatShape.Box, 1, 1, 0, 0.2f, DrawCallKind.RoundedRect)]
    [InlineData(FlatShape.Box, 1, 1, 45, 0.2f, DrawCallKind.Polygon)]    // turned: traced outline
    [InlineData(FlatShape.Box, 1, 1, 0, 0, DrawCallKind.Rect)]
    [InlineData(FlatShape.Polygon, 1, 1, 30, 0, DrawCallKind.Polygon)]
    public void Shapes_pick_the_draw_call_that_keeps_them_exact(FlatShape shape, float sx, float sy, float turn, float corner, DrawCallKind kind)
    {
        var stage = new Stage();
        var o = stage.Runtime.CreateObject("Shape");
        o.Transform.LocalScale = new Vector3(sx, sy, 1);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = new Vector2(2, 1);
        if (shape == FlatShape.Circle) r.Size = new Vector2(1, 1);
        r.CornerRadius = corner;
        r.Points = new[] { new Vector2(0, 1), new Vector2(-1, -1), new Vector2(1, -1) };
        r.Color = Color.Green;

        var call = stage.Draw().Last();
        Assert.Equal(kind, call.Kind);
        Assert.Equal(Color.Green, call.Color);
        // Whatever the call, it stays within the shape's world box on screen, and fills it when upright.
        var b = r.Bounds;
        // The screen is centred on (720, 360) with 72 pixels to a world unit, so an upright 2 × 1
        // box should cover 144 × 72 pixels.
        var screenBox = RectF.FromCenter(new Vector2(720 + b.Center.X * 72, 360 + b.Center.Y * 72), new Vector2(b.Size.X, b.Size.Y) * 72);
        // Intersecting with the world box changes nothing when the call lies inside it, so
        // equality here means containment. Shrinking by 0.01 first and growing back leaves room
        // for rounding at the edges.
        Assert.Equal(call.Bounds, screenBox.Intersect(call.Bounds.Inflate(-0.01f)).Inflate(0.01f), new RectClose());
        if (turn == 0) Assert.Equal(screenBox, call.Bounds, new RectClose());
    }

    [Theory]
    [InlineData("size")]
    [InlineData("corner")]
    public void A_turned_rounded_box_traces_its_outline_again_when_its_size_or_corners_change(string change)
    {
        var stage = new Stage();
        var o = stage.Runtime.CreateObject("Box");
        o.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var r = o.AddComponent<ShapeRenderer>();
        r.Size = new Vector2(2, 1);
        r.CornerRadius = 0.2f;
        var first = stage.Draw().Last().Bounds;

        // At 30 degrees, doubling the width from 2 to 4 adds 2 × cos 30° × 72, about 125 pixels,
        // to the outline's box; raising the radius from 0.2 to 0.5 takes about 16 off.
        if (change == "size") r.Size = new Vector2(4, 1);
        else r.CornerRadius = 0.5f;
        var second = stage.Draw().Last();

        // The outline's box on screen: wider with the size, a little tighter with rounder corners.
        if (change == "size") Assert.True(second.Bounds.Width > first.Width + 100);
        else Assert.True(second.Bounds.Width < first.Width - 2);
        Assert.Equal(second.Bounds, stage.Context.PointsOf(second).ToArray() is var pts
            ? RectF.FromMinMax(pts.Aggregate(Vector2.Min), pts.Aggregate(Vector2.Max)) : default, new RectClose());
    }

    private sealed class RectClose : IEqualityComparer<RectF>
    {
        public bool Equals(RectF a, RectF b) =>
            MathF.Abs(a.X - b.X) < 0.05f && MathF.Abs(a.Y - b.Y) < 0.05f && MathF.Abs(a.Width - b.Width) < 0.1f && MathF.Abs(a.Height - b.Height) < 0.1f;

        public int GetHashCode(RectF r) => 0;
    }
}
