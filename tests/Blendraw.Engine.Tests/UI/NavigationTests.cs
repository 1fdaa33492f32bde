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
        ui.World.Input.KeysHeld.Add(Key.Right);
        ui.Step();
        Assert.Equal(1, Index());
        ui.Step(27);
        Assert.Equal(1, Index());
        ui.Step(5);
        Assert.Equal(2, Index());
        ui.Step(6);
        Assert.Equal(3, Index());
        ui.World.Input.KeysHeld.Clear();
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
        Assert.NotSame(es, ui.Rt.EventSystem);
        ui.Events.FirstSelected = b["21"].Object;
        ui.Key(Key.Up);
        Assert.Equal("21", ui.Events.SelectedObject?.Name);
    }
}
