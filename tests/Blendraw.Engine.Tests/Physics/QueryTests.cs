/*
 * Tests the point, circle and ray queries of PhysicsWorld2D, which answer with shapes instead of
 * components. The worlds are never stepped: shapes are placed, mostly as static boxes, and queried
 * at once. Overlap results are expected newest first and ray hits by distance, so creation order
 * matters to the former. Layer masks, the trigger switch and the switch for rays starting inside a
 * shape are covered as filters on these results.
 */
using System.Numerics;
using Blendraw.Engine.Physics;

namespace Blendraw.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Gives each box a body of its own, since layer and angle are set per body. The size is the
    /// full side length, and the angle is in radians.
    /// </summary>
    private static PhysicsShape StaticBox(PhysicsWorld2D world, Vector2 at, float size = 1f, int layer = 0, float angle = 0f)
    {
        var body = world.CreateBody(BodyKind.Static, at, angle, null);
        body.Layer = layer;
        return body.AddBox(Vector2.Zero, new Vector2(size, size));
    }

    [Fact]
    public void PointQueryHonoursTheMaskAndPrefersTheNewestShape()
    {
        var world = new PhysicsWorld2D();
        var older = StaticBox(world, Vector2.Zero, 2, layer: 0);
        var newer = StaticBox(world, new Vector2(0.5f, 0), 2, layer: 3);
        var ignored = StaticBox(world, Vector2.Zero, 2, layer: LayerNames.IgnoreRaycast);
        var p = new Vector2(0.2f, 0.2f);

        // The ignored box is in fact the newest one here, but the default mask leaves its layer
        // out.
        Assert.Same(newer, world.OverlapPoint(p));
        Assert.Same(older, world.OverlapPoint(p, 1 << 0));
        Assert.Same(ignored, world.OverlapPoint(p, PhysicsWorld2D.AllLayers));
        Assert.Null(world.OverlapPoint(p, 1 << 4));
        Assert.Equal([newer, older], world.OverlapPointAll(p));
        // At x = -0.8 the point is left of the newer box, which starts at -0.5.
        Assert.Equal([older], world.OverlapPointAll(new Vector2(-0.8f, 0)));
        Assert.Empty(world.OverlapPointAll(new Vector2(5, 5)));
    }

    [Fact]
    public void TriggersAreFoundUnlessTurnedOff()
    {
        var world = new PhysicsWorld2D();
        var zone = StaticBox(world, Vector2.Zero);
        zone.IsTrigger = true;
        Assert.Same(zone, world.OverlapPoint(Vector2.Zero));
        Assert.Single(world.OverlapCircle(Vector2.Zero, 0.1f));
        Assert.NotNull(world.RayCast(new Vector2(-5, 0), Vector2.UnitX, 10));
        // Turns the same zone invisible to the three kinds of query without touching its mask or
        // layer.
        world.QueriesHitTriggers = false;
        Assert.Null(world.OverlapPoint(Vector2.Zero));
        Assert.Empty(world.OverlapCircle(Vector2.Zero, 0.1f));
        Assert.Null(world.RayCast(new Vector2(-5, 0), Vector2.UnitX, 10));
    }

    [Theory]
    [InlineData(1.2f, 1.2f, 0.3f, false)] // inside the diamond's bounding box, clear of the diamond
    [InlineData(0.8f, 0.8f, 0.3f, true)]
    [InlineData(0f, 0f, 0.1f, true)]      // wholly inside
    [InlineData(2.2f, 0f, 0.5f, false)]
    [InlineData(2.2f, 0f, 0.9f, true)]
    public void CircleOverlapTestsTheRealOutline(float x, float y, float r, bool overlaps)
    {
        var world = new PhysicsWorld2D();
        // Turned by 45 degrees, the 2 by 2 box has its corners on the axes at about 1.41. The
        // point (1.2, 1.2) is about 0.70 from the nearest side and (0.8, 0.8) about 0.13, while
        // (2.2, 0) is about 0.79 from the corner; each radius is checked against those gaps.
        var diamond = StaticBox(world, Vector2.Zero, 2, angle: MathF.PI / 4);
        var hits = world.OverlapCircle(new Vector2(x, y), r);
        Assert.Equal(overlaps, hits.Contains(diamond));
    }

    [Fact]
    public void CircleOverlapFindsCirclesEdgesAndEachMultiPieceShapeOnce()
    {
        var world = new PhysicsWorld2D();
        var body = world.CreateBody(BodyKind.Static, Vector2.Zero, 0, null);
        var l = body.AddPolygon(PhysicsTestKit.LShape());
        var edge = body.AddEdge([new Vector2(5, -1), new Vector2(5, 1), new Vector2(6, 2)]);
        var ball = world.Ball(new Vector2(1.5f, 1.5f), 0.4f);

        // The circle covers the inner corner of the L and so reaches both of its arms, yet the
        // shape is listed once. The ball comes first because it is newer.
        Assert.Equal([ball.Shapes[0], l], world.OverlapCircle(new Vector2(1.1f, 1.1f), 0.5f));
        Assert.Equal([edge], world.OverlapCircle(new Vector2(5.2f, 0), 0.3f));
        // The edge is an open line: 0.5 away from it with a radius of 0.3 is a miss.
        Assert.Empty(world.OverlapCircle(new Vector2(5.5f, 0), 0.3f));
        Assert.Empty(world.OverlapPointAll(new Vector2(5, 0))); // edges have no inside
    }

    [Fact]
    public void RayCastFindsTheClosestHitAndAllHitsInOrder()
    {
        var world = new PhysicsWorld2D();
        var near = StaticBox(world, new Vector2(3, 0), layer: 0);
        var middle = StaticBox(world, new Vector2(6, 0), layer: 1);
        var far = world.CreateBody(BodyKind.Static, Vector2.Zero, 0, null).AddEdge([new Vector2(9, -1), new Vector2(9, 1)]);

        // The direction has length 2 but the distance still comes out as 2.5, so only its heading
        // counts and the reach is the 20 passed in.
        var hit = world.RayCast(Vector2.Zero, new Vector2(2, 0), 20f);
        Assert.NotNull(hit);
        Assert.Same(near, hit!.Value.Shape);
        Assert.Equal(new Vector2(2.5f, 0), hit.Value.Point, new Vector2Comparer(1e-3f));
        Assert.Equal(new Vector2(-1, 0), hit.Value.Normal, new Vector2Comparer(1e-3f));
        Assert.Equal(2.5f, hit.Value.Distance, 1e-3f);
        Assert.Equal(2.5f / 20f, hit.Value.Fraction, 1e-4f);

        // Inverting the bit for layer 0 lets the ray pass the near box and stop at the one on
        // layer 1.
        Assert.Same(middle, world.RayCast(Vector2.Zero, Vector2.UnitX, 20f, ~(1 << 0))!.Value.Shape);
        Assert.Null(world.RayCast(Vector2.Zero, Vector2.UnitX, 2.4f));
        Assert.Null(world.RayCast(Vector2.Zero, -Vector2.UnitX, 20f));

        var all = world.RayCastAll(Vector2.Zero, Vector2.UnitX, 20f);
        // The shapes were created in this order too, so a newest-first result as in the overlap
        // queries would come out reversed and fail.
        Assert.Equal([near, middle, far], all.Select(h => h.Shape));
        Assert.Equal([2.5f, 5.5f, 9f], all.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void RayStartingInsideAShape()
    {
        var world = new PhysicsWorld2D();
        var first = StaticBox(world, Vector2.Zero, 2);
        var second = StaticBox(world, new Vector2(4, 0));
        var l = world.CreateBody(BodyKind.Static, new Vector2(-10, 0), 0, null).AddPolygon(PhysicsTestKit.LShape());

        var hit = world.RayCast(new Vector2(0.5f, 0), Vector2.UnitX, 10f)!.Value;
        Assert.Same(first, hit.Shape);
        // A ray that starts inside reports a hit at once: distance 0, with a normal pointing back
        // against the ray.
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);
        Assert.Same(first, world.RayCast(new Vector2(0.5f, 0), Vector2.Zero)!.Value.Shape); // zero direction: what is here

        // From here on shapes that contain the start are skipped, so the ray goes on to the second
        // box, whose side is at x = 3.5.
        world.QueriesStartInColliders = false;
        Assert.Same(second, world.RayCast(new Vector2(0.5f, 0), Vector2.UnitX, 10f)!.Value.Shape);
        // Starting in one piece of the L, the ray must not stop at the seam with the next piece.
        Assert.Null(world.RayCast(new Vector2(-9.5f, 0.5f), Vector2.UnitX, 3f));
        // With zero direction only the shape around the start could answer, and that one is now
        // skipped.
        Assert.Null(world.RayCast(new Vector2(0.5f, 0), Vector2.Zero));
    }
}
