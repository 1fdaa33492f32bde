/*
 * Drives toggles, toggle groups and dropdowns through UiWorld's pointer and keys, and checks both
 * their state and what their listeners hear. AddToggle and Themes build the controls and hook up
 * lists that record the notifications in order, so a missing, extra or misplaced one fails the
 * comparison. Tap points are written as screen coordinates matching the rectangles given to those
 * helpers. Items of an open dropdown list are looked up by path, since they exist only while it is
 * open.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Blendraw.Engine.Tests.UI;

using Text = Blendraw.Engine.UI.Text;

public class ToggleDropdownTests
{
    /// <summary>
    /// Builds an 80 by 80 toggle whose check is a green 40 by 40 panel in its middle. With x = 100
    /// the centre is (140, 340), which is where the tests tap. The listener is added last, so the
    /// log holds only changes made after the set-up.
    /// </summary>
    private static Toggle AddToggle(UiWorld ui, string name, float x, List<(string, bool)> log, ToggleGroup? group = null)
    {
        var o = ui.Element(name, new RectF(x, 300, 80, 80));
        o.AddComponent<Image>();
        var t = o.AddComponent<Toggle>();
        var check = ui.Panel("Check", new RectF(x + 20, 320, 40, 40), o);
        check.Color = Color.Green;
        t.Graphic = check;
        t.Group = group;
        t.OnValueChanged.AddListener(v => log.Add((name, v)));
        return t;
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_check_only_when_on_and_reports_changes()
    {
        var ui = new UiWorld();
        var log = new List<(string, bool)>();
        var t = AddToggle(ui, "Music", 100, log);
        ui.Step();
        // Green is used by nothing but the check, so counting green draw calls tells whether it is
        // visible.
        int Checks() => ui.Draw().Calls.Count(c => c.Color == Color.Green);
        Assert.Equal(0, Checks());

        ui.Tap(new Vector2(140, 340));
        Assert.True(t.IsOn);
        Assert.Equal(1, Checks());
        ui.Tap(new Vector2(140, 340));
        // The quiet setter must still show the check, yet leave no third entry in the log.
        t.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { ("Music", true), ("Music", false) }, log);
        Assert.Equal(1, Checks());
    }

    [Fact]
    public void Toggles_in_a_group_are_exclusive_and_the_last_one_on_stays_on()
    {
        var ui = new UiWorld();
        var group = ui.Rt.CreateObject("Themes", ui.Canvas.Transform).AddComponent<ToggleGroup>();
        var log = new List<(string, bool)>();
        var a = AddToggle(ui, "A", 100, log, group);
        var b = AddToggle(ui, "B", 300, log, group);
        ui.Step();

        ui.Tap(new Vector2(140, 340));
        ui.Tap(new Vector2(340, 340));
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        // Tapping the toggle that is already on changes nothing and adds nothing to the log. The
        // log also fixes the order of a switch: A reports off before B reports on.
        ui.Tap(new Vector2(340, 340));
        Assert.True(b.IsOn);
        Assert.Equal(new[] { ("A", true), ("A", false), ("B", true) }, log);

        group.AllowSwitchOff = true;
        ui.Tap(new Vector2(340, 340));
        Assert.False(group.AnyTogglesOn());
    }

    /// <summary>
    /// Builds a dropdown at (100, 500), 300 by 60, with its centre at (250, 530), and returns it
    /// with the lists its picks and the other button's clicks are written to. The caption is
    /// attached before the options are added, and the first option shows in it without a pick.
    /// </summary>
    private static (UiWorld Ui, Dropdown Drop, Text Caption, List<int> Picks, List<string> Clicks) Themes()
    {
        var ui = new UiWorld();
        var clicks = new List<string>();
        // A button lies where the open list's blocker will cover it.
        ui.Button("Behind", new RectF(1000, 500, 200, 100), clicks: clicks);
        var o = ui.Element("Theme", new RectF(100, 500, 300, 60));
        o.AddComponent<Image>();
        var caption = ui.Element("Caption", new RectF(110, 500, 280, 60), o).AddComponent<Text>();
        var drop = o.AddComponent<Dropdown>();
        drop.CaptionText = caption;
        drop.AddOptions(new[] { "Classic", "Candy", "Neon" });
        var picks = new List<int>();
        drop.OnValueChanged.AddListener(picks.Add);
        ui.Step();
        return (ui, drop, caption, picks, clicks);
    }

    /// <summary>
    /// Works only while the object at the path exists and has a screen point; otherwise it throws.
    /// For list items that means the dropdown must be open.
    /// </summary>
    private static Vector2 Centre(UiWorld ui, string path) =>
        ui.Rt.Find(path)!.GetComponent<RectTransform>()!.ScreenPoint!.Value;

    [Fact]
    public void A_dropdown_opens_a_list_and_picking_an_item_sets_the_value_and_caption()
    {
        var (ui, drop, caption, picks, _) = Themes();
        Assert.Equal("Classic", caption.Content);

        ui.Tap(new Vector2(250, 530));
        Assert.True(drop.IsExpanded);
        var item = Centre(ui, "Dropdown List/List/Item 2");
        // The list opens below the control.
        Assert.True(item.Y < 500);
        Assert.Equal("Neon", ui.Rt.Find("Dropdown List/List/Item 2/Label")!.GetComponent<Text>()!.Content);

        // Items are numbered from 0, so "Item 2" is the third option and sets the value to 2.
        // Closing also removes the list object and hands the selection back to the dropdown.
        ui.Tap(item);
        Assert.False(drop.IsExpanded);
        Assert.Equal((2, "Neon"), (drop.Value, caption.Content));
        Assert.Equal(new[] { 2 }, picks);
        Assert.Null(ui.Rt.Find("Dropdown List"));
        Assert.Same(drop.Object, ui.Events.SelectedObject);
    }

    [Fact]
    public void A_press_beside_the_open_list_closes_it_without_reaching_what_lies_behind()
    {
        var (ui, drop, _, picks, clicks) = Themes();
        ui.Tap(new Vector2(250, 530));
        // This is the centre of the "Behind" button. The first tap there is used up by closing the
        // list, and only the second one clicks the button.
        ui.Tap(new Vector2(1100, 550));
        Assert.False(drop.IsExpanded);
        Assert.Empty(picks);
        Assert.Empty(clicks);
        ui.Tap(new Vector2(1100, 550));
        Assert.Equal(new[] { "Behind" }, clicks);
    }

    [Fact]
    public void The_keyboard_opens_moves_through_and_closes_the_list()
    {
        var (ui, drop, caption, picks, _) = Themes();
        // Opening selects the item of the current value, so start at 1 to tell that apart from
        // simply taking the first. This quiet change must not show up in picks.
        drop.SetValueWithoutNotify(1);
        ui.Events.SetSelected(drop.Object);
        ui.Key(Key.Enter);
        Assert.Equal("Item 1", ui.Events.SelectedObject?.Name);
        ui.Key(Key.Down);
        // The second Down is pressed on the last item and must stay there rather than wrap round
        // to the first.
        ui.Key(Key.Down);
        Assert.Equal("Item 2", ui.Events.SelectedObject?.Name);
        ui.Key(Key.Enter);
        Assert.Equal(new[] { 2 }, picks);
        Assert.Equal("Neon", caption.Content);

        // Enter opens the list again without a new SetSelected, so picking must have returned the
        // selection to the dropdown.
        ui.Key(Key.Enter);
        Assert.True(drop.IsExpanded);
        ui.Key(Key.Escape);
        Assert.False(drop.IsExpanded);
        Assert.Equal(2, drop.Value);
    }
}
