/*
 * Tests the physics wrapper directly, without scene objects: bodies and shapes are created in a
 * PhysicsWorld2D, stepped, and compared with values worked out by hand. The first tests cover
 * motion, body kinds, mass, centre of mass, forces and teleporting. The later ones cover edge
 * chains, above all that redrawing a chain in place leaves the engine underneath in the same state
 * as destroying it and adding it anew. Those comparisons read the native fixtures and contacts and
 * print them as text, so that two separate worlds can be compared value by value.
 */
using System.Numerics;
using Blendraw.Engine.Physics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Blendraw.Engine.Tests.Physics;

public class PhysicsBodyTests
{
    [Fact]
    public void BallFallsAndRestsOnStaticBox()
    {
        var world = new PhysicsWorld2D();
        world.Floor(top: 0.5f);
        var ball = world.Ball(new Vector2(0, 5));

        world.Run(0.5f);
        // Half a second of free fall covers about 1.23 units, so the ball should be near 3.77.
        Assert.True(ball.Position.Y < 4.0f, "it falls");

        world.Run(3f);
        // The floor's top at 0.5 plus the ball's radius of 0.5 gives 1; the margin allows for the
        // small overlap or gap a solver leaves at rest.
        Assert.InRange(ball.Position.Y, 0.98f, 1.02f);
        Assert.InRange(ball.Position.X, -0.01f, 0.01f);
        Assert.True(ball.LinearVelocity.Length() < 0.05f);
        Assert.Equal(new Vector2(0, -9.81f), world.Gravity);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void GravityScaleMultipliesTheFall(float scale)
    {
        var world = new PhysicsWorld2D();
        // The scaled ball is measured against an unscaled one in the same world, so the error of
        // stepping affects both alike and no exact fall formula is needed.
        var reference = world.Ball(new Vector2(-5, 0));
        var scaled = world.Ball(new Vector2(5, 0));
        scaled.GravityScale = scale;

        world.Run(0.6f);

        float referenceDrop = -reference.Position.Y;
        // Drops are counted as positive downwards, so a scale of -1 must give a negative drop: the
        // ball rises.
        float drop = -scaled.Position.Y;
        // The expected fall is about 0.5 * 9.81 * 0.6² = 1.77 units; this makes sure there is real
        // motion to compare.
        Assert.True(referenceDrop > 1.5f);
        Assert.Equal(scale * referenceDrop, drop, 0.02f);
        Assert.Equal(scale * reference.LinearVelocity.Y, scaled.LinearVelocity.Y, 0.02f);
    }

    [Fact]
    public void KindSwitchesAtRunTimeAndKeepsTheMass()
    {
        var world = new PhysicsWorld2D();
        var body = world.CreateBody(BodyKind.Static, new Vector2(0, 10), 0, null);
        body.AddCircle(Vector2.Zero, 0.5f);
        // The mass is set while the body is static, where it has no effect on motion, and must
        // still be there when the body turns dynamic.
        body.Mass = 3f;

        world.Run(0.5f);
        Assert.Equal(10f, body.Position.Y);

        body.Kind = BodyKind.Dynamic;
        world.Run(0.5f);
        Assert.True(body.Position.Y < 9f, "starts falling");
        Assert.True(body.LinearVelocity.Y < -3f);

        body.Kind = BodyKind.Static;
        float stoppedAt = body.Position.Y;
        world.Run(0.5f);
        Assert.Equal(stoppedAt, body.Position.Y);
        // Turning static must also drop the speed gathered in the fall, or it would return with
        // the next change of kind.
        Assert.Equal(Vector2.Zero, body.LinearVelocity);

        body.Kind = BodyKind.Kinematic;
        body.LinearVelocity = new Vector2(1, 0);
        world.Run(1f);
        Assert.Equal(1f, body.Position.X, 0.01f);
        // A kinematic body follows its velocity and ignores gravity, so x advances by 1 in a
        // second and the height stays.
        Assert.Equal(stoppedAt, body.Position.Y, 0.001f);

        body.Kind = BodyKind.Dynamic;
        Assert.Equal(3f, body.Mass);
        world.Gravity = Vector2.Zero;
        body.LinearVelocity = Vector2.Zero;
        body.AddImpulse(new Vector2(6, 0));
        // An impulse of 6 on a mass of 3 gives a speed of 2, so the solver itself uses the mass
        // that survived the changes of kind.
        Assert.Equal(2f, body.LinearVelocity.X, 0.001f);
    }

    /// <summary>
    /// Each name is searched for the shape words, so "circle and box" adds two shapes. The search
    /// is case-sensitive: the capital L appears in "L polygon" alone.
    /// </summary>
    public static TheoryData<string> MassShapes => new() { "circle", "box", "L polygon", "circle and box" };

    [Theory]
    [MemberData(nameof(MassShapes))]
    public void MassSetterGivesExactlyThatMass(string shapes)
    {
        var world = new PhysicsWorld2D { Gravity = Vector2.Zero };
        var body = world.CreateBody(BodyKind.Dynamic, Vector2.Zero, 0, null);
        if (shapes.Contains("circle")) body.AddCircle(new Vector2(0.3f, 0), 0.5f);
        if (shapes.Contains("box")) body.AddBox(new Vector2(-1, 0), new Vector2(2, 1), 0.3f);
        if (shapes.Contains("L")) body.AddPolygon(PhysicsTestKit.LShape());

        body.Mass = 2.5f;
        Assert.Equal(2.5f, body.Mass);
        // Setting a mass switches the automatic one off; otherwise the next change to a shape
        // would overwrite it.
        Assert.False(body.UseAutoMass);
        body.AddImpulse(new Vector2(1, 0));
        // The getter could merely echo the value, so the impulse checks what the solver uses: 1 /
        // 2.5 = 0.4.
        Assert.Equal(1f / 2.5f, body.LinearVelocity.X, 1e-4f);

        // A shape added or a density changed later keeps the mass that was set.
        var extra = body.AddCircle(new Vector2(2, 2), 0.4f);
        extra.Density = 7f;
        // Impulses add to the present velocity, so it is cleared before measuring again.
        body.LinearVelocity = Vector2.Zero;
        body.AddImpulse(new Vector2(1, 0));
        Assert.Equal(1f / 2.5f, body.LinearVelocity.X, 1e-4f);

        body.UseAutoMass = true;
        // The extra circle alone weighs 7 * π * 0.4² = 3.5 or so, hence the automatic mass cannot
        // happen to be 2.5.
        Assert.NotEqual(2.5f, body.Mass);
    }

    [Fact]
    public void AutoMassFollowsDensityTimesArea()
    {
        var world = new PhysicsWorld2D();
        var body = world.CreateBody(BodyKind.Dynamic, Vector2.Zero, 0, null);
        var box = body.AddBox(new Vector2(1, 0), new Vector2(2, 1));
        // A box of 2 by 1 has area 2, and with the default density of 1 also mass 2; at density 3
        // it becomes 6.
        Assert.Equal(2f, body.Mass, 1e-4f);
        Assert.Equal(new Vector2(1, 0), body.CenterOfMass);
        box.Density = 3f;
        Assert.Equal(6f, body.Mass, 1e-4f);
        body.AddCircle(new Vector2(-1, 0), 1f);
        Assert.Equal(6f + MathF.PI, body.Mass, 1e-3f);
        // The mean of both centres weighted by mass: (6 * 1 + 3.14 * -1) / 9.14 is about 0.31.
        Assert.Equal((6f * 1f + MathF.PI * -1f) / (6f + MathF.PI), body.CenterOfMass.X, 1e-4f);
        Assert.Equal(6f + MathF.PI, 1f / ImpulseResponse(body), 1e-3f);
    }

    [Fact]
    public void CenterOfMassSetterMovesThePivotAndKeepsMass()
    {
        var world = new PhysicsWorld2D { Gravity = Vector2.Zero };
        var body = world.CreateBody(BodyKind.Dynamic, new Vector2(5, 0), 0, null);
        body.AddBox(Vector2.Zero, new Vector2(2, 1));
        Assert.Equal(Vector2.Zero, body.CenterOfMass);

        body.CenterOfMass = new Vector2(0.5f, 0);
        Assert.Equal(new Vector2(0.5f, 0), body.CenterOfMass);
        // The setter takes a local point; the body stands at x 5 unrotated, so the centre is at
        // 5.5 in the world.
        Assert.Equal(new Vector2(5.5f, 0), body.WorldCenterOfMass);
        Assert.Equal(2f, body.Mass, 1e-4f);

        // An impulse through the new centre only translates...
        body.AddImpulseAtPoint(new Vector2(0, 1), new Vector2(5.5f, 0));
        Assert.Equal(0f, body.AngularVelocity, 1e-4f);
        Assert.Equal(0.5f, body.LinearVelocity.Y, 1e-4f);

        // ...one through the shape's middle now spins it clockwise.
        body.LinearVelocity = Vector2.Zero;
        // The point lies 0.5 to the left of the centre, so a push upwards turns the body
        // clockwise, which is the negative direction.
        body.AddImpulseAtPoint(new Vector2(0, 1), new Vector2(5f, 0));
        Assert.True(body.AngularVelocity < -0.1f);

        // Kind round trip and added shapes keep a pinned centre.
        body.Kind = BodyKind.Static;
        body.Kind = BodyKind.Dynamic;
        body.AddCircle(new Vector2(-3, 0), 0.2f);
        Assert.Equal(new Vector2(0.5f, 0), body.CenterOfMass);
        body.ResetCenterOfMass();
        // The small circle weighs about 0.126 at x -3 against the box's 2 at x 0, so the automatic
        // centre lies near -0.18. A negative value shows that the pin is gone.
        Assert.True(body.CenterOfMass.X < 0);
    }

    [Fact]
    public void ForceLastsOneStepAndImpulseIsInstant()
    {
        var world = new PhysicsWorld2D { Gravity = Vector2.Zero };
        var body = world.CreateBody(BodyKind.Dynamic, Vector2.Zero, 0, null);
        body.AddCircle(Vector2.Zero, 0.5f);
        body.Mass = 2f;

        body.AddForce(new Vector2(10, 0));
        world.Step(0.02f);
        // Velocity grows by force / mass * time: 10 / 2 * 0.02 = 0.1. The second step adds
        // nothing, so the force must have been cleared after the first.
        Assert.Equal(0.1f, body.LinearVelocity.X, 1e-5f);
        world.Step(0.02f);
        Assert.Equal(0.1f, body.LinearVelocity.X, 1e-5f);

        body.AddImpulse(new Vector2(0, 4));
        // No step runs in between; an impulse of 4 on a mass of 2 changes the velocity at once.
        Assert.Equal(2f, body.LinearVelocity.Y, 1e-5f);

        // The point is in world coordinates. An upward force to the right of the centre turns the
        // body counterclockwise, the positive direction.
        body.AddForceAtPoint(new Vector2(0, 10), body.Position + new Vector2(1, 0));
        world.Step(0.02f);
        Assert.True(body.AngularVelocity > 0);
    }

    [Fact]
    public void TeleportAndFlags()
    {
        var world = new PhysicsWorld2D();
        var body = world.Ball(new Vector2(0, 5));
        body.Position = new Vector2(3, 4);
        body.Angle = 1.25f;
        Assert.Equal(new Vector2(3, 4), body.Position);
        Assert.Equal(1.25f, body.Angle);
        // Converting to local and back must return the same point with both an offset and a
        // rotation in play; the tolerance covers rounding.
        Assert.Equal(new Vector2(3, 5), body.GetWorldPoint(body.GetLocalPoint(new Vector2(3, 5))), new Vector2Comparer(1e-5f));

        body.FixedRotation = true;
        body.AddAngularImpulse(5f);
        Assert.Equal(0f, body.AngularVelocity);

        body.Enabled = false;
        world.Run(1f);
        // A disabled body is not stepped, so the position is compared exactly even though gravity
        // is on.
        Assert.Equal(new Vector2(3, 4), body.Position);
        body.Enabled = true;
        world.Run(0.2f);
        Assert.True(body.Position.Y < 4f);

        body.Position = new Vector2(float.NaN, 0);
        // A position that is not a number must not reach the body, since it would spread through
        // everything the solver computes from it.
        Assert.True(float.IsFinite(body.Position.X));

        body.Destroy();
        Assert.True(body.IsDestroyed);
        // The destroyed body can still be asked for its shapes and answers with an empty list,
        // while the world's counts return to zero.
        Assert.True(body.Shapes.Count == 0);
        Assert.Equal(0, world.BodyCount);
        Assert.Equal(0, world.ShapeCount);
    }

    [Fact]
    public void EdgesCarryBallsButNotOtherEdges()
    {
        var world = new PhysicsWorld2D();
        var ground = world.CreateBody(BodyKind.Static, Vector2.Zero, 0, null)
            .AddEdge([new Vector2(-10, 0), new Vector2(-3, 0), new Vector2(0, -0.5f), new Vector2(3, 0), new Vector2(10, 0)]);
        Assert.Equal(4, ground.PieceCount);
        var ball = world.Ball(new Vector2(-1, 2));
        // The stick hangs above the flat part of the ground, from x 5 to 7, so it would land there
        // if edges could collide with each other.
        var stick = world.CreateBody(BodyKind.Dynamic, new Vector2(6, 2), 0, null);
        stick.AddEdge([new Vector2(-1, 0), new Vector2(1, 0)]);
        Assert.Equal(1f, stick.Mass); // no area, no mass

        world.Run(4f);

        // The ball rolls down into the dip and stays on the line; the edge-only body falls through.
        Assert.InRange(ball.Position.X, -1f, 1f);
        Assert.InRange(ball.Position.Y, -0.2f, 0.6f);
        // Four seconds of free fall cover about 78 units, so passing -10 leaves no doubt that
        // nothing held it.
        Assert.True(stick.Position.Y < -10f);
    }

    [Theory]
    [InlineData(BodyKind.Static)]
    [InlineData(BodyKind.Kinematic)]
    [InlineData(BodyKind.Dynamic)]
    public void AnEdgeChainRedrawnInPlaceSimulatesAsOneDestroyedAndAddedAnew(BodyKind kind)
    {
        // A stroke drawn under falling balls, a point a step, both ways: the same library calls in
        // the same order must give the very same motion, the same contact events and the very
        // same contacts underneath (their order and all they hold, kept from an earlier use too).
        (List<Vector2> Balls, List<string> Events) Play(bool inPlace)
        {
            var world = new PhysicsWorld2D();
            world.Floor(top: -3f);
            var balls = new List<PhysicsBody>();
            for (int i = 0; i < 6; i++) balls.Add(world.Ball(new Vector2(-2.2f + i * 0.8f, 1.5f + 0.3f * i), radius: 0.2f));
            var line = world.CreateBody(kind, Vector2.Zero, 0, "line");
            // A mass set by hand keeps the dynamic case from depending on the chain, which has no
            // area to weigh.
            line.Mass = 2f;
            var points = new List<Vector2> { new(-3, 0.2f), new(-2.9f, 0.15f) };
            var shape = line.AddEdge(points.ToArray());
            shape.Friction = 0.3f;
            var events = new List<string>();
            for (int step = 0; step < 150; step++)
            {
                if (step < 60)
                {
                    // The stroke grows to the right by 0.1 on each of the first 60 steps, while
                    // the balls are falling onto it, and then stays for 90 more.
                    points.Add(new Vector2(-2.9f + 0.1f * (step + 1), 0.15f - 0.05f * MathF.Sin(step * 0.2f)));
                    // Holds at steps 5, 22, 39 and 56, which makes the 4 repeats counted at the
                    // end.
                    if (step % 17 == 5) points.Add(points[^1]); // a repeated point is welded away
                    if (inPlace) Assert.True(shape.ReplaceEdge(points.ToArray()));
                    else
                    {
                        shape.Destroy();
                        shape = line.AddEdge(points.ToArray());
                        // The new shape starts with default settings, so friction is set again;
                        // the chain redrawn in place must keep it without help.
                        shape.Friction = 0.3f;
                    }
                }
                world.Step(PhysicsTestKit.Dt);
                foreach (var e in world.DrainEvents()) events.Add($"{step}:{e.Kind}:{e.ShapeA.Body.Owner}-{e.ShapeB.Body.Owner}");
                // The contacts are recorded after every step, so a difference shows at the step
                // where it arises and not just in the final positions.
                events.Add($"{step}: {Contacts(world)}");
            }
            Assert.Equal(61, shape.PieceCount); // 62 distinct points, the 4 repeats welded away
            return (balls.Select(b => b.Position).Append(line.Position).Append(new Vector2(line.Angle, 0)).ToList(), events);
        }

        var rebuilt = Play(inPlace: false);
        var redrawn = Play(inPlace: true);
        // Makes sure the balls really touched the line; which of the two comes first in an event
        // does not matter here.
        Assert.Contains(rebuilt.Events, e => e.Contains("CollisionEnter:ball-line") || e.Contains("CollisionEnter:line-ball"));
        // Both lists are compared exactly, without a tolerance, because the same calls in the same
        // order must give identical floats.
        Assert.Equal(rebuilt.Events, redrawn.Events);
        Assert.Equal(rebuilt.Balls, redrawn.Balls);
    }

    /// <summary>The engine's contacts in its order: which pieces, and the manifold each holds.</summary>
    private static string Contacts(PhysicsWorld2D world)
    {
        // Names a piece by its body's owner and its index in the shape, as fixture objects from
        // two worlds can never be the same reference.
        static string Piece(nkast.Aether.Physics2D.Dynamics.Fixture f) =>
            f.Tag is PhysicsShape s ? $"{s.Body.Owner ?? "?"}#{s.Fixtures.IndexOf(f)}" : "?";
        var text = new System.Text.StringBuilder();
        foreach (var c in world.Native.ContactList)
        {
            var m = c.Manifold;
            // The R format prints a float so that it can be read back unchanged, so different
            // values never look alike in the text.
            text.Append($"[{Piece(c.FixtureA)} {Piece(c.FixtureB)} {c.IsTouching} {m.Type} {m.PointCount} {m.LocalNormal.X:R},{m.LocalNormal.Y:R} {m.LocalPoint.X:R},{m.LocalPoint.Y:R}");
            // Reads both point slots even when PointCount is lower, so values left over from an
            // earlier use are compared as well.
            for (int i = 0; i < 2; i++) text.Append($" {m.Points[i].NormalImpulse:R}/{m.Points[i].TangentImpulse:R}/{m.Points[i].Id.Key}");
            text.Append(']');
        }
        return text.ToString();
    }

    /// <summary>
    /// Each row gives the body kind, the points before and the points after. A segment also stores
    /// its neighbours' points, so a change can reach pieces whose own ends stay put.
    /// </summary>
    public static TheoryData<BodyKind, Vector2[], Vector2[]> RedrawnChains => new()
    {
        // A stroke grows by a point: the old last segment learns its new neighbour.
        { BodyKind.Kinematic, [new(0, 0), new(1, 0), new(2, 0.5f)], [new(0, 0), new(1, 0), new(2, 0.5f), new(3, 0.2f)] },
        // A middle point moves: its two segments and the neighbours either side change.
        { BodyKind.Dynamic, [new(0, 0), new(1, 0), new(2, 0), new(3, 0), new(4, 0)], [new(0, 0), new(1, 0), new(2, 1), new(3, 0), new(4, 0)] },
        // The end moves: the segment before the last changes only in the neighbour it sees.
        { BodyKind.Kinematic, [new(0, 0), new(1, 0), new(2, 0), new(3, 0)], [new(0, 0), new(1, 0), new(2, 0), new(3, -1)] },
        // It shrinks: the pieces left over leave, the new last one has no neighbour after it.
        { BodyKind.Static, [new(0, 0), new(1, 0), new(2, 0), new(3, 0), new(4, 0)], [new(0, 0), new(1, 0), new(2, 0)] },
        // The very same points, and a chain drawn anew elsewhere.
        { BodyKind.Dynamic, [new(0, 0), new(1, 1), new(2, 0)], [new(0, 0), new(1, 1), new(2, 0)] },
        { BodyKind.Kinematic, [new(0, 0), new(1, 1), new(2, 0)], [new(5, 5), new(6, 5), new(7, 6), new(8, 5)] },
    };

    [Theory]
    [MemberData(nameof(RedrawnChains))]
    public void AnEdgeChainRedrawnInPlaceHasThePiecesOfOneBuiltAfresh(BodyKind kind, Vector2[] before, Vector2[] after)
    {
        PhysicsShape Line(Vector2[] points)
        {
            // A world of its own for each chain, with the body moved and turned so that local and
            // world coordinates differ.
            var body = new PhysicsWorld2D().CreateBody(kind, new Vector2(1, 2), 0.3f, null);
            var shape = body.AddEdge(points);
            // Settings other than the defaults show whether pieces added by a redraw take over
            // those of the shape.
            shape.Friction = 0.7f;
            shape.Restitution = 0.2f;
            shape.IsTrigger = true;
            shape.Layer = 3;
            return shape;
        }

        var redrawn = Line(before);
        Assert.True(redrawn.ReplaceEdge(after));
        Assert.Equal(Pieces(Line(after)), Pieces(redrawn));
    }

    /// <summary>What the engine underneath holds of an edge chain: its body's mass and each piece as the solver reads it.</summary>
    private static List<string> Pieces(PhysicsShape shape)
    {
        static string V(nkast.Aether.Physics2D.Common.Vector2 v) => $"({v.X:R}, {v.Y:R})";
        var native = shape.Body.Native;
        // The chain is the body's only shape, so its pieces must be the body's fixtures in the
        // same order, with none left behind.
        Assert.Equal(shape.Fixtures, native.FixtureList);
        var pieces = new List<string> { $"{shape.PieceCount} pieces, mass {native.Mass:R} at {V(native.LocalCenter)}, awake {native.Awake}" };
        foreach (var f in shape.Fixtures)
        {
            var e = (EdgeShape)f.Shape;
            // A neighbour the segment lacks is never read, whatever point it holds.
            pieces.Add($"{(e.HasVertex0 ? V(e.Vertex0) : "-")} {V(e.Vertex1)} {V(e.Vertex2)} {(e.HasVertex3 ? V(e.Vertex3) : "-")}"
                + $" density {e.Density:R} centroid {V(e.MassData.Centroid)} sensor {f.IsSensor} friction {f.Friction:R}"
                + $" restitution {f.Restitution:R} filter {f.CollisionCategories}/{f.CollidesWith} proxies {f.ProxyCount} {ReferenceEquals(f.Tag, shape)}");
        }
        return pieces;
    }

    [Fact]
    public void AnEdgeChainIsRedrawnInPlaceOnlyWhenItStaysAChain()
    {
        var world = new PhysicsWorld2D();
        var body = world.CreateBody(BodyKind.Static, Vector2.Zero, 0, null);
        var edge = body.AddEdge([new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 1)]);
        var box = body.AddBox(Vector2.Zero, Vector2.One);

        // A box has no chain to redraw, so the call is refused and must be answered with false.
        Assert.False(box.ReplaceEdge([new Vector2(0, 0), new Vector2(1, 0)]));
        // One distinct point is no chain: the old one stays as it was.
        Assert.False(edge.ReplaceEdge([new Vector2(5, 5), new Vector2(5, 5.001f), new Vector2(float.NaN, 0)]));
        Assert.Equal(2, edge.PieceCount);
        Assert.True(edge.ReplaceEdge([new Vector2(-4, 0), new Vector2(4, 0)]));
        Assert.Equal(1, edge.PieceCount);
        // At x 3 the ball is beyond the old chain, which ended at 2, and clear of the box, so only
        // the new chain can stop it.
        var ball = world.Ball(new Vector2(3, 2), radius: 0.25f);
        world.Run(2f);
        Assert.Equal(0.25f, ball.Position.Y, 0.03f); // rests on the new chain, not the old one

        edge.Destroy();
        // After Destroy there is nothing to redraw, and the call reports that by its result and
        // does not throw.
        Assert.False(edge.ReplaceEdge([new Vector2(0, 0), new Vector2(1, 0)]));
    }

    /// <summary>
    /// Measures the inverse of the mass the solver uses: a unit impulse changes the speed by 1 /
    /// mass. Taking the difference allows for a body already moving, and no step runs, so gravity
    /// does not count. The body keeps the added speed.
    /// </summary>
    private static float ImpulseResponse(PhysicsBody body)
    {
        var before = body.LinearVelocity;
        body.AddImpulse(new Vector2(1, 0));
        return body.LinearVelocity.X - before.X;
    }
}

/// <summary>
/// Treats vectors as equal when their distance is at most the tolerance, so the error in x and y is
/// judged together.
/// </summary>
internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Equal vectors must have equal hashes, and with a tolerance nearly any two values could be
    /// linked, so a constant is the one choice that keeps the rule.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
