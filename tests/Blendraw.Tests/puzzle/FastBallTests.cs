using System.Numerics;
using Blendraw.Engine.Physics;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.puzzle;

/// <summary>
/// A drawn line has no thickness: a ball that would cross it within a physics step or two must
/// still be stopped by it, at any angle, in the real puzzle scene. A still line (single mode) is
/// swept against every ball, however fast. A falling one (multi mode) is a moving body, and the
/// physics sweeps moving bodies only against still ones: it holds the speeds a ball reaches in
/// play (a fall across the whole screen is 20 a second, a bomb's throw 10) with room to spare,
/// but a ball at 30 or more straight down goes through it.
/// </summary>
public class FastBallTests
{
    [Theory]
    [InlineData(0, 10f, 0f)]
    [InlineData(0, 25f, 0f)]
    [InlineData(0, 50f, 0f)]
    [InlineData(0, 50f, 35f)]
    [InlineData(0, 80f, 60f)]
    [InlineData(1, 10f, 0f)]
    [InlineData(1, 20f, 0f)]
    [InlineData(1, 28f, 0f)]
    [InlineData(1, 30f, 45f)]
    public void A_fast_ball_does_not_pass_through_a_drawn_line(int mode, float speed, float degreesFromVertical)
    {
        var p = new PuzzlePlayer(mode);
        var points = new List<Vector2>();
        for (float x = -6f; x <= 6f; x += 0.2f) points.Add(new Vector2(x, -2f));
        p.World.Stroke([.. points]);
        p.World.Step();
        var drawn = p.Runtime.Find("Drawing0")!;
        var edge = drawn.GetComponent<EdgeCollider2D>()!;
        Assert.True(edge.PointCount > 30, $"the line has {edge.PointCount} points");
        Assert.Equal(mode == 0 ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic, drawn.GetComponent<Rigidbody2D>()!.BodyType);

        // A ball a step's travel or less above the line, thrown down at it.
        var ball = p.Run.ballList[0]!.GetComponent<Rigidbody2D>()!;
        float a = degreesFromVertical * MathF.PI / 180f;
        var line = edge.Bounds;
        ball.Position = new Vector2(-2f * MathF.Sin(a), line.Max.Y + 0.8f);
        ball.Velocity = speed * new Vector2(MathF.Sin(a), -MathF.Cos(a));
        ball.WakeUp();
        for (int i = 0; i < 30; i++)
        {
            p.World.Step();
            var lowest = edge.Bounds.Min.Y;
            Assert.True(ball.Position.Y > lowest, $"frame {i}: the ball at {ball.Position} is below the line (lowest {lowest})");
        }
    }
}
