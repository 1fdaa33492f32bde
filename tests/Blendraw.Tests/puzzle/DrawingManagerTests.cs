/*
 * Draws strokes with a simulated pointer in the scene built by DrawingFixture and checks the line
 * object each one leaves: its collider, visible points, body type, mass and the ink spent. A test
 * builds its own fixture and steps the world once before the first input. Points are collected
 * during the drag, and the release decides whether the line is finished, so several tests read the
 * manager's point lists before letting go. Mode 0 is single mode, whose finished lines stay
 * static; mode 1 is multi mode, whose finished lines fall unless held.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Rendering;
using Blendraw.puzzle;
using Blendraw.scenes;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.puzzle;

public class DrawingManagerTests
{
    /// <summary>
    /// Neighbours are 1.35 / 9 = 0.15 apart, more than the 0.1 that taken points must keep between
    /// them, so all ten are taken. The expected ink, mass and outline counts below rest on that.
    /// </summary>
    private static readonly List<Vector2> TenPoints = DrawingFixture.Straight(new(-2, 0), new(-0.65f, 0), 10);

    [Fact]
    public void A_finished_stroke_is_a_solid_body_the_ball_rolls_down()
    {
        var f = new DrawingFixture(mode: 0);
        f.World.Step();
        var ramp = DrawingFixture.Straight(new(-4.5f, 1.2f), new(4.5f, -1.5f), 31);
        f.PressAndDrag(ramp);
        // Both lists are read while the finger is still down, so the finished line is compared
        // with what the drag itself collected.
        int n = f.Manager.newVerticies.Count;
        var taken = f.Manager.newVerticies_;
        for (int i = 1; i < taken.Count; i++)
            Assert.True(Vector2.Distance(taken[i - 1], taken[i]) > 0.1f, $"points {i - 1} and {i} are too close");
        f.World.Release(GameWorld.ToScreen(ramp[^1]));
        f.World.Step(2);

        var line = f.Line(0)!;
        Assert.NotNull(line);
        Assert.Equal(PuzzleLayers.Drawing, line.Layer);
        Assert.NotNull(line.GetComponent<FreezeMoving>());
        Assert.Null(line.GetComponent<PolygonCollider2D>());
        var edge = line.GetComponent<EdgeCollider2D>()!;
        Assert.Equal(n, edge.PointCount);
        Assert.Equal(n, line.GetComponent<LineRenderer>()!.PositionCount);
        var body = line.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Static, body.BodyType);
        // Mass is a base of 1 plus 1 for each collected point.
        Assert.Equal(1f + n, body.Mass, 3);
        // A straight line's centre of mass is its middle.
        var middle = (edge.Points[0] + edge.Points[^1]) / 2;
        Assert.True(Vector2.Distance(middle, body.WorldCenterOfMass) < 0.05f, $"centre {body.WorldCenterOfMass}, middle {middle}");

        // Play: the ball drops onto the ramp and rolls down it to the right, well above the floor.
        f.Screen.isPlayingBall = true;
        // The fixture hangs the ball at gravity 0, so the test has to switch gravity on itself,
        // and wakes the body because a sleeping one would stay where it is.
        f.BallBody.GravityScale = 2;
        f.BallBody.WakeUp();
        f.World.StepSeconds(1.2f);
        var ball = f.BallBody.Position;
        // Height of the ramp under the ball: it falls 2.7 over 9 units from (-4.5, 1.2), so at the
        // ball's starting x of -3 it is 1.2 - 1.5 / 9 * 2.7 = 0.75.
        float rampY = 1.2f + (ball.X + 4.5f) / 9f * -2.7f;
        Assert.True(ball.X > DrawingFixture.BallStart.X + 0.5f, $"ball at {ball}");
        Assert.True(ball.Y > rampY, $"ball at {ball} is below the ramp ({rampY})");
        Assert.Equal(Vector3.Zero, line.Transform.Position);
    }

    /// <summary>
    /// Ten points make nine charges: 9 * 0.01 leaves 0.91 in mode 0, and 9 * 0.005 leaves 0.955 in
    /// mode 1. A tap costs nothing and leaves no line.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1.0, 0)]
    [InlineData(1, false, 1.0, 0)]
    [InlineData(0, true, 0.91, 1)]
    [InlineData(1, true, 0.955, 1)]
    public void Ink_pays_for_every_point_but_the_first(int mode, bool tenPoints, double inkLeft, int lines)
    {
        var f = new DrawingFixture(mode);
        f.World.Step();
        if (tenPoints)
        {
            f.PressAndDrag(TenPoints);
            Assert.Equal(10, f.Manager.newVerticies_.Count);
            f.World.Release(GameWorld.ToScreen(TenPoints[^1]));
        }
        else
        {
            f.World.Tap(GameWorld.ToScreen(new Vector2(1, 1)));
        }
        f.World.Step();

        Assert.Equal(inkLeft, f.Ink.currentVolume, 4);
        Assert.Equal(f.Ink.currentVolume, f.Screen.inkShown);
        Assert.Equal(lines, f.Lines().Count);

        // A tap gives its number back: the next line is still "Drawing0".
        f.Draw(DrawingFixture.Straight(new(1, 2), new(2, 2), 6));
        f.World.Step();
        Assert.NotNull(f.Line(lines));
        Assert.Equal(lines + 1, f.Lines().Count);
    }

    /// <summary>
    /// The stroke offers 27 points about 0.15 apart, far more than 0.05 ink can pay for at 0.01
    /// each, so most of the drag happens on an empty gauge.
    /// </summary>
    [Fact]
    public void An_empty_gauge_stops_the_stroke_and_all_drawing_after_it()
    {
        var f = new DrawingFixture(mode: 0, ink: 0.05f);
        f.World.Step();
        f.Draw(DrawingFixture.Straight(new(-4, 0), new(0, 0), 27));
        f.World.Step();

        // Compared without tolerance: no rounding remainder of the charges may be left in the
        // gauge.
        Assert.Equal(0f, f.Ink.currentVolume);
        Assert.Equal(0f, f.Screen.inkShown);
        // Five charged points and the free first one; the release came after the ink ran out, so
        // the stroke is never finished.
        var line = f.Line(0)!;
        Assert.Equal(6, f.Manager.newVerticies_.Count);
        // A kinematic body without FreezeMoving marks an unfinished line; a finished one is static
        // or dynamic and carries that component.
        Assert.Equal(RigidbodyType2D.Kinematic, line.GetComponent<Rigidbody2D>()!.BodyType);
        Assert.Null(line.GetComponent<FreezeMoving>());

        f.Draw(DrawingFixture.Straight(new(-4, 2), new(0, 2), 10));
        f.World.Step();
        Assert.Single(f.Lines());
    }

    /// <summary>
    /// Play is switched on before the press, so the whole stroke falls within it. The full gauge
    /// shows that refused points are not charged either.
    /// </summary>
    [Fact]
    public void Nothing_is_drawn_once_play_was_pressed()
    {
        var f = new DrawingFixture(mode: 0);
        f.World.Step();
        f.Screen.isPlayingBall = true;
        f.Draw(TenPoints);
        f.World.Step();
        Assert.Empty(f.Lines());
        Assert.Equal(1f, f.Ink.currentVolume);
    }

    [Fact]
    public void A_stroke_released_over_a_button_stays_unfinished_and_holds_earlier_lines()
    {
        var clicks = 0;
        var f = new DrawingFixture(mode: 1, extra: rt =>
        {
            var canvas = UiKit.Canvas(rt);
            // At 72 px a unit, the world point (6.9, 3.5) used below lands at (496.8, 252), inside
            // this 160 by 80 button centred on (500, 250). Moving the button means moving those
            // points too.
            UiKit.Button(canvas, "Play", "Play", new Vector2(500, 250), new Vector2(160, 80), Color.White, Color.Black, () => clicks++);
            // A panel without a button does not block drawing.
            UiKit.Rect(canvas, "Panel", new Vector2(-500, 250), new Vector2(200, 120)).Object.AddComponent<Blendraw.Engine.UI.Image>();
        });
        f.World.Step();

        // A press on the button draws nothing.
        f.World.Tap(GameWorld.ToScreen(new Vector2(6.9f, 3.5f)));
        f.World.Step();
        Assert.Empty(f.Lines());

        // A first line, drawn over the plain panel, is finished and falls (multi mode).
        f.Draw(DrawingFixture.Straight(new(-7.5f, 3.5f), new(-5.5f, 3.5f), 8));
        f.World.Step(2);
        var first = f.Line(0)!;
        Assert.Equal(PuzzleLayers.Drawing, first.Layer);
        Assert.NotNull(first.GetComponent<FreezeMoving>());

        // The second ends on the button.
        f.PressAndDrag(DrawingFixture.Straight(new(4, 3.5f), new(6.9f, 3.5f), 12));
        int collider = f.Manager.newVerticies.Count;
        f.World.Release(GameWorld.ToScreen(new Vector2(6.9f, 3.5f)));
        // Noted right after the release, so the 30 frames that follow would show the first line
        // falling if its hold had been lifted.
        var firstAt = first.Transform.Position;
        f.World.Step(30);

        var second = f.Line(1)!;
        var body = second.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Kinematic, body.BodyType);
        // Still the base mass: the share for the points comes only with finishing, although the
        // collider already has its points from the drag.
        Assert.Equal(1f, body.Mass);
        Assert.Null(second.GetComponent<FreezeMoving>());
        Assert.Equal(collider, second.GetComponent<EdgeCollider2D>()!.PointCount);
        Assert.NotEqual(PuzzleLayers.Drawing, second.Layer);
        // The hold raised by the press is still on because this stroke was never finished, which
        // keeps the earlier line static even in multi mode.
        Assert.True(FreezeMoving.freeze);
        Assert.Equal(firstAt, first.Transform.Position);
        Assert.Equal(RigidbodyType2D.Static, first.GetComponent<Rigidbody2D>()!.BodyType);
    }

    [Fact]
    public void Single_mode_lines_stay_where_they_are_drawn()
    {
        var f = new DrawingFixture(mode: 0);
        f.World.Step();
        f.Draw(TenPoints);
        // Time passes both before and after play starts, as the line must not fall in either
        // state.
        f.World.Step(60);
        f.Screen.isPlayingBall = true;
        f.World.Step(60);

        var line = f.Line(0)!;
        Assert.Equal(Vector3.Zero, line.Transform.Position);
        Assert.Equal(RigidbodyType2D.Static, line.GetComponent<Rigidbody2D>()!.BodyType);
    }

    [Fact]
    public void Multi_mode_lines_fall_but_are_held_while_the_next_is_drawn()
    {
        var f = new DrawingFixture(mode: 1);
        f.World.Step();
        f.Draw(DrawingFixture.Straight(new(-2, 3), new(-0.65f, 3), 10));
        f.World.Step(20);
        var first = f.Line(0)!;
        var body = first.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Dynamic, body.BodyType);
        Assert.True(first.Transform.Position.Y < -0.2f, $"line at {first.Transform.Position}");

        // Drawing the next line holds the first still until the finger lifts.
        var next = DrawingFixture.Straight(new(2, 3), new(4, 3), 10);
        // The press and one frame come before the position is noted, so the hold is already in
        // effect and the rest of the drag must not move the line at all.
        f.World.Press(GameWorld.ToScreen(next[0]));
        f.World.Step();
        var heldAt = first.Transform.Position;
        f.DragThrough(next.Skip(1));
        Assert.Equal(RigidbodyType2D.Static, body.BodyType);
        Assert.Equal(heldAt, first.Transform.Position);

        f.World.Release(GameWorld.ToScreen(next[^1]));
        f.World.Step(20);
        Assert.Equal(RigidbodyType2D.Dynamic, body.BodyType);
        Assert.True(first.Transform.Position.Y < heldAt.Y - 0.2f, $"line at {first.Transform.Position}");
        Assert.Equal(RigidbodyType2D.Dynamic, f.Line(1)!.GetComponent<Rigidbody2D>()!.BodyType);
    }

    [Fact]
    public void A_press_on_a_forbidden_tag_draws_nothing_until_the_finger_lifts()
    {
        // The forbidden tags are one comma-separated text, and the wall's tag is the second entry,
        // so matching the first entry or the whole text would not be enough.
        var f = new DrawingFixture(mode: 0, tagCantDraw: "saw,Wall", extra: rt => Wall(rt).Tag = "Wall");
        f.World.Step();
        f.World.Press(GameWorld.ToScreen(new Vector2(0, 0)));
        // The press raises the hold at once, before any frame is stepped, even though it may not
        // draw.
        Assert.True(FreezeMoving.freeze);
        // This drag starts inside the wall, which ends at x -0.2, and goes on to -3: leaving the
        // forbidden object is not enough to begin a line.
        f.PressAndDrag([new(0, 0.5f), new(-2, 0.5f), new(-3, 0.5f)]);
        f.World.Release(GameWorld.ToScreen(new Vector2(-3, 0.5f)));
        f.World.Step();
        Assert.Empty(f.Lines());
        Assert.Equal(1f, f.Ink.currentVolume);

        // The next press away from the wall draws again.
        f.Draw(TenPoints.Select(p => p + new Vector2(0, 2.5f)).ToList());
        f.World.Step();
        Assert.Single(f.Lines());
    }

    /// <summary>
    /// Mapped to the manager's own choices in the test below. A value added here needs an arm in
    /// both switches: the first would treat it as None, and the second would check nothing for it.
    /// </summary>
    public enum Overlap { None, Cut, Follow }

    [Theory]
    [InlineData(Overlap.None)]
    [InlineData(Overlap.Cut)]
    [InlineData(Overlap.Follow)]
    public void Overlap_modes_decide_what_a_stroke_through_a_wall_becomes(Overlap mode)
    {
        var f = new DrawingFixture(mode: 0, extra: rt => Wall(rt));
        f.World.Step();
        f.Manager.overlapHandling = mode switch
        {
            Overlap.Cut => overlapHandlingChoices.Cut_After_Collision,
            Overlap.Follow => overlapHandlingChoices.Follow_The_Edge,
            _ => overlapHandlingChoices.None,
        };
        var across = DrawingFixture.Straight(new(-2, 0.3f), new(2, 0.3f), 21);
        f.PressAndDrag(across);
        int shown = f.Manager.newVerticies_.Count;
        f.World.Release(GameWorld.ToScreen(across[^1]));
        f.World.Step();

        var line = f.Line(0)!;
        var edge = line.GetComponent<EdgeCollider2D>()!.Points;
        var visible = line.GetComponent<LineRenderer>()!;
        // Half the wall's width of 0.4, as it is centred on x 0; it must change together with
        // Wall.
        float wallLeft = -0.2f;
        switch (mode)
        {
            case Overlap.None:
                Assert.True(edge[^1].X > 1.5f, $"collider ends at {edge[^1]}");
                Assert.Equal(shown, visible.PositionCount);
                break;
            case Overlap.Cut:
                // The collider stops at the wall and the visible line is cut back to it.
                Assert.True(edge[^1].X < wallLeft + 0.1f, $"collider ends at {edge[^1]}");
                Assert.True(shown > edge.Length, "the visible line went on past the wall while drawing");
                Assert.Equal(edge.Length, visible.PositionCount);
                break;
            case Overlap.Follow:
                // The solid pointer is stopped by the wall, so no point lies in or past it.
                Assert.All(edge, p => Assert.True(p.X < wallLeft, $"point {p} in or past the wall"));
                Assert.True(f.Runtime.Find("MousePointer")!.GetComponent<CircleCollider2D>()!.IsTrigger);
                break;
        }
    }

    [Fact]
    public void A_polygon_collider_outlines_the_stroke_at_its_width()
    {
        var f = new DrawingFixture(mode: 0);
        f.World.Step();
        f.Manager.colliderType = ColliderTypeChoices.Polygon_Collider;
        f.Draw(TenPoints);
        f.World.Step();

        var line = f.Line(0)!;
        Assert.Null(line.GetComponent<EdgeCollider2D>());
        var outline = line.GetComponent<PolygonCollider2D>()!.GetPath(0);
        Assert.Equal(2 * 10, outline.Length);
        // Both sides of a straight horizontal stroke, half the width above and below it.
        Assert.All(outline, p => Assert.Equal(0.05f, MathF.Abs(p.Y), 3));
        // Mass counts the ten stroke points, not the 20 points of their outline.
        Assert.Equal(1f + 10, line.GetComponent<Rigidbody2D>()!.Mass, 3);
    }

    [Theory]
    // The free line (0, also when nothing is stored) is a deep blue; every colour of the table is
    // painted over the background, and a number without a colour keeps the template's, glowing.
    [InlineData(null, 0.12156863f, 0.30980393f, 0.81960785f, 1f, false)]
    [InlineData(0, 0.12156863f, 0.30980393f, 0.81960785f, 1f, false)]
    [InlineData(1, 1f, 0f, 1f, 1f, false)]
    [InlineData(3, 0f, 1f, 1f, 1f, false)]
    [InlineData(4, 0.1f, 0.25f, 0.3f, 0.1f, false)]
    [InlineData(5, 0.2f, 0.3f, 0.4f, 1f, false)]
    [InlineData(6, 0.5f, 0.5f, 0.5f, 1f, true)]
    public void The_line_takes_the_colour_of_the_stored_number(int? number, float r, float g, float b, float a, bool additive)
    {
        var f = new DrawingFixture(mode: 0, lineColour: number, extra: rt =>
        {
            // The extra callback runs after the drawing kit is placed, so the manager can be
            // found. Number 6 must keep this grey, and a table colour that failed to apply would
            // show up as the same grey.
            var m = rt.Find("DrawingManager")!.GetComponent<DrawingManager>()!;
            m.colorStart = m.colorEnd = new Color(0.5f, 0.5f, 0.5f, 1f);
        });
        f.World.Step();
        f.Draw(TenPoints);
        var line = f.Line(0)!.GetComponent<LineRenderer>()!;
        Assert.Equal(new Color(r, g, b, a), line.StartColor);
        Assert.Equal(new Color(r, g, b, a), line.EndColor);
        Assert.Equal(additive ? ShaderBlend.ParticlesAdditive : ShaderBlend.SpritesDefault, line.Material.ShaderName);
        Assert.False(line.UseWorldSpace);

        // On screen: one strip where the stroke was, as wide as the line (0.1 unit = 7.2 px).
        var ctx = new RecordingDrawContext();
        ctx.BeginFrame();
        f.Runtime.DrawFrame(ctx);
        // The table's colours get a dark rim under the strip, as faint as the line; other numbers none.
        var strips = ctx.Calls.Where(c => c.Kind == DrawCallKind.Polyline).ToList();
        Assert.Equal(additive ? 1 : 2, strips.Count);
        // The rim is drawn before the line, so the line is the last polyline in both cases. The
        // rim is 7.2 px plus 1.44 px on each side, 10.08 px in all.
        var strip = strips[^1];
        if (!additive) Assert.Equal(7.2f + 2 * 1.44f, strips[0].StartWidth, 2);
        Assert.Equal(additive ? BlendMode.Additive : BlendMode.Alpha, strip.Blend);
        Assert.Equal(7.2f, strip.StartWidth, 2);
        var from = GameWorld.ToScreen(TenPoints[0]);
        var to = GameWorld.ToScreen(f.Manager.newVerticies[^2]);
        Assert.InRange(strip.Bounds.Width, to.X - from.X, to.X - from.X + 8);
    }

    [Fact]
    public void Lines_that_are_not_permanent_go_after_their_lifetime()
    {
        var f = new DrawingFixture(mode: 0);
        f.World.Step();
        f.Manager.isPermanent = false;
        f.Manager.lifeTime = 0.5f;
        f.Draw(TenPoints);
        // The two checks fall on either side of the 0.5 second lifetime: the line is still there
        // 0.3 seconds after the release and gone after 0.3 + 0.4 = 0.7.
        f.World.StepSeconds(0.3f);
        Assert.NotNull(f.Line(0));
        f.World.StepSeconds(0.4f);
        Assert.Null(f.Line(0));
    }

    /// <summary>
    /// Left at the origin, the wall covers x -0.2 to 0.2 and y -1.5 to 1.5. It is returned so that
    /// a test can tag it.
    /// </summary>
    private static SceneObject Wall(Blendraw.Engine.GameRuntime rt)
    {
        var wall = rt.CreateObject("Wall");
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 3f);
        return wall;
    }
}
