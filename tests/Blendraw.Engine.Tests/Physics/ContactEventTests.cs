/*
 * Checks the contact events that a physics world queues and hands out through DrainEvents. The
 * tests build a small world, step it by hand or through RunCollecting, and compare the kinds,
 * shapes and contact data with values worked out from the geometry. Draining takes events off the
 * queue, so a second drain straight afterwards is empty. Events are counted per pair of shapes,
 * not per body or per polygon piece, and destroying or disabling something that touches queues the
 * exit without waiting for a step.
 */
using System.Numerics;
using Blendraw.Engine.Physics;

namespace Blendraw.Engine.Tests.Physics;

public class ContactEventTests
{
    [Fact]
    public void TriggerEnterAndExitAreDrainedAfterTheStep()
    {
        // The zone's top is at y 1 and the ball's radius is 0.5, so they first overlap with the
        // ball at y 1.5. The loop's limit of 1.6 rejects an enter sent while the two are still
        // apart.
        var world = new PhysicsWorld2D();
        var zone = world.CreateBody(BodyKind.Static, Vector2.Zero, 0, "zone").AddBox(Vector2.Zero, new Vector2(2, 2));
        zone.IsTrigger = true;
        var ball = world.Ball(new Vector2(0, 2.0f));
        var ballShape = ball.Shapes[0];

        var events = new List<ContactEvent>();
        for (int i = 0; i < 100; i++)
        {
            world.Step(PhysicsTestKit.Dt);
            events.AddRange(world.DrainEvents());
            if (events.Count == 1) Assert.True(ball.Position.Y < 1.6f, "enter comes once they overlap");
        }

        Assert.Equal([ContactEventKind.TriggerEnter, ContactEventKind.TriggerExit], events.Select(e => e.Kind));
        Assert.All(events, e => Assert.True(e.IsTrigger));
        Assert.Same(zone, events[0].ShapeA); // the older shape comes first
        Assert.Same(ballShape, events[0].ShapeB);
        Assert.Same(ballShape, events[0].Other(zone));
        // Velocity of ShapeB relative to ShapeA: the ball has dropped 0.5 by then, so about
        // -sqrt(2 x 9.81 x 0.5) = -3.1.
        Assert.True(events[0].RelativeVelocity.Y < -1f);
        Assert.True(ball.Position.Y < -5f, "a trigger does not stop anything");
        Assert.Empty(world.DrainEvents());
    }

    [Fact]
    public void CollisionEnterCarriesPointNormalAndVelocityThenExitsOnBounce()
    {
        var world = new PhysicsWorld2D();
        var floor = world.Floor(top: 0.5f);
        var ball = world.Ball(new Vector2(1, 3.5f));
        ball.Shapes[0].Restitution = 0.8f;

        // The first fall of 2.5 takes about 0.71 s and a rebound at 0.8 of the speed at most
        // another 1.14 s, so 2.5 s holds both landings.
        var events = world.RunCollecting(2.5f).Between(floor, ball.Shapes[0]);

        Assert.True(events.Count >= 3, "lands, bounces off, lands again");
        Assert.Equal(ContactEventKind.CollisionEnter, events[0].Kind);
        Assert.Equal(ContactEventKind.CollisionExit, events[1].Kind);
        Assert.Equal(ContactEventKind.CollisionEnter, events[2].Kind);
        var hit = events[0];
        Assert.Same(floor, hit.ShapeA);
        Assert.Equal(1f, hit.Point.X, 0.05f);
        Assert.Equal(0.5f, hit.Point.Y, 0.05f);
        Assert.Equal(new Vector2(0, 1), hit.Normal, new Vector2Comparer(1e-3f)); // from floor towards ball
        Assert.InRange(hit.RelativeVelocity.Y, -7.5f, -6.5f); // sqrt(2 g 2.5)
    }

    [Fact]
    public void HandlersMayDestroyAndCreateWhileWalkingTheDrain()
    {
        var world = new PhysicsWorld2D();
        var zone = world.CreateBody(BodyKind.Static, Vector2.Zero, 0, "zone").AddBox(Vector2.Zero, new Vector2(2, 2));
        zone.IsTrigger = true;
        var ball = world.Ball(new Vector2(0, 2f));
        PhysicsBody? spawned = null;

        var seen = new List<ContactEvent>();
        for (int i = 0; i < 40; i++)
        {
            world.Step(PhysicsTestKit.Dt);
            // The loop body changes the world while the drained events are being walked, so the
            // world must not alter that sequence under the loop.
            foreach (var e in world.DrainEvents())
            {
                seen.Add(e);
                if (e.Kind != ContactEventKind.TriggerEnter) continue;
                // What a behaviour's trigger-enter hook would do: remove the ball, spawn another.
                e.Other(zone).Body.Destroy();
                spawned = world.Ball(new Vector2(10, 5));
            }
        }

        Assert.Equal([ContactEventKind.TriggerEnter, ContactEventKind.TriggerExit], seen.Select(e => e.Kind));
        Assert.True(ball.IsDestroyed);
        Assert.NotNull(spawned);
        Assert.True(spawned!.Position.Y < 4.5f, "the new body simulates");
        Assert.Equal(2, world.BodyCount);
        // A destroyed body still reports its last position, just under y 1.5. That is above the
        // zone's top at 1, so only a leftover ball shape could be found there.
        Assert.Null(world.OverlapPoint(ball.Position));
    }

    [Fact]
    public void DestroyingOrDisablingATouchingShapeGivesTheExit()
    {
        var world = new PhysicsWorld2D();
        var floor = world.Floor();
        var ball = world.Ball(new Vector2(0, 1.0f));
        // Its lowest point lies at -0.2 - 0.3 = -0.5 from the body's centre, level with the main
        // circle's, so one body has two shapes touching.
        var second = ball.AddCircle(new Vector2(0.4f, -0.2f), 0.3f); // also rests on the floor

        var events = world.RunCollecting(0.5f);
        Assert.Equal(2, events.Count(e => e.Kind == ContactEventKind.CollisionEnter));

        second.Destroy();
        // Repeating the call must change nothing: the drain below, made without a step, still
        // holds a single exit.
        second.Destroy();
        var exits = world.DrainEvents();
        Assert.Single(exits);
        Assert.Equal(ContactEventKind.CollisionExit, exits[0].Kind);
        Assert.Same(second, exits[0].ShapeB);

        ball.Enabled = false;
        Assert.Equal([ContactEventKind.CollisionExit], world.DrainEvents().Select(e => e.Kind));
        world.Run(0.2f);
        ball.Enabled = true;
        Assert.Equal([ContactEventKind.CollisionEnter], world.RunCollecting(0.2f).Select(e => e.Kind));

        floor.Body.Destroy();
        var last = world.DrainEvents();
        Assert.Single(last);
        Assert.Equal(ContactEventKind.CollisionExit, last[0].Kind);
        Assert.Empty(world.RunCollecting(0.2f));
    }

    [Fact]
    public void APolygonOfSeveralPiecesEntersAndExitsOnce()
    {
        // Without the sideways pull the ball would rest on the floor piece alone and could not
        // show that two touching pieces give one event.
        var world = new PhysicsWorld2D { Gravity = new Vector2(-4f, -9.81f) };
        var l = world.CreateBody(BodyKind.Static, Vector2.Zero, 0, "L").AddPolygon(PhysicsTestKit.LShape());
        Assert.True(l.PieceCount >= 2);
        var ball = world.Ball(new Vector2(1.8f, 2.0f));

        var events = world.RunCollecting(2f);

        // The ball sits in the inner corner, against the floor piece and the wall piece at once.
        Assert.Equal(1.5f, ball.Position.X, 0.02f);
        Assert.Equal(1.5f, ball.Position.Y, 0.02f);
        Assert.True(ball.TouchingPieceContacts() >= 2);
        Assert.Equal([ContactEventKind.CollisionEnter], events.Select(e => e.Kind));

        ball.Position = new Vector2(10, 10);
        world.Gravity = Vector2.Zero;
        ball.LinearVelocity = Vector2.Zero;
        Assert.Equal([ContactEventKind.CollisionExit], world.RunCollecting(0.1f).Select(e => e.Kind));
    }

    [Fact]
    public void ChangesMadeInsideTheStepAreQueuedAndApplied()
    {
        var world = new PhysicsWorld2D();
        var floor = world.Floor();
        var ball = world.Ball(new Vector2(0, 1.5f));
        var doomed = world.Ball(new Vector2(5, 5));
        var grower = world.Ball(new Vector2(-5, 5));
        PhysicsBody? created = null;
        TargetJoint? joint = null;
        PhysicsShape? added = null;
        bool probed = false;

        // Runs in the middle of a step, while the world is locked. The flag limits the changes to
        // the first call. Changes asked for here must not disturb the running step, yet must hold
        // once it has ended.
        world.InStepProbe = () =>
        {
            if (probed) return;
            probed = true;
            Assert.True(world.IsLocked);
            created = world.CreateBody(BodyKind.Dynamic, new Vector2(-10, 3), 0, "new");
            created.AddCircle(Vector2.Zero, 0.5f);
            created.Mass = 4f;
            joint = world.CreateTargetJoint(created, Vector2.Zero, new Vector2(-10, 6));
            doomed.Destroy();
            added = grower.AddBox(Vector2.Zero, new Vector2(1, 1));
            ball.Kind = BodyKind.Kinematic;
            ball.Position = new Vector2(0, 3);
            floor.Body.Layer = 4;
            world.SetLayerCollision(4, 4, false);
        };

        // Record.Exception also catches a failed assert inside the probe, since that is thrown out
        // through the step.
        var ex = Record.Exception(() => world.RunCollecting(0.5f));
        Assert.Null(ex);
        Assert.True(probed);
        Assert.False(world.IsLocked);
        Assert.NotNull(created);
        Assert.Equal(4f, created!.Mass);
        Assert.Equal(new Vector2(0, 3), ball.Position);
        Assert.Equal(BodyKind.Kinematic, ball.Kind);
        Assert.True(doomed.IsDestroyed);
        Assert.Equal(4, world.BodyCount); // floor, ball, grower, created
        Assert.Equal(2, grower.Shapes.Count);
        // This offset is 0.64 from the centre, outside the circle of 0.5 but inside the box's half
        // size of 0.5, so only the added box can answer.
        Assert.Same(added, world.OverlapPoint(grower.Position + new Vector2(0.45f, 0.45f)));
        Assert.Equal(4, floor.Layer);
        Assert.False(world.GetLayerCollision(4, 4));

        world.Run(2f);
        Assert.Equal(-10f, created.Position.X, 0.05f);
        Assert.Equal(6f, created.Position.Y, 0.05f); // held by the joint made inside the step
        Assert.False(joint!.IsDestroyed);
    }
}
