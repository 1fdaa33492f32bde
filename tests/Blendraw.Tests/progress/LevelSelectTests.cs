/*
 * Checks the home screen's rules on LevelSelectFixture: which controls show, how pages move and
 * are stored, and when a level button may start its level. Most tests seed the store, open the
 * selector by tap or by direct call, and step a frame so that its LevelManagers start. The
 * selector and the three buttons each run the same start code, which adds clicks and can change
 * the stored page, so click counts are taken as differences around the action under test.
 */
using Blendraw.core;
using Blendraw.Engine.Input;
using Blendraw.Engine.Storage;

namespace Blendraw.Tests.progress;

/// <summary>The home screen's title, mode choice, level pages and level buttons, driven by the finger.</summary>
public class LevelSelectTests
{
    /// <summary>
    /// Lies outside the valid page indexes. It marks "nothing stored" in the test data and serves
    /// as the default when reading, so a missing key cannot pass for page 0.
    /// </summary>
    private const int Absent = -1;

    /// <summary>
    /// Goes the player's way, play and then a mode. The final step lets the LevelManagers start,
    /// which also writes the level 1 unlock flags. Seeded values are in the store before that.
    /// </summary>
    private static LevelSelectFixture OpenSelector(int mode, Action<KeyValueStore>? stored = null)
    {
        var f = new LevelSelectFixture(rt => stored?.Invoke(rt.Store));
        f.Tap(LevelSelectFixture.Play);
        f.Tap(mode == 0 ? LevelSelectFixture.Single : LevelSelectFixture.Multi);
        f.World.Step();
        return f;
    }

    [Fact]
    public void Play_then_a_mode_opens_the_selector_in_that_mode_with_level_one_playable_in_both()
    {
        var f = new LevelSelectFixture();
        Assert.False(f.Home.singleBallBtn!.ActiveSelf);

        f.Tap(LevelSelectFixture.Play);
        Assert.False(f.Home.playBtn!.ActiveSelf);
        Assert.False(f.Home.moreGameBtn!.ActiveSelf);
        Assert.True(f.Home.singleBallBtn.ActiveSelf);
        Assert.Equal(1, f.Clicks);

        f.Tap(LevelSelectFixture.Multi);
        f.World.Step();
        Assert.True(f.Home.levelPanel!.ActiveSelf);
        // The default of -9 tells a stored mode from a missing key, which matters most for mode 0.
        Assert.Equal(1, f.Runtime.Store.GetInt(SaveKeys.Mode, -9));
        Assert.Equal(1, f.Selector._mode);
        Assert.Equal(1, f.Runtime.Store.GetInt(SaveKeys.UnlockFlag(0, 1)));
        Assert.Equal(1, f.Runtime.Store.GetInt(SaveKeys.UnlockFlag(1, 1)));
        Assert.False(f.Runtime.Store.HasKey(SaveKeys.UnlockFlag(0, 2)));

        // Closing and coming back in the other mode: the started selector follows the new mode.
        f.Tap(LevelSelectFixture.Close);
        Assert.False(f.Home.levelPanel.ActiveSelf);
        f.Tap(LevelSelectFixture.Single);
        Assert.Equal(0, f.Runtime.Store.GetInt(SaveKeys.Mode, -9));
        Assert.Equal(0, f.Selector._mode);
    }

    /// <summary>
    /// Each start goes one page forward and one back, within pages 0 to 3. From 1 it goes to 2 and
    /// returns to 1. From 3 it cannot go forward but still goes back, which leaves 2. With nothing
    /// stored it goes 0, 1, 0 and so writes 0.
    /// </summary>
    [Theory]
    // stored page index, index after the selector started, stored after (Absent: never written)
    [InlineData(Absent, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 2, 2)] // the last page ends one lower
    public void The_selector_start_walks_forward_and_back_over_the_stored_page(int stored, int index, int storedAfter)
    {
        var f = new LevelSelectFixture(rt => { if (stored != Absent) rt.Store.SetInt(SaveKeys.CurrentPageIndex, stored); });
        f.Home.OpenSingleMode();
        // Read after the selector was opened and before it starts, so only the clicks of the start
        // itself are counted.
        int before = f.Clicks;
        f.World.Step();

        Assert.Equal(index, f.Selector.currentPageIndex);
        Assert.Equal(storedAfter, f.Runtime.Store.GetInt(SaveKeys.CurrentPageIndex, Absent));
        // Two clicks per LevelManager that started: the selector and its three buttons.
        Assert.Equal(2 * 4, f.Clicks - before);
    }

    [Fact]
    public void A_single_page_selector_only_clicks()
    {
        var f = new LevelSelectFixture();
        // Every LevelManager walks the pages on its own, so all four need the limit, and need it
        // before the selector opens. With one page neither direction can move, and nothing is
        // stored.
        f.Selector.maxPage = 1;
        foreach (var b in f.Buttons) b.maxPage = 1;
        f.Home.OpenSingleMode();
        f.World.Step();
        Assert.Equal(0, f.Selector.currentPageIndex);
        Assert.False(f.Runtime.Store.HasKey(SaveKeys.CurrentPageIndex));
    }

    /// <summary>
    /// A press at either end still clicks but does not move the page, so the click count equals the
    /// number of presses. From page 1, "+-+-+" visits 2, 1, 2, 1 and 2.
    /// </summary>
    [Theory]
    // start page, presses of NextPage (+) and PrePage (−), page at the end
    [InlineData(0, "+++", 3)]
    [InlineData(0, "++++++", 3)]
    [InlineData(3, "-----", 0)]
    [InlineData(1, "+-+-+", 2)]
    public void Page_arrows_stop_at_the_first_and_last_page(int start, string presses, int end)
    {
        var f = OpenSelector(0);
        f.Selector.currentPageIndex = start;
        int before = f.Clicks;
        foreach (var p in presses)
            if (p == '+') f.Selector.NextPage(); else f.Selector.PrePage();
        Assert.Equal(end, f.Selector.currentPageIndex);
        Assert.Equal(presses.Length, f.Clicks - before);
        if (start != end) Assert.Equal(end, f.Runtime.Store.GetInt(SaveKeys.CurrentPageIndex));
    }

    [Theory]
    // mode chosen, level button tapped, flags stored as (mode, level, value); whether it starts
    [InlineData(0, 1, "", true)]
    [InlineData(1, 1, "", true)]
    [InlineData(0, 2, "", false)]
    [InlineData(0, 2, "0:2:1", true)]
    [InlineData(1, 2, "0:2:1", false)] // unlocking is per mode
    [InlineData(0, 3, "0:3:2", false)] // only exactly 1 opens a level
    [InlineData(1, 3, "1:3:1", true)]
    public void A_level_button_starts_its_level_only_when_its_flag_in_the_mode_is_one(int mode, int level, string flags, bool starts)
    {
        var f = OpenSelector(mode, s =>
        {
            // A level no button carries, so an unchanged 77 shows that a refused tap stored
            // nothing.
            s.SetInt(SaveKeys.CurrentLevel, 77);
            foreach (var flag in flags.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // "0:2:1" sets the flag of level 2 in mode 0 to 1. Level 1 needs no entry, as the
                // selector's start opens it in both modes.
                var p = flag.Split(':').Select(int.Parse).ToArray();
                s.SetInt(SaveKeys.UnlockFlag(p[0], p[1]), p[2]);
            }
        });
        int before = f.Clicks;

        // The button passes 99 as its index: the button's own level is what opens.
        f.Tap(LevelSelectFixture.LevelButton(level));
        // The click sounds whether or not the level opens. The second after it leaves time for the
        // fade and the scene change.
        Assert.Equal(1, f.Clicks - before);
        f.World.StepSeconds(1f);

        Assert.Equal(starts ? level : 77, f.Runtime.Store.GetInt(SaveKeys.CurrentLevel));
        Assert.Equal(starts ? "Puzzle" : "Home", f.Scene);
    }

    [Fact]
    public void The_back_key_quits_and_more_games_opens_the_page()
    {
        var f = new LevelSelectFixture();
        f.Tap(LevelSelectFixture.MoreGame);
        Assert.Equal(new[] { ExternalLinks.MoreGames }, f.Runtime.Device.OpenedUrls);
        Assert.StartsWith("https://", ExternalLinks.MoreGames);
        Assert.False(f.Runtime.Device.QuitRequested);

        f.World.Input.KeysPressed.Add(Key.Escape);
        f.World.Step();
        Assert.True(f.Runtime.Device.QuitRequested);
    }

    /// <summary>
    /// The level is stored before the fader is needed. Without one CurrentLevel is already 1, the
    /// scene stays on Home, and a log line tells why.
    /// </summary>
    [Fact]
    public void A_button_without_a_fader_stores_the_level_and_logs_instead_of_failing()
    {
        var f = OpenSelector(0);
        f.Buttons[0].myObject = null;
        f.Tap(LevelSelectFixture.LevelButton(1));
        f.World.StepSeconds(1f);
        Assert.Equal(1, f.Runtime.Store.GetInt(SaveKeys.CurrentLevel));
        Assert.Equal("Home", f.Scene);
        Assert.True(f.World.Log.Contains("no scene fader"));
    }
}
