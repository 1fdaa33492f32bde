/*
 * Checks the scene-level physics queries and layer settings: point, circle and ray queries answer
 * with collider components, filtered by layer mask, trigger setting and transform sync. The four
 * query tests start from Build, whose positions, layers and creation order decide the expected
 * results, and they query at once without stepping the world. Overlap results are expected newest
 * first, so creating the objects in another order would change the expected arrays. The layer test
 * needs only an empty world.
 */
using System.Numerics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Physics;

public class Physics2DQueryTests
{
    private sealed class Scene
    {
        /// <summary>
        /// These are null until the setup callback in Build has run, so read them only from the
        /// tuple that Build returns.
        /// </summary>
        public SceneObject Floor = null!, Ball = null!, Marker = null!, Hidden = null!;
    }

    /// <summary>A floor, a ball resting on nothing (no gravity), a trigger marker over the ball and a box on "Ignore Raycast".</summary>
    private static (TestWorld World, Scene Scene) Build()
    {
        var s = new Scene();
        var w = new TestWorld(rt =>
        {
            rt.Physics.Gravity = Vector2.Zero;
            s.Floor = rt.Ground(top: 0f);
            s.Ball = rt.Ball(new Vector2(3, 2));
            s.Marker = rt.CreateObject("Marker");
            s.Marker.Transform.Position = new Vector3(3, 2, 0);
            s.Marker.AddComponent<BoxCollider2D>().IsTrigger = true;
            // Layer 8 sets the marker apart from the ball and floor on layer 0, so a mask of 1 <<
            // 0 can look past it at the ball underneath.
            s.Marker.Layer = 8;
            s.Hidden = rt.CreateObject("Hidden");
            s.Hidden.Transform.Position = new Vector3(-3, 2, 0);
            s.Hidden.AddComponent<BoxCollider2D>();
            s.Hidden.Layer = LayerNames.IgnoreRaycast;
        });
        return (w, s);
    }

    [Fact]
    public void PointQueriesAnswerWithCollidersNewestFirstByMask()
    {
        var (w, s) = Build();
        var physics = w.Runtime.Physics;
        var ball = s.Ball.GetComponent<CircleCollider2D>()!;
        var marker = s.Marker.GetComponent<BoxCollider2D>()!;

        Assert.Same(marker, physics.OverlapPoint(new Vector2(3, 2)));
        Assert.Equal(new Collider2D[] { marker, ball }, physics.OverlapPointAll(new Vector2(3, 2)));
        // The marker is newer but sits on layer 8, so the mask leaves the ball as the only
        // candidate.
        Assert.Same(ball, physics.OverlapPoint(new Vector2(3, 2), layerMask: 1 << 0));
        Assert.Null(physics.OverlapPoint(new Vector2(-3, 2))); // "Ignore Raycast" is left out by default
        Assert.Same(s.Hidden.GetComponent<BoxCollider2D>(), physics.OverlapPoint(new Vector2(-3, 2), Physics2D.AllLayers));
        Assert.Null(physics.OverlapPoint(new Vector2(0, 5)));

        // With triggers left out the same point answers with the ball, although the default mask
        // still includes the marker's layer.
        physics.QueriesHitTriggers = false;
        Assert.Same(ball, physics.OverlapPoint(new Vector2(3, 2)));
        // The collider's own test uses the real radius of 0.5 around x = 3: 3.4 is 0.4 away and
        // inside, 3.6 is 0.6 away and outside.
        Assert.True(ball.OverlapPoint(new Vector2(3.4f, 2)));
        Assert.False(ball.OverlapPoint(new Vector2(3.6f, 2)));
    }

    [Fact]
    public void CircleOverlapFindsEveryColliderItTouches()
    {
        var (w, s) = Build();
        var physics = w.Runtime.Physics;

        var near = physics.OverlapCircleAll(new Vector2(3, 0.75f), 0.8f); // reaches the marker and ball above, the floor below
        Assert.Equal(new Collider2D[] { s.Marker.GetComponent<BoxCollider2D>()!, s.Ball.GetComponent<CircleCollider2D>()!, s.Floor.GetComponent<BoxCollider2D>()! }, near);
        // Layer 0 holds both ball and floor here; dropping colliders that have a rigidbody removes
        // the ball and leaves the floor, which has none.
        Assert.Equal(["Ground"], physics.OverlapCircleAll(new Vector2(3, 0.75f), 0.8f, layerMask: 1 << 0).Where(c => c.AttachedRigidbody is null).Select(c => c.Name));
        Assert.Empty(physics.OverlapCircleAll(new Vector2(0, 3), 0.5f));
        Assert.Same(s.Floor.GetComponent<BoxCollider2D>(), physics.OverlapCircle(new Vector2(0, 0.4f), 0.5f));
        // The circle spans y = 0 to 2, so it just reaches the floor's top and the hidden box,
        // which needs AllLayers to be seen.
        Assert.Equal(2, physics.OverlapCircleAll(new Vector2(-3, 1), 1f, Physics2D.AllLayers).Length);
    }

    [Fact]
    public void RaysReportColliderPointNormalDistanceAndRigidbody()
    {
        var (w, s) = Build();
        var physics = w.Runtime.Physics;

        // The mask keeps the marker, centred on the same spot, from answering in place of the
        // ball. The ray meets the circle at 3 - 0.5 = 2.5, which is 2.5 / 10 = 0.25 of its length.
        var hit = physics.Raycast(new Vector2(0, 2), new Vector2(1, 0), 10f, layerMask: 1 << 0);
        Assert.NotNull(hit);
        var h = hit!.Value;
        Assert.Same(s.Ball.GetComponent<CircleCollider2D>(), h.Collider);
        Assert.Same(s.Ball.Body(), h.Rigidbody);
        Assert.Same(s.Ball.Transform, h.Transform);
        Assert.Equal(new Vector2(2.5f, 2), h.Point, new Vector2Comparer(1e-3f));
        Assert.Equal(new Vector2(-1, 0), h.Normal, new Vector2Comparer(1e-3f));
        Assert.Equal(2.5f, h.Distance, 1e-3f);
        Assert.Equal(0.25f, h.Fraction, 1e-3f);

        var down = physics.RaycastAll(new Vector2(3, 5), new Vector2(0, -1));
        Assert.Equal(["Marker", "Ball", "Ground"], down.Select(x => x.Collider.Name));
        Assert.Null(down[2].Rigidbody);
        // A length of 2 ends at x = 2, short of the ball's edge at 2.5.
        Assert.Null(physics.Raycast(new Vector2(0, 2), new Vector2(1, 0), 2f, 1 << 0));
    }

    [Fact]
    public void QueriesSeeATransformMovedThisFrameAndNeverARemovedObject()
    {
        var (w, s) = Build();
        var physics = w.Runtime.Physics;
        // No step runs between this write and the query, so the query itself has to bring the body
        // up to date with the transform.
        s.Ball.Transform.Position = new Vector3(7, 2, 0);
        Assert.Same(s.Ball.GetComponent<CircleCollider2D>(), physics.OverlapPoint(new Vector2(7, 2)));

        w.Runtime.Destroy(s.Ball);
        Assert.Null(physics.OverlapPoint(new Vector2(7, 2))); // removal waits for the end of the frame, queries do not

        // With automatic sync off, the moved floor stays at its old place for queries until
        // SyncTransforms is called by hand.
        physics.AutoSyncTransforms = false;
        s.Floor.Transform.Position = new Vector3(0, 10, 0);
        Assert.Null(physics.OverlapPoint(new Vector2(0, 10)));
        physics.SyncTransforms();
        Assert.NotNull(physics.OverlapPoint(new Vector2(0, 10)));
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        var w = new TestWorld();
        var physics = w.Runtime.Physics;
        physics.SetLayerName(8, "OnDraw");
        physics.SetLayerName(9, "Ball");

        // The unknown name must add no bit. Shifting by its -1 index would set bit 31 in C#, and
        // this exact comparison would catch that.
        Assert.Equal((1 << 8) | (1 << 9), physics.GetMask("OnDraw", "Ball", "Nothing"));
        Assert.Equal(0, physics.NameToLayer("Default"));
        Assert.Equal(-1, physics.NameToLayer("Nothing"));
        Assert.Equal("Ignore Raycast", physics.LayerToName(2));
        Assert.Equal(new Vector2(0, -9.81f), physics.Gravity);

        // The setting belongs to the pair, not to an order: it is written as (8, 9) and read back
        // as (9, 8).
        physics.IgnoreLayerCollision(8, 9);
        Assert.True(physics.GetIgnoreLayerCollision(9, 8));
        physics.IgnoreLayerCollision(8, 9, ignore: false);
        Assert.False(physics.GetIgnoreLayerCollision(9, 8));
    }
}
