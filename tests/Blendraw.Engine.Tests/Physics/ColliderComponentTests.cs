/*
 * Checks that collider components turn into physics shapes and keep up with changes of transform,
 * rigidbody, material, geometry and scene. The tests build a scene in TestWorld, step simulated
 * time and then read positions, point queries, bounds or contact journals. A collider belongs to a
 * rigidbody on its own object or above it, and is static when there is none; several tests change
 * that relation while the world runs. Expected resting heights are the top of the support plus the
 * radius, compared with a small tolerance.
 */
using System.Numerics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Physics;

public class ColliderComponentTests
{
    [Fact]
    public void ScaleGrowsTheShapeAndAChangeOfScaleRebuildsIt()
    {
        SceneObject ball = null!;
        var w = new TestWorld(rt =>
        {
            rt.Ground(top: 0.5f);
            ball = rt.Ball(new Vector2(0, 4), radius: 0.5f);
            ball.Transform.LocalScale = new Vector3(2, 1, 1); // the larger axis sets the radius
        });
        w.StepSeconds(2);
        // The radius is 0.5 * 2 = 1, so the centre rests at 0.5 + 1 = 1.5.
        Assert.Equal(1.5f, ball.Transform.Position.Y, 0.02f);

        ball.Transform.LocalScale = new Vector3(3, 3, 1);
        w.StepSeconds(2);
        // At scale 3 the radius is 1.5 and the centre rests at 0.5 + 1.5 = 2. The grown ball first
        // overlaps the ground and has to be pushed up by it.
        Assert.Equal(2.0f, ball.Transform.Position.Y, 0.02f);
        // The bounds span the diameter, 2 * 0.5 * 3 = 3 on both axes.
        Assert.Equal(new Vector2(3, 3), ball.GetComponent<CircleCollider2D>()!.Bounds.Size, new Vector2Comparer(0.01f));
    }

    [Fact]
    public void AColliderOnAChildMovesWithTheRigidbody()
    {
        SceneObject cart = null!, wheel = null!;
        var w = new TestWorld(rt =>
        {
            rt.Ground(top: 0.5f);
            cart = rt.CreateObject("Cart");
            cart.Transform.Position = new Vector3(2, 5, 0);
            cart.AddComponent<BoxCollider2D>().Size = new Vector2(2, 0.5f);
            wheel = cart.CreateChild("Wheel");
            wheel.Transform.LocalPosition = new Vector3(0, -1, 0);
            wheel.AddComponent<CircleCollider2D>().Radius = 0.25f;
            // Added last, so the body must also take over the colliders that already exist on the
            // cart and its child. With rotation frozen, the cart cannot tip over on its single
            // wheel.
            cart.AddComponent<Rigidbody2D>().FreezeRotation = true;
        });
        var rb = cart.Body();
        var wheelCollider = wheel.GetComponent<CircleCollider2D>()!;
        Assert.Same(rb, wheelCollider.AttachedRigidbody);
        Assert.Equal(2, rb.AttachedColliders.Count);
        Assert.Equal(2, w.Runtime.Physics.BodyCount); // ground and cart: the wheel has no body of its own

        w.StepSeconds(3);

        // The wheel stands on the ground and holds the cart up by its offset.
        Assert.Equal(0.5f + 0.25f + 1f, cart.Transform.Position.Y, 0.03f);
        // Ground top 0.5 plus wheel radius 0.25.
        Assert.Equal(0.75f, wheel.Transform.Position.Y, 0.03f);
        Assert.Equal(new Vector2(2, 0.75f), wheelCollider.Bounds.Center, new Vector2Comparer(0.03f));
    }

    [Fact]
    public void MovingAChildWithinTheBodyRebuildsItsShapeThere()
    {
        SceneObject cart = null!, wheel = null!;
        var w = new TestWorld(rt =>
        {
            // Without gravity the cart keeps Y at 0 and moves only along X, so the query points
            // below need only its X.
            rt.Physics.Gravity = Vector2.Zero;
            cart = rt.CreateObject("Cart");
            cart.AddComponent<Rigidbody2D>().Velocity = new Vector2(1, 0);
            wheel = cart.CreateChild("Wheel");
            wheel.AddComponent<CircleCollider2D>();
        });
        w.StepSeconds(0.5f);
        // The cart has moved about 0.5 along X by now, so the new shape has to be placed relative
        // to the moving body and not to the world origin.
        wheel.Transform.LocalPosition = new Vector3(0, 3, 0);
        w.Step();

        var hit = w.Runtime.Physics.OverlapPoint(new Vector2(cart.Transform.Position.X, 3));
        Assert.Same(wheel.GetComponent<CircleCollider2D>(), hit);
        // Nothing may be left at the wheel's former place on the cart.
        Assert.Null(w.Runtime.Physics.OverlapPoint(new Vector2(cart.Transform.Position.X, 0)));
        // Rebuilding a child's shape must not disturb the motion of the body.
        Assert.Equal(1f, cart.Body().Velocity.X, 1e-4f);
    }

    [Fact]
    public void ADrawnStrokeOfFortyPointsCollidesBothStaticAndFalling()
    {
        var outline = PhysicsTestKit.StrokeOutline(pointsPerSide: 20);
        SceneObject ball = null!, stroke = null!, fallingStroke = null!;
        var w = new TestWorld(rt =>
        {
            rt.Ground(top: -3f);
            // This stroke gets no rigidbody and stays static, while the one named Drawn has the
            // same outline and falls.
            stroke = rt.CreateObject("Stroke");
            stroke.Transform.Position = new Vector3(0, 1, 0);
            stroke.AddComponent<PolygonCollider2D>().Points = outline;
            ball = rt.Ball(new Vector2(0, 4), radius: 0.3f);

            fallingStroke = rt.CreateObject("Drawn");
            fallingStroke.Transform.Position = new Vector3(10, 2, 0);
            fallingStroke.AddComponent<PolygonCollider2D>().Points = outline;
            fallingStroke.AddComponent<Rigidbody2D>();
        });
        var piece = stroke.GetComponent<PolygonCollider2D>()!;
        // Two sides of 20 points each.
        Assert.Equal(40, piece.TotalPointCount);
        Assert.True(piece.PieceCount > 1, "a curved stroke is split into convex pieces");

        w.StepSeconds(1.5f);

        // A ball that slipped through would drop towards the ground at -3, far below this limit.
        Assert.True(ball.Transform.Position.Y > 1f, $"the ball lies on the stroke, at {ball.Transform.Position.Y}");
        // The lower limit lies just under the ground's top at -3 and catches a stroke that falls
        // through. The upper limit in the next assert shows that it left its starting height of 2.
        Assert.True(fallingStroke.Transform.Position.Y > -3.2f, $"the drawn stroke lies on the ground, at {fallingStroke.Transform.Position.Y}");
        Assert.True(fallingStroke.Transform.Position.Y < 0f, "and it did fall");
    }

    [Fact]
    public void AStaticColliderFollowsItsTransform()
    {
        SceneObject wall = null!;
        var w = new TestWorld(rt =>
        {
            wall = rt.CreateObject("Wall");
            wall.AddComponent<BoxCollider2D>().Size = new Vector2(1, 4);
        });
        var physics = w.Runtime.Physics;
        // The box is 4 high and centred on the origin, so it reaches up to Y = 2 and holds the
        // point at 1.9.
        Assert.NotNull(physics.OverlapPoint(new Vector2(0, 1.9f)));

        // No step follows these changes: the query itself has to see the new position and angle.
        wall.Transform.Position = new Vector3(5, 0, 0);
        wall.Transform.EulerAngles = new Vector3(0, 0, 90);

        Assert.Null(physics.OverlapPoint(new Vector2(0, 0)));
        // Turned by 90 degrees, the long side lies along X from 5 - 2 = 3 to 5 + 2 = 7, so 6.9 is
        // just inside.
        Assert.NotNull(physics.OverlapPoint(new Vector2(6.9f, 0))); // lying on its side now
        var bounds = wall.GetComponent<BoxCollider2D>()!.Bounds;
        Assert.Equal(new Vector2(4, 1), bounds.Size, new Vector2Comparer(1e-3f));
        Assert.Equal(new Vector2(5, 0), bounds.Center, new Vector2Comparer(1e-3f));
    }

    [Fact]
    public void ARigidbodyAddedOrRemovedAtRunTimeTakesOrGivesBackTheColliders()
    {
        SceneObject crate = null!;
        var w = new TestWorld(rt =>
        {
            crate = rt.CreateObject("Crate");
            crate.Transform.Position = new Vector3(0, 5, 0);
            crate.AddComponent<BoxCollider2D>();
        });
        var rt = w.Runtime;
        w.StepSeconds(0.5f);
        // Compared without tolerance, because a static crate must not move at all.
        Assert.Equal(5f, crate.Transform.Position.Y);
        Assert.Equal(1, rt.Physics.BodyCount);

        var rb = crate.AddComponent<Rigidbody2D>();
        // The new owner is visible at once, before any step.
        Assert.Same(rb, crate.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        // Still one: the rigidbody's body replaces the static one and does not join it.
        Assert.Equal(1, rt.Physics.BodyCount);
        w.StepSeconds(0.5f);
        var fallen = crate.Transform.Position.Y;
        Assert.True(fallen < 4f);

        rt.Destroy(rb);
        // Removing a component is finished by the step, so the position is read only after it.
        w.Step();
        Assert.Null(crate.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        var stoppedAt = crate.Transform.Position.Y;
        w.StepSeconds(0.5f);
        Assert.Equal(stoppedAt, crate.Transform.Position.Y);
        // The static shape must stand where the crate stopped, not at its starting height of 5.
        Assert.Same(crate.GetComponent<BoxCollider2D>(), rt.Physics.OverlapPoint(new Vector2(0, stoppedAt)));
    }

    /// <summary>
    /// A turning collider is checked against its rigidbody every step; each change of what lies
    /// above it (a body gained or lost, a move in or out from under one) must be seen at once.
    /// </summary>
    [Theory]
    [InlineData("parent gains a body")]
    [InlineData("parent loses its body")]
    [InlineData("moved under a body")]
    [InlineData("moved out from under its body")]
    [InlineData("own body added")]
    public void ATurningColliderFollowsEveryChangeOfTheRigidbodyAboveIt(string change)
    {
        SceneObject holder = null!, carrier = null!, peg = null!;
        // The two cases that take a body away need the holder to have one from the start.
        var startsOnBody = change is "parent loses its body" or "moved out from under its body";
        var w = new TestWorld(rt =>
        {
            holder = rt.CreateObject("Holder");
            // Without gravity the holder stays where it is while the peg turns.
            if (startsOnBody) holder.AddComponent<Rigidbody2D>().GravityScale = 0;
            carrier = rt.CreateObject("Carrier");
            carrier.Transform.Position = new Vector3(10, 0, 0);
            carrier.AddComponent<Rigidbody2D>().GravityScale = 0;
            peg = holder.CreateChild("Peg");
            peg.AddComponent<BoxCollider2D>();
        });
        var rt = w.Runtime;
        var collider = peg.GetComponent<BoxCollider2D>()!;
        // Kept outside Turn, so the second call goes on from about 0.3 rad and does not jump back.
        var angle = 0f;
        void Turn(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                angle += 0.1f;
                peg.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
                w.Step();
            }
        }

        Turn(3);
        // The switch makes the change and also gives the body that should own the collider
        // afterwards. The two cases that end without a body fall to null and are carried out
        // below.
        Rigidbody2D? expected = change switch
        {
            "parent gains a body" => holder.AddComponent<Rigidbody2D>(),
            "moved under a body" => Move(peg, carrier.Transform, carrier.Body()),
            "own body added" => peg.AddComponent<Rigidbody2D>(),
            _ => null,
        };
        if (change == "parent loses its body") rt.Destroy(holder.Body());
        if (change == "moved out from under its body") peg.Transform.SetParent(null);
        Turn(3);

        // With null this asks that the collider is attached to no rigidbody.
        Assert.True(collider.IsAttachedTo(expected));
        if (expected is not null)
        {
            Assert.Contains(collider, expected.AttachedColliders);
            // Carried along: the shape is on the body, not left where it was.
            expected.GravityScale = 0;
            // Half a second at speed 4 lifts the body by 2, so a shape left behind would be found
            // 2 below the peg, where the last assert looks. Setting the velocity also wipes out
            // what a newly added body gained by falling during Turn.
            expected.Velocity = new Vector2(0, 4);
            w.StepSeconds(0.5f);
        }
        var at = peg.Position2();
        Assert.Same(collider, rt.Physics.OverlapPoint(at));
        if (expected is not null) Assert.Null(rt.Physics.OverlapPoint(at - new Vector2(0, 2)));
    }

    /// <summary>
    /// Returns the given body unchanged, so that the move can stand as an expression in the switch
    /// above.
    /// </summary>
    private static Rigidbody2D Move(SceneObject o, Transform under, Rigidbody2D body)
    {
        o.Transform.SetParent(under);
        return body;
    }

    [Fact]
    public void ADisabledColliderHasNoShape()
    {
        SceneObject ball = null!, ground = null!;
        var w = new TestWorld(rt =>
        {
            ground = rt.Ground(top: 0.5f);
            ball = rt.Ball(new Vector2(0, 2));
        });
        var floor = ground.GetComponent<BoxCollider2D>()!;
        floor.Enabled = false;
        // Disabling takes the shape away at once, without a step.
        Assert.Null(w.Runtime.Physics.OverlapPoint(new Vector2(0, 0)));
        w.StepSeconds(1f);
        Assert.True(ball.Transform.Position.Y < 0f, "falls through");

        ball.Transform.Position = new Vector3(0, 2, 0);
        // The ball is still falling when it is put back; clearing its speed makes it land as if
        // newly dropped.
        ball.Body().Velocity = Vector2.Zero;
        floor.Enabled = true;
        w.StepSeconds(1.5f);
        // Ground top 0.5 plus a ball radius of 0.5.
        Assert.Equal(1f, ball.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void BouncinessComesFromTheMaterialAndASharedEditReachesEveryCollider()
    {
        var shared = new PhysicsMaterial2D("Rubber", friction: 0.4f, bounciness: 0f);
        SceneObject a = null!, b = null!;
        var w = new TestWorld(rt =>
        {
            rt.Ground(top: 0.5f);
            a = rt.Ball(new Vector2(0, 3));
            b = rt.Ball(new Vector2(3, 3));
            // Both colliders hold the same material instance, which the later edit relies on.
            a.GetComponent<CircleCollider2D>()!.Material = shared;
            b.GetComponent<CircleCollider2D>()!.Material = shared;
        });
        w.StepSeconds(1.5f);
        // With bounciness 0 the ball has come to rest on the ground at 0.5 + 0.5 = 1.
        Assert.Equal(1f, a.Transform.Position.Y, 0.02f);

        // Neither collider is touched here: both must pick up the change from the shared material.
        shared.Bounciness = 0.9f;
        a.Transform.Position = new Vector3(0, 3, 0);
        b.Transform.Position = new Vector3(3, 3, 0);
        float highestA = 0, highestB = 0;
        w.StepSeconds(0.9f); // down and back up
        // Heights are taken only after the drop. Measured from the start, the maximum would be the
        // starting height of 3 and would show no bounce.
        for (int i = 0; i < 60; i++)
        {
            w.Step();
            highestA = MathF.Max(highestA, a.Transform.Position.Y);
            highestB = MathF.Max(highestB, b.Transform.Position.Y);
        }
        Assert.True(highestA > 2f, $"bounced back up to {highestA}");
        // The same drop height and the same material must give the same bounce.
        Assert.Equal(highestA, highestB, 0.01f);
    }

    [Fact]
    public void AnEdgeChainHoldsABall()
    {
        SceneObject ball = null!;
        var w = new TestWorld(rt =>
        {
            var slope = rt.CreateObject("Slope");
            // The chain falls from height 1 to 0 over three units and then runs flat to X = 30,
            // which leaves the ball room to roll on.
            slope.AddComponent<EdgeCollider2D>().Points = [new(-3, 1), new(0, 0), new(30, 0)];
            ball = rt.Ball(new Vector2(-2, 3), radius: 0.25f);
        });
        w.StepSeconds(3);
        // The flat part lies at 0, so the centre rests at the radius.
        Assert.Equal(0.25f, ball.Transform.Position.Y, 0.03f);
        Assert.True(ball.Transform.Position.X > 0f, "rolled down the slope");
    }

    [Fact]
    public void SetPointsOnAStrokeRedrawsItInPlaceAsSettingPointsWould()
    {
        SceneObject ball = null!, stroke = null!;
        var w = new TestWorld(rt =>
        {
            stroke = rt.CreateObject("Stroke");
            // A kinematic body does not fall, so the stroke stays in place under the ball.
            stroke.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            // An empty chain is accepted; SetPoints gives it its first segment below.
            stroke.AddComponent<EdgeCollider2D>().Points = [];
            ball = rt.Ball(new Vector2(0.3f, 0.6f), radius: 0.25f);
            ball.AddComponent<ContactLog>();
        });
        var edge = stroke.GetComponent<EdgeCollider2D>()!;
        var points = new List<Vector2> { new(-1, 0), new(-0.9f, 0) };
        edge.SetPoints(points);
        var shape = Assert.Single(edge.Shapes);
        for (int i = 0; i < 30; i++)
        {
            // The last pass (i = 29) adds X = -0.9 + 0.1 * 30 = 2.1.
            points.Add(new Vector2(-0.9f + 0.1f * (i + 1), 0));
            edge.SetPoints(points);
            w.Step();
        }
        var log = ball.GetComponent<ContactLog>()!;
        // The same handle throughout, and every redraw ends the contact and starts it again, as a rebuild does.
        Assert.Same(shape, Assert.Single(edge.Shapes));
        // 2 + 30 = 32 points make 31 segments.
        Assert.Equal(31, shape.PieceCount);
        Assert.Equal(32, edge.PointCount);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 0.03f);
        // Fewer than 30 exits are expected, since the ball starts 0.35 above the line and the
        // first redraws happen before it touches the stroke.
        Assert.True(log.Journal.Count(j => j == "Ball>CollisionExit:Stroke") > 10);
        Assert.Equal("Ball>CollisionEnter:Stroke", log.Journal[^1]);

        // A copy keeps its own points while the original grows on.
        var copy = w.Runtime.Instantiate(stroke);
        points.Add(new Vector2(3, 1));
        edge.SetPoints(points);
        Assert.Equal(32, copy.GetComponent<EdgeCollider2D>()!.PointCount);
        // The copy still ends at 2.1, although the original has been redrawn with a further point.
        Assert.Equal(new Vector2(2.1f, 0), copy.GetComponent<EdgeCollider2D>()!.Points[^1], new Vector2Comparer(1e-5f));
        Assert.Equal(new Vector2(3, 1), edge.Points[^1]);

        // The object moved with its body: the redrawn stroke goes along.
        w.Runtime.Destroy(copy);
        // With the copy destroyed, nothing is left at the old height to hold the ball, so it has
        // to come down to the moved stroke.
        stroke.Transform.Position = new Vector3(0, -1, 0);
        edge.SetPoints(points);
        w.StepSeconds(1);
        // Stroke at -1 plus radius 0.25.
        Assert.Equal(-0.75f, ball.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void GeometryTriggerAndParentChangesRebuildTheShapeWithExitAndEnter()
    {
        SceneObject ball = null!, ground = null!;
        var w = new TestWorld(rt =>
        {
            ground = rt.Ground(top: 0.5f);
            ball = rt.Ball(new Vector2(0, 1.2f));
            ball.AddComponent<ContactLog>();
        });
        var log = ball.GetComponent<ContactLog>()!;
        w.StepSeconds(1);
        Assert.Equal(["Ball>CollisionEnter:Ground"], log.Journal);

        // The new radius lifts the resting height to 0.5 + 0.7 = 1.2. The shape is built anew, so
        // the journal gains an exit and an enter although the ball never left the ground.
        ball.GetComponent<CircleCollider2D>()!.Radius = 0.7f;
        w.StepSeconds(1);
        Assert.Equal(["Ball>CollisionEnter:Ground", "Ball>CollisionExit:Ground", "Ball>CollisionEnter:Ground"], log.Journal);
        Assert.Equal(1.2f, ball.Transform.Position.Y, 0.02f);

        log.Journal.Clear();
        // A trigger reports contact but does not hold the ball: the collision ends, the trigger is
        // entered, and it is left again once the ball has fallen through.
        ground.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        w.StepSeconds(1);
        Assert.Equal(["Ball>CollisionExit:Ground", "Ball>TriggerEnter:Ground", "Ball>TriggerExit:Ground"], log.Journal);
        Assert.True(ball.Transform.Position.Y < -1f);

        // A collider moved out from under its rigidbody becomes a static one of its own.
        var rt = w.Runtime;
        var holder = rt.CreateObject("Holder");
        holder.AddComponent<Rigidbody2D>().GravityScale = 0;
        var peg = holder.CreateChild("Peg");
        peg.AddComponent<CircleCollider2D>();
        Assert.Same(holder.Body(), peg.GetComponent<CircleCollider2D>()!.AttachedRigidbody);
        // The holder then drifts 2.5 along X in half a second, while the peg has to stay at the
        // origin.
        peg.Transform.SetParent(null);
        holder.Body().Velocity = new Vector2(5, 0);
        w.StepSeconds(0.5f);
        Assert.Null(peg.GetComponent<CircleCollider2D>()!.AttachedRigidbody);
        Assert.Empty(holder.Body().AttachedColliders);
        Assert.Same(peg.GetComponent<CircleCollider2D>(), rt.Physics.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void ASceneLoadDropsTheOldBodiesAndKeepsTheWorldSettings()
    {
        var w = new TestWorld(
            ("First", rt => { rt.Ground(); rt.Ball(new Vector2(0, 3)); rt.Ball(new Vector2(2, 3)); }),
            ("Second", rt => rt.Ball(new Vector2(0, 3))));
        var rt = w.Runtime;
        // Set before the scene change on purpose: the fall at the end is only right if this
        // gravity outlives the load.
        rt.Physics.Gravity = new Vector2(0, -2);
        w.StepSeconds(0.5f);
        // The ground and the two balls.
        Assert.Equal(3, rt.Physics.BodyCount);

        rt.Scenes.LoadScene("Second");
        // The load is carried out by this step, so the body count and Find are only asked
        // afterwards.
        w.Step();
        Assert.Equal(1, rt.Physics.BodyCount);
        var ball = rt.Find("Ball")!;
        w.StepSeconds(1);
        Assert.Equal(2f, ball.Transform.Position.Y, 0.05f); // 3 - 0.5 * 2 * 1^2
    }
}
