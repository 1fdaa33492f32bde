/*
 * Plays the home screen's shop with simulated taps and keys, then reads the store, notices, sounds
 * and worn skin back. Shopper seeds the store before the player starts and normally opens the
 * shop; LineSlot and SkinSlot turn a handler name into the path of its card. Skin cards are on a
 * second tab, so Skins() comes before a tap on one. Notices expire with game time, so the number
 * of seconds stepped between a tap and a check matters.
 */
using Blendraw.core;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.Storage;
using Blendraw.Tests.progress;

namespace Blendraw.Tests.shop;

/// <summary>
/// The two shops of the home screen, played by a finger: the shop opened from its bag, colour and skin
/// cards tapped, then the wallet, the stored choice, the notice on the card and the sound read back.
/// </summary>
public sealed class ShopTests
{
    private const string Card = "Canvas/Shop/Card/";
    private const string Row = Card + "Notline/StoreView/StoreContent/";
    /// <summary>
    /// The position is the stored colour number, and the slot is one more: Green is number 2 on
    /// Slot3.
    /// </summary>
    private static readonly string[] LineHandlers = { "blue", "pink", "Green", "White", "Trans" };
    /// <summary>
    /// The position gives only the slot here. The stored numbers skip 1: Mixer on Skin1 is 0, joker
    /// on Skin2 is 2 and screry on Skin4 is 4.
    /// </summary>
    private static readonly string[] SkinHandlers = { "Mixer", "joker", "tiddyer", "screry", "cuter", "princrser" };

    /// <summary>
    /// Notices are reported in this order, not in the order of the taps: "pink blue" gives
    /// "line_bought1 line_bought", though blue's line_bought1 came second.
    /// </summary>
    private static readonly string[] LineNotices = { "line_bought1", "line_bought", "line_bought2", "line_bought3", "line_bought4", "Gotet", "Notenoght_Moneys" };
    private static readonly string[] SkinNotices = { "m1", "m2", "m3", "m4", "m5", "m6", "GOOT", "Notenoght_Money" };

    /// <summary>A player at home with <paramref name="coins"/> (the starting grant already given) and the shop open.</summary>
    private sealed class Shopper
    {
        public Shopper(int coins, Action<KeyValueStore>? stored = null, bool open = true)
        {
            P = new HomePlayer(s =>
            {
                // Marks the starting grant as given, so that the wallet holds exactly the coins
                // passed in. The stored callback runs last and can undo this, as the fresh store
                // test does.
                s.SetInt(SaveKeys.StartingCoinsGiven, SaveValues.StartingCoinsGiven);
                s.SetInt(SaveKeys.Coins, coins);
                stored?.Invoke(s);
            });
            if (open) Open();
        }

        public HomePlayer P { get; }
        public KeyValueStore Store => P.Store;
        public int Coins => Store.GetInt(SaveKeys.Coins);

        public void Open() => P.Tap("Canvas/Menu/ShopButton");
        public void Close() => P.Tap(Card + "Close");

        public void Skins()
        {
            P.Tap(Card + "BlendersTab");
            P.World.Step(2);
        }

        /// <summary>
        /// An unknown handler has index -1 and would give "Slot0", so a misspelt name shows up as a
        /// path with no such card.
        /// </summary>
        public string LineSlot(string handler) => Card + "line/Slot" + (Array.IndexOf(LineHandlers, handler) + 1);
        public string SkinSlot(string handler) => Row + "Skin" + (Array.IndexOf(SkinHandlers, handler) + 1);

        /// <summary>Each tap one frame after the last (a double tap within 3 frames charges once).</summary>
        public void TapQuickly(IEnumerable<string> paths)
        {
            foreach (var path in paths) P.World.Tap(P.Centre(path));
        }

        /// <summary>The names of the notices now showing.</summary>
        public string Notices(IEnumerable<string> names)
        {
            // The page is chosen by reference: only the SkinNotices array itself selects the
            // skins' page, and a copy of it would be looked up among the line notices.
            var page = names == SkinNotices ? "Notline" : "line";
            return string.Join(" ", names.Where(n => P.Shown(Card + page + "/Notices/" + n)));
        }

        /// <summary>
        /// Take SoundCount just before the taps under test, so that sounds from opening the shop or
        /// changing tabs are left out.
        /// </summary>
        public IReadOnlyList<string> SoundsSince(int from) => P.Runtime.Audio.History.Skip(from).Select(r => r.ClipName).ToList();
        public int SoundCount => P.Runtime.Audio.History.Count;

        /// <summary>
        /// Joins every stored entry, so comparing two snapshots catches a change under any key, but
        /// not a write of the same value.
        /// </summary>
        public string Snapshot() => string.Join(";", Store.Entries().Select(e => e.ToString()));
    }

    /// <summary>
    /// The rows pin each price from both sides: Green is bought with 1000 and refused with 999,
    /// Trans with 2000 and 1999. With no stored colour blue counts as chosen, so it confirms with a
    /// Click and costs nothing. In "White pink" from colour 3, White only confirms and pink then
    /// takes the 1000.
    /// </summary>
    [Theory]
    // coins, stored colour (null: none), taps → coins after, stored number, notice showing, sounds
    [InlineData(500, null, "pink", 500, 0, "Notenoght_Moneys", "")]
    [InlineData(500, null, "blue", 500, 0, "Gotet", "Click")]
    [InlineData(1000, null, "Green", 0, 2, "line_bought2", "Star")]
    [InlineData(1000, null, "Green Green", 0, 2, "line_bought2 Gotet", "Star Click")]
    [InlineData(999, null, "Green", 999, 0, "Notenoght_Moneys", "")]
    [InlineData(2000, null, "Trans", 0, 4, "line_bought4", "Star")]
    [InlineData(1999, null, "Trans", 1999, 0, "Notenoght_Moneys", "")]
    [InlineData(2000, 1, "blue", 1000, 0, "line_bought1", "Star")]
    [InlineData(2000, null, "pink blue", 0, 0, "line_bought1 line_bought", "Star Star")]
    [InlineData(1000, 3, "White", 1000, 3, "Gotet", "Click")]
    [InlineData(1000, 3, "White pink", 0, 1, "line_bought Gotet", "Click Star")]
    [InlineData(-5, 2, "blue", -5, 2, "Notenoght_Moneys", "")]
    public void Line_cards_confirm_refuse_or_buy(int coins, int? current, string taps, int coinsAfter, int numberAfter, string notices, string sounds)
    {
        // A null leaves the key absent instead of storing 0, a difference the last assertion of
        // this test depends on.
        var s = new Shopper(coins, st => { if (current is { } c) st.SetInt(SaveKeys.LineColour, c); });
        var from = s.SoundCount;
        var tapped = taps.Split(' ');
        // The second of two taps comes before the notice of the first has gone.
        foreach (var t in tapped) s.P.Tap(s.LineSlot(t));
        Assert.Equal(coinsAfter, s.Coins);
        Assert.Equal(numberAfter, s.Store.GetInt(SaveKeys.LineColour));
        Assert.Equal(notices, s.Notices(LineNotices));
        Assert.Equal(sounds, string.Join(" ", s.SoundsSince(from)));
        // A missing colour also reads as 0, so only HasKey can tell that nothing was written.
        if (coinsAfter == coins && current is null) Assert.False(s.Store.HasKey(SaveKeys.LineColour), "a refused or confirming tap writes no colour");
    }

    [Fact]
    public void A_fresh_store_refuses_pink_for_half_a_second_and_confirms_blue_writing_nothing()
    {
        // With the grant's mark deleted, the empty wallet receives the starting 500 coins when the
        // home screen starts.
        var s = new Shopper(0, st => st.DeleteKey(SaveKeys.StartingCoinsGiven), open: false);
        Assert.Equal(500, s.Coins);
        s.Open();
        var before = s.Snapshot();
        s.P.Tap(s.LineSlot("pink"));
        Assert.Equal("Notenoght_Moneys", s.Notices(LineNotices));
        s.P.World.StepSeconds(0.4f);
        Assert.Equal("Notenoght_Moneys", s.Notices(LineNotices));
        // 0.4 and 0.15 seconds make 0.55, so the two checks bracket the half second the refusal
        // lasts.
        s.P.World.StepSeconds(0.15f);
        Assert.Equal("", s.Notices(LineNotices));
        var from = s.SoundCount;
        s.P.Tap(s.LineSlot("blue"));
        Assert.Equal("Gotet", s.Notices(LineNotices));
        Assert.Equal(new[] { "Click" }, s.SoundsSince(from));
        Assert.Equal(before, s.Snapshot());
        s.P.World.StepSeconds(2.5f);
        Assert.Equal("", s.Notices(LineNotices));
    }

    [Fact]
    public void A_bought_line_notice_lasts_two_and_a_half_seconds_and_a_double_tap_charges_once()
    {
        var s = new Shopper(2000);
        // The wallet could pay twice, so the 1000 left over shows that the second tap was not
        // charged rather than not affordable.
        s.TapQuickly(new[] { s.LineSlot("Green"), s.LineSlot("Green") });
        Assert.Equal(1000, s.Coins);
        Assert.Equal(2, s.Store.GetInt(SaveKeys.LineColour));
        s.P.World.StepSeconds(2.4f);
        Assert.Contains("line_bought2", s.Notices(LineNotices));
        // 2.4 and 0.15 seconds make 2.55, just past the two and a half seconds of the notice.
        s.P.World.StepSeconds(0.15f);
        Assert.Equal("", s.Notices(LineNotices));
    }

    [Fact]
    public void The_bought_colour_draws_the_next_levels_lines_painted_over_and_the_scene_dump_says_so()
    {
        var s = new Shopper(1000);
        s.P.Tap(s.LineSlot("Green"));
        s.Close();
        s.P.OpenMap(single: true);
        s.P.Tap(s.P.Level(1));
        s.P.WaitForScene("Puzzle");
        s.P.ClearLevel();
        var dump = Engine.Hosting.SceneDump.Describe(s.P.Runtime)["objects"]!.AsArray()
            .Where(o => o!["lineStartColor"] is not null && (int)o["points"]! > 1).ToList();
        // Without this, a dump with no drawn line would let the loop below pass having checked
        // nothing.
        Assert.NotEmpty(dump);
        foreach (var line in dump)
        {
            Assert.Equal("[0,1,0,1]", line!["lineStartColor"]!.ToJsonString());
            Assert.Equal("[0,1,0,1]", line["lineEndColor"]!.ToJsonString());
            Assert.Equal(ShaderBlend.SpritesDefault, (string)line["material"]!);
        }
    }

    /// <summary>
    /// Mixer costs 500, joker 1000 and screry 3500, so "joker screry" empties a wallet of 4500. A
    /// card already worn confirms without a charge. The last column is read from the preview, which
    /// has to agree with the stored number.
    /// </summary>
    [Theory]
    // coins, stored skin (null: none), taps → coins after, stored number, notice showing, sounds, skin worn
    [InlineData(500, null, "Mixer", 500, 0, "GOOT", "Click", "mixer")]
    [InlineData(500, null, "joker", 500, 0, "Notenoght_Money", "", "mixer")]
    [InlineData(3500, null, "screry", 0, 4, "m4", "Star", "scary")]
    [InlineData(3499, null, "screry", 3499, 0, "Notenoght_Money", "", "mixer")]
    [InlineData(500, 2, "Mixer", 0, 0, "m1", "Star", "mixer")]
    [InlineData(1000, 2, "joker", 1000, 2, "GOOT", "Click", "joke")]
    [InlineData(4500, null, "joker screry", 0, 4, "m2 m4", "Star Star", "scary")]
    [InlineData(1000, null, "joker joker", 0, 2, "m2 GOOT", "Star Click", "joke")]
    [InlineData(-1, 4, "Mixer", -1, 4, "Notenoght_Money", "", "scary")]
    public void Skin_cards_confirm_refuse_or_buy(int coins, int? current, string taps, int coinsAfter, int numberAfter, string notices, string sounds, string worn)
    {
        var s = new Shopper(coins, st => { if (current is { } c) st.SetInt(SaveKeys.BlenderSkin, c); });
        s.Skins();
        var from = s.SoundCount;
        foreach (var t in taps.Split(' ')) s.P.Tap(s.SkinSlot(t));
        Assert.Equal(coinsAfter, s.Coins);
        Assert.Equal(numberAfter, s.Store.GetInt(SaveKeys.BlenderSkin));
        Assert.Equal(notices, s.Notices(SkinNotices));
        Assert.Equal(sounds, string.Join(" ", s.SoundsSince(from)));
        Assert.Equal(worn, Worn(s, "BlenderPreview/Zoom/Picture"));
    }

    [Fact]
    public void The_keys_walk_the_skin_row_to_the_cards_scrolled_out_of_view_bring_each_into_view_and_buy_it()
    {
        var s = new Shopper(3000);
        s.Skins();
        s.P.Key(Engine.Input.Key.Down);
        // Measured once, because the view stays in place while the cards scroll beneath it; each
        // card's rectangle is read again after its key.
        var view = s.P.Runtime.Find(Card + "Notline/StoreView")!.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
        for (int i = 4; i <= 6; i++)
        {
            s.P.Key(Engine.Input.Key.Right);
            Assert.Equal(Row + "Skin" + i, s.P.Selected);
            var card = s.P.Runtime.Find(Row + "Skin" + i)!.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
            Assert.True(card.Left >= view.Left && card.Right <= view.Right, $"Skin{i} at {card} lies inside the row's view {view}");
        }
        // Right on the last card neither wraps round nor leaves the row.
        s.P.Key(Engine.Input.Key.Right);
        Assert.Equal(Row + "Skin6", s.P.Selected);

        // The price of Skin6 is the whole wallet, 3000.
        s.P.Key(Engine.Input.Key.Enter);
        Assert.Equal(0, s.Coins);
        Assert.Equal("m6", s.Notices(SkinNotices));
        s.P.Key(Engine.Input.Key.Down);
        Assert.Equal(Card + "Notline/LookCloser", s.P.Selected);
    }

    /// <summary>The names of the skin objects showing under <paramref name="holder"/>.</summary>
    private static string Worn(Shopper s, string holder) =>
        string.Join(",", s.P.Runtime.Find(holder)!.Transform.Children.Select(c => c.Object).Where(o => o.ActiveSelf).Select(o => o.Name));

    [Fact]
    public void A_bought_skin_dresses_the_close_look_the_home_display_and_the_first_level_at_once()
    {
        var s = new Shopper(2000);
        s.Skins();
        s.P.Tap(Card + "Notline/LookCloser");
        s.P.Tap(Card + "Notline/Stage/Skins");
        s.P.Tap(s.SkinSlot("tiddyer"));
        Assert.Equal("tiddy", Worn(s, "BlenderPreview/Zoom/Picture"));
        s.Close();
        Assert.Equal("tiddy", Worn(s, "Canvas/Fruits/mixer"));
        // What the player sees: the home display draws the teddy picture, not the plain one.
        var ctx = new Engine.Drawing.RecordingDrawContext();
        ctx.BeginFrame();
        // Records the draw calls of one frame, so this checks the picture drawn and not only which
        // objects are active.
        s.P.Runtime.DrawFrame(ctx);
        Assert.Contains(ctx.Calls, c => c.Picture?.Name == "BlenderTeddy");
        Assert.DoesNotContain(ctx.Calls, c => c.Picture?.Name == "Blender");

        s.P.OpenMap(single: true);
        s.P.Tap(s.P.Level(1));
        s.P.WaitForScene("Puzzle");
        var target = s.P.Runtime.FindObjectOfType<Target>()!.Object;
        // Only children named in Mixer_shop.SkinNames are compared, so other active parts of the
        // target do not matter.
        Assert.Equal("tiddy", string.Join(",", target.Transform.Children.Select(c => c.Object).Where(o => o.ActiveSelf && Array.IndexOf(Mixer_shop.SkinNames, o.Name) >= 0).Select(o => o.Name)));
        // Single also fails when two renderers are enabled, which would draw one blender over
        // another.
        Assert.Equal("BlenderTeddy", target.GetComponentsInChildren<SpriteRenderer>().Single(r => r.IsActiveAndEnabled).Sprite!.Name);
    }

    /// <summary>
    /// 1 falls in the gap between Mixer's 0 and joker's 2, and 9 lies above the numbers the cards
    /// store.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void A_stray_stored_skin_is_logged_once_shows_the_plain_blender_and_the_next_purchase_works(int stray)
    {
        var s = new Shopper(1000, st => st.SetInt(SaveKeys.BlenderSkin, stray), open: false);
        Assert.Equal("mixer", Worn(s, "Canvas/Fruits/mixer"));
        s.Open();
        s.Skins();
        Assert.Equal("mixer", Worn(s, "BlenderPreview/Zoom/Picture"));
        // The space after the number keeps "skin 1 " from matching a longer number. One line is
        // expected although both the home display and the preview have shown the skin by now.
        var lines = s.P.World.Log.Lines.Select(l => l.Message).Where(m => m.Contains("skin " + stray + " ")).ToList();
        Assert.Single(lines);
        Assert.Contains("mixernumber", lines[0]);

        // The plain blender is what shows, so tapping it only confirms; another skin is bought.
        s.P.Tap(s.SkinSlot("Mixer"));
        Assert.Equal(1000, s.Coins);
        // Confirming leaves the stray number in the store; only the purchase below replaces it.
        Assert.Equal(stray, s.Store.GetInt(SaveKeys.BlenderSkin));
        s.P.Tap(s.SkinSlot("joker"));
        Assert.Equal(0, s.Coins);
        Assert.Equal(2, s.Store.GetInt(SaveKeys.BlenderSkin));
        Assert.Equal("joke", Worn(s, "BlenderPreview/Zoom/Picture"));
    }

    [Fact]
    public void With_coins_below_zero_every_card_is_refused_and_nothing_changes()
    {
        var s = new Shopper(-100, st => { st.SetInt(SaveKeys.LineColour, 2); st.SetInt(SaveKeys.BlenderSkin, 3); });
        // The skin row keeps its scroll place the first time it shows: that write is the row's, not a purchase's.
        s.Skins();
        s.P.Tap(Card + "LinesTab");
        var before = s.Snapshot();
        // Green is the stored colour 2, so it is left out, as tiddyer, the stored skin 3, is
        // below. The cards tapped are ones that would have to be bought.
        foreach (var h in LineHandlers.Where(h => h != "Green")) s.P.Tap(s.LineSlot(h));
        s.Skins();
        foreach (var h in new[] { "Mixer", "joker", "screry" }) s.P.Tap(s.SkinSlot(h));
        Assert.Equal(before, s.Snapshot());
        Assert.Equal("tiddy", Worn(s, "BlenderPreview/Zoom/Picture"));
    }

    [Fact]
    public void A_notice_cut_off_by_closing_the_shop_is_gone_when_it_opens_again_and_an_idle_shop_writes_nothing()
    {
        var s = new Shopper(5000);
        // Each tab shows only its own shop's notices.
        s.P.Tap(s.LineSlot("Green"));
        s.Skins();
        // The notice is hidden with its page but still running, so it shows again when the lines'
        // tab returns within its time.
        Assert.False(s.P.Shown(Card + "line/Notices/line_bought2"));
        s.P.Tap(Card + "LinesTab");
        Assert.Equal("line_bought2", s.Notices(LineNotices));
        // Lets Green's notice run out, so that the loop sees only the notice of its own card.
        s.P.World.StepSeconds(2.5f);

        foreach (var (card, notices) in new[] { (s.LineSlot("pink"), LineNotices), (s.SkinSlot("joker"), SkinNotices) })
        {
            if (notices == SkinNotices) s.Skins();
            s.P.Tap(card);
            Assert.NotEqual("", s.Notices(notices));
            s.P.World.StepSeconds(0.3f);
            s.Close();
            // Longer than a bought notice lasts, so one still showing after reopening would be
            // stuck, not merely unfinished.
            s.P.World.StepSeconds(3);
            s.Open();
            Assert.Equal("", s.Notices(notices));
        }

        s.P.World.Step(2);
        var writes = s.Store.Stats.Writes;
        var before = s.Snapshot();
        s.P.World.StepSeconds(10);
        // The write count also catches a rewrite of an unchanged value, which the snapshot below
        // cannot see.
        Assert.Equal(writes, s.Store.Stats.Writes);
        Assert.Equal(before, s.Snapshot());
    }
}
