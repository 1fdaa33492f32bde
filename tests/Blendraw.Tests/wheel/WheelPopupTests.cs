using Blendraw.core;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.UI;
using Blendraw.scenes;
using Falbright;

namespace Blendraw.Tests.wheel;

/// <summary>The popup around the wheel: when it opens by itself, and the theme chooser on its card.</summary>
public sealed class WheelPopupTests
{
    private static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0);
    private const string Card = WheelWorld.Card;
    private const string Map = "Canvas/LevelPanel";

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(SaveValues.ReturnToLevels, false)]
    public void A_spin_come_due_opens_the_popup_at_the_next_home_start_unless_a_panel_just_ended(int returnToLevels, bool popup)
    {
        // A minute before due, the popup closed: the countdown reaches 00:00 in play, then the home screen starts again.
        var w = new WheelWorld(Noon.AddSeconds(3540), s =>
        {
            s.SetString(SaveKeys.SpinTimer, "2026-03-01T12:00:00");
            s.SetInt(SaveKeys.SpinShown, SaveValues.SpinNotDue);
            s.SetInt(SaveKeys.LearnCardsClosed, SaveValues.LearnCardsClosedForGood);
        });
        Assert.False(w.Shown(Card));
        w.Advance(TimeSpan.FromSeconds(60));
        Assert.Equal("FREE", w.Badge);
        Assert.Equal(SaveValues.SpinDue, w.Store.GetInt(SaveKeys.SpinShown));

        w.Store.SetInt(SaveKeys.ReturnToLevels, returnToLevels);
        w.Runtime.Scenes.LoadScene(SceneTable.Home);
        w.World.Step(3);
        Assert.Equal(popup, w.Shown(Card));
        Assert.Equal(!popup, w.Shown(Map));
        Assert.Equal(popup, w.Shown(Card + "/SpinFree"));
        // The free spin stays due behind the map, for the next visit to the title.
        Assert.Equal(SaveValues.SpinDue, w.Store.GetInt(SaveKeys.SpinShown));
        Assert.True(w.Runtime.FindObjectOfType<SpinTurnTimer>()!.IsDue);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_theme_picked_from_the_chooser_reskins_rim_plate_slices_and_pegs(int theme)
    {
        var w = new WheelWorld(Noon);
        var ui = Falbright.UIManager.Instance!;
        w.Tap(Card + "/ThemeChooser");
        var chooser = w.Runtime.Find(Card + "/ThemeChooser")!.GetComponent<Dropdown>()!;
        Assert.True(chooser.IsExpanded);
        var item = chooser.ListObject!.Find("List/Item " + theme)!;
        w.World.Tap(item.GetComponent<RectTransform>()!.ScreenPoint!.Value);

        // Rim and plate at once, the pegs at their next chase step.
        Assert.False(chooser.IsExpanded);
        Assert.Equal(Blendraw.art.WheelArt.ThemeNames[theme], w.Text(Card + "/ThemeChooser/Caption"));
        Assert.Same(ui.circleBorderSp[theme], w.Wheel.circleBorderSpRend!.Sprite);
        Assert.Same(ui.arrowSp[theme], w.Wheel.arrowBgSpRend!.Sprite);
        w.Seconds(0.2f);
        foreach (var slice in w.Wheel.chunkSlices)
            foreach (var peg in slice.pointCollider)
            {
                var dot = peg!.pointSprite!.Sprite;
                Assert.True(ReferenceEquals(dot, ui.dotSp[theme]) || ReferenceEquals(dot, w.Wheel.pointSp[1]), $"peg {dot?.Name}");
            }
        // The faces' alternation runs on with the faces it began with (at most 24 steps of 0.2 s); the
        // lit slice's round after it brings the new face, and from then on nothing of another theme shows.
        w.Seconds(6);
        var lit = w.Wheel.chunkSp[1];
        for (int frame = 0; frame < 120; frame++, w.World.Step())
            foreach (var slice in w.Wheel.chunkSlices)
            {
                var face = slice.spRend!.Sprite;
                Assert.True(ReferenceEquals(face, ui.chunkSp[theme]) || ReferenceEquals(face, lit), $"slice face {face?.Name}");
            }
    }
}
