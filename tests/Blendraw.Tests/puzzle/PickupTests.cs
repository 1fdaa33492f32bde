/*
 * Drops balls and line bodies onto stars, bombs and the fall-out area and checks what is counted,
 * thrown, lost or ignored. Each test places its pieces in the PieceScene callback, steps real
 * physics, then reads the save store, the GameManager and the objects still in the scene. Saved
 * values that must exist beforehand go in through the second callback, which runs before the
 * manager is created.
 */
using System.Numerics;
using Blendraw.core;
using Blendraw.Engine.Objects;
using Blendraw.puzzle;

namespace Blendraw.Tests.puzzle;

/// <summary>Stars, bombs and the fall-out area, touched by balls and by drawn-line bodies.</summary>
public sealed class PickupTests
{
    [Fact]
    public void Two_stars_on_a_ball_path_raise_balance_by_exactly_two_and_are_gone()
    {
        Ball? ball = null;
        var scene = new PieceScene(rt =>
        {
            PieceKit.Star(PieceScene.Field(rt), rt.Resources, new Vector2(0, 1));
            PieceKit.Star(PieceScene.Field(rt), rt.Resources, new Vector2(0, -1));
            PieceScene.Block(rt, "Floor", new Vector2(0, -4.5f), new Vector2(20, 1));
            ball = PieceKit.Ball(PieceScene.Field(rt), rt.Resources, "Ball", new Vector2(0, 3));
        }, rt => rt.Store.SetInt(SaveKeys.Stars, 5));
        scene.StepSeconds(3);

        Assert.Equal(7, scene.Runtime.Store.GetInt(SaveKeys.Stars));
        Assert.Equal(7, scene.Manager._star); // the panel count starts from the stored stars
        Assert.Empty(scene.Runtime.FindObjectsOfType<Star>());
        // The floor's top is at -4, so a ball below -3 has passed both stars without being stopped
        // by them.
        Assert.True(ball!.Transform.Position.Y < -3);
    }

    [Fact]
    public void Two_balls_reaching_one_star_in_the_same_step_count_it_once()
    {
        // The balls start at the same height, 0.4 to either side of the star, so they reach it
        // together.
        var scene = new PieceScene(rt =>
        {
            PieceKit.Star(PieceScene.Field(rt), rt.Resources, new Vector2(0, 0));
            PieceKit.Ball(PieceScene.Field(rt), rt.Resources, "Ball", new Vector2(-0.4f, 2));
            PieceKit.Ball(PieceScene.Field(rt), rt.Resources, "Ball2", new Vector2(0.4f, 2));
        });
        scene.StepSeconds(1.5f);
        Assert.Equal(1, scene.Runtime.Store.GetInt(SaveKeys.Stars));
        Assert.Equal(1, scene.Manager._star);
    }

    [Fact]
    public void A_bomb_throws_a_rolling_ball_up_by_two_to_three_units_and_leaves_a_burst_that_goes_away()
    {
        Ball? ball = null;
        var scene = new PieceScene(rt =>
        {
            PieceScene.Block(rt, "Floor", new Vector2(0, -4.5f), new Vector2(20, 1));
            PieceKit.Bomb(PieceScene.Field(rt), rt.Resources, new Vector2(0, -3.6f));
            ball = PieceKit.Ball(PieceScene.Field(rt), rt.Resources, "Ball", new Vector2(-3f, -3.65f));
        });
        // Lets the ball settle on the floor first, because the height of the throw is measured
        // from where it rests.
        scene.Step(5);
        var restY = ball!.Transform.Position.Y;
        // From x = -3 at 3 units a second the ball needs about a second to reach the bomb at 0,
        // within the 2 s limit below.
        ball.GetComponent<Engine.Physics.Rigidbody2D>()!.Velocity = new Vector2(3, 0);

        Assert.True(scene.StepUntil(() => scene.Runtime.Find("Explosion(Clone)") is not null, 2));
        Assert.Empty(scene.Runtime.FindObjectsOfType<Bomb>());
        var burst = scene.Runtime.Find("Explosion(Clone)")!;
        // The burst stands where the bomb was, not where the ball touched it.
        Assert.InRange(burst.Transform.Position.X, -0.01f, 0.01f);

        var top = restY;
        // A second and a half covers both the top of the throw and the life of the burst, which is
        // checked after the loop.
        for (int i = 0; i < 90; i++)
        {
            scene.Step();
            top = MathF.Max(top, ball.Transform.Position.Y);
        }
        Assert.InRange(top - restY, 2f, 3f);
        Assert.False(SceneObject.Alive(burst));
        Assert.Null(scene.Runtime.Find("Explosion(Clone)"));
    }

    [Fact]
    public void A_ball_falling_out_loses_the_run_once_even_after_a_clear()
    {
        Ball? first = null, second = null;
        var scene = new PieceScene(rt =>
        {
            // The area's top edge is at -6. The second ball starts 6 units above the first, so
            // their falls are well apart.
            PieceKit.DieArea(PieceScene.Field(rt), new Vector2(0, -7), new Vector2(30, 2));
            first = PieceKit.Ball(PieceScene.Field(rt), rt.Resources, "Ball", new Vector2(-2, 0));
            second = PieceKit.Ball(PieceScene.Field(rt), rt.Resources, "Ball3", new Vector2(2, 6));
        });
        // Marks the run as cleared before a ball falls, to show that a clear does not prevent the
        // loss.
        scene.Manager.isClear = true;
        Assert.True(scene.StepUntil(() => scene.Manager.isGameOver, 3));
        Assert.True(scene.Screen.gameOverShown);
        // The second ball is still in the air, so the loss came from the first alone.
        Assert.True(second!.Transform.Position.Y > -5);

        // The second ball falling out shows nothing more.
        scene.Screen.gameOverShown = false;
        // With the flag lowered by hand, a second showing of the panel would raise it again.
        scene.StepSeconds(3);
        Assert.True(second.Transform.Position.Y < -7);
        Assert.False(scene.Screen.gameOverShown);
        Assert.True(scene.Manager.isGameOver);
    }

    public enum Piece { Star, Bomb, DieArea }

    [Theory]
    [InlineData(Piece.Star)]
    [InlineData(Piece.Bomb)]
    [InlineData(Piece.DieArea)]
    public void A_drawn_line_passing_through_a_piece_does_nothing(Piece piece)
    {
        SceneObject? line = null;
        var scene = new PieceScene(rt =>
        {
            switch (piece)
            {
                case Piece.Star: PieceKit.Star(PieceScene.Field(rt), rt.Resources, new Vector2(0, 0)); break;
                case Piece.Bomb: PieceKit.Bomb(PieceScene.Field(rt), rt.Resources, new Vector2(0, 0)); break;
                default: PieceKit.DieArea(PieceScene.Field(rt), new Vector2(0, 0), new Vector2(4, 1)); break;
            }
            line = PieceScene.LineBody(rt, new Vector2(0, 2));
        }, rt => rt.Store.SetInt(SaveKeys.Stars, 3));
        scene.StepSeconds(2);

        Assert.True(line!.Transform.Position.Y < -3, "the line fell through the piece");
        Assert.Equal(3, scene.Runtime.Store.GetInt(SaveKeys.Stars));
        // Each case places one piece, so exactly one left across the three types means it was
        // neither collected nor set off.
        Assert.Single(scene.Runtime.FindObjectsOfType<Star>().Cast<object>().Concat(scene.Runtime.FindObjectsOfType<Bomb>()).Concat(scene.Runtime.FindObjectsOfType<DieArea>()));
        Assert.Null(scene.Runtime.Find("Explosion(Clone)"));
        Assert.False(scene.Manager.isGameOver);
        Assert.False(scene.Screen.gameOverShown);
    }
}
