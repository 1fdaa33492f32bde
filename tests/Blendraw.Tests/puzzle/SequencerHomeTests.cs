using Blendraw.audio;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Objects;
using Blendraw.progress;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.puzzle;

/// <summary>The home screen's shop switch and the return to level selection after a panel's last level.</summary>
public class SequencerHomeTests
{
    private static readonly string[] Fruit = { "apple", "orange", "bannah", "mixer", "mixerstick" };

    private static void Fill(GameRuntime rt, object component, bool shown, params string[] fields)
    {
        foreach (var name in fields)
        {
            var o = rt.CreateObject(name);
            o.SetActive(shown);
            component.GetType().GetField(name)!.SetValue(component, o);
        }
    }

    private static readonly string[] BeltFields =
    {
        "apple", "orange", "bannah", "mixer", "mixerstick", "timerspin", "timerjoke", "spinningsd",
        "spiinerwithcanvas", "canvasnewthink", "closebutton", "startbutton", "panelfalse", "storeon",
    };

    /// <summary>The home screen with the gift panel, the belt, the title and, optionally, the locks.</summary>
    private sealed class Home
    {
        public Home(bool shown, Action<GameRuntime>? stored = null, bool withLocks = false, bool sequencerFirst = true)
        {
            World = new GameWorld(("Home", rt =>
            {
                AudioRig.Home(rt);
                var giftObject = rt.CreateObject("Gift");
                Gift = giftObject.AddComponent<randomGift>();
                Fill(rt, Gift, true, "spin", "spincanvas", "startjoke", "startjoke1", "counterfalse", "currancy");
                Belt = rt.CreateObject("Belt").AddComponent<Belt>();
                Fill(rt, Belt, shown, BeltFields);
                Belt.cubeclose = giftObject;
                Title = rt.CreateObject("Canvas").AddComponent<HomeManager>();
                Fill(rt, Title, true, "playBtn", "moreGameBtn");
                Fill(rt, Title, false, "singleBallBtn");
                if (withLocks && !sequencerFirst) AddLocks(rt);
                Sequencer = rt.CreateObject("JustForOpenPanel").AddComponent<justforopenpanel>();
                Sequencer.spin = giftObject;
                Sequencer.paneldevaices = Belt.Object;
                Sequencer.canvasspaneldevaices = Title.Object;
                if (withLocks && sequencerFirst) AddLocks(rt);
            }));
            stored?.Invoke(World.Runtime);
        }

        private static void AddLocks(GameRuntime rt)
        {
            var locks = rt.CreateObject("LockMoney").AddComponent<lockMoney>();
            for (int k = 0; k < LockTable.Count; k++) locks.locks.Add(rt.CreateObject("lock" + k));
        }

        public GameWorld World { get; }
        public randomGift Gift { get; private set; } = null!;
        public Belt Belt { get; private set; } = null!;
        public HomeManager Title { get; private set; } = null!;
        public justforopenpanel Sequencer { get; private set; } = null!;
        public int Clicks => World.Runtime.Audio.History.Count(r => r.ClipName == "Click");
        public bool Shown(SceneObject? o) => o!.ActiveSelf;
        public bool InLevelSelection => Shown(Title.singleBallBtn) && !Shown(Title.playBtn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opening_then_closing_the_shop_brings_the_fruit_back_and_the_start_button_whatever_was_shown(bool shown)
    {
        var f = new Home(shown);
        f.World.Step();

        f.Belt.storeisOn();
        Assert.True(f.Shown(f.Belt.storeon));
        foreach (var n in new[] { "mixer", "apple", "closebutton", "orange", "bannah", "mixerstick", "canvasnewthink", "spiinerwithcanvas", "spinningsd", "timerjoke", "timerspin" })
            Assert.False(f.Shown((SceneObject)typeof(Belt).GetField(n)!.GetValue(f.Belt)!), n);
        // The gift popup is tapped away, coin display included.
        Assert.False(f.Shown(f.Gift.spin));
        Assert.False(f.Shown(f.Gift.currancy));
        Assert.Equal(2, f.Clicks);

        f.Belt.storeisOFf();
        Assert.False(f.Shown(f.Belt.storeon));
        Assert.True(f.Shown(f.Belt.startbutton));
        Assert.False(f.Shown(f.Belt.panelfalse));
        foreach (var n in Fruit.Concat(new[] { "spinningsd", "timerjoke", "timerspin" }))
            Assert.True(f.Shown((SceneObject)typeof(Belt).GetField(n)!.GetValue(f.Belt)!), n);
        // Closing the shop does not bring back what opening it hid beyond the fruit.
        Assert.False(f.Shown(f.Belt.closebutton));
        Assert.False(f.Shown(f.Belt.canvasnewthink));
        Assert.Equal(3, f.Clicks);
        Assert.False(f.Shown(f.Gift.currancy));
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    public void Starting_home_with_the_flag_at_five_lands_in_level_selection(int flag, bool selection)
    {
        var f = new Home(shown: true, rt => rt.Store.SetInt(SaveKeys.ReturnToLevels, flag));
        f.World.Step();

        Assert.Equal(flag, f.Sequencer.panelnumberlevel);
        Assert.Equal(selection, f.InLevelSelection);
        Assert.Equal(!selection, f.Shown(f.Gift.spin));
        Assert.Equal(!selection, f.Shown(f.Gift.currancy));
        Assert.Equal(!selection, f.Shown(f.Belt.apple));
        // The sequencer never resets the flag itself.
        Assert.Equal(flag, f.World.Runtime.Store.GetInt(SaveKeys.ReturnToLevels));
    }

    [Theory]
    // lock 0 bought, sequencer created before the locks, lands in selection, flag after
    [InlineData(false, true, true, 5)] // no lock bought: every home start after the clear opens selection
    [InlineData(true, true, true, 1)]  // read before the locks reset it: selection once, then normal
    [InlineData(true, false, false, 1)] // the wrong order: the reset comes first and the clear is missed
    public void The_flag_is_read_before_the_locks_reset_it(bool bought, bool sequencerFirst, bool selection, int flagAfter)
    {
        var f = new Home(shown: true, rt =>
        {
            rt.Store.SetInt(SaveKeys.ReturnToLevels, 5);
            if (bought) rt.Store.SetInt(LockTable.BoughtKey(0), LockTable.BoughtValue(0));
        }, withLocks: true, sequencerFirst: sequencerFirst);
        f.World.Step();
        Assert.Equal(selection, f.InLevelSelection);
        Assert.Equal(flagAfter, f.World.Runtime.Store.GetInt(SaveKeys.ReturnToLevels));

        // The next visit home starts on the title once the flag is back to 1.
        f.World.Runtime.Scenes.LoadScene(0);
        f.World.Step(2);
        Assert.Equal(!bought, f.InLevelSelection);
    }
}
