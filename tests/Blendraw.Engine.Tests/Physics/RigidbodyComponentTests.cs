/*
 * Checks how a Rigidbody2D and its object's Transform drive each other while the physics runs.
 * Most tests build a scene in the TestWorld callback, let it step for a while and compare the
 * result with a figure worked out by hand. The callback runs before the scene wakes, so values set
 * there must survive until the bodies are built, while values set later must reach a live body.
 * Tolerances leave room for stepwise integration; comparisons without one are for values that must
 * not drift at all.
 */
using System.Numerics;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Physics;

public class RigidbodyComponentTests
{
    /// <summary>
    /// Covers the whole path from wake to rest. The ball ends at y 1: the ground's top at 0.5 plus
    /// a radius of 0.5.
    /// </summary>
    [Fact]
    public void SceneWakeBuildsBodiesAndABallComesToRestOnABox()
    {
        SceneObject ball = null!;
        var w = new TestWorld(rt =>
        {
            rt.Ground(top: 0.5f);
            ball = rt.Ball(new Vector2(1, 4));
            ball.Transform.Position = new Vector3(1, 4, 3); // depth is the renderer's business
        });
        var rt = w.Runtime;

        // Checked before the first step, so both the bodies and the point query have to be ready
        // from the wake alone.
        Assert.Equal(2, rt.Physics.BodyCount);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), rt.Physics.OverlapPoint(new Vector2(1, 4)));

        // The fall of 3 units takes about 0.8 s; the rest is time to settle and fall asleep.
        w.StepSeconds(3);

        var rb = ball.Body();
        Assert.Equal(1.0f, ball.Transform.Position.Y, 0.02f);
        Assert.Equal(1.0f, ball.Transform.Position.X, 0.02f);
        Assert.Equal(3f, ball.Transform.Position.Z);
        Assert.Equal(rb.Position, ball.Position2());
        Assert.True(rb.Velocity.Length() < 0.01f);
        Assert.True(rb.IsSleeping, "a ball at rest falls asleep");
        var dumped = Engine.Hosting.SceneDump.Describe(rt)["objects"]!.AsArray().Single(o => (string?)o!["path"] == "Ball")!;
        Assert.Equal("Dynamic", (string?)dumped["rigidbody"]!["bodyType"]);
        Assert.Equal(2, dumped["rigidbody"]!["velocity"]!.AsArray().Count);
        Assert.DoesNotContain(w.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// With no gravity and no angular drag the spin stays constant: 90 degrees per second for 0.5 s
    /// gives 45. The tilt of 20 about X has no counterpart in 2D physics and must survive the
    /// write-back.
    /// </summary>
    [Fact]
    public void SpinIsWrittenIntoTheZRotationKeepingTheOtherAngles()
    {
        SceneObject box = null!;
        var w = new TestWorld(rt =>
        {
            box = rt.CreateObject("Box");
            box.Transform.EulerAngles = new Vector3(20, 0, 0);
            box.AddComponent<BoxCollider2D>();
            var rb = box.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0;
            rb.AngularDrag = 0;
            rb.AngularVelocity = 90; // degrees per second
        });

        w.StepSeconds(0.5f);

        var rb = box.Body();
        Assert.Equal(45f, rb.Rotation, 1f);
        Assert.Equal(45f, box.Transform.EulerAngles.Z, 1f);
        Assert.Equal(20f, box.Transform.EulerAngles.X, 0.01f);
    }

    /// <summary>
    /// The body has to be asleep first, otherwise the test would not show that setting GravityScale
    /// wakes it. At scale 2 it falls about 0.5 · 19.62 · 0.25 = 2.45 in half a second, from 3 to
    /// roughly 0.55.
    /// </summary>
    [Fact]
    public void A_ball_that_fell_asleep_floating_falls_when_its_gravity_comes_back()
    {
        SceneObject ball = null!;
        var w = new TestWorld(rt =>
        {
            ball = rt.Ball(new Vector2(0, 3));
            ball.Body().GravityScale = 0;
        });
        w.StepSeconds(2f);
        Assert.True(ball.Body().IsSleeping);

        ball.Body().GravityScale = 2;
        w.StepSeconds(0.5f);
        Assert.True(ball.Transform.Position.Y < 2f);
    }

    /// <summary>
    /// Takes one body through static, dynamic, static and kinematic without rebuilding the scene,
    /// so each stage starts from where the last one left the ball.
    /// </summary>
    [Fact]
    public void BodyTypeSwitchesAtRunTime()
    {
        SceneObject ball = null!;
        var w = new TestWorld(rt =>
        {
            ball = rt.Ball(new Vector2(0, 5));
            ball.Body().BodyType = RigidbodyType2D.Static;
        });
        var rb = ball.Body();

        w.StepSeconds(0.5f);
        Assert.Equal(5f, ball.Transform.Position.Y);

        rb.BodyType = RigidbodyType2D.Dynamic;
        w.StepSeconds(0.5f);
        // Half a second of free fall is 1.23 units, which leaves the ball near 3.77. The tolerance
        // covers the gap between stepped and exact integration.
        Assert.Equal(5f - 0.5f * 9.81f * 0.25f, ball.Transform.Position.Y, 0.1f);

        rb.BodyType = RigidbodyType2D.Static;
        var stoppedAt = ball.Transform.Position.Y;
        w.StepSeconds(0.5f);
        Assert.Equal(stoppedAt, ball.Transform.Position.Y);
        // Turning static must drop the speed gained in the fall, not just hide it.
        Assert.Equal(Vector2.Zero, rb.Velocity);

        // Goes straight from static to kinematic; 2 units per second for 0.5 s carries the ball
        // from x 0 to 1.
        rb.IsKinematic = true;
        rb.Velocity = new Vector2(2, 0);
        w.StepSeconds(0.5f);
        Assert.Equal(1f, ball.Transform.Position.X, 0.02f);
        Assert.Equal(stoppedAt, ball.Transform.Position.Y, 0.001f); // no gravity on a kinematic body
    }

    /// <summary>
    /// Compares the balls with the one at scale 1 instead of with a formula, so the result doesn't
    /// depend on how the steps integrate. Scale 0 must stay put and -1 must rise as far as 1 falls.
    /// The balls stand 3 apart so that they don't touch.
    /// </summary>
    [Fact]
    public void GravityScaleScalesTheFall()
    {
        var scales = new[] { 0f, 1f, 2f, -1f };
        var balls = new List<SceneObject>();
        var w = new TestWorld(rt =>
        {
            for (int i = 0; i < scales.Length; i++)
            {
                var b = rt.Ball(new Vector2(i * 3, 0));
                b.Body().GravityScale = scales[i];
                balls.Add(b);
            }
        });

        w.StepSeconds(0.5f);

        var fallOfOne = -balls[1].Transform.Position.Y;
        Assert.True(fallOfOne > 1f);
        for (int i = 0; i < scales.Length; i++)
            Assert.Equal(-scales[i] * fallOfOne, balls[i].Transform.Position.Y, 0.02f);
    }

    /// <summary>
    /// Radii of 0.25 and 2 both give mass 1, so size counts only once UseAutoMass is on.
    /// </summary>
    [Fact]
    public void MassIsOneUnlessSetOrAutomatic()
    {
        SceneObject small = null!, big = null!, heavy = null!;
        var w = new TestWorld(rt =>
        {
            rt.Physics.Gravity = Vector2.Zero;
            small = rt.Ball(new Vector2(0, 0), radius: 0.25f);
            big = rt.Ball(new Vector2(5, 0), radius: 2f);
            heavy = rt.Ball(new Vector2(10, 0));
            heavy.Body().Mass = 4; // set before the wake
        });

        Assert.Equal(1f, small.Body().Mass, 1e-4f);
        Assert.Equal(1f, big.Body().Mass, 1e-4f);
        Assert.Equal(4f, heavy.Body().Mass, 1e-4f);

        // An impulse changes the velocity at once by impulse / mass, with no step in between: 4 /
        // 1 = 4 for the small ball and 4 / 4 = 1 for the heavy one.
        foreach (var o in new[] { small, big, heavy }) o.Body().AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        Assert.Equal(4f, small.Body().Velocity.X, 1e-3f);
        Assert.Equal(1f, heavy.Body().Velocity.X, 1e-3f);

        // Automatic mass is area times density: π · 2² = 4π, then 8π when the collider's density
        // becomes 2. The body must follow that later change, and an explicit Mass switches the
        // automatic one off.
        var auto = big.Body();
        auto.UseAutoMass = true;
        Assert.Equal(MathF.PI * 4f, auto.Mass, 1e-2f);
        big.GetComponent<CircleCollider2D>()!.Density = 2;
        Assert.Equal(MathF.PI * 8f, auto.Mass, 1e-2f);
        auto.Mass = 2;
        Assert.False(auto.UseAutoMass);
        Assert.Equal(2f, auto.Mass, 1e-4f);
    }

    [Fact]
    public void CentreOfMassDecidesWhetherAPushTurnsTheBody()
    {
        SceneObject a = null!, b = null!;
        var w = new TestWorld(rt =>
        {
            rt.Physics.Gravity = Vector2.Zero;
            a = rt.Ball(new Vector2(0, 0));
            b = rt.Ball(new Vector2(5, 0));
            a.Body().CenterOfMass = new Vector2(0, 0.3f);
        });
        var ra = a.Body();
        var rb = b.Body();
        // The object sits unrotated at the origin, so the local and the world centre coincide.
        Assert.Equal(new Vector2(0, 0.3f), ra.CenterOfMass);
        Assert.Equal(new Vector2(0, 0.3f), ra.WorldCenterOfMass);
        Assert.Equal(Vector2.Zero, rb.CenterOfMass);

        // The same sideways push through each object's origin: only the shifted one turns.
        ra.AddForceAtPosition(new Vector2(1, 0), new Vector2(0, 0), ForceMode2D.Impulse);
        rb.AddForceAtPosition(new Vector2(1, 0), new Vector2(5, 0), ForceMode2D.Impulse);
        // The steps let the spin reach the transform, which is checked last.
        w.Step(10);

        Assert.True(ra.AngularVelocity > 1f, $"a push below the centre turns it counter-clockwise, got {ra.AngularVelocity}");
        Assert.Equal(0f, rb.AngularVelocity, 1e-3f);
        Assert.NotEqual(0f, a.Transform.EulerAngles.Z);
    }

    [Theory]
    // Asked for in the physics step's hook (50 steps of 0.03), or in the frame's hook, taken at the
    // next step (60 frames of 0.025, the last one's still waiting).
    [InlineData(false, 1.5f)]
    [InlineData(true, 1.475f)]
    public void MovePositionCarriesAKinematicBodyThroughTheStepAndPushesWhatIsInTheWay(bool fromFrameHook, float reached)
    {
        SceneObject paddle = null!, ball = null!;
        var w = new TestWorld(rt =>
        {
            rt.Ground(top: 0.5f);
            ball = rt.Ball(new Vector2(1.5f, 1f));
            paddle = rt.CreateObject("Paddle");
            paddle.Transform.Position = new Vector3(0, 1.5f, 0);
            paddle.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 2);
            paddle.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            if (fromFrameHook) paddle.AddComponent<FrameMover>();
            else paddle.AddComponent<Mover>();
        });

        // At 50 physics steps a second the hook in FixedUpdate moves 50 · 0.03 = 1.5. With 60
        // frames the target reaches 1.5 too, but the last one taken is 59 · 0.025 = 1.475.
        w.StepSeconds(1);

        var rb = paddle.Body();
        Assert.Equal(reached, paddle.Transform.Position.X, 0.005f);
        // The move must not leave a velocity behind, or the paddle would coast on once the calls
        // stop.
        Assert.Equal(Vector2.Zero, rb.Velocity);
        // The paddle's half width is 0.2 and the ball's radius 0.5; 0.45 allows a little overlap
        // at the contact.
        Assert.True(ball.Transform.Position.X > 1.5f + 0.2f + 0.45f, $"pushed along, at {ball.Transform.Position.X}");
    }

    /// <summary>
    /// Can add to the body's own position because each call is followed by the step that carries it
    /// out.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            rb.MovePosition(rb.Position + new Vector2(0.03f, 0));
        }
    }

    /// <summary>
    /// Keeps its own running target. Frames outnumber steps here, so two updates can come before
    /// one step, and adding to the body's unmoved position would then lose an increment.
    /// </summary>
    private sealed class FrameMover : Behaviour
    {
        private float _x;

        protected internal override void Update()
        {
            _x += 0.025f;
            GetComponent<Rigidbody2D>()!.MovePosition(new Vector2(_x, 1.5f));
        }
    }

    /// <summary>
    /// At 1 unit per second the ball gains 0.5 before and 0.5 after the jump to x 10. Ending at
    /// 10.5 shows that the jump itself was neither undone by the body nor turned into speed.
    /// </summary>
    [Fact]
    public void MovingTheTransformTeleportsTheBodyKeepingItsVelocity()
    {
        SceneObject ball = null!;
        var w = new TestWorld(rt =>
        {
            rt.Physics.Gravity = Vector2.Zero;
            ball = rt.Ball(Vector2.Zero);
            ball.Body().Velocity = new Vector2(1, 0);
        });
        w.StepSeconds(0.5f);
        Assert.Equal(0.5f, ball.Transform.Position.X, 0.02f);

        ball.Transform.Position = new Vector3(10, 3, 0);
        w.StepSeconds(0.5f);

        Assert.Equal(10.5f, ball.Transform.Position.X, 0.02f);
        Assert.Equal(3f, ball.Transform.Position.Y, 1e-4f);
        Assert.Equal(new Vector2(1, 0), ball.Body().Velocity);

        ball.Body().Position = new Vector2(-4, 0);
        Assert.Equal(-4f, ball.Transform.Position.X); // the setter moves the transform at once
    }
}
