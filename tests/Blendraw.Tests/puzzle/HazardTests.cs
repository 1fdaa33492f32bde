/*
 * Checks the moving and timed puzzle pieces by running them in a small simulated world. Each test
 * hands PieceScene a callback that creates the pieces and stores references to them in local
 * variables, then steps time forward and reads back active flags, angles or positions. The order
 * matters: the locals are null until the callback has run, and a piece shows its behaviour only
 * once the scene is stepped. Expected values follow from speed times elapsed time, with small
 * margins for frame rounding.
 */
using System.Numerics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.puzzle;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.puzzle;

/// <summary>Saws and fruit, picture switches, spinning pieces and the depth piece.</summary>
public sealed class HazardTests
{
    public enum Cutter { Saw, UntaggedDisc, Ball }

    /// <summary>
    /// Position and shape alone must not cut. The untagged disc sits exactly where the saw would,
    /// at (0, -2), so only what makes a saw a saw can explain the different result.
    /// </summary>
    [Theory]
    [InlineData(Cutter.Saw, true)]
    [InlineData(Cutter.UntaggedDisc, false)]
    [InlineData(Cutter.Ball, false)]
    public void Only_a_saw_cuts_a_fruit_falling_onto_it(Cutter cutter, bool cut)
    {
        colliderFound? fruit = null;
        var scene = new PieceScene(rt =>
        {
            PieceScene.Block(rt, "Floor", new Vector2(0, -4.5f), new Vector2(20, 1));
            switch (cutter)
            {
                case Cutter.Saw: PieceKit.Saw(PieceScene.Field(rt), rt.Resources, new Vector2(0, -2)); break;
                case Cutter.UntaggedDisc:
                    var disc = rt.CreateObject("Disc");
                    disc.Transform.Position = new Vector3(0, -2, 0);
                    disc.AddComponent<CircleCollider2D>().Radius = 0.75f;
                    break;
                default: PieceKit.Ball(PieceScene.Field(rt), rt.Resources, "Ball", new Vector2(0, -3.6f)); break;
            }
            // Dropped 0.1 off centre from y = 1, so it comes down on the cutter's upper side.
            fruit = PieceKit.Fruit(PieceScene.Field(rt), rt.Resources, new Vector2(0.1f, 1));
        });
        scene.StepSeconds(2);

        // Whole fruit and cut pieces are opposites: one of the two objects is active and the other
        // is not, whichever way the case goes.
        Assert.Equal(!cut, fruit!.Apple!.ActiveSelf);
        Assert.Equal(cut, fruit.Apple_Piece!.ActiveSelf);
        if (!cut) return;
        // The halves appear where the fruit met the saw, not where the level placed it, and fall apart.
        var left = fruit.Apple_Piece.Find("Left")!.Transform.Position;
        var right = fruit.Apple_Piece.Find("Right")!.Transform.Position;
        // The fruit started at y = 1 and the cutter is at y = -2, so halves left at the starting
        // place would fail this.
        Assert.True(left.Y < 0 && right.Y < 0);
        Assert.True(right.X - left.X > 0.5f);
    }

    [Fact]
    public void A_travelling_saw_cuts_a_fruit_resting_on_the_floor_and_the_fruit_stays_cut()
    {
        colliderFound? fruit = null;
        var scene = new PieceScene(rt =>
        {
            PieceScene.Block(rt, "Floor", new Vector2(0, -4.5f), new Vector2(20, 1));
            fruit = PieceKit.Fruit(PieceScene.Field(rt), rt.Resources, new Vector2(2, -3.6f));
            // The waypoints are offsets from the saw's own start, so it runs from x = -3 towards x
            // = 5 at floor height. The fruit at x = 2 is 5 units away, which takes at most 5 / 3 =
            // 1.67 s, well inside the limit of 4.
            PieceKit.Saw(PieceScene.Field(rt), rt.Resources, new Vector2(-3, -3.2f), 0.6f, waypoints: new[] { Vector2.Zero, new Vector2(8, 0) }, speed: 3f);
        });
        Assert.True(scene.StepUntil(() => fruit!.Apple_Piece!.ActiveSelf, 4));
        Assert.False(fruit!.Apple!.ActiveSelf);
        scene.StepSeconds(3);
        Assert.False(fruit.Apple.ActiveSelf);
        Assert.True(fruit.Apple_Piece!.ActiveSelf);
    }

    /// <summary>
    /// The same timetowake of 0.7 is passed to every kind, yet only FallsAsleep changes after 0.7
    /// s. The two waking kinds keep their own delays of 2 s and 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(PieceKit.SwitchKind.WakesSlowly, 2f, "Wake")]
    [InlineData(PieceKit.SwitchKind.WakesQuickly, 0.1f, "Wake")]
    [InlineData(PieceKit.SwitchKind.FallsAsleep, 0.7f, "Sleep")]
    public void A_picture_switch_changes_once_its_time_has_passed_and_stays(PieceKit.SwitchKind kind, float delay, string shownAfter)
    {
        SceneObject? face = null;
        var scene = new PieceScene(rt => face = PieceKit.Switch(PieceScene.Field(rt), rt.Resources, Vector2.Zero, kind, timetowake: 0.7f));
        var hiddenAfter = shownAfter == "Wake" ? "Sleep" : "Wake";
        scene.Step();
        if (delay > 0.05f)
        {
            // Brackets the change from both sides. For a delay of 0.7 the face is checked after
            // one frame plus 0.65 s, when the old picture must still show, and again 0.1 s later,
            // when it must have changed.
            scene.StepSeconds(delay - 0.05f);
            Assert.False(face!.Find(shownAfter)!.ActiveSelf);
            Assert.True(face.Find(hiddenAfter)!.ActiveSelf);
        }
        scene.StepSeconds(0.1f);
        Assert.True(face!.Find(shownAfter)!.ActiveSelf);
        Assert.False(face.Find(hiddenAfter)!.ActiveSelf);
        scene.StepSeconds(2);
        Assert.True(face.Find(shownAfter)!.ActiveSelf);
        Assert.False(face.Find(hiddenAfter)!.ActiveSelf);
        // Flipped back from outside, it is put right the next frame: the face holds what it changed to.
        face.Find(shownAfter)!.SetActive(false);
        face.Find(hiddenAfter)!.SetActive(true);
        scene.Step();
        Assert.True(face.Find(shownAfter)!.ActiveSelf);
        Assert.False(face.Find(hiddenAfter)!.ActiveSelf);
    }

    [Fact]
    public void A_spinning_bar_turns_at_its_rate_and_sweeps_a_ball_away()
    {
        AutoRotate? bar = null;
        Ball? ball = null;
        var scene = new PieceScene(rt =>
        {
            // The bar is centred on the origin, so the ball's position can be used below as its
            // offset from the bar without subtracting anything.
            bar = PieceKit.Rotator(PieceScene.Field(rt), rt.Resources, Vector2.Zero, length: 3f, degreesPerSecond: 90f);
            ball = PieceKit.Ball(PieceScene.Field(rt), rt.Resources, "Ball", new Vector2(1.2f, 0.6f));
        });
        var start = ball!.Transform.Position;
        for (int i = 0; i < 30; i++)
        {
            scene.Step();
            // The bar is driven as a spinning body: the ball is pushed by it, never left inside it.
            var angle = bar!.Transform.EulerAngles.Z * MathF.PI / 180;
            // Unit vector along the bar. The dot product with it gives how far along the bar the
            // ball lies, and the cross product gives its distance from the middle line.
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var p = new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y);
            var across = MathF.Abs(p.X * along.Y - p.Y * along.X);
            // Applies only while the ball is beside the bar, within half its length of 3. At the
            // start, with angle 0 and the ball at (1.2, 0.6), the position along is 1.2 and the
            // distance across is 0.6, so the rule holds.
            if (MathF.Abs(Vector2.Dot(p, along)) < 1.5f) Assert.True(across > 0.5f, $"ball {across:0.00} from the bar's middle line");
        }
        // 30 frames are half a second, and 90 degrees a second for that long gives 45. The further
        // 1.5 s below bring the total to 180.
        Assert.InRange(bar!.Transform.EulerAngles.Z, 43f, 47f);
        Assert.True(Vector3.Distance(ball.Transform.Position, start) > 0.3f, "the rising arm moved the ball");
        scene.StepSeconds(1.5f);
        Assert.InRange(bar.Transform.EulerAngles.Z, 178f, 182f);
    }

    [Fact]
    public void Auto_rotate_without_a_body_turns_the_transform_about_its_axes()
    {
        SceneObject? plain = null, tilted = null;
        RotateUI? ui = null;
        var scene = new PieceScene(rt =>
        {
            plain = rt.CreateObject("Plain");
            // Turns backwards at 30 degrees a second. Euler angles are read back as positive
            // values, so one second gives 330 and not -30.
            plain.AddComponent<AutoRotate>().RotationSpeed = new Vector3(0, 0, -30);
            tilted = rt.CreateObject("Tilted");
            tilted.AddComponent<AutoRotate>();
            ui = rt.CreateObject("Icon").AddComponent<RotateUI>();
        });
        scene.StepSeconds(0.9f);
        // The default turns about x at 100 degrees a second: after 0.9 s the up axis lies 90 degrees over, in depth.
        var up = tilted!.Transform.Up;
        Assert.True(Vector3.Distance(up, new Vector3(0, 0, 1)) < 0.05f || Vector3.Distance(up, new Vector3(0, 0, -1)) < 0.05f, $"up {up}");
        // Completes the first full second, which makes the expected angles equal to the speeds:
        // 330 for -30 about z, and 10 for the default rate of RotateUI.
        scene.StepSeconds(0.1f);
        Assert.InRange(plain!.Transform.EulerAngles.Z, 329f, 331f);
        Assert.InRange(ui!.Transform.EulerAngles.Z, 9.5f, 10.5f);
    }

    [Fact]
    public void The_depth_piece_advances_while_held_jumps_back_near_the_front_and_bounces_off_the_floor()
    {
        rotObj? piece = null;
        var scene = new PieceScene(rt =>
        {
            var o = rt.CreateObject("DepthPiece");
            o.Transform.Position = new Vector3(0, -1.71f, -100);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
            piece = o.AddComponent<rotObj>();
        });
        scene.Step(10);
        Assert.Equal(-100f, piece!.Transform.Position.Z);

        // Held: 10 sub-steps of 2 units/s × 0.02 s a frame.
        scene.World.Press(GameWorld.ToScreen(new Vector2(0, -1.71f)));
        Assert.True(piece.ispressed);
        // Read after the press, so the difference below covers just the one step that follows.
        var z = piece.Transform.Position.Z;
        scene.Step();
        Assert.InRange(piece.Transform.Position.Z - z, 0.399f, 0.401f);
        scene.World.Release(GameWorld.ToScreen(new Vector2(0, -1.71f)));
        Assert.False(piece.ispressed);
        z = piece.Transform.Position.Z;
        scene.Step(5);
        Assert.Equal(z, piece.Transform.Position.Z);

        // One frame adds 0.4, which would carry the piece from -50.2 to -49.8. Ending near -339
        // instead shows that the jump back happened within this frame.
        piece.Transform.Position = new Vector3(0, -1.71f, -50.2f);
        piece.ispressed = true;
        scene.Step();
        Assert.InRange(piece.Transform.Position.Z, -339f, -338.5f);

        // Moving backwards, the piece would drop 0.4 in the frame, from -338.9 to -339.3. The
        // bounce reverses the speed partway, so it stays above -339. The x of 3 is there to show
        // that the same step also pulls the piece back to the centre line.
        piece.velocitz = new Vector3(0, 0, -2);
        piece.Transform.Position = new Vector3(3, 0, -338.9f);
        scene.Step();
        Assert.Equal(2f, piece.velocitz.Z);
        Assert.Equal(0f, piece.Transform.Position.X);
        Assert.InRange(piece.Transform.Position.Z, -339f, -338.6f);
    }
}
