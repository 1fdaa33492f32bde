/*
 * Pins down the edge rules of the rectangle type: which borders belong to it, what touching
 * rectangles share, and where Top and Center lie. The intersection cases run in both orders and
 * are checked against Overlaps, so the two methods cannot drift apart unnoticed.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.Tests.Drawing;

public sealed class RectFTests
{
    [Theory]
    [InlineData(0, 0, 10, 10, 5, 5, 10, 10, 5, 5, 5, 5)]     // overlapping corners
    [InlineData(0, 0, 10, 10, 2, 3, 4, 4, 2, 3, 4, 4)]       // one inside the other
    [InlineData(0, 0, 10, 10, 10, 0, 5, 5, 10, 0, 0, 0)]     // touching edges only
    [InlineData(0, 0, 10, 10, 20, 20, 5, 5, 20, 20, 0, 0)]   // apart
    public void Intersect_keeps_the_common_part_or_nothing(float ax, float ay, float aw, float ah, float bx, float by,
        float bw, float bh, float x, float y, float w, float h)
    {
        var a = new RectF(ax, ay, aw, ah);
        var b = new RectF(bx, by, bw, bh);

        var both = a.Intersect(b);

        Assert.Equal(both, b.Intersect(a));
        // An expected width of 0 stands for no common area; only IsEmpty is checked then, not the
        // row's x, y and h.
        if (w == 0) Assert.True(both.IsEmpty);
        else Assert.Equal(new RectF(x, y, w, h), both);
        Assert.Equal(w > 0, a.Overlaps(b));
    }

    [Fact]
    public void Contains_counts_the_min_edges_but_not_the_max_ones()
    {
        var r = new RectF(10, 20, 30, 40);

        Assert.True(r.Contains(new Vector2(10, 20)));
        Assert.True(r.Contains(new Vector2(39.9f, 59.9f)));
        Assert.False(r.Contains(new Vector2(40, 30)));
        Assert.False(r.Contains(new Vector2(20, 60)));
        // Top is 20 + 40, the larger y, since y grows upwards.
        Assert.Equal(60, r.Top);
        Assert.Equal(new Vector2(25, 40), r.Center);
        // The union spans x 0 to 40 and y 10 to 60.
        Assert.Equal(new RectF(0, 10, 40, 50), r.Union(new RectF(0, 10, 5, 5)));
    }
}
