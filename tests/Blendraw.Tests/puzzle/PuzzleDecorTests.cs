using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.UI;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.puzzle;

/// <summary>The puzzle screen's decorations: the fruit bowl held by a finger and the rays behind the result.</summary>
public sealed class PuzzleDecorTests
{
    [Fact]
    public void Holding_the_bowl_s_front_fruit_sinks_it_behind_the_others_and_it_pops_back_without_drawing()
    {
        // Level 2: no tutorial card in the way.
        var p = new PuzzlePlayer(0, level: 2);
        var fruit = p.Runtime.Find("FruitBowl/Berry")!;
        float Depth(string name) => p.Runtime.Find("FruitBowl/" + name)!.Transform.Position.Z;
        var at = fruit.Transform.Position;
        // Drawn last (nearest) of the three to begin with.
        Assert.True(at.Z < Depth("Plum") && at.Z < Depth("Lime"));

        p.World.Press(GameWorld.ToScreen(new Vector2(at.X, at.Y)));
        p.World.Step(160);
        // Held 2.7 s: behind both neighbours, in the same place on screen.
        Assert.True(fruit.Transform.Position.Z > Depth("Plum") && fruit.Transform.Position.Z > Depth("Lime"), $"z {fruit.Transform.Position.Z}");
        Assert.Equal(new Vector2(at.X, at.Y), new Vector2(fruit.Transform.Position.X, fruit.Transform.Position.Y));
        p.World.Step(100);
        // Past the near end it jumps back in front, still where it stood.
        Assert.True(fruit.Transform.Position.Z < Depth("Plum"), $"z {fruit.Transform.Position.Z}");
        Assert.Equal(new Vector2(at.X, at.Y), new Vector2(fruit.Transform.Position.X, fruit.Transform.Position.Y));
        p.World.Release(GameWorld.ToScreen(new Vector2(at.X, at.Y) + new Vector2(-3, -3)));
        var z = fruit.Transform.Position.Z;
        p.World.Step(30);
        Assert.Equal(z, fruit.Transform.Position.Z);

        // The press was the fruit's: no line, no ink spent.
        Assert.Null(p.Runtime.Find("Drawing0"));
        Assert.Equal(1f, p.Ink);
        p.World.Stroke(new Vector2(-5, 1), new Vector2(-4, 0.6f), new Vector2(-3, 0.2f), new Vector2(-2, -0.2f));
        Assert.NotNull(p.Runtime.Find("Drawing0"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_headline_has_slowly_turning_rays_behind_it_tinted_by_the_result(bool solve)
    {
        var p = new PuzzlePlayer(0, level: 2);
        _ = new HeadlessDrawing(p.Runtime);
        var rays = p.Runtime.Find("Canvas/ResultPanel/RaysClip/Rays")!;
        var still = rays.Transform.LocalEulerAngles.Z;
        if (solve)
        {
            var s = p.Level.solution!;
            float now = 0;
            foreach (var stroke in s.strokes)
            {
                p.DrawStroke(stroke.points, now);
                now = stroke.points[^1][2] + 1 / 60f;
            }
            p.World.StepSeconds(s.play - now);
        }
        p.Tap("Canvas/PlayButton");
        p.World.StepSeconds(0.5f);
        // While the balls roll the panel waits below the screen, its rays still: nothing in the UI
        // changes, so all of it is drawn as the frame before drew it.
        Assert.Equal(still, rays.Transform.LocalEulerAngles.Z);
        Assert.Equal(0, UiRenderer.LastFreshCalls(p.Runtime));
        Assert.True(UiRenderer.LastKeptCalls(p.Runtime) > 0);
        Assert.NotNull(p.SecondsUntil(() => p.Result != "", 12));
        p.World.StepSeconds(0.6f);

        var headline = p.Runtime.Find("Canvas/ResultPanel/ResultText")!;
        Assert.True(rays.ActiveInHierarchy);
        // Centred on the headline and drawn before it.
        Assert.Equal(headline.GetComponent<RectTransform>()!.ScreenRect.Center, rays.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(rays.Transform.Parent!.SiblingIndex < headline.Transform.SiblingIndex);
        var a = rays.Transform.LocalEulerAngles.Z;
        p.World.StepSeconds(1);
        var turned = (rays.Transform.LocalEulerAngles.Z - a + 360) % 360;
        Assert.InRange(turned, 5f, 30f);

        var tint = rays.GetComponent<Image>()!.Color;
        Assert.Equal(solve, p.Run.isClear && !p.Run.isGameOver);
        // Warm for a clear, cool for a loss.
        Assert.Equal(solve, tint.R > tint.B);
    }
}
