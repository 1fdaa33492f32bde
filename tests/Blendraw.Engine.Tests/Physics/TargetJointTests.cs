/*
 * Tests target joints directly on a PhysicsWorld2D, without scene objects or components. Bodies
 * and joints come from the world, which is then run for a span of simulated time.
 */
using System.Numerics;
using Blendraw.Engine.Physics;

namespace Blendraw.Engine.Tests.Physics;

public class TargetJointTests
{
    [Fact]
    public void PullsTheBodyToTheTargetAndLetsGoWhenDestroyed()
    {
        var world = new PhysicsWorld2D();
        var ball = world.Ball(new Vector2(0, 0));
        var joint = world.CreateTargetJoint(ball, new Vector2(0, 0.5f), new Vector2(3, 2));
        Assert.Equal(1000f, joint.MaxForce);

        world.Run(2f);
        // The joint pulls the local anchor (0, 0.5), not the body's centre, so the anchor's world
        // point is what must reach the target.
        Assert.Equal(new Vector2(3, 2), ball.GetWorldPoint(new Vector2(0, 0.5f)), new Vector2Comparer(0.05f));

        joint.Target = new Vector2(-2, 4);
        Assert.Equal(new Vector2(-2, 4), joint.Target);
        world.Run(2f);
        Assert.Equal(new Vector2(-2, 4), ball.GetWorldPoint(new Vector2(0, 0.5f)), new Vector2Comparer(0.05f));

        joint.Destroy();
        world.Run(1f);
        Assert.True(ball.Position.Y < 0f, "falls once let go");
    }

    [Fact]
    public void AWeakJointCannotLiftAHeavyBodyAndGoesWithItsBody()
    {
        var world = new PhysicsWorld2D();
        world.Floor(top: 0.5f);
        var ball = world.Ball(new Vector2(0, 1));
        ball.Mass = 10f;
        var joint = world.CreateTargetJoint(ball, Vector2.Zero, new Vector2(0, 5));
        joint.MaxForce = 50f; // less than its weight of 98 N

        world.Run(1f);
        // 50 N cannot overcome the weight, so the ball stays at its starting height of 1.
        Assert.Equal(1f, ball.Position.Y, 0.05f);

        ball.Destroy();
        Assert.True(joint.IsDestroyed);
        // Destroying a joint that already went with its body must be harmless, and so must the
        // step after it.
        joint.Destroy();
        world.Run(0.1f);
    }
}
