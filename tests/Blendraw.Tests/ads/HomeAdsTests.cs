/*
 * Plays the real home scene, map and puzzle headlessly and checks when ads load, show, pay and go
 * away, and which link addresses open. Each test builds its own Home, which seeds the store, loads
 * the home scene through GameWorld.OfGame and runs one frame. From there a test taps controls by
 * object path, steps simulated time and reads the results from the ad service's state and event
 * history, the coin count in the store and the device. Time moves only when frames are stepped, so
 * whether an ad has loaded by the time of a tap depends on how long the test has waited.
 */
using System.Numerics;
using Blendraw.ads;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Ads;
using Blendraw.Engine.Storage;
using Blendraw.Engine.UI;
using Blendraw.scenes;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.ads;

/// <summary>The home screen's banner, its coin ad button, the map's interstitial and the links, played by a finger.</summary>
public sealed class HomeAdsTests
{
    private const string CoinButton = "Canvas/Wallet/nwtVideo";
    private const string Links = "Canvas/Settings/opensetting/Card/Links/";

    /// <summary>
    /// The seeded world plus short readings of it. The properties read through to the runtime on
    /// every call, so they stay right after a scene reload.
    /// </summary>
    private sealed class Home
    {
        /// <summary>
        /// OfGame runs the callback before it loads the first scene, so the home components already
        /// find these values and the network state when they start.
        /// </summary>
        public Home(int coins = 100, bool offline = false)
        {
            World = GameWorld.OfGame(SceneTable.Home, rt =>
            {
                // Marks the starting coins as given, so that the balance a test sees is the seeded
                // one and not that plus a grant.
                rt.Store.SetInt(SaveKeys.StartingCoinsGiven, SaveValues.StartingCoinsGiven);
                rt.Store.SetInt(SaveKeys.LearnCardsClosed, SaveValues.LearnCardsClosedForGood);
                rt.Store.SetInt(SaveKeys.Coins, coins);
                rt.Device.Offline = offline;
            });
            // One frame only: the opening banner request has gone out by then, but no ad has had
            // time to load.
            World.Step();
        }

        public GameWorld World { get; }
        public GameRuntime Runtime => World.Runtime;
        public AdService Ads => Runtime.Ads;
        public KeyValueStore Store => Runtime.Store;
        public int Coins => Store.GetInt(SaveKeys.Coins);
        /// <summary>
        /// A path that finds no object counts as not shown, just like an inactive object or one
        /// under an inactive parent. A false result therefore does not prove that the path exists.
        /// </summary>
        public bool Shown(string path) => Runtime.Find(path) is { ActiveInHierarchy: true };
        /// <summary>
        /// Counts over the history so far, which carries on across scene loads; without a unit,
        /// events of all ad units count.
        /// </summary>
        public int Count(AdEventKind kind, string? unit = null) => Ads.History.Count(e => e.Kind == kind && (unit is null || e.UnitId == unit));

        /// <summary>
        /// Takes two frames, one for the press and release and one for what follows from them. The
        /// finger lands on the control's screen point, so whatever lies on top there gets the tap.
        /// A missing object or screen point throws.
        /// </summary>
        public void Tap(string path)
        {
            World.Tap(Runtime.Find(path)!.GetComponent<RectTransform>()!.ScreenPoint!.Value);
            World.Step();
        }

        public void Seconds(float s) => World.StepSeconds(s);

        public void HomeAgain()
        {
            Runtime.Scenes.LoadScene(SceneTable.Home);
            World.Step(2);
        }
    }

    [Fact]
    public void One_banner_shows_at_the_top_of_home_however_often_home_is_entered_and_none_in_the_puzzle()
    {
        var h = new Home();
        Assert.True(h.Ads.IsInitialized);
        Assert.Equal(1, h.Count(AdEventKind.BannerLoadRequested, AdsConfig.BannerId));
        h.Seconds(0.5f);
        Assert.True(h.Ads.IsBannerVisible);
        Assert.Equal(BannerPosition.Top, h.Ads.VisibleBanner!.Position);

        // Home has now been entered eleven times, yet one banner is alive and the service was
        // initialised once. The 0.6 s after the loop let the last banner load.
        for (int i = 0; i < 10; i++) h.HomeAgain();
        h.Seconds(0.6f);
        Assert.Equal(1, h.Ads.LiveBanners);
        Assert.True(h.Ads.IsBannerVisible);
        Assert.Equal(1, h.Count(AdEventKind.Initialized));

        // A banner asked for again replaces the last one, which goes for good; hiding acts on the newest.
        var manager = h.Runtime.FindObjectOfType<admobmanger>()!;
        // Kept now, because the next call puts another banner in the manager's field.
        var first = manager.bannerView!;
        manager.ONclickbuttonshowbanner();
        manager.ONclickbuttonshowbanner();
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, h.Ads.LiveBanners);
        // Lets the newest banner load first; one still loading would be invisible without any
        // hiding.
        h.Seconds(0.6f);
        manager.hidebanner();
        Assert.False(h.Ads.IsBannerVisible);

        h.Runtime.Scenes.LoadScene(SceneTable.Puzzle);
        h.World.Step(3);
        Assert.Equal("Puzzle", h.Runtime.Scenes.ActiveScene.Name);
        // The banner was already hidden above, so only the live count shows that leaving home
        // destroys it.
        Assert.Equal(0, h.Ads.LiveBanners);
        Assert.False(h.Ads.IsBannerVisible);
    }

    [Fact]
    public void No_control_of_the_title_or_an_open_popup_lies_under_the_banner_strip()
    {
        var h = new Home();
        // The y axis points up, so this is the lower edge of the banner at the top, and a
        // control's top edge must not pass it.
        var strip = RectTransform.ScreenSize.Y - AdOverlay.BannerHeight;
        void Check(string screen)
        {
            foreach (var b in h.Runtime.FindObjectsOfType<Selectable>())
            {
                if (!b.IsActiveAndEnabled) continue;
                var r = b.RectTransform.ScreenRect;
                // A popup's dim layer is the whole screen by design: a tap anywhere off the card closes it.
                if (r.Height >= RectTransform.ScreenSize.Y) continue;
                Assert.True(r.Y + r.Height <= strip + 0.01f, $"{screen}: {b.Object.Path} reaches {r.Y + r.Height} under the strip at {strip}");
            }
        }
        Check("title");
        foreach (var (open, close) in new[]
        {
            ("Canvas/Menu/SettingsButton", "Canvas/Settings/opensetting/Card/Close"),
            ("Canvas/Menu/ShopButton", "Canvas/Shop/Card/Close"),
            ("Canvas/Menu/GiftButton", "Canvas/Gift/spincanvas/Card/Close"),
        })
        {
            // Each popup is closed again before the next is opened, since an open one would cover
            // the menu buttons.
            h.Tap(open);
            Check(open);
            h.Tap(close);
        }
        h.Tap("Canvas/Title/PlayButton/Face");
        h.Tap("Canvas/ModeChoice/SingleMode");
        h.World.Step();
        Assert.True(h.Shown("Canvas/LevelPanel/Back"));
        Check("map");
    }

    public enum Ready { Nothing, Loaded }

    /// <summary>
    /// The third case stops at the limit: 2,147,483,640 + 25 would overflow, so only 7 coins are
    /// added. In the offline case the ready value plays no part, because that branch returns before
    /// it is read.
    /// </summary>
    [Theory]
    [InlineData(Ready.Loaded, false, 100, 125)]
    [InlineData(Ready.Nothing, false, 100, 100)]
    [InlineData(Ready.Loaded, false, 2_147_483_640, int.MaxValue)]
    [InlineData(Ready.Loaded, true, 100, 100)]
    public void The_coin_ad_button_pays_25_only_for_an_ad_presented(Ready ready, bool offline, int coins, int expected)
    {
        var h = new Home(coins, offline);
        if (offline)
        {
            // Hidden from the first frame: nothing to tap, and no ad ever fills.
            Assert.False(h.Shown(CoinButton));
            h.Seconds(2);
            Assert.False(h.Shown(CoinButton));
            Assert.False(h.Ads.IsBannerVisible);
            Assert.Equal(0, h.Count(AdEventKind.InterstitialLoaded));
            Assert.True(h.Count(AdEventKind.BannerLoadFailed) >= 1);
            Assert.Equal(expected, h.Coins);
            return;
        }
        if (ready == Ready.Loaded) h.Seconds(2);
        // Taken just before the tap, so that the comparison below counts only requests the tap
        // caused.
        var requests = h.Count(AdEventKind.InterstitialLoadRequested);
        h.Tap(CoinButton);
        // The coins are there within the tap's two frames, while the ad is still on screen;
        // payment does not wait for it to close.
        Assert.Equal(expected, h.Coins);
        Assert.Equal(ready == Ready.Loaded, h.Ads.IsInterstitialShowing);
        Assert.Equal(ready == Ready.Nothing, h.Shown(CoinButton));
        Assert.True(h.Count(AdEventKind.InterstitialLoadRequested) > requests, "a load is asked for in every case");
        // The load this tap asked for has time to finish here, and must neither open an ad late
        // nor pay afterwards.
        if (ready == Ready.Nothing)
        {
            h.Seconds(2);
            Assert.False(h.Ads.IsInterstitialShowing);
            Assert.Equal(expected, h.Coins);
        }
    }

    [Fact]
    public void After_a_payout_the_button_rests_15_seconds_and_the_card_takes_all_input_until_closed()
    {
        var h = new Home();
        h.Seconds(2);
        h.Tap(CoinButton);
        Assert.True(h.Ads.IsInterstitialShowing);
        // The settings gear behind the card does not open.
        h.Tap("Canvas/Menu/SettingsButton");
        Assert.False(h.Shown("Canvas/Settings/opensetting"));
        Assert.Equal(125, h.Coins);
        h.World.Key(Engine.Input.Key.Escape);
        Assert.False(h.Ads.IsInterstitialShowing);
        Assert.True(h.Shown("Canvas/Title/PlayButton"), "the back key closed the card, not the title");

        // The tap came 1 frame after the 2 s; 14.9 s after it the button still rests.
        var tapAt = h.Runtime.Time.Time - 3 * GameWorld.Frame;
        while (h.Runtime.Time.Time < tapAt + 14.9f - 1e-3f) h.World.Step();
        Assert.False(h.Shown(CoinButton));
        // Eight frames, about 0.13 s, carry the clock from 14.9 s to just past 15 s.
        h.World.StepSeconds(0.1f + 2 * GameWorld.Frame);
        Assert.True(h.Shown(CoinButton));
    }

    [Fact]
    public void Losing_the_network_hides_the_button_regaining_it_does_not_and_a_home_reload_does()
    {
        var h = new Home();
        Assert.True(h.Shown(CoinButton));
        h.Runtime.Device.Offline = true;
        h.World.Step();
        Assert.False(h.Shown(CoinButton));
        h.Runtime.Device.Offline = false;
        // Three seconds back online change nothing; the button returns only with the reload below.
        h.Seconds(3);
        Assert.False(h.Shown(CoinButton));
        h.HomeAgain();
        Assert.True(h.Shown(CoinButton));
    }

    [Fact]
    public void Only_a_loaded_interstitial_shows_on_the_maps_back_control_and_Onclickshowads_shows_none()
    {
        var h = new Home();
        void OpenMap()
        {
            h.Tap("Canvas/Title/PlayButton/Face");
            h.Tap("Canvas/ModeChoice/SingleMode");
            h.World.Step();
        }
        OpenMap();
        // Not loaded yet (a load takes half a second): back shows nothing and asks for a load.
        h.Tap("Canvas/LevelPanel/Back");
        Assert.False(h.Ads.IsInterstitialShowing);
        Assert.Equal(0, h.Count(AdEventKind.InterstitialShown));

        h.Runtime.FindObjectOfType<admobmanger>()!.Onclickshowads();
        h.Seconds(2);
        Assert.False(h.Ads.IsInterstitialShowing);
        // The ad did load, so the zero shown below is not merely the result of a missing ad.
        Assert.Equal(1, h.Count(AdEventKind.InterstitialLoaded, AdsConfig.RegularId));
        Assert.Equal(0, h.Count(AdEventKind.InterstitialShown, AdsConfig.RegularId));

        // The map's back control led to the mode choice, so one more step back reaches the title,
        // where OpenMap begins.
        h.Tap("Canvas/ModeChoice/Back");
        OpenMap();
        h.Tap("Canvas/LevelPanel/Back");
        // The 2 s above gave the interstitial time to load, so the same control now shows it.
        Assert.True(h.Ads.IsInterstitialShowing);
        Assert.Equal(AdsConfig.InterstitialId, h.Ads.ShowingInterstitial!.UnitId);
        h.World.Tap(AdOverlay.CloseCenter);
        h.World.Step();
        Assert.False(h.Ads.IsInterstitialShowing);
    }

    [Fact]
    public void A_failed_fill_pays_nothing_and_shows_no_card()
    {
        var h = new Home();
        // Set one frame in, before a half-second load can finish, so no interstitial fills during
        // the wait.
        h.Ads.FillFails = true;
        h.Seconds(2);
        h.Tap(CoinButton);
        Assert.Equal(100, h.Coins);
        Assert.False(h.Ads.IsInterstitialShowing);
        Assert.True(h.Shown(CoinButton));
    }

    [Fact]
    public void The_four_links_open_their_addresses_and_a_setting_that_is_not_a_web_address_is_refused()
    {
        var h = new Home();
        h.Tap("Canvas/Menu/SettingsButton");
        foreach (var name in new[] { "StoreA", "StoreB", "SocialA", "SocialB" }) h.Tap(Links + name);
        // Compares order as well as content: one address per tap, in the order tapped.
        Assert.Equal(new[] { AdsConfig.StoreA, AdsConfig.StoreB, AdsConfig.SocialA, AdsConfig.SocialB }, h.Runtime.Device.OpenedUrls);

        var stores = h.Runtime.FindObjectOfType<url>()!;
        stores.appleAddress = "javascript:alert(1)";
        h.Tap(Links + "StoreA");
        Assert.Equal(4, h.Runtime.Device.OpenedUrls.Count);
        // The log line proves that the tap reached the link; an unchanged count alone could also
        // mean a missed tap.
        Assert.True(h.World.Log.Contains("open url refused: 'javascript:alert(1)'"), "the refusal is logged");
    }
}
