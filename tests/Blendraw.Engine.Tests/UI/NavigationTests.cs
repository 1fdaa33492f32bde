/*
 * Checks how keys move the selection between buttons, submit it, and pass over controls that
 * cannot be reached. Tests place buttons at known screen positions, send keys through UiWorld, and
 * read the selected object from its event system, which keeps the selection from key to key. That
 * makes the order of keys matter: each move starts where the last one ended. Pointer presses share
 * the same selection, setting or clearing it, and a few tests begin with none to see where the
 * keys start.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Input;
using Blendraw.Engine.UI;

namespace Blendraw.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>Buttons in 3 columns 200 px apart and 2 rows 300 px apart, named by column and row.</summary>
    private static (UiWorld Ui, Dictionary<string, Button> B, List<string> Clicks) Grid()
    {
        var ui = new UiWorld();
        var clicks = new List<string>();
        var b = new Dictionary<string, Button>();
        for (int row = 0; row < 2; row++)
        for (int col = 0; col < 3; col++)
        {
            var name = $"{col}{row}";
            // Column 2, row 1 gives x 100 + 400 = 500 and y 500 - 300 = 200. Screen y grows
            // upwards, so row 1 lies below row 0.
            b[name] = ui.Button(name, new RectF(100 + 200 * col, 500 - 300 * row, 100, 80), clicks: clicks);
        }
        ui.Step();
        return (ui, b, clicks);
    }

    [Fact]
    public void Arrows_and_wasd_move_to_the_nearest_control_that_way_and_submit_clicks_it()
    {
        var (ui, b, clicks) = Grid();
        ui.Events.SetSelected(b["00"].Object);
        string Selected() => ui.Events.SelectedObject!.Name;

        ui.Key(Key.Right);
        Assert.Equal("10", Selected());
        ui.Key(Key.S);
        Assert.Equal("11", Selected());
        ui.Key(Key.Down);
        // There is nothing below the bottom row, and the selection stays put instead of wrapping
        // to the top.
        Assert.Equal("11", Selected());
        ui.Key(Key.A);
        Assert.Equal("01", Selected());
        Assert.Equal(SelectionState.Selected, b["01"].CurrentState);

        ui.Key(Key.Enter);
        ui.Key(Key.Space);
        Assert.Equal(new[] { "01", "01" }, clicks);

        // Disabled controls are skipped; a frozen clock does not stop navigation.
        ui.Rt.Time.TimeScale = 0;
        b["11"].Interactable = false;
        ui.Events.SetSelected(b["01"].Object);
        ui.Key(Key.Right);
        // Direction counts as well as distance: from 01 the centre of 10 is about 361 px away on
        // the diagonal, that of 21 is 400 px straight on, and 21 wins.
        Assert.Equal("21", Selected());
    }

    [Fact]
    public void Where_letters_are_typed_only_the_arrows_move_the_selection()
    {
        var (ui, b, _) = Grid();
        ui.Events.NavigateWithLetters = false;
        ui.Events.SetSelected(b["00"].Object);
        foreach (var k in new[] { Key.D, Key.S, Key.A, Key.W }) ui.Key(k);
        Assert.Equal("00", ui.Events.SelectedObject!.Name);
        // The arrow still moves from 00 to 10, so the switch leaves navigation itself on.
        ui.Key(Key.Right);
        Assert.Equal("10", ui.Events.SelectedObject!.Name);
    }

    [Fact]
    public void A_held_key_repeats_after_a_delay()
    {
        var ui = new UiWorld();
        var row = Enumerable.Range(0, 8).Select(i => ui.Button($"B{i}", new RectF(50 + 150 * i, 300, 100, 80))).ToList();
        ui.Step();
        ui.Events.SetSelected(row[0].Object);
        int Index() => row.FindIndex(b => b.Object == ui.Events.SelectedObject);

        ui.World.Input.KeysPressed.Add(Key.Right);
        // The held entry stays until the test clears it, which is what lets the key repeat over
        // the following steps.
        ui.World.Input.KeysHeld.Add(Key.Right);
        ui.Step();
        Assert.Equal(1, Index());
        // Counted in frames of holding: the first moves at once, nothing more happens through
        // frame 28, one repeat has come by frame 33 and another by frame 39.
        ui.Step(27);
        Assert.Equal(1, Index());
        ui.Step(5);
        Assert.Equal(2, Index());
        ui.Step(6);
        Assert.Equal(3, Index());
        ui.World.Input.KeysHeld.Clear();
        // With the key let go, even 60 frames bring no further repeat.
        ui.Step(60);
        Assert.Equal(3, Index());
    }

    [Fact]
    public void Pressing_selects_a_control_pressing_beside_the_ui_clears_the_selection_and_the_first_selected_starts()
    {
        var (ui, b, _) = Grid();
        ui.Tap(new Vector2(350, 550));
        Assert.Equal("10", ui.Events.SelectedObject?.Name);
        ui.Tap(new Vector2(1300, 50));
        Assert.Null(ui.Events.SelectedObject);

        var es = ui.Rt.CreateObject("Second").AddComponent<EventSystem>();
        // A second event system does not replace the first, so the keys below still act on the one
        // the test holds.
        Assert.NotSame(es, ui.Rt.EventSystem);
        ui.Events.FirstSelected = b["21"].Object;
        // With nothing selected, the key does not move upwards but picks the control named as
        // first.
        ui.Key(Key.Up);
        Assert.Equal("21", ui.Events.SelectedObject?.Name);
    }

    [Fact]
    public void A_card_drawn_over_the_screen_takes_the_keys_until_it_closes()
    {
        var (ui, b, clicks) = Grid();
        ui.Events.SetSelected(b["00"].Object);
        // A popup: a full-screen veil and a card with two buttons, drawn after the grid.
        var popup = ui.Element("Popup", new RectF(0, 0, 1440, 720));
        ui.Panel("Veil", new RectF(0, 0, 1440, 720), popup);
        ui.Button("Ok", new RectF(560, 300, 120, 80), popup, clicks);
        var no = ui.Button("No", new RectF(760, 300, 120, 80), popup, clicks);
        // This draws the selection to No on the next step, away from 00, without any key being
        // sent.
        no.SelectFirst = true;
        ui.Step();
        Assert.Equal("No", ui.Events.SelectedObject?.Name);

        // The keys push towards grid buttons on all sides and end on Right, which leaves No
        // selected for the Left and Enter that follow.
        foreach (var key in new[] { Key.Left, Key.Left, Key.Up, Key.Up, Key.Down, Key.Right, Key.Right })
        {
            ui.Key(key);
            Assert.Contains(ui.Events.SelectedObject?.Name, new[] { "Ok", "No" });
        }
        ui.Key(Key.Left);
        ui.Key(Key.Enter);
        Assert.Equal(new[] { "Ok" }, clicks);
        // Button 10 is still active and on the screen; the veil drawn over it is what makes it
        // unreachable.
        Assert.False(ui.Events.IsReachable(b["10"]));

        // Closed: the keys go back to the grid, nearest the middle first.
        popup.SetActive(false);
        ui.Step();
        // The screen's middle is (720, 360). The centre of 21 is about 208 px from it and that of
        // 20 about 248, so 21 is chosen; the earlier selection of 00 is not restored.
        Assert.Equal("21", ui.Events.SelectedObject?.Name);
        Assert.True(ui.Events.IsReachable(b["10"]));
    }

    [Fact]
    public void Controls_off_the_screen_or_clipped_out_of_their_view_are_passed_over()
    {
        var ui = new UiWorld();
        var left = ui.Button("Left", new RectF(100, 300, 100, 80));
        var view = ui.Panel("View", new RectF(400, 200, 400, 300));
        view.Object.AddComponent<RectMask>();
        var inside = ui.Button("Inside", new RectF(500, 300, 100, 80), view.Object);
        // The view's mask ends at x 800, so this button lies wholly outside it though still on the
        // 1440 px wide screen; the next one starts beyond the screen's edge.
        var clipped = ui.Button("Clipped", new RectF(900, 300, 100, 80), view.Object);
        var off = ui.Button("Off", new RectF(1500, 300, 100, 80));
        ui.Step();
        ui.Events.SetSelected(left.Object);
        ui.Key(Key.Right);
        Assert.Same(inside.Object, ui.Events.SelectedObject);
        ui.Key(Key.Right);
        // Neither button further right can be reached, so the selection stays where it was.
        Assert.Same(inside.Object, ui.Events.SelectedObject);
        Assert.False(ui.Events.IsReachable(clipped));
        Assert.False(ui.Events.IsReachable(off));
    }

    [Fact]
    public void The_keys_turn_the_ring_on_and_a_press_of_the_pointer_turns_it_off()
    {
        var (ui, _, clicks) = Grid();
        Assert.True(ui.Events.KeysInUse);
        // The grid starts with a selection that no test code set, and with the keys counted as in
        // use.
        Assert.NotNull(ui.Events.SelectedObject);
        ui.Tap(new Vector2(1300, 50));
        Assert.False(ui.Events.KeysInUse);
        Assert.Null(ui.Events.SelectedObject);
        // A key with nothing selected only shows where the keys begin: nothing is pressed yet.
        ui.Key(Key.Enter);
        Assert.True(ui.Events.KeysInUse);
        Assert.Equal("21", ui.Events.SelectedObject?.Name);
        Assert.Empty(clicks);
        ui.Key(Key.Enter);
        Assert.Equal(new[] { "21" }, clicks);
    }
}
