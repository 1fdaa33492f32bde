/*
 * Checks what a LineRenderer sends to the draw context: its points, widths, colours, blend mode
 * and rim. Most tests build a line on a Stage, draw a frame and look at the recorded Polyline
 * calls, which are in virtual screen units. DrawnPoints fetches the points of the one line drawn,
 * and AssertPoints compares them with world points at 72 units each around (720, 360). Several
 * tests draw, change the line and draw again, since a change must show in the next frame.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Rendering;

namespace Blendraw.Engine.Tests.Rendering;

public class LineRendererTests
{
    /// <summary>
    /// Sets the points first and moves and turns the parent afterwards. Points in local space must
    /// follow that move, while points in world space must ignore it; setting them after the move
    /// would not tell the two apart.
    /// </summary>
    private static (Stage Stage, LineRenderer Line) LineUnderParent(bool worldSpace)
    {
        var stage = new Stage();
        var parent = stage.Runtime.CreateObject("Stroke");
        var child = stage.Runtime.CreateObject("Line", parent.Transform);
        var line = child.AddComponent<LineRenderer>();
        line.UseWorldSpace = worldSpace;
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0) });
        parent.Transform.Position = new Vector3(2, -1, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        return (stage, line);
    }

    /// <summary>
    /// Draws a new frame at each call and throws unless it holds exactly one line. The copy keeps
    /// the result independent of later frames.
    /// </summary>
    private static Vector2[] DrawnPoints(Stage stage)
    {
        var calls = stage.Draw();
        var call = calls.Single(c => c.Kind == DrawCallKind.Polyline);
        return stage.Context.PointsOf(call).ToArray();
    }

    [Fact]
    public void Local_space_points_follow_the_moved_parent()
    {
        var (stage, line) = LineUnderParent(worldSpace: false);
        // (0,0), (1,0), (1,1) turned a quarter and moved to (2, -1): (2,-1), (2,0), (1,0).
        AssertPoints(DrawnPoints(stage), (2, -1), (2, 0), (1, 0));
        // Asks the component itself, without drawing, and must get the same world point as the
        // third one drawn.
        Assert.Equal(new Vector3(1, 0, 0), line.GetWorldPosition(2), new Vector3Comparer());

        // Only the position is reset. The quarter turn stays, so (1, 0) becomes (0, 1) and (1, 1)
        // becomes (-1, 1).
        line.Transform.Parent!.Position = new Vector3(0, 0, 0);
        AssertPoints(DrawnPoints(stage), (0, 0), (0, 1), (-1, 1));
    }

    [Fact]
    public void World_space_points_stay_put_when_the_parent_moves()
    {
        var (stage, line) = LineUnderParent(worldSpace: true);
        AssertPoints(DrawnPoints(stage), (0, 0), (1, 0), (1, 1));
        line.Transform.Parent!.Position = new Vector3(5, 5, 0);
        AssertPoints(DrawnPoints(stage), (0, 0), (1, 0), (1, 1));
    }

    public static TheoryData<string> PointChanges => new() { "set one", "set all", "grow", "shrink" };

    /// <summary>
    /// A frame is drawn before the change in each case, so points remembered from it would be
    /// caught as stale. Changing PositionCount must keep the points that still fit: growing leaves
    /// the first three alone, shrinking the first two.
    /// </summary>
    [Theory]
    [MemberData(nameof(PointChanges))]
    public void Points_changed_after_a_frame_are_drawn_where_they_now_are(string change)
    {
        var (stage, line) = LineUnderParent(worldSpace: true);
        AssertPoints(DrawnPoints(stage), (0, 0), (1, 0), (1, 1));
        switch (change)
        {
            case "set one":
                line.SetPosition(1, new Vector3(2, 0, 0));
                AssertPoints(DrawnPoints(stage), (0, 0), (2, 0), (1, 1));
                break;
            case "set all":
                line.SetPositions(new[] { new Vector3(0, 1, 0), new Vector3(1, 2, 0), new Vector3(2, 1, 0) });
                AssertPoints(DrawnPoints(stage), (0, 1), (1, 2), (2, 1));
                break;
            case "grow":
                line.PositionCount = 4;
                line.SetPosition(3, new Vector3(-1, 1, 0));
                AssertPoints(DrawnPoints(stage), (0, 0), (1, 0), (1, 1), (-1, 1));
                break;
            default:
                line.PositionCount = 2;
                AssertPoints(DrawnPoints(stage), (0, 0), (1, 0));
                break;
        }
    }

    [Fact]
    public void Widths_are_world_units_and_colours_carry_the_tint()
    {
        var stage = new Stage();
        var line = stage.Runtime.CreateObject("Line").AddComponent<LineRenderer>();
        // Makes two points, of which only the second is set; the first keeps its zero, as checked
        // further down.
        line.PositionCount = 2;
        line.SetPosition(1, new Vector3(3, 0, 0));
        line.StartWidth = 0.5f;
        line.EndWidth = 0.25f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Green;
        line.Color = Color.White.WithAlpha(0.5f);
        line.Loop = true;

        var call = stage.Draw().Single(c => c.Kind == DrawCallKind.Polyline);
        // 0.5 and 0.25 world units at 72 per unit are 36 and 18. The tint's alpha of 0.5
        // multiplies both end colours.
        Assert.Equal(36, call.StartWidth, 3);
        Assert.Equal(18, call.EndWidth, 3);
        Assert.Equal(Color.Red.WithAlpha(0.5f), call.Color);
        Assert.Equal(Color.Green.WithAlpha(0.5f), call.EndColor);
        Assert.True(call.Loop);

        // Shrinking puts index 1 out of range, so reading it must throw and not return the old
        // point.
        line.PositionCount = 1;
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(1));
    }

    [Fact]
    public void An_additive_material_draws_additively_and_the_blend_is_reset_after()
    {
        var stage = new Stage();
        var glow = stage.Runtime.CreateObject("Glow").AddComponent<LineRenderer>();
        glow.SetPositions(new[] { Vector3.Zero, Vector3.One });
        glow.Material = new Material("Particles/Additive");
        // Drawn after the sprite, so the sprite's own blend mode cannot show the reset; that takes
        // the check of the context after the frame.
        glow.SortingOrder = 1;
        stage.AddSprite("plain", Vector3.Zero);

        var calls = stage.Draw();
        Assert.Equal(BlendMode.Alpha, calls.Single(c => c.Kind == DrawCallKind.Picture).Blend);
        Assert.Equal(BlendMode.Additive, calls.Single(c => c.Kind == DrawCallKind.Polyline).Blend);
        Assert.Equal(BlendMode.Alpha, stage.Context.Blend);
    }

    [Fact]
    public void A_rim_draws_first_wider_on_each_side_as_faint_as_the_line_and_shows_in_the_scene_dump()
    {
        var stage = new Stage();
        var line = stage.Runtime.CreateObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.One });
        line.StartColor = line.EndColor = new Color(0, 1, 1, 0.5f);
        line.OutlineColor = new Color(0, 0, 0, 0.6f);
        line.OutlineWidth = 0.02f;

        // Strip 0 is the rim and strip 1 the line, which then covers the rim's middle.
        var strips = stage.Draw().Where(c => c.Kind == DrawCallKind.Polyline).ToList();
        Assert.Equal(2, strips.Count);
        // The outline width counts once on each side: 2 · 0.02 · 72 adds 2.88. The rim's alpha is
        // its own times the line's, 0.6 · 0.5 = 0.3, so it fades along with the line.
        Assert.Equal(strips[1].StartWidth + 2 * 0.02f * 72, strips[0].StartWidth, 3);
        Assert.Equal(0.3f, strips[0].Color.A, 3);
        Assert.Equal(new Color(0, 1, 1, 0.5f), strips[1].Color);

        // The dump gives the colours as they were set, so the rim shows 0.6 here and not the 0.3
        // it is drawn with.
        var dump = Engine.Hosting.SceneDump.Describe(stage.Runtime)["objects"]!.AsArray().Single(o => (string)o!["path"]! == "Line")!;
        Assert.Equal("[0,1,1,0.5]", dump["lineStartColor"]!.ToJsonString());
        Assert.Equal("[0,0,0,0.6]", dump["lineOutline"]!.ToJsonString());
        Assert.Equal("Sprites/Default", (string)dump["material"]!);

        // Width 0 turns the rim off altogether: one strip is left, not an invisible second one.
        line.OutlineWidth = 0;
        Assert.Single(stage.Draw(), c => c.Kind == DrawCallKind.Polyline);
    }

    /// <summary>
    /// Changing the copy's point must leave the source's alone, which fails if the two share one
    /// array of points.
    /// </summary>
    [Fact]
    public void A_clone_gets_its_own_points()
    {
        var stage = new Stage();
        var line = stage.Runtime.CreateObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitX });
        var copy = stage.Runtime.Instantiate(line.Object).GetComponent<LineRenderer>()!;
        copy.SetPosition(1, Vector3.UnitY);
        Assert.Equal(Vector3.UnitX, line.GetPosition(1));
        Assert.Equal(2, stage.Draw().Count(c => c.Kind == DrawCallKind.Polyline));
    }

    /// <summary>
    /// Maps each world point to the screen, y upwards: (2, -1) becomes (864, 288). The lengths are
    /// compared first, so a missing or extra point fails by its count.
    /// </summary>
    private static void AssertPoints(Vector2[] screen, params (float X, float Y)[] world)
    {
        Assert.Equal(world.Length, screen.Length);
        for (int i = 0; i < world.Length; i++)
        {
            Assert.Equal(720 + world[i].X * 72, screen[i].X, 2);
            Assert.Equal(360 + world[i].Y * 72, screen[i].Y, 2);
        }
    }

    /// <summary>
    /// Allows for the rounding that the quarter turn leaves in the coordinates. Vectors that count
    /// as equal need equal hashes, and near ones would hash differently, hence the constant.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
