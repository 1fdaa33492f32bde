/*
 * Compares shapes from the cache, moved into place by the Placement it returns, with the same
 * shapes tessellated afresh. Draw does both for one named shape and hands back the two vertex
 * lists. The tests then read the cache's Tessellated and Count to see whether a draw reused a kept
 * shape, and how long shapes stay after EndFrame.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.Tests.Drawing;

/// <summary>The window's kept tessellations: placed again, they draw what tessellating afresh draws.</summary>
public sealed class ShapeCacheTests
{
    private static readonly Vector2[] Wave = Enumerable.Range(0, 30).Select(i => new Vector2(i * 7, 30 * MathF.Sin(i * 0.4f))).ToArray();
    private static readonly Vector2[] Hexagon = Enumerable.Range(0, 6).Select(i => 40 * new Vector2(MathF.Cos(i * MathF.PI / 3), MathF.Sin(i * MathF.PI / 3))).ToArray();

    public static TheoryData<string> Shapes => new() { "strip", "loop", "polygon", "rounded rect", "circle" };

    /// <summary>The shape moved by <paramref name="offset"/> (and, where it can turn, turned by <paramref name="turn"/> radians): from the cache and fresh.</summary>
    private static (ShapeCache.Vertex[] Kept, ShapeVertex[] Fresh) Draw(ShapeCache cache, string shape, Vector2 offset, float turn, float width = 9)
    {
        // A tessellator apart from the cache's own, so the fresh vertices come from separate work.
        var t = new Tessellator();
        // With System.Numerics' row vectors the left matrix applies first: the shape turns about
        // the origin and is then moved.
        var m = Matrix3x2.CreateRotation(turn) * Matrix3x2.CreateTranslation(offset);
        var points = (shape == "polygon" ? Hexagon : Wave).Select(p => Vector2.Transform(p, m)).ToArray();
        ShapeCache.Placement at;
        ReadOnlySpan<ShapeCache.Vertex> kept;
        switch (shape)
        {
            case "strip" or "loop":
                kept = cache.Polyline(points, width, 3, Color.Red, Color.Blue.WithAlpha(0.5f), shape == "loop", out at);
                t.Polyline(points, width, 3, Color.Red, Color.Blue.WithAlpha(0.5f), shape == "loop");
                break;
            case "polygon":
                kept = cache.Polygon(points, Color.Green, out at);
                t.ConvexPolygon(points, Color.Green);
                break;
            case "rounded rect":
                // Rectangles and circles take only the offset, not the turn. Their size follows
                // width: 9 gives a height of 54 here and a circle radius of 27 below.
                var rect = new RectF(offset.X, offset.Y, 120, width * 6);
                kept = cache.RoundedRect(rect, 14, Color.White, out at);
                t.RoundedRect(rect, 14, Color.White);
                break;
            default:
                kept = cache.Circle(offset, width * 3, Color.Black, out at);
                t.Circle(offset, width * 3, Color.Black);
                break;
        }

        // Kept vertices are not yet where the shape is drawn; the placement must be applied to
        // each before comparing.
        var placed = kept.ToArray().Select(v => v with { Position = at.Apply(v.Position) }).ToArray();
        return (placed, t.Vertices.ToArray());
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_kept_shape_moved_and_turned_draws_as_a_fresh_one_without_tessellating_again(string shape)
    {
        var cache = new ShapeCache(new Tessellator());
        // Zero for the shapes that cannot turn, so both draws then differ in position only.
        var turns = shape is "rounded rect" or "circle" ? 0f : 1;
        Draw(cache, shape, new Vector2(300, 200), 0.3f * turns);
        var before = cache.Tessellated;

        var (kept, fresh) = Draw(cache, shape, new Vector2(731.25f, 415.5f), 1.9f * turns);

        // Unchanged after the second draw, so the kept vertices were reused.
        Assert.Equal(before, cache.Tessellated);
        Assert.Equal(fresh.Length, kept.Length);
        for (var i = 0; i < fresh.Length; i++)
        {
            // Placing a kept shape rounds differently from tessellating at the new spot, so
            // positions get a tolerance while the packed colours must match exactly.
            Assert.True(Vector2.Distance(fresh[i].Position, kept[i].Position) < 0.01f,
                $"vertex {i}: {kept[i].Position} kept, {fresh[i].Position} fresh");
            Assert.Equal(ShapeCache.Rgba(fresh[i].Color), kept[i].Rgba);
        }
    }

    [Fact]
    public void A_changed_shape_is_tessellated_again_and_one_not_drawn_for_two_frames_is_forgotten()
    {
        var cache = new ShapeCache(new Tessellator());
        Draw(cache, "strip", Vector2.Zero, 0);
        Draw(cache, "strip", Vector2.Zero, 0, width: 10);
        Assert.Equal(2, cache.Tessellated);
        Assert.Equal(2, cache.Count);

        // Ends the frame that drew both widths. The next frame draws only width 10 and the one
        // after it nothing, so width 9 has missed two frames and goes, while width 10 has missed
        // one and stays.
        cache.EndFrame();
        Draw(cache, "strip", Vector2.Zero, 0, width: 10);
        cache.EndFrame();
        cache.EndFrame();
        Assert.Equal(1, cache.Count);
        Draw(cache, "strip", new Vector2(5, 5), 0, width: 10);
        // Still 2: the kept width 10 shape serves the moved draw.
        Assert.Equal(2, cache.Tessellated);
    }
}
