using Blendraw.core;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Input;
using Blendraw.Engine.UI;
using Blendraw.scenes;

namespace Blendraw.Tests.progress;

/// <summary>
/// The home screen and a level played with the keys only, as a new player would: arrows, Enter and
/// Escape, never the pointer. Plus the home screen's looks that the keys walk past.
/// </summary>
public sealed class HomeKeysTests
{
    private const string Settings = "Canvas/Settings/opensetting/Card/";

    [Fact]
    public void Tab_walks_every_control_of_the_title_as_it_reads_and_Shift_Tab_walks_back()
    {
        var p = new HomePlayer();
        var start = p.Selected;
        var seen = new List<string?>();
        do
        {
            p.Key(Key.Tab);
            seen.Add(p.Selected);
        } while (p.Selected != start && seen.Count < 50);
        // Round to where it began, through the menu row and the title's own buttons, each once.
        Assert.Equal(start, seen[^1]);
        Assert.Equal(seen.Count, seen.Distinct().Count());
        Assert.Contains(seen, s => s!.Contains("Settings") || s.Contains("setting"));
        Assert.True(seen.Count > 5, string.Join(", ", seen));

        p.Key(Key.Tab);
        var second = p.Selected;
        p.World.Input.KeysHeld.Add(Key.LeftShift);
        p.Key(Key.Tab);
        Assert.Equal(start, p.Selected);
        p.Key(Key.Tab);
        p.World.Input.KeysHeld.Remove(Key.LeftShift);
        Assert.Equal(seen[^2], p.Selected);
        Assert.NotEqual(second, p.Selected);

        // A popup takes Tab as it takes the arrows: the keys stay on its card.
        p.Tap("Canvas/Title/PlayButton");
        p.World.Step(30);
        for (int i = 0; i < 6; i++)
        {
            p.Key(Key.Tab);
            Assert.StartsWith("Canvas/ModeChoice/", p.Selected);
        }
    }

    [Fact]
    public void A_keyboard_player_goes_from_the_title_to_level_one_back_to_the_map_and_through_the_settings()
    {
        var p = new HomePlayer();
        Assert.Equal("Canvas/Title/PlayButton/Face", p.Selected);

        p.Key(Key.Enter);
        Assert.Equal("Canvas/ModeChoice/SingleMode", p.Selected);
        p.Key(Key.Enter);
        Assert.Equal(0, p.Store.GetInt(SaveKeys.Mode));
        Assert.Equal(p.Level(1), p.Selected);
        // Panel 2 stands behind its lock: Right ends on the lock's Unlock button, not on level 7.
        p.Key(Key.Right);
        p.Key(Key.D);
        Assert.Equal(p.Level(3), p.Selected);
        p.Key(Key.Right);
        Assert.Equal("Canvas/LevelPanel/Map/Content/lockmeue/Card/Buy", p.Selected);
        // Left from the button runs along the lower row of panel 1, then Up to level 1.
        p.Key(Key.Left);
        Assert.Equal(p.Level(6), p.Selected);
        p.Key(Key.A);
        p.Key(Key.Left);
        Assert.Equal(p.Level(4), p.Selected);
        p.Key(Key.W);
        Assert.Equal(p.Level(1), p.Selected);

        p.Key(Key.Enter);
        p.WaitForScene("Puzzle");
        Assert.Equal(1, p.Store.GetInt(SaveKeys.CurrentLevel));
        Assert.Equal("Canvas/PlayButton", p.Selected);
        // Escape pauses, with the keys on the card: Resume, then right to Level map.
        p.Back();
        Assert.True(p.Shown("Canvas/Pause/Card"));
        Assert.Equal("Canvas/Pause/Card/Resume", p.Selected);
        p.Key(Key.Right);
        p.Key(Key.Right);
        Assert.Equal("Canvas/Pause/Card/LevelMap", p.Selected);
        p.Key(Key.Enter);
        p.WaitForScene("Home");
        Assert.True(p.Shown("Canvas/LevelPanel"));

        // Back to the title, up to the menu row and left to the gear.
        p.Back();
        p.Back();
        Assert.Equal("Canvas/Title/PlayButton/Face", p.Selected);
        p.Key(Key.Up);
        Assert.Equal("Canvas/Menu/GiftButton", p.Selected);
        p.Key(Key.Left);
        p.Key(Key.Left);
        Assert.Equal("Canvas/Menu/SettingsButton", p.Selected);
        p.Key(Key.Enter);
        Assert.True(p.Shown(Settings + "Music"));
        Assert.Equal(Settings + "Music", p.Selected);

        // With the settings open, no key reaches the shop, the gift or the title behind them.
        foreach (var key in new[] { Key.Right, Key.Right, Key.Right, Key.Up, Key.Left, Key.Left, Key.Left, Key.Down, Key.Down })
        {
            p.Key(key);
            Assert.StartsWith(Settings, p.Selected);
        }
        // The last downs end on the row of links at the card's foot; up is the music again.
        Assert.StartsWith(Settings + "Links/", p.Selected);
        p.Key(Key.Up);
        Assert.Equal(Settings + "Music", p.Selected);
        p.Key(Key.Enter);
        Assert.Equal(1, p.Store.GetInt(SaveKeys.Music));
        Assert.False(p.Shown("Canvas/Shop"));
        p.Key(Key.Right);
        p.Key(Key.Right);
        Assert.Equal(Settings + "Close", p.Selected);
        p.Key(Key.Enter);
        Assert.False(p.Shown(Settings + "Music"));
        Assert.False(p.Shown("Canvas/Shop"));
        Assert.False(p.Shown("Canvas/Gift/spincanvas"));
        // The keys are back on the title.
        Assert.StartsWith("Canvas/", p.Selected);
        Assert.DoesNotContain("Settings", p.Selected);
        p.Back();
        Assert.True(p.Runtime.Device.QuitRequested);
    }

    /// <summary>
    /// The result panel slides in from below once the run is decided; the pause button the keys were
    /// on goes at once, and meanwhile only the top bar's music and sound buttons stand in reach.
    /// </summary>
    [Fact]
    public void Once_the_result_panel_is_up_the_keys_are_on_its_buttons_not_the_music()
    {
        // Lost: play pressed with no line, the orange falls off.
        var p = new HomePlayer();
        p.Key(Key.Enter);
        p.Key(Key.Enter);
        p.Key(Key.Enter);
        p.WaitForScene("Puzzle");
        Assert.Equal("Canvas/PlayButton", p.Selected);
        p.Key(Key.Enter);
        p.World.StepSeconds(6);
        Assert.True(p.Shown("Canvas/ResultPanel/Buttons/Replay"));
        Assert.Equal("Canvas/ResultPanel/Buttons/Replay", p.Selected);
        int music = p.Store.GetInt(SaveKeys.Music);
        p.Key(Key.Enter);
        p.World.Step(3);
        Assert.Equal(music, p.Store.GetInt(SaveKeys.Music));
        Assert.Equal("Canvas/PlayButton", p.Selected); // level 1 again, from the start

        // Cleared: the line drawn and play pressed with the finger, then Enter on the panel.
        var c = new puzzle.PuzzlePlayer(0);
        c.DrawReference();
        c.Tap("Canvas/PlayButton");
        Assert.NotNull(c.SecondsUntil(() => c.Result == UIManager.ClearText, 10));
        c.World.StepSeconds(1);
        Assert.Equal("Canvas/ResultPanel/Buttons/Next", c.Runtime.EventSystem?.SelectedObject?.Path);
        c.World.Key(Key.Enter);
        c.World.Step(3);
        Assert.Equal(2, c.Store.GetInt(SaveKeys.CurrentLevel));
    }

    [Fact]
    public void In_multi_mode_the_keys_start_on_the_pause_button_and_Enter_pauses()
    {
        // No play button there: the first control in reach must not be the top bar's music.
        var p = new puzzle.PuzzlePlayer(1);
        p.World.Step(2);
        Assert.Equal("Canvas/PauseButton", p.Runtime.EventSystem?.SelectedObject?.Path);
        int music = p.Store.GetInt(SaveKeys.Music);
        p.World.Key(Key.Enter);
        p.World.Step();
        Assert.True(p.Runtime.FindObjectOfType<Blendraw.puzzle.PauseMenu>()!.isPaused);
        Assert.Equal(music, p.Store.GetInt(SaveKeys.Music));
    }

    [Fact]
    public void Every_home_popup_takes_the_keys_from_the_screen_behind_it()
    {
        var p = new HomePlayer();
        p.Key(Key.Up);
        Assert.Equal("Canvas/Menu/GiftButton", p.Selected);
        p.Key(Key.Enter);
        // The wheel does not turn yet: its close control is the one there to select.
        Assert.True(p.Shown("Canvas/Gift/spincanvas"));
        p.Key(Key.Right);
        Assert.Equal("Canvas/Gift/spincanvas/Card/Close", p.Selected);
        p.Key(Key.Left);
        p.Key(Key.Up);
        Assert.Equal("Canvas/Gift/spincanvas/Card/Close", p.Selected);
        p.Key(Key.Enter);
        Assert.False(p.Shown("Canvas/Gift/spincanvas"));

        p.Tap("Canvas/Menu/ShopButton");
        p.Key(Key.Down);
        Assert.Equal("Canvas/Shop/Card/LinesTab", p.Selected);
        foreach (var key in new[] { Key.Left, Key.Left, Key.Up, Key.Right, Key.Right, Key.Right, Key.Down })
        {
            p.Key(key);
            Assert.StartsWith("Canvas/Shop/", p.Selected);
        }
        p.Back();
        Assert.False(p.Shown("Canvas/Shop"));

        p.Key(Key.Enter);
        Assert.Equal("Canvas/ModeChoice/SingleMode", p.Selected);
        foreach (var key in new[] { Key.Up, Key.Up, Key.Left, Key.Right, Key.Right, Key.Down })
        {
            p.Key(key);
            Assert.StartsWith("Canvas/ModeChoice/", p.Selected);
        }
    }

    [Fact]
    public void Back_from_a_map_opened_at_once_shows_the_whole_title_behind_the_mode_choice()
    {
        // The last level of a panel sends the player home straight onto the map.
        var p = new HomePlayer(s => s.SetInt(SaveKeys.ReturnToLevels, SaveValues.ReturnToLevels));
        Assert.True(p.Shown("Canvas/LevelPanel"));
        Assert.False(p.Shown("Canvas/Fruits/mixer"));
        p.Back();
        Assert.True(p.Shown("Canvas/ModeChoice"));
        foreach (var part in new[] { "Fruits/mixer", "Fruits/mixerstick", "Fruits/apple", "Fruits/orange", "Fruits/bannah", "Menu/GiftButton", "Menu/GiftButton/timerspin" })
            Assert.True(p.Shown("Canvas/" + part), part);
        p.Key(Key.Enter);
        p.Tap("Canvas/LevelPanel/Back");
        Assert.True(p.Shown("Canvas/Fruits/mixer"));
    }

    [Theory]
    [InlineData(0, "14 more stars")]
    [InlineData(9, "5 more stars")]
    [InlineData(13, "1 more star")]
    public void An_unlock_button_short_of_stars_looks_off_and_says_what_is_missing(int stars, string note)
    {
        const string Card = "Canvas/LevelPanel/Map/Content/lockmeue/Card/";
        var p = new HomePlayer(s => s.SetInt(SaveKeys.Stars, stars));
        p.OpenMap(single: true);
        Assert.Equal(HomeLevelLooks.LockedFace, p.Runtime.Find(Card + "Buy")!.GetComponent<Image>()!.Color);
        Assert.False(p.Shown(Card + "Missing"));

        p.Tap(Card + "Buy");
        Assert.Equal(note, p.Text(Card + "Missing/Text"));
        Assert.True(p.Shown("Canvas/LevelPanel/Map/Content/lockmeue"));
        Assert.Equal(stars, p.Store.GetInt(SaveKeys.Stars));

        // Stars enough (picked up meanwhile): the button is green again, the note goes, and it buys.
        p.Store.SetInt(SaveKeys.Stars, 14);
        p.World.Step();
        Assert.Equal(art.Palette.Lime, p.Runtime.Find(Card + "Buy")!.GetComponent<Image>()!.Color);
        Assert.False(p.Shown(Card + "Missing"));
        p.Tap(Card + "Buy");
        Assert.False(p.Shown("Canvas/LevelPanel/Map/Content/lockmeue"));
        Assert.Equal(0, p.Store.GetInt(SaveKeys.Stars));
    }

    [Fact]
    public void The_wheel_popup_keeps_its_price_and_counter_after_it_was_tapped_away()
    {
        var p = new HomePlayer();
        // Opening the shop taps the popup away, which hides the passing coin display and the counter.
        p.Tap("Canvas/Menu/ShopButton");
        Assert.False(p.Shown("Canvas/Gift/spincanvas"));
        p.Tap("Canvas/Shop/Card/Close");
        p.Tap("Canvas/Menu/GiftButton");
        Assert.True(p.Shown("Canvas/Gift/spincanvas/Card/PriceTag"));
        Assert.Equal("-500", p.Text("Canvas/Gift/spincanvas/Card/PriceTag/Price"));
        Assert.True(p.Shown("Canvas/Gift/spincanvas/Card/Timer"));
        Assert.False(p.Shown("Canvas/Gift/spincanvas/Card/currancy"));
    }

    [Theory]
    [InlineData("Canvas/Menu/SettingsButton", "Canvas/Settings/opensetting/Card")]
    [InlineData("Canvas/Menu/ShopButton", "Canvas/Shop/Card")]
    [InlineData("Canvas/Menu/GiftButton", "Canvas/Gift/spincanvas/Card")]
    public void A_popup_and_its_close_control_leave_the_wallet_in_view(string opener, string card)
    {
        var p = new HomePlayer();
        p.Tap(opener);
        var rects = new[] { card, card + "/Close" }.Select(path => p.Runtime.Find(path)!.GetComponent<RectTransform>()!.ScreenRect);
        foreach (var pill in new[] { "Canvas/Wallet/Stars", "Canvas/Wallet/Coins" })
        {
            var wallet = p.Runtime.Find(pill)!.GetComponent<RectTransform>()!.ScreenRect;
            foreach (var r in rects) Assert.False(r.Overlaps(wallet), $"{card} over {pill}");
            // Drawn over the popup: the topmost thing at the pill's middle is not the popup.
            Assert.DoesNotContain(p.Runtime.EventSystem!.RaycastAll(wallet.Center).Take(1), h => h.Object.Path.StartsWith(card));
        }
    }
}
