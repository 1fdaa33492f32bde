/*
 * Checks a horizontal scroll view under drags, the wheel, release with inertia and clipping. Map
 * builds the same view for each test, differing just in the movement type, and the tests watch the
 * content's left edge on the screen. That edge runs from 100 at the start to -1100 at the end,
 * because 1800 px of content slide under a 600 px view. The normalized position is the distance
 * already scrolled divided by those 1200 px.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.UI;

namespace Blendraw.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 600 × 300 horizontal level map at (100, 100) over 1800 px of content holding a button every 300 px.</summary>
    private static (UiWorld Ui, ScrollRect Scroll, RectTransform Content, List<string> Clicks) Map(ScrollMovementType movement)
    {
        var ui = new UiWorld();
        var view = ui.Element("Map", new RectF(100, 100, 600, 300));
        // The panel fills the view, so there is something to press between and below the buttons,
        // which the drags at y 150 make use of.
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.MovementType = movement;
        var content = ui.Element("Content", new RectF(100, 100, 1800, 300), view);
        var rt = content.GetComponent<RectTransform>()!;
        // With the pivot on the left edge, the content's world x equals the x of its screen
        // rectangle, which the round-trip test relies on.
        rt.Pivot = new Vector2(0, 0.5f);
        scroll.Content = rt;
        var clicks = new List<string>();
        for (int i = 0; i < 6; i++) ui.Button($"Level{i}", new RectF(150 + 300 * i, 200, 100, 100), content, clicks);
        ui.Step();
        return (ui, scroll, rt, clicks);
    }

    [Fact]
    public void Dragging_moves_the_content_stops_at_the_ends_and_never_clicks_the_button_it_began_on()
    {
        var (ui, scroll, content, clicks) = Map(ScrollMovementType.Clamped);
        // Without this the content would coast on after the release and the exact positions below
        // would not hold.
        scroll.Inertia = false;
        // The press lands on Level1's button (x 450..550); the drag begins past the 10 px threshold.
        ui.Drag(new Vector2(500, 250), new Vector2(300, 250));
        Assert.Empty(clicks);
        // The pointer travels 200 px but the content 180, because the movement used up before the
        // drag begins is not made good.
        Assert.Equal(100 - 180, content.ScreenRect.X, 3);
        Assert.Equal(180f / 1200f, scroll.HorizontalNormalizedPosition, 4);

        ui.Drag(new Vector2(300, 250), new Vector2(900, 250));
        // This pull to the right is far longer than the 180 px scrolled so far, so clamping stops
        // the content at its start.
        Assert.Equal(100, content.ScreenRect.X, 3);
        Assert.Equal(0, scroll.HorizontalNormalizedPosition, 4);
        // One drag can move the content by at most 550 px, so two cannot cover the 1200 px to the
        // end and a third is needed.
        ui.Drag(new Vector2(650, 250), new Vector2(100, 250), steps: 20);
        ui.Drag(new Vector2(650, 250), new Vector2(100, 250), steps: 20);
        ui.Drag(new Vector2(650, 250), new Vector2(100, 250), steps: 20);
        Assert.Equal(1, scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(700 - 1800, content.ScreenRect.X, 3);

        // A plain tap still clicks what it lands on: Level5 now sits at 450..550.
        ui.Tap(new Vector2(500, 250));
        Assert.Equal(new[] { "Level5" }, clicks);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    [InlineData(1f)]
    public void Normalized_position_round_trips(float value)
    {
        var (_, scroll, content, _) = Map(ScrollMovementType.Elastic);
        scroll.HorizontalNormalizedPosition = value;
        Assert.Equal(value, scroll.HorizontalNormalizedPosition, 4);
        // 0 leaves the left edge at 100 and 1 puts it at -1100; a value of 0.25 gives 100 - 300 =
        // -200.
        Assert.Equal(100 - value * 1200, content.ScreenRect.X, 3);
        // The world x of the content moves with it, as the saved map position expects.
        Assert.Equal(100 - value * 1200, content.Transform.Position.X, 3);
    }

    [Fact]
    public void Elastic_content_gives_at_an_end_and_springs_back_after_release()
    {
        var (ui, scroll, content, _) = Map(ScrollMovementType.Elastic);
        var changes = new List<Vector2>();
        scroll.OnValueChanged.AddListener(changes.Add);
        // Pulls the content away from its start without letting go, so the stretched position can
        // be read before it springs back.
        ui.Drag(new Vector2(300, 150), new Vector2(510, 150), release: false);
        var pulled = content.ScreenRect.X - 100;
        // The content does give way, but by less than the pointer's 210 px: an elastic end resists
        // the pull.
        Assert.InRange(pulled, 20, 199);
        ui.Up(new Vector2(510, 150));
        ui.Step(60);
        Assert.Equal(100, content.ScreenRect.X, 3);
        // The velocity has to reach exactly zero and not just a small value, so the view really
        // comes to rest.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.NotEmpty(changes);
    }

    [Fact]
    public void Released_content_coasts_slows_down_and_stays_in_bounds()
    {
        var (ui, scroll, content, _) = Map(ScrollMovementType.Clamped);
        // Starting in the middle leaves 600 px of travel on either side, so the coasting is not
        // cut short at once by an end.
        scroll.HorizontalNormalizedPosition = 0.5f;
        ui.Drag(new Vector2(600, 150), new Vector2(400, 150), steps: 4);
        var atRelease = content.ScreenRect.X;
        var speed = scroll.Velocity.X;
        // Moving left makes the velocity negative, so a fast release is a large negative number
        // and slowing down means rising towards zero.
        Assert.True(speed < -1000, $"speed {speed}");
        ui.Step(10);
        Assert.True(content.ScreenRect.X < atRelease);
        Assert.True(scroll.Velocity.X > speed);
        ui.Step(600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // The bounds are the two end positions, -1100 and 100, with a hundredth of a pixel for
        // rounding.
        Assert.InRange(content.ScreenRect.X, 700 - 1800 - 0.01f, 100.01f);
    }

    [Fact]
    public void The_wheel_scrolls_a_horizontal_only_view_sideways()
    {
        var (ui, _, content, _) = Map(ScrollMovementType.Clamped);
        ui.Wheel(new Vector2(400, 150), -2);
        // Two notches down move the content 80 px to the left, 40 px each. The view cannot scroll
        // vertically, so the wheel's movement goes to the horizontal axis.
        Assert.Equal(100 - 80, content.ScreenRect.X, 3);
        ui.Wheel(new Vector2(400, 150), 5);
        // Five notches up would move it 200 px to the right, but just 80 are left before the
        // start, where it is clamped.
        Assert.Equal(100, content.ScreenRect.X, 3);
        // Off the view the wheel does nothing.
        ui.Wheel(new Vector2(1000, 600), -2);
        Assert.Equal(100, content.ScreenRect.X, 3);
    }

    [Fact]
    public void The_viewport_clips_drawing_and_the_pointer()
    {
        var (ui, _, _, clicks) = Map(ScrollMovementType.Clamped);
        // Level2 (750..850) lies outside the 100..700 view.
        ui.Tap(new Vector2(800, 250));
        // The point is still on the 1440 px wide screen and on Level2's rectangle, so nothing but
        // the view's clipping keeps the click away.
        Assert.Empty(clicks);
        var calls = ui.Draw().Calls.Where(c => c.Kind == DrawCallKind.Rect).ToList();
        // The view's own panel, then only the two buttons inside the view.
        Assert.Equal(3, calls.Count);
        Assert.All(calls, c => Assert.Equal(new RectF(100, 100, 600, 300), c.Clip));
        // The view's panel is drawn first and skipped here. Level0 and Level1 remain, while the
        // buttons from x 750 on are left out of the draw calls altogether.
        Assert.Equal(new[] { 150f, 450f }, calls.Skip(1).Select(c => c.Bounds.X));
    }
}
