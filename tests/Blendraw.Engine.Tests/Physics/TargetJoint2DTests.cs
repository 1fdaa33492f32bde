/*
 * Tests the TargetJoint2D component through whole scenes run by a TestWorld. Each test builds its
 * objects in the constructor callback, captures them in a local, then steps simulated time and
 * compares where the body ended up. Covered are explicit targets, a target derived from the
 * anchor, and a joint that has to wait for its rigidbody.
 */
using System.Numerics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Physics;

public class TargetJoint2DTests
{
    [Fact]
    public void PullsTheBallToTheTargetAndLetsGoWhenDisabledOrRemoved()
    {
        SceneObject ball = null!;
        var w = new TestWorld(rt =>
        {
            ball = rt.Ball(new Vector2(0, 0));
            var joint = ball.AddComponent<TargetJoint2D>();
            joint.MaxForce = 200;
            joint.Target = new Vector2(3, 2);
        });
        var joint = ball.GetComponent<TargetJoint2D>()!;
        // Assigning Target switches auto-configuration off; otherwise the target would follow the
        // anchor, as in the next test.
        Assert.False(joint.AutoConfigureTarget);

        w.StepSeconds(2);
        Assert.Equal(new Vector2(3, 2), ball.Position2(), new Vector2Comparer(0.05f));

        joint.Target = new Vector2(-2, 1);
        w.StepSeconds(2);
        Assert.Equal(new Vector2(-2, 1), ball.Position2(), new Vector2Comparer(0.05f));

        joint.Enabled = false;
        w.StepSeconds(0.5f);
        // From y = 1, half a second of free fall covers about 1.2 units, enough to end below zero.
        Assert.True(ball.Transform.Position.Y < 0f, "falls once let go");

        joint.Enabled = true; // still aimed at (-2, 1)
        w.StepSeconds(2);
        Assert.Equal(new Vector2(-2, 1), ball.Position2(), new Vector2Comparer(0.05f));

        w.Runtime.Destroy(joint);
        w.StepSeconds(0.5f);
        Assert.True(ball.Transform.Position.Y < 0f);
    }

    [Fact]
    public void AutoConfiguredTargetHoldsTheAnchorWhereItWas()
    {
        SceneObject box = null!;
        var w = new TestWorld(rt =>
        {
            box = rt.CreateObject("Box");
            box.Transform.Position = new Vector3(1, 1, 0);
            box.AddComponent<BoxCollider2D>();
            box.AddComponent<Rigidbody2D>().AngularDrag = 3; // settles instead of swinging on
            var joint = box.AddComponent<TargetJoint2D>();
            joint.Anchor = new Vector2(0.5f, 0);
            joint.MaxForce = 500;
            joint.Frequency = 10;
        });
        var joint = box.GetComponent<TargetJoint2D>()!;
        // Target was not assigned, so it comes from the anchor in world space: (1, 1) + (0.5, 0) =
        // (1.5, 1).
        Assert.Equal(new Vector2(1.5f, 1), joint.Target);

        w.StepSeconds(4);

        // Hung by its right edge, the box swings down below that point.
        Assert.Equal(1.5f, box.Transform.Position.X, 0.05f);
        // With the anchor held at y = 1 and the centre 0.5 away from it, the box comes to rest
        // near y = 0.5.
        Assert.True(box.Transform.Position.Y < 0.6f);
        // Recomputes the anchor's world position by hand: the local offset turned by the body's
        // rotation, converted from degrees to radians, plus the body's position.
        Assert.Equal(new Vector2(1.5f, 1), box.Body().Position + Vector2.Transform(new Vector2(0.5f, 0), Matrix3x2.CreateRotation(box.Body().Rotation * MathF.PI / 180f)), new Vector2Comparer(0.1f));
    }

    [Fact]
    public void WithoutARigidbodyItWarnsOnceAndWaitsForOne()
    {
        SceneObject thing = null!;
        var w = new TestWorld(rt =>
        {
            thing = rt.CreateObject("Thing");
            thing.AddComponent<CircleCollider2D>();
            thing.AddComponent<TargetJoint2D>().Target = new Vector2(0, 3);
        });
        w.StepSeconds(0.2f);
        // 0.2 s spans several physics steps, so a warning repeated on each step would fail
        // Assert.Single.
        Assert.Single(w.Log.Lines, l => l.Message.Contains("no Rigidbody2D"));

        thing.AddComponent<Rigidbody2D>();
        w.StepSeconds(2);
        Assert.Equal(new Vector2(0, 3), thing.Position2(), new Vector2Comparer(0.05f));
    }
}
