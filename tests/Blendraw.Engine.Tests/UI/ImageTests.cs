/*
 * Checks the shapes and picture parts an Image draws when it is partly filled, keeps its picture's
 * proportions or has rounded corners. Most cases go through the recorded draw calls: the test sets
 * the fill on a panel, draws, and measures the resulting rectangles or polygons. Area and Convex
 * judge the polygons by geometry alone, so the tests do not depend on where the pieces start or in
 * which direction their points run. One test calls FillGeometry directly on a rectangle centred on
 * zero.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.UI;

namespace Blendraw.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// Shoelace formula: the cross products of neighbouring points add up to twice the signed area.
    /// The unit square (0,0), (1,0), (1,1), (0,1) gives 0 + 1 + 1 + 0 = 2, so an area of 1. The
    /// absolute value makes the winding irrelevant.
    /// </summary>
    private static float Area(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            // The modulo joins the last point to the first, which closes the outline.
            var q = p[(i + 1) % p.Length];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return MathF.Abs(a) / 2;
    }

    /// <summary>
    /// Walks the corners and demands that they turn the same way, whichever way that is.
    /// </summary>
    private static bool Convex(ReadOnlySpan<Vector2> p)
    {
        int sign = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            var c = p[(i + 2) % p.Length];
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            // Nearly straight corners and repeated points give a cross product near zero, whose
            // sign would be rounding noise, so they do not count.
            if (MathF.Abs(cross) < 1e-3f) continue;
            var s = MathF.Sign(cross);
            if (sign != 0 && s != sign) return false;
            sign = s;
        }
        return true;
    }

    /// <summary>
    /// Gives a 200 × 100 panel at (100, 100) set up for filling. With a null picture it draws a
    /// plain shape instead of part of a picture.
    /// </summary>
    private static (UiWorld Ui, Image Image) Filled(FillMethod method, float amount, Picture? picture = null)
    {
        var ui = new UiWorld();
        var img = ui.Panel("Timer", new RectF(100, 100, 200, 100));
        img.Sprite = picture;
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillAmount = amount;
        return (ui, img);
    }

    /// <summary>
    /// The piece count is the number of quarters begun: 0.625 × 4 = 2.5 gives 3. The amounts are
    /// eighths, where the sweep ends on a corner or an edge's middle, so the area share is exact:
    /// 0.125 of 20000 is 2500, half a quarter.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 1)]
    [InlineData(0.25f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.625f, 3)]
    [InlineData(1f, 4)]
    public void Radial_fill_covers_its_share_of_the_rectangle_in_convex_pieces(float amount, int pieces)
    {
        var (ui, img) = Filled(FillMethod.Radial360, amount, new Picture(20, 10));
        // A hair under full keeps the image on the polygon path with four pieces. The missing
        // sliver is well under half a square pixel, so the area still rounds to 20000.
        img.FillAmount = amount < 1 ? amount : 0.99999f;
        var ctx = ui.Draw();
        var calls = ctx.Calls.Where(c => c.Kind == DrawCallKind.PicturePolygon).ToList();
        Assert.Equal(pieces, calls.Count);
        var total = 0f;
        foreach (var c in calls)
        {
            var pts = ctx.PointsOf(c);
            Assert.True(Convex(pts));
            foreach (var p in pts) Assert.True(p.X >= 100 - 1e-3f && p.X <= 300 + 1e-3f && p.Y >= 100 - 1e-3f && p.Y <= 200 + 1e-3f);
            total += Area(pts);
        }
        Assert.Equal(amount * 200 * 100, total, 0);
    }

    /// <summary>
    /// Origin 2 starts at the top, 0 at the bottom and 1 at the right. From the top, a clockwise
    /// quarter covers the upper right, (1, 1), and a counter-clockwise one the upper left, (-1, 1).
    /// </summary>
    [Theory]
    [InlineData(2, true, 1, 1)]
    [InlineData(2, false, -1, 1)]
    [InlineData(0, true, -1, -1)]
    [InlineData(1, false, 1, 1)]
    public void A_quarter_radial_fill_sweeps_from_its_origin_in_its_direction(int origin, bool clockwise, int quadrantX, int quadrantY)
    {
        var pieces = FillGeometry.Radial360(new RectF(-100, -50, 200, 100), 0.25f, origin, clockwise);
        var piece = Assert.Single(pieces);
        Assert.Equal(200 * 100 / 4f, Area(piece), 1);
        foreach (var p in piece)
        {
            // With the rectangle centred on zero, multiplying by the expected sign makes
            // coordinates in the right quadrant positive, or zero on its edges.
            Assert.True(p.X * quadrantX >= -1e-3f, $"{p} should lie on the {quadrantX} side in x");
            Assert.True(p.Y * quadrantY >= -1e-3f, $"{p} should lie on the {quadrantY} side in y");
        }
    }

    /// <summary>
    /// The rectangle is in screen pixels with y up, while the picture part is in picture pixels
    /// with y down. So filling the bottom quarter of the panel takes rows 30..40 of the 40 px high
    /// picture, and filling from the top takes rows 0..10.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 100, 100, 60, 100, 0, 0, 30, 40)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 240, 100, 60, 100, 70, 0, 30, 40)]
    [InlineData(FillMethod.Vertical, 0, 0.25f, 100, 100, 200, 25, 0, 30, 100, 10)]
    [InlineData(FillMethod.Vertical, 1, 0.25f, 100, 175, 200, 25, 0, 0, 100, 10)]
    public void Linear_fill_draws_the_filled_part_with_its_share_of_the_picture(FillMethod method, int origin, float amount,
        float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        var (ui, img) = Filled(method, amount, new Picture(100, 40));
        img.FillOrigin = origin;
        // Rounds to three decimals, since fractions such as 0.3 do not multiply out exactly in
        // floats.
        static float[] R(RectF r) => new[] { r.X, r.Y, r.Width, r.Height }.Select(v => MathF.Round(v, 3)).ToArray();
        var call = ui.Draw().Calls.Single(c => c.Kind == DrawCallKind.Picture);
        Assert.Equal(R(new RectF(x, y, w, h)), R(RectF.FromCenter(call.Position, call.Size)));
        Assert.Equal(new[] { sx, sy, sw, sh }, R(call.SourceRect!.Value));

        // Without a picture the same part is a plain rectangle; nothing shows at 0 and all at 1.
        img.Sprite = null;
        Assert.Equal(R(new RectF(x, y, w, h)), R(ui.Draw().Calls.Single().Bounds));
        img.FillAmount = 0;
        Assert.Empty(ui.Draw().Calls);
        img.FillAmount = 2;
        // The setter clamps, so 2 reads back as 1 and draws the whole rectangle.
        Assert.Equal(1f, img.FillAmount);
        Assert.Equal(new RectF(100, 100, 200, 100), ui.Draw().Calls.Single().Bounds);
    }

    [Fact]
    public void Native_size_preserve_aspect_and_rounded_panels()
    {
        var ui = new UiWorld();
        var img = ui.Panel("Icon", new RectF(100, 100, 300, 300));
        img.Sprite = new Picture(64, 32, "gear");
        img.PreserveAspect = true;
        var call = ui.Draw().Calls.Single();
        // The 64 × 32 picture is twice as wide as high, so in a 300 × 300 box the width limits it:
        // 300 × 150, still centred at (250, 250).
        Assert.Equal(new Vector2(300, 150), call.Size);
        Assert.Equal(new Vector2(250, 250), call.Position);

        img.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), img.RectTransform.ScreenRect.Size);

        var panel = ui.Panel("Panel", new RectF(500, 100, 300, 200));
        panel.CornerRadius = 24;
        panel.Color = Color.Blue;
        // The icon from above is still drawn too, so the call is picked by its kind.
        var rounded = ui.Draw().Calls.Single(c => c.Kind == DrawCallKind.RoundedRect);
        Assert.Equal((24f, Color.Blue, new RectF(500, 100, 300, 200)), (rounded.Radius, rounded.Color, rounded.Bounds));
    }
}
