/*
 * Checks that contacts found by the physics world reach the hooks of the scene objects involved,
 * with the right sides, order and counts. Each test builds its scene in the callback given to
 * TestWorld, advances time, then reads journals whose entries have the form Receiver>Event:Other.
 * The callback has run by the time the constructor returns, so the locals that start as null! can
 * be used from then on. Several tests also change the scene between runs or from inside a hook, by
 * moving, deactivating, relayering or destroying objects, and check which contacts end, which
 * begin and who hears of them.
 */
using System.Numerics;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Physics;

public class ContactHookTests
{
    [Fact]
    public void CollisionReachesBothObjectsAfterTheStepWithTheOtherCollider()
    {
        // Both logs write to this one list, so the assert on it checks the order between the two
        // objects as well as the entries.
        var journal = new List<string>();
        SceneObject ball = null!, ground = null!;
        var w = new TestWorld(rt =>
        {
            ground = rt.Ground(top: 0.5f);
            ground.AddComponent<ContactLog>().Journal = journal;
            ball = rt.Ball(new Vector2(1, 2));
            ball.AddComponent<ContactLog>().Journal = journal;
        });
        w.StepSeconds(1);

        Assert.Equal(["Ground>CollisionEnter:Ball", "Ball>CollisionEnter:Ground"], journal);
        var ballLog = ball.GetComponent<ContactLog>()!;
        var groundLog = ground.GetComponent<ContactLog>()!;
        // Hooks run after the step has finished, so neither side may have found the world locked
        // while it was being told.
        Assert.False(ballLog.SawLockedWorld || groundLog.SawLockedWorld);

        var seenByBall = ballLog.Collisions[0];
        // Collider, Object and Rigidbody describe the other side, while the members named Other
        // belong to the receiver. Rigidbody is null here because the ground has a collider but no
        // body.
        Assert.Same(ground.GetComponent<BoxCollider2D>(), seenByBall.Collider);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), seenByBall.OtherCollider);
        Assert.Same(ground, seenByBall.Object);
        Assert.Same(ball.Body(), seenByBall.OtherRigidbody);
        Assert.Null(seenByBall.Rigidbody);
        Assert.Equal(new Vector2(1, 0.5f), seenByBall.Point, new Vector2Comparer(0.05f));
        Assert.Equal(new Vector2(0, 1), seenByBall.Normal, new Vector2Comparer(1e-3f)); // from the ground towards the ball
        // The centre falls from y 2 to y 1 before touching, which gives about sqrt(2 * 9.81 * 1) =
        // 4.4 units per second. The velocity is the other side's as seen by the receiver, so the
        // falling ball reads it as positive.
        Assert.True(seenByBall.RelativeVelocity.Y > 3f, "the ground comes up at the falling ball");

        var seenByGround = groundLog.Collisions[0];
        Assert.Same(ball.GetComponent<CircleCollider2D>(), seenByGround.Collider);
        // The ground gets the same contact mirrored: the normal and the relative velocity change
        // sign and the colliders swap places.
        Assert.Equal(new Vector2(0, -1), seenByGround.Normal, new Vector2Comparer(1e-3f));
        Assert.Equal(-seenByBall.RelativeVelocity, seenByGround.RelativeVelocity);

        // Throwing the ball upwards separates the pair, and each side must then hear exactly one
        // exit.
        ball.Body().Velocity = new Vector2(0, 8);
        w.StepSeconds(0.2f);
        Assert.Equal(1, ballLog.Count("Ball>CollisionExit:Ground"));
        Assert.Equal(1, groundLog.Count("Ground>CollisionExit:Ball"));
    }

    [Fact]
    public void TriggersReachTheColliderObjectAndItsRigidbodyObjectOnce()
    {
        SceneObject zone = null!, ball = null!, sensor = null!;
        var w = new TestWorld(rt =>
        {
            zone = rt.CreateObject("Zone");
            zone.AddComponent<BoxCollider2D>().IsTrigger = true;
            // The zone is centred on the origin, so it covers x from -2 to 2 and y from -0.5 to
            // 0.5.
            zone.GetComponent<BoxCollider2D>()!.Size = new Vector2(4, 1);
            zone.AddComponent<ContactLog>();
            ball = rt.Ball(new Vector2(0, 3));
            ball.AddComponent<ContactLog>();
            sensor = ball.CreateChild("Sensor");
            sensor.AddComponent<CircleCollider2D>().IsTrigger = true;
            sensor.AddComponent<ContactLog>();
            sensor.GetComponent<CircleCollider2D>()!.Offset = new Vector2(3, 0); // beside the ball, misses the zone
        });
        // In 1.5 s the ball falls about 11 units from y 3, enough to enter the zone and leave it
        // below.
        w.StepSeconds(1.5f);

        var zoneLog = zone.GetComponent<ContactLog>()!;
        var ballLog = ball.GetComponent<ContactLog>()!;
        Assert.Equal(["Zone>TriggerEnter:Ball", "Zone>TriggerExit:Ball"], zoneLog.Journal);
        Assert.Equal(["Ball>TriggerEnter:Zone", "Ball>TriggerExit:Zone"], ballLog.Journal);
        // The sensor belongs to the ball's body but never touches the zone, so contacts made by
        // the ball's own collider must not be passed down to it.
        Assert.Empty(sensor.GetComponent<ContactLog>()!.Journal);

        // Now the child sensor passes through: its object and the rigidbody's object both hear it.
        sensor.GetComponent<CircleCollider2D>()!.Offset = Vector2.Zero;
        // With the ball's own collider off, whatever the ball hears in the second pass can come
        // only through the child sensor attached to its body.
        ball.GetComponent<CircleCollider2D>()!.Enabled = false;
        // The first pass left the ball far below and falling fast, so height and speed are both
        // reset to repeat the same drop.
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.Body().Velocity = Vector2.Zero;
        ballLog.Journal.Clear();
        zoneLog.Journal.Clear();
        w.StepSeconds(1.5f);

        Assert.Equal(["Sensor>TriggerEnter:Zone", "Sensor>TriggerExit:Zone"], sensor.GetComponent<ContactLog>()!.Journal);
        Assert.Equal(["Ball>TriggerEnter:Zone", "Ball>TriggerExit:Zone"], ballLog.Journal);
        // The other side is named after the object that holds the collider, Sensor, and not after
        // the object that holds the rigidbody.
        Assert.Equal(["Zone>TriggerEnter:Sensor", "Zone>TriggerExit:Sensor"], zoneLog.Journal);
    }

    // Collisions are made only for a side that listens: a listener on the rigidbody's object alone,
    // or one whose hook an intermediate class declares, must still hear them.
    private class EnterOnly : Behaviour
    {
        public int Enters;
        protected internal override void OnCollisionEnter2D(Collision2D collision) => Enters++;
    }

    /// <summary>
    /// Declares no hook of its own, so a check that looks just at the methods this class declares
    /// would take it for deaf.
    /// </summary>
    private sealed class EnterOnlyBelow : EnterOnly { }

    private sealed class Quiet : Behaviour { }

    [Fact]
    public void CollisionsReachAListenerOnTheRigidbodyObjectAndAnInheritedHook()
    {
        SceneObject ground = null!, ball = null!;
        var w = new TestWorld(rt =>
        {
            ground = rt.Ground(top: 0.5f);
            // A component without any hook comes first on the ground, so finding one that does not
            // listen must not end the search for one that does.
            ground.AddComponent<Quiet>();
            ground.AddComponent<EnterOnlyBelow>();
            ball = rt.CreateObject("Ball");
            ball.Transform.Position = new Vector3(1, 2, 0);
            ball.AddComponent<Rigidbody2D>();
            ball.AddComponent<EnterOnly>();
            // The collider sits on a child while body and listener sit on the parent, so the
            // object that collides has no listener itself.
            ball.CreateChild("Shell").AddComponent<CircleCollider2D>().Radius = 0.5f;
        });
        w.StepSeconds(1);

        // Exactly one enter each: the listener must be found, and must not be told again while the
        // ball rests on the ground.
        Assert.Equal(1, ball.GetComponent<EnterOnly>()!.Enters);
        Assert.Equal(1, ground.GetComponent<EnterOnlyBelow>()!.Enters);
    }

    [Theory]
    // Where the listener arrives between two landings of the same ball on the same ground: on the
    // ground, on the shell that collides, or on the rigidbody's object above the shell.
    [InlineData("Ground", false)]
    [InlineData("Shell", false)]
    [InlineData("Holder", false)]
    [InlineData("Ground", true)]
    [InlineData("Shell", true)]
    [InlineData("Holder", true)]
    public void A_listener_added_after_a_contact_nobody_heard_hears_the_next_one(string where, bool trigger)
    {
        SceneObject ground = null!, holder = null!, shell = null!;
        var w = new TestWorld(rt =>
        {
            ground = rt.Ground(top: 0.5f);
            // The same scene serves both kinds of contact: a solid ground stops the shell, a
            // trigger ground lets it fall through.
            ground.GetComponent<BoxCollider2D>()!.IsTrigger = trigger;
            holder = rt.CreateObject("Holder");
            holder.Transform.Position = new Vector3(0, 1.5f, 0);
            holder.AddComponent<Rigidbody2D>();
            shell = holder.CreateChild("Shell");
            shell.AddComponent<CircleCollider2D>().Radius = 0.5f;
        });
        w.StepSeconds(1); // it lands (or falls through), heard by no one

        // The listener is added while the world is already running, so whatever was concluded
        // about this pair at the first contact has to be worked out again.
        var listener = new[] { ground, shell, holder }.Single(o => o.Name == where).AddComponent<ContactLog>();
        // Lifting the holder ends any contact still open, and clearing the speed makes the second
        // drop start from rest. From y 3 the shell meets the ground after 2 units, about 0.64 s,
        // well within the run.
        holder.Transform.Position = new Vector3(0, 3, 0);
        holder.Body().Velocity = Vector2.Zero;
        w.StepSeconds(1.5f);

        // The holder has no collider, so the ground's log names Shell, while listeners on the
        // shell and on the holder both name Ground.
        var other = where == "Ground" ? "Shell" : "Ground";
        // Enters alone are counted, because lifting a ball that rested on the ground may also
        // leave an exit in the journal.
        Assert.Equal(1, listener.Count($"{where}>{(trigger ? "Trigger" : "Collision")}Enter:{other}"));
    }

    [Fact]
    public void HandlersMayRemoveTheOtherAndCreateObjectsInTheSameCallback()
    {
        // The template stands outside the running scene; the handler makes a live copy of it
        // later. Without gravity the copy stays where it is placed.
        var template = SceneObject.CreateTemplate("Spark");
        template.AddComponent<CircleCollider2D>().Radius = 0.1f;
        template.AddComponent<Rigidbody2D>().GravityScale = 0;

        SceneObject left = null!, prey = null!, right = null!;
        SceneObject? spark = null;
        var w = new TestWorld(rt =>
        {
            // With no gravity the balls keep to one line. Both gaps are 1 unit and close at 3
            // units per second, so both hits come after about a third of a second.
            rt.Physics.Gravity = Vector2.Zero;
            // Left and Right hit the prey in the same step; the world reports Right's pair first.
            left = rt.Ball(new Vector2(0, 0), name: "Left");
            left.Body().Velocity = new Vector2(3, 0);
            left.AddComponent<ContactLog>();
            prey = rt.Ball(new Vector2(2, 0), name: "Prey");
            prey.AddComponent<ContactLog>();
            right = rt.Ball(new Vector2(4, 0), name: "Right");
            right.Body().Velocity = new Vector2(-3, 0);
            right.AddComponent<ContactLog>().CollisionEnter = (self, c) =>
            {
                // Destroying the prey here leaves its contact with Left still undelivered, and
                // creating a body in the same hook needs a world that accepts changes at that
                // moment.
                self.Runtime.Destroy(c.Object);
                spark = self.Runtime.Instantiate(template, new Vector3(-5, 0, 0), Quaternion.Identity);
            };
        });
        var rt = w.Runtime;
        var preyLog = prey.GetComponent<ContactLog>()!;
        var leftLog = left.GetComponent<ContactLog>()!;
        var rightLog = right.GetComponent<ContactLog>()!;
        w.StepSeconds(1);

        Assert.DoesNotContain(w.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.False(SceneObject.Alive(prey));
        // The journal also shows that the prey gets no exit: once removed, it is told nothing
        // more.
        Assert.Equal(["Prey>CollisionEnter:Right"], preyLog.Journal); // told before the handler removed it
        Assert.DoesNotContain(leftLog.Journal, e => e.Contains("Prey")); // its enter came after the removal
        Assert.Equal(1, rightLog.Count("Right>CollisionEnter:Prey"));
        Assert.Equal(1, rightLog.Count("Right>CollisionExit:Prey")); // the survivor hears the end
        Assert.NotNull(spark);
        Assert.True(SceneObject.Alive(spark));
        // The copy must get a body of its own and not share one with the object whose handler
        // created it.
        Assert.NotSame(right.Body(), spark!.Body());
        // The point query proves that the copy's collider is really in the physics world and not
        // just in the scene.
        Assert.Same(spark.GetComponent<CircleCollider2D>(), rt.Physics.OverlapPoint(new Vector2(-5, 0)));
    }

    [Fact]
    public void ARemovedObjectMakesNoContactsInTheRestOfItsFrame()
    {
        SceneObject prey = null!;
        var w = new TestWorld(rt =>
        {
            rt.Physics.Gravity = Vector2.Zero;
            var hunter = rt.Ball(new Vector2(0, 0), name: "Hunter");
            hunter.Body().Velocity = new Vector2(6, 0);
            // The hunter removes whatever it hits first, which is the prey: a gap of 1 unit closes
            // at 6 units per second in about 0.17 s.
            hunter.AddComponent<ContactLog>().CollisionEnter = (self, c) => self.Runtime.Destroy(c.Object);
            prey = rt.Ball(new Vector2(2, 0), name: "Prey");
            // Pushed on, the prey reaches this zone a few steps after the hit.
            var zone = rt.CreateObject("Zone");
            zone.Transform.Position = new Vector3(3.2f, 0, 0);
            zone.AddComponent<BoxCollider2D>().IsTrigger = true;
            zone.AddComponent<ContactLog>();
            rt.CreateObject("Probe").AddComponent<Probe>().Prey = prey;
        });
        var rt = w.Runtime;
        var zoneLog = rt.Find("Zone")!.GetComponent<ContactLog>()!;
        var probe = rt.FindObjectOfType<Probe>()!;

        // Long frames: several physics steps run between the removal and the end of its frame.
        for (int i = 0; i < 10; i++) rt.RunFrame(0.16f, w.Input);

        Assert.False(SceneObject.Alive(prey));
        // The zone lies in the prey's path, so an entry naming the prey would mean that it still
        // made contacts after its removal.
        Assert.DoesNotContain(zoneLog.Journal, e => e.Contains("Prey"));
        // Without this check the zero below would also hold if no step had ever fallen into the
        // pending time.
        Assert.True(probe.StepsWhileRemoving > 0, "steps ran between the removal and the end of its frame");
        Assert.Equal(0, probe.FoundWhileRemoving);
    }

    /// <summary>Asks for the prey's collider at every step while its removal is pending.</summary>
    private sealed class Probe : Behaviour
    {
        public SceneObject Prey = null!;
        public int StepsWhileRemoving;
        public int FoundWhileRemoving;

        protected internal override void FixedUpdate()
        {
            // Counts just the steps between the removal request and the moment the object is gone,
            // and skips those before and after.
            if (!Prey.IsBeingRemoved || Prey.IsGone) return;
            StepsWhileRemoving++;
            var at = new System.Numerics.Vector2(Prey.Transform.Position.X, Prey.Transform.Position.Y);
            // The prey's own centre is the point asked for, so its collider would be found if it
            // were still in the world.
            if (Runtime.Physics.OverlapPointAll(at).Any(c => ReferenceEquals(c.ObjectOrNull, Prey))) FoundWhileRemoving++;
        }
    }

    [Fact]
    public void DeliveryOrderRepeatsExactly()
    {
        // Builds a whole new world on each call, so the two runs share no state and equal journals
        // mean that the order depends on the scene alone.
        static List<string> Run()
        {
            var journal = new List<string>();
            var w = new TestWorld(rt =>
            {
                rt.Ground(top: 0.5f).AddComponent<ContactLog>().Journal = journal;
                for (int i = 0; i < 8; i++)
                {
                    // Neighbours are 0.3 apart sideways with a radius of 0.3, so they overlap in x
                    // and fall onto each other, which gives many contacts between balls as well as
                    // with the ground.
                    var b = rt.Ball(new Vector2(i * 0.3f, 1.5f + i * 1.1f), radius: 0.3f, name: $"B{i}");
                    b.GetComponent<CircleCollider2D>()!.Material = new PhysicsMaterial2D("Bouncy", 0.2f, 0.5f);
                    b.AddComponent<ContactLog>().Journal = journal;
                }
            });
            w.StepSeconds(3);
            return journal;
        }

        var first = Run();
        // A short or empty journal would make the comparison below pass without showing much about
        // order.
        Assert.True(first.Count > 20);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void ALayerThatIgnoresItselfLetsItsBallsPassButNotTheGround()
    {
        SceneObject lower = null!, upper = null!;
        var w = new TestWorld(rt =>
        {
            rt.Physics.SetLayerName(8, "OnDraw");
            int onDraw = rt.Physics.NameToLayer("OnDraw");
            // The pair is a layer with itself; the ground keeps its own layer, so the balls still
            // land on it.
            rt.Physics.IgnoreLayerCollision(onDraw, onDraw);
            rt.Ground(top: 0.5f).AddComponent<ContactLog>();
            lower = rt.Ball(new Vector2(0, 1.5f), name: "Lower");
            upper = rt.Ball(new Vector2(0, 3f), name: "Upper");
            lower.Layer = upper.Layer = onDraw;
            lower.AddComponent<ContactLog>();
        });
        var physics = w.Runtime.Physics;
        Assert.Equal(8, physics.NameToLayer("OnDraw"));
        Assert.Equal("OnDraw", physics.LayerToName(8));
        Assert.True(physics.GetIgnoreLayerCollision(8, 8));
        Assert.False(physics.GetIgnoreLayerCollision(8, 0));

        w.StepSeconds(2);

        Assert.Equal(1f, lower.Transform.Position.Y, 0.02f);
        // Both balls started above the same x and end at the same height, which is possible only
        // if they pass through each other.
        Assert.Equal(1f, upper.Transform.Position.Y, 0.02f);
        Assert.Equal(["Lower>CollisionEnter:Ground"], lower.GetComponent<ContactLog>()!.Journal);

        // A layer change is noticed at the next step: a layer that ignores the ground drops through.
        physics.IgnoreLayerCollision(9, 0);
        // A fall of 1 s covers about 4.9 units, so from y 1 the upper ball ends well below -1. The
        // lower one stays on layer 8 and keeps resting.
        upper.Layer = 9;
        w.StepSeconds(1);
        Assert.True(upper.Transform.Position.Y < -1f);
        Assert.Equal(1f, lower.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void DeactivatingRemovesContactsAndReactivatingRestoresThemAtTheTransform()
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

        ground.SetActive(false);
        // No step runs before this query, so deactivating must take the collider out of the world
        // at once. The resting ball reaches down to y 0.5 and does not cover this point.
        Assert.Null(w.Runtime.Physics.OverlapPoint(new Vector2(0, 0)));
        w.Step(2); // at least one physics step
        Assert.Equal(["Ball>CollisionEnter:Ground", "Ball>CollisionExit:Ground"], log.Journal);

        ground.Transform.Position = new Vector3(0, -5.5f, 0); // moved while inactive: top at -5
        w.StepSeconds(0.3f);
        ground.SetActive(true);
        w.StepSeconds(2);
        // The new top at -5 plus the ball's radius of 0.5 gives -4.5. Had the ground come back at
        // its old place, the ball would not have reached this height on it.
        Assert.Equal(-4.5f, ball.Transform.Position.Y, 0.02f);
        Assert.Equal(2, log.Count("Ball>CollisionEnter:Ground"));

        // The moving side deactivated and back: it starts at rest where its transform is.
        ball.SetActive(false);
        ball.Transform.Position = new Vector3(6, -2, 0);
        w.StepSeconds(0.5f);
        // Compared exactly: an inactive object is not simulated, so gravity must not have moved it
        // at all.
        Assert.Equal(new Vector2(6, -2), ball.Position2());
        ball.SetActive(true);
        Assert.Equal(Vector2.Zero, ball.Body().Velocity);
        // The body has to take the new place before the next step runs, or the ball would carry on
        // from where it was deactivated.
        Assert.Equal(new Vector2(6, -2), ball.Body().Position);
        w.StepSeconds(2);
        Assert.Equal(new Vector2(6, -4.5f), ball.Position2(), new Vector2Comparer(0.02f));
    }
}
