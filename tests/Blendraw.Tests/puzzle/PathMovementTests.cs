/*
 * Runs a waypoint-following platform in a real physics scene and checks its route, pauses, speed
 * and grip on a ball. Platform builds the PieceScene and hands back the PathMovement caught in the
 * build callback; the tests then step the scene and read CurrentIndex, the transform and
 * CurrentSpeed. CurrentIndex is the waypoint being aimed at, so it changes on arrival and not on
 * departure. Building a PieceScene already runs one frame, so a test's first reading is never of
 * an untouched piece.
 */
using System.Numerics;
using Blendraw.Engine.Physics;
using Blendraw.puzzle;

namespace Blendraw.Tests.puzzle;

public sealed class PathMovementTests
{
    /// <summary>
    /// Waypoints are offsets from this point, so Corner[2] = (2, 2) stands at (0, 2) in the world.
    /// </summary>
    private static readonly Vector2 Origin = new(-2, 0);
    /// <summary>
    /// Two legs of 2 units at a right angle, half a second each at the default speed of 4; the
    /// closing leg from 2 to 0 is about 2.83 units. The timings in the tests below rest on these
    /// lengths.
    /// </summary>
    private static readonly Vector2[] Corner = { new(0, 0), new(2, 0), new(2, 2) };

    /// <summary>
    /// The callback runs while the scene is being built, so path is set by the time the constructor
    /// returns.
    /// </summary>
    private static (PieceScene Scene, PathMovement Path) Platform(Vector2[] waypoints, float[]? delays = null, bool loop = false,
        PathMovement.MovementDirection direction = PathMovement.MovementDirection.Ascending, float speed = 4f,
        PathMovement.PossibleMovementType movement = PathMovement.PossibleMovementType.ConstantSpeed)
    {
        PathMovement? path = null;
        var scene = new PieceScene(rt => path = PieceKit.Platform(PieceScene.Field(rt), rt.Resources, Origin, new Vector2(2, 0.4f), waypoints, delays, speed, loop, movement, direction));
        return (scene, path!);
    }

    /// <summary>
    /// Without a loop the piece turns round at the ends, and both directions give the same order.
    /// With a loop it wraps, and Descending goes from 0 straight to 2.
    /// </summary>
    [Theory]
    [InlineData(false, PathMovement.MovementDirection.Ascending, new[] { 0, 1, 2, 1, 0, 1, 2 })]
    [InlineData(true, PathMovement.MovementDirection.Ascending, new[] { 0, 1, 2, 0, 1, 2, 0 })]
    [InlineData(true, PathMovement.MovementDirection.Descending, new[] { 0, 2, 1, 0, 2, 1, 0 })]
    [InlineData(false, PathMovement.MovementDirection.Descending, new[] { 0, 1, 2, 1, 0, 1, 2 })]
    public void The_piece_visits_its_waypoints_in_order(bool loop, PathMovement.MovementDirection direction, int[] expected)
    {
        var (scene, path) = Platform(Corner, loop: loop, direction: direction);
        var visited = new List<int> { path.CurrentIndex };
        // The longest case, the descending loop, covers about 11.7 units in roughly 2.9 s, so six
        // seconds leave room. A piece that gets stuck ends the loop with a short list, which the
        // final comparison rejects.
        for (int frame = 0; frame < 6 * 60 && visited.Count < expected.Length; frame++)
        {
            var before = path.CurrentIndex;
            scene.Step();
            if (path.CurrentIndex == before) continue;
            // The goal moves on only once the piece stands on the waypoint it was aiming at.
            var at = new Vector2(path.Transform.Position.X, path.Transform.Position.Y);
            // One frame at speed 4 covers about 0.067 units, so 0.1 allows for a step of overshoot
            // but not for turning early.
            Assert.True(Vector2.Distance(at, Origin + Corner[before]) < 0.1f, $"left waypoint {before} from {at}");
            visited.Add(path.CurrentIndex);
        }
        Assert.Equal(expected, visited);
    }

    /// <summary>
    /// A delay list shorter than the path leaves the remaining waypoints without a pause, and an
    /// empty list means no pause at all.
    /// </summary>
    public static TheoryData<float[], int[], float> Pauses => new()
    {
        // Delays, waypoints with a pause, its length
        { new[] { 1f }, new[] { 0 }, 1f },
        { new[] { 0f, 0.5f }, new[] { 1 }, 0.5f },
        { Array.Empty<float>(), Array.Empty<int>(), 0f },
    };

    [Theory]
    [MemberData(nameof(Pauses))]
    public void The_piece_pauses_only_at_waypoints_with_a_delay(float[] delays, int[] pausing, float seconds)
    {
        var (scene, path) = Platform(Corner, delays);
        var stops = new List<(int Waypoint, float Seconds, float Start)>();
        var last = path.Transform.Position;
        var still = 0;
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            scene.Step();
            var p = path.Transform.Position;
            // Counts frames in a row without movement. A stop is recorded only when the piece
            // moves again, so one still running when the loop ends is left out; its start is the
            // current frame less the frames stood still.
            if (Vector3.Distance(p, last) < 1e-5f) { still++; }
            else
            {
                // A frame without a physics step is not a pause.
                if (still > 6) stops.Add((Nearest(p), still / 60f, (frame - still) / 60f));
                still = 0;
            }
            last = p;
        }

        // The piece passes the same waypoint several times, so repeats are dropped before
        // comparing. For the row without delays this is the check that matters, as the next one
        // passes on an empty list.
        Assert.Equal(pausing, stops.Select(s => s.Waypoint).Distinct().OrderBy(i => i));
        Assert.All(stops, s => Assert.InRange(s.Seconds, seconds - 0.07f, seconds + 0.07f));
        // With a 1 s delay at waypoint 0 a round trip takes 2 s of travel plus the pause, so stops
        // begin near 0, 3 and 6 s and the third ends within the 8 s watched.
        if (pausing.Contains(0))
        {
            // Right at the start, and again on every return to waypoint 0.
            Assert.True(stops[0].Start < 0.05f);
            Assert.True(stops.Count >= 3);
        }
    }

    private static int Nearest(Vector3 p)
    {
        var q = new Vector2(p.X, p.Y);
        return Enumerable.Range(0, Corner.Length).OrderBy(i => Vector2.Distance(q, Origin + Corner[i])).First();
    }

    [Fact]
    public void The_piece_starts_on_its_first_waypoint()
    {
        var (scene, path) = Platform(new[] { new Vector2(1, 1), new Vector2(3, 1) });
        scene.Step();
        // Origin (-2, 0) plus (1, 1) is (-1, 1), compared exactly: two frames have run and the
        // piece must not have left yet.
        Assert.Equal(Origin + new Vector2(1, 1), new Vector2(path.Transform.Position.X, path.Transform.Position.Y));
    }

    [Fact]
    public void A_piece_without_waypoints_or_waiting_for_a_player_never_moves()
    {
        var (still, empty) = Platform(Array.Empty<Vector2>());
        var (waiting, wait) = Platform(Corner);
        // Set after the scene's first frame. Corner starts at offset zero, so the expected resting
        // place is Origin itself.
        wait.OnlyMovesWhenPlayerIsColliding = true;
        still.StepSeconds(2);
        waiting.StepSeconds(2);
        Assert.Equal(new Vector3(Origin, 0), empty.Transform.Position);
        Assert.Equal(Vector3.Zero, empty.CurrentSpeed);
        Assert.Equal(new Vector3(Origin, 0), wait.Transform.Position);
    }

    [Fact]
    public void Constant_speed_moves_at_its_rate_and_ease_out_slows_down_near_the_goal()
    {
        var (constant, steady) = Platform(Corner, speed: 1f);
        constant.StepSeconds(1);
        // After one second at speed 1 the piece is halfway along the 2-unit first leg, away from a
        // turn.
        Assert.InRange(steady.CurrentSpeed.Length(), 0.99f, 1.01f);

        var (eased, ease) = Platform(Corner, speed: 3f, movement: PathMovement.PossibleMovementType.EaseOut);
        var speeds = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            eased.Step();
            // Keeps only moving frames of the first leg, since the speed may jump up again once
            // the goal changes.
            if (ease.CurrentIndex == 1 && ease.CurrentSpeed.Length() > 0) speeds.Add(ease.CurrentSpeed.Length());
        }
        Assert.True(speeds.Count > 10);
        Assert.True(speeds[^1] < speeds[0] * 0.5f);
        for (int i = 1; i < speeds.Count; i++) Assert.True(speeds[i] <= speeds[i - 1] + 1e-3f);
    }

    [Fact]
    public void Change_direction_turns_back_towards_the_previous_waypoint()
    {
        var (scene, path) = Platform(Corner, loop: true);
        Assert.True(scene.StepUntil(() => path.CurrentIndex == 2, 3));
        // The goal must switch within the call, as no frame is stepped before the check.
        path.ChangeDirection();
        Assert.Equal(1, path.CurrentIndex);
    }

    [Fact]
    public void A_moving_platform_is_solid_and_drags_a_ball_resting_on_it()
    {
        PathMovement? path = null;
        Ball? ball = null;
        var scene = new PieceScene(rt =>
        {
            path = PieceKit.Platform(PieceScene.Field(rt), rt.Resources, new Vector2(-3, 0), new Vector2(3f, 0.4f), new[] { Vector2.Zero, new Vector2(5, 0) }, new[] { 0.5f }, speed: 1f);
            ball = PieceKit.Ball(PieceScene.Field(rt), rt.Resources, "Ball", new Vector2(-3, 0.56f));
        });
        // The platform waits 0.5 s at its first waypoint, so at 0.4 s the ball has settled on a
        // platform that is still at rest.
        scene.StepSeconds(0.4f);
        Assert.InRange(ball!.Transform.Position.Y, 0.5f, 0.6f);
        // By 1.4 s the platform has travelled about 0.9 units; the ball need only have been
        // carried 0.2 from -3.
        scene.StepSeconds(1f);
        // A round ball rolls back on the platform but friction still carries it forward.
        Assert.True(ball.Transform.Position.X > -2.8f);
        Assert.InRange(ball.Transform.Position.Y, 0.5f, 0.6f);
        Assert.Equal(RigidbodyType2D.Kinematic, path!.GetComponent<Rigidbody2D>()!.BodyType);
    }
}
