/*
 * Drives buttons with a simulated pointer and checks clicks, hover, tints, listeners and what
 * reaches world objects behind the UI. A test builds a UiWorld, places controls by screen
 * rectangles, then moves, presses or releases the pointer at points chosen inside or outside them.
 * Results are read from the button's state, from recorded draw calls, or from a list to which the
 * helper's buttons add their name on each click. Hover depends on when the ray cast runs, so the
 * order of steps and moves matters there.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.UI;

namespace Blendraw.Engine.Tests.UI;

using Text = Blendraw.Engine.UI.Text;

public class ButtonTests
{
    /// <summary>A world object behind the UI that notes the world pointer hooks it gets.</summary>
    private sealed class WorldTarget : Behaviour
    {
        public readonly List<string> Hooks = new();
        protected internal override void OnPointerDown() => Hooks.Add("down");
        protected internal override void OnPointerTap() => Hooks.Add("tap");
    }

    [Fact]
    public void A_press_on_a_button_clicks_it_and_never_reaches_the_world_behind_it()
    {
        var ui = new UiWorld();
        var clicks = new List<string>();
        // A 2 × 2 unit box at the world origin covers the screen's middle, 648..792 by 288..432.
        var ball = ui.Rt.CreateObject("Ball");
        ball.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var world = ball.AddComponent<WorldTarget>();
        // The button spans 620..820 by 300..380, which leaves the box uncovered from y 380 to 432;
        // the last tap, at y 420, lands in that strip.
        var play = ui.Button("Play", new RectF(620, 300, 200, 80), clicks: clicks);
        // The label covers the middle of the button; hitting it still clicks the button.
        var label = ui.Element("Label", new RectF(640, 310, 160, 60), play.Object).AddComponent<Text>();
        label.Content = "Play";
        ui.Step();

        ui.Down(new Vector2(720, 340));
        Assert.Equal(SelectionState.Pressed, play.CurrentState);
        ui.Up(new Vector2(720, 340));
        // The label begins at y 310, so this tap at 305 hits the bare button, where the press
        // before it went through the label.
        ui.Tap(new Vector2(700, 305));
        Assert.Equal(new[] { "Play", "Play" }, clicks);
        Assert.Empty(world.Hooks);

        // Beside the button the box gets the pointer as before.
        ui.Tap(new Vector2(720, 420));
        Assert.Equal(new[] { "down", "tap" }, world.Hooks);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void Hover_leaves_a_control_that_goes_away_at_once_and_enters_one_under_a_still_pointer_at_its_next_move()
    {
        var ui = new UiWorld();
        var a = ui.Button("A", new RectF(100, 100, 100, 100));
        ui.Step();
        ui.MoveTo(new Vector2(150, 150));
        Assert.True(a.IsPointerInside);

        // A panel opened over the still pointer: the ray cast waits for the pointer to move.
        var cover = ui.Panel("Cover", new RectF(0, 0, 400, 400));
        ui.Step(3);
        Assert.True(a.IsPointerInside);
        // One pixel of movement is enough to cast the ray again, which now finds the cover instead
        // of A.
        ui.MoveTo(new Vector2(151, 150));
        Assert.False(a.IsPointerInside);

        // What the pointer is over going away is noticed at once, and what comes back is entered at the next move.
        cover.Object.SetActive(false);
        ui.Step();
        // The cover was what lay under the pointer, so its going away brings a new ray cast, and A
        // is entered without a move.
        Assert.True(a.IsPointerInside);
        a.Object.SetActive(false);
        ui.Step();
        a.Object.SetActive(true);
        // A coming back is not a loss of what the pointer is over, so even three frames leave it
        // unentered.
        ui.Step(3);
        Assert.False(a.IsPointerInside);
        ui.MoveTo(new Vector2(150, 150));
        Assert.True(a.IsPointerInside);
    }

    [Fact]
    public void Hovering_pressing_and_releasing_over_a_button_makes_no_garbage_once_warm()
    {
        var ui = new UiWorld();
        var a = ui.Button("A", new RectF(100, 100, 100, 100));
        // Neither button gets a clicks list, which would allocate as it grew inside the measured
        // round.
        ui.Button("B", new RectF(300, 100, 100, 100));
        ui.Step();
        long Round()
        {
            // The counter covers the calling thread alone, so the round measures work done on the
            // test's own thread.
            var before = GC.GetAllocatedBytesForCurrentThread();
            ui.MoveTo(new Vector2(150, 150));
            ui.Down(new Vector2(150, 150));
            ui.Up(new Vector2(150, 150));
            ui.MoveTo(new Vector2(350, 150));
            // The round ends on a bare spot, so the next one starts with nothing hovered and takes
            // the same path.
            ui.MoveTo(new Vector2(700, 600));
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Two unmeasured rounds let first-use costs, such as JIT compilation and buffers that grow
        // once, happen before the third is held to zero bytes.
        Round();
        Round();
        Assert.Equal(0, Round());
        Assert.False(a.IsPointerInside);
    }

    [Fact]
    public void Pressing_one_button_and_releasing_on_another_clicks_neither()
    {
        var ui = new UiWorld();
        var clicks = new List<string>();
        ui.Button("A", new RectF(100, 100, 100, 100), clicks: clicks);
        ui.Button("B", new RectF(300, 100, 100, 100), clicks: clicks);
        ui.Step();

        ui.Down(new Vector2(150, 150));
        ui.MoveTo(new Vector2(350, 150));
        // A click needs press and release on the same control: A got the press and B the release,
        // so neither list entry appears.
        ui.Up(new Vector2(350, 150));
        Assert.Empty(clicks);

        // Leaving and coming back before letting go still clicks.
        ui.Down(new Vector2(150, 150));
        ui.MoveTo(new Vector2(600, 600));
        ui.MoveTo(new Vector2(160, 160));
        ui.Up(new Vector2(160, 160));
        Assert.Equal(new[] { "A" }, clicks);
    }

    /// <summary>
    /// The first row has every flag on; each of the others turns off one flag, so a missing click
    /// can be traced to that flag.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    public void Only_interactable_enabled_buttons_click(bool interactable, bool groupInteractable, bool enabled, bool clicks)
    {
        var ui = new UiWorld();
        var log = new List<string>();
        var group = ui.Element("Group", new RectF(0, 0, 600, 600));
        group.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var b = ui.Button("B", new RectF(100, 100, 100, 100), group, log);
        b.Interactable = interactable;
        b.Enabled = enabled;
        ui.Step();

        ui.Tap(new Vector2(150, 150));
        // A press from code obeys the same conditions as the pointer, hence two clicks (tap and
        // call) or none.
        b.Press();
        Assert.Equal(clicks ? 2 : 0, log.Count);
        // The row with the component switched off is left out: the Disabled state is expected from
        // the two interactable flags.
        if (!interactable || !groupInteractable) Assert.Equal(SelectionState.Disabled, b.CurrentState);
    }

    [Fact]
    public void Button_tints_its_graphic_by_state_without_changing_its_colour()
    {
        var ui = new UiWorld();
        var b = ui.Button("B", new RectF(100, 100, 100, 100));
        var image = b.GetComponent<Image>()!;
        image.Color = new Color(1, 0, 0);
        ui.Step();

        ui.Down(new Vector2(150, 150));
        // Drawn between press and release, so the pressed tint applies: red 1 × 0.78 = 0.78.
        // Single also requires that the button's image is the one rectangle drawn.
        var pressed = ui.Draw().Calls.Single(c => c.Kind == DrawCallKind.Rect).Color;
        Assert.Equal(new Color(0.78f, 0, 0), pressed);
        ui.Up(new Vector2(150, 150));

        b.Interactable = false;
        var disabled = ui.Draw().Calls.Single(c => c.Kind == DrawCallKind.Rect).Color;
        Assert.Equal(new Color(0.78f, 0, 0, 0.5f), disabled);
        // The tint is worked into the drawn colour; the image keeps the colour it was given, so
        // tints cannot pile up from state to state.
        Assert.Equal(new Color(1, 0, 0), image.Color);
    }

    /// <summary>The game's kind of tile: its button calls back the controller with the tile itself.</summary>
    private sealed class Controller : Behaviour
    {
        public readonly List<SceneObject> Picked = new();
        public void SelectLetter(SceneObject tile) => Picked.Add(tile);
    }

    [Fact]
    public void A_persistent_listener_bound_inside_a_template_calls_back_with_each_copy()
    {
        var ui = new UiWorld();
        var controller = ui.Rt.CreateObject("Game").AddComponent<Controller>();
        var grid = ui.Element("Grid", new RectF(0, 0, 400, 100));
        var template = ui.Element("Letter", new RectF(0, 0, 100, 100), grid);
        template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        // The listener names its method and passes the template as argument. Copying redirects
        // that argument to the copy, while the controller, which lies outside the copied tree,
        // stays the target.
        button.OnClick.AddPersistentListener(controller, nameof(Controller.SelectLetter), template);
        // A listener added at run time is not copied. It records the controller's own object, so
        // its calls can be told from the persistent one's.
        button.OnClick.AddListener(() => controller.Picked.Add(controller.Object));

        var copy = ui.Rt.Instantiate(template, grid.Transform);
        // Shifted by 200, the copy covers x 200..300 and the template 0..100, so each tap hits
        // just one of them.
        copy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(200, 0);
        ui.Step();

        ui.Tap(new Vector2(250, 50));
        // Only the persistent listener came along, and it names the copy.
        Assert.Equal(new[] { copy }, controller.Picked);
        ui.Tap(new Vector2(50, 50));
        // The template runs both listeners, the persistent one first, adding two entries to the
        // one from the copy.
        Assert.Equal(new[] { copy, template, controller.Object }, controller.Picked);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var ui = new UiWorld();
        var b = ui.Button("B", new RectF(100, 100, 100, 100));
        var ran = 0;
        // The throwing listener is added first, so the count below proves that the call went on
        // past it; the exception must not come out of Tap either.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => ran++);
        ui.Tap(new Vector2(150, 150));
        Assert.Equal(1, ran);
        Assert.True(ui.World.Log.Contains("boom"));
    }
}
