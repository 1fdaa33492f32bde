/*
 * Checks how a fixed virtual screen of 1440 by 720 is fitted into a window and how points are
 * mapped between the two. Fit returns a box holding the scale and the picture's rectangle, and the
 * point conversions and the on-screen test work from that box. Window points have y running down,
 * virtual ones have y running up.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Hosting;

namespace Blendraw.Engine.Tests.Drawing;

public sealed class LetterboxTests
{
    private static readonly Vector2 Virtual = new(1440, 720);

    [Theory]
    [InlineData(1440, 720, 1.0, 0, 0, 1440, 720)]      // exact
    [InlineData(2880, 1440, 2.0, 0, 0, 2880, 1440)]    // exact, twice the size
    [InlineData(1920, 720, 1.0, 240, 0, 1440, 720)]    // wider: bars left and right
    [InlineData(1440, 1080, 1.0, 0, 180, 1440, 720)]   // taller: bars above and below
    [InlineData(1000, 700, 1000 / 1440.0, 0, 100, 1000, 500)]
    [InlineData(1920, 1080, 1920 / 1440.0, 0, 60, 1920, 960)]
    [InlineData(1366, 768, 1366 / 1440.0, 0, 42, 1366, 683)] // odd bar height rounds down
    [InlineData(1200, 500, 500 / 720.0, 100, 0, 1000, 500)]
    public void Fits_the_virtual_screen_centred_keeping_its_aspect(int ww, int wh, double scale, float x, float y, float w, float h)
    {
        // The scale is the smaller of the two size ratios. For 1000 by 700 that is min(0.694,
        // 0.972), so the picture is 1000 by 500 and the spare 200 pixels make two bars of 100.
        var box = Letterbox.Fit(Virtual, new Vector2(ww, wh));

        Assert.Equal(scale, box.Scale, 1e-5);
        Assert.Equal(new RectF(x, y, w, h), box.Dest);
    }

    [Theory]
    [InlineData(1000, 700, 0, 100, 0, 720)]          // top-left of the picture
    [InlineData(1000, 700, 1000, 600, 1440, 0)]      // bottom-right
    [InlineData(1000, 700, 500, 350, 720, 360)]      // centre
    [InlineData(1000, 700, 500, 50, 720, 792)]       // on the top bar: above the screen
    [InlineData(1920, 720, 240, 720, 0, 0)]          // bottom-left past a side bar
    [InlineData(1920, 720, 100, 360, -140, 360)]     // on the left bar
    public void Maps_window_points_to_virtual_pixels_with_y_up(int ww, int wh, float px, float py, float vx, float vy)
    {
        var box = Letterbox.Fit(Virtual, new Vector2(ww, wh));

        // Points on the bars are not clamped. With a bar of 100 and scale 0.694, window y 50
        // becomes 720 - (50 - 100) / 0.694 = 792.
        var v = box.WindowToVirtual(new Vector2(px, py));

        Assert.Equal(vx, v.X, 0.01f);
        Assert.Equal(vy, v.Y, 0.01f);
        // Mapping back must return the start point, on the bars too.
        var back = box.VirtualToWindow(v);
        Assert.Equal(px, back.X, 0.01f);
        Assert.Equal(py, back.Y, 0.01f);
    }

    [Fact]
    public void Tells_the_picture_from_the_bars()
    {
        var box = Letterbox.Fit(Virtual, new Vector2(1000, 700));

        Assert.True(box.IsOnScreen(new Vector2(500, 350)));
        Assert.False(box.IsOnScreen(new Vector2(500, 50)));
        Assert.False(box.IsOnScreen(new Vector2(500, 650)));
    }

    [Fact]
    public void A_window_without_area_maps_everything_to_the_centre()
    {
        var box = Letterbox.Fit(Virtual, Vector2.Zero);

        Assert.Equal(0, box.Scale);
        Assert.True(box.Dest.IsEmpty);
        // The scale is 0 here, so dividing by it would give infinity or NaN; the centre is
        // returned instead.
        Assert.Equal(new Vector2(720, 360), box.WindowToVirtual(new Vector2(10, 10)));
        Assert.False(box.IsOnScreen(new Vector2(0, 0)));
    }
}
