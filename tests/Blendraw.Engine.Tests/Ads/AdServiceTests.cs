/*
 * Drives an ad service by hand, with no real network or clock, and checks how interstitials and
 * banners load, show, hide and close. Each test builds a fresh service through Create, makes an
 * ad, requests a load and then advances time with Frames in steps of 1/60 s. Loads take half a
 * second, so 30 frames after a request is the point where the outcome is decided. Results are read
 * from the ad's own flags, from the service's showing state and from its event history.
 */
using Blendraw.Engine.Ads;
using Blendraw.Engine.Diagnostics;

namespace Blendraw.Engine.Tests.Ads;

public class AdServiceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A mutable holder shared by a test and its service, so the network can be switched off or on
    /// in the middle of a load.
    /// </summary>
    private sealed class Net
    {
        public bool Reachable = true;
    }

    private static (AdService Ads, Net Net) Create()
    {
        var net = new Net();
        // The lambda reads the flag each time the service asks, so a change made after
        // construction still counts.
        var ads = new AdService(new AdSettings("app-1", "banner-1", "inter-1"), () => net.Reachable, new MemoryLog());
        return (ads, net);
    }

    /// <summary>
    /// Time in the service moves only by these updates, so a test that doesn't call this sees no
    /// load finish.
    /// </summary>
    private static void Frames(AdService ads, int count)
    {
        for (int i = 0; i < count; i++) ads.Update(Frame);
    }

    /// <summary>
    /// Kinds come out oldest first, which lets a test compare the whole sequence in one assertion.
    /// </summary>
    private static AdEventKind[] Kinds(AdService ads) => ads.History.Select(e => e.Kind).ToArray();

    [Fact]
    public void An_interstitial_loads_half_a_second_after_the_request_when_the_network_is_reachable()
    {
        var (ads, _) = Create();
        var ad = ads.CreateInterstitial(ads.Settings.InterstitialUnitId);
        ad.Load(ads.NewRequest());

        // 29 frames are about 0.483 s, one frame short of the half second, so the ad must still be
        // loading.
        Frames(ads, 29);
        Assert.False(ad.IsLoaded);
        Assert.True(ad.IsLoading);

        Frames(ads, 1); // 30 frames of 1/60 s
        Assert.True(ad.IsLoaded);
        Assert.Equal(new[] { AdEventKind.InterstitialCreated, AdEventKind.InterstitialLoadRequested, AdEventKind.InterstitialLoaded }, Kinds(ads));
        Assert.All(ads.History, e => Assert.Equal("inter-1", e.UnitId));
    }

    [Fact]
    public void Without_network_the_load_fails_and_says_so()
    {
        var (ads, net) = Create();
        var ad = ads.CreateInterstitial("inter-1");
        net.Reachable = false;
        ad.Load(AdRequest.Empty);

        // Two seconds is four times the load time, so the attempt has ended by now and isn't just
        // slow.
        Frames(ads, 120);

        Assert.False(ad.IsLoaded);
        Assert.False(ad.IsLoading);
        Assert.Equal(AdEventKind.InterstitialLoadFailed, ads.History[^1].Kind);

        // Coming back online does nothing by itself; a new request loads.
        net.Reachable = true;
        Frames(ads, 60);
        Assert.False(ad.IsLoaded);
        ad.Load(AdRequest.Empty);
        Frames(ads, 30);
        Assert.True(ad.IsLoaded);
    }

    [Fact]
    public void The_network_counts_when_the_load_completes()
    {
        var (ads, net) = Create();
        var ad = ads.CreateInterstitial("inter-1");
        ad.Load(AdRequest.Empty);
        // The request is made online and the network drops 10 frames in. The next 20 frames reach
        // the 30-frame mark, where reachability decides the outcome, so the load fails although it
        // started with a connection.
        Frames(ads, 10);
        net.Reachable = false;
        Frames(ads, 20);

        Assert.False(ad.IsLoaded);
        Assert.Equal(AdEventKind.InterstitialLoadFailed, ads.History[^1].Kind);
    }

    [Fact]
    public void Repeated_load_requests_are_recorded_but_do_not_restart_the_load()
    {
        var (ads, _) = Create();
        var ad = ads.CreateInterstitial("inter-1");
        ad.Load(AdRequest.Empty);
        Frames(ads, 20);
        ad.Load(AdRequest.Empty); // the game asks twice in a row at start

        // 20 + 10 frames make 30 since the first request. Had the second request restarted the
        // load, only 10 of its 30 frames would have passed and the ad would not be ready.
        Frames(ads, 10);
        Assert.True(ad.IsLoaded);
        ad.Load(AdRequest.Empty); // already loaded: stays loaded

        Assert.True(ad.IsLoaded);
        // All three requests leave an entry, yet only one load completes, so the two counts must
        // differ.
        Assert.Equal(3, ads.History.Count(e => e.Kind == AdEventKind.InterstitialLoadRequested));
        Assert.Equal(1, ads.History.Count(e => e.Kind == AdEventKind.InterstitialLoaded));
    }

    [Fact]
    public void Showing_covers_the_screen_until_closed_and_uses_the_ad_up()
    {
        var (ads, _) = Create();
        var shown = new List<string>();
        var closed = new List<string>();
        ads.InterstitialShown += a => shown.Add(a.UnitId);
        ads.InterstitialClosed += a => closed.Add(a.UnitId);
        var ad = ads.CreateInterstitial("inter-1");

        Assert.False(ad.Show()); // not loaded: nothing shown
        Assert.False(ads.IsInterstitialShowing);
        Assert.Equal(AdEventKind.InterstitialNotShown, ads.History[^1].Kind);

        ad.Load(AdRequest.Empty);
        Frames(ads, 30);
        Assert.True(ad.Show());
        Assert.True(ads.IsInterstitialShowing);
        Assert.Same(ad, ads.ShowingInterstitial);
        // Showing spends the loaded ad at once, before it is closed.
        Assert.False(ad.IsLoaded);
        Assert.Equal(new[] { "inter-1" }, shown);
        Assert.Empty(closed);

        Frames(ads, 600); // stays up however long the player looks at it
        Assert.True(ads.IsInterstitialShowing);

        Assert.True(ads.CloseInterstitial());
        Assert.False(ads.IsInterstitialShowing);
        Assert.Equal(new[] { "inter-1" }, closed);
        // With nothing on screen there is nothing to close, and the return value says so.
        Assert.False(ads.CloseInterstitial());
        Assert.False(ad.Show()); // used up until loaded again
    }

    [Fact]
    public void A_second_ad_is_not_shown_over_the_first()
    {
        var (ads, _) = Create();
        var first = ads.CreateInterstitial("a");
        var second = ads.CreateInterstitial("b");
        first.Load(AdRequest.Empty);
        second.Load(AdRequest.Empty);
        Frames(ads, 30);

        Assert.True(first.Show());
        Assert.False(second.Show());
        // A refused show doesn't spend the ad: the second one stays loaded and can be shown later.
        Assert.True(second.IsLoaded);
        Assert.Same(first, ads.ShowingInterstitial);
    }

    [Fact]
    public void A_banner_shows_itself_once_loaded_and_can_be_hidden_shown_and_destroyed()
    {
        var (ads, _) = Create();
        ads.Initialize(ads.Settings.AppId);
        var banner = ads.CreateBanner(ads.Settings.BannerUnitId);
        Assert.Equal(BannerPosition.Top, banner.Position);
        Assert.False(ads.IsBannerVisible);

        banner.Load(ads.NewRequest());
        // Two halves of 15 frames straddle the load: nothing is visible at 0.25 s, and at 0.5 s
        // the banner appears without a call to Show.
        Frames(ads, 15);
        Assert.False(ads.IsBannerVisible);
        Frames(ads, 15);
        Assert.True(banner.IsVisible);
        Assert.Same(banner, ads.VisibleBanner);

        banner.Hide();
        Assert.False(ads.IsBannerVisible);
        // Hiding keeps the loaded content, so Show brings the banner back without a new request.
        Assert.True(banner.IsLoaded);
        banner.Show();
        Assert.True(ads.IsBannerVisible);

        banner.Destroy();
        Assert.False(ads.IsBannerVisible);
        // After Destroy, both Show and Load do nothing, not even after a full second. They record
        // nothing either, which is why the destroy event is still the last one in the history.
        banner.Show();
        banner.Load(AdRequest.Empty);
        Frames(ads, 60);
        Assert.False(ads.IsBannerVisible);
        Assert.Equal(AdEventKind.BannerDestroyed, ads.History[^1].Kind);
    }

    [Fact]
    public void A_banner_hidden_while_loading_stays_hidden_and_an_older_banner_stays_up()
    {
        var (ads, net) = Create();
        var old = ads.CreateBanner("banner-1");
        old.Load(AdRequest.Empty);
        Frames(ads, 30);

        var hidden = ads.CreateBanner("banner-1");
        hidden.Load(AdRequest.Empty);
        // Hide is called before the load completes. The load carries on to its end, but the banner
        // no longer shows itself.
        hidden.Hide();
        Frames(ads, 30);
        Assert.True(hidden.IsLoaded);
        Assert.False(hidden.IsVisible);
        Assert.True(ads.IsBannerVisible); // the first one was never hidden
        Assert.Same(old, ads.VisibleBanner);

        net.Reachable = false;
        var offline = ads.CreateBanner("banner-1");
        offline.Load(AdRequest.Empty);
        Frames(ads, 30);
        Assert.False(offline.IsLoaded);
        Assert.Equal(AdEventKind.BannerLoadFailed, ads.History[^1].Kind);
    }

    [Fact]
    public void History_says_when_things_happened()
    {
        var (ads, _) = Create();
        ads.Initialize("app-1");
        var ad = ads.CreateInterstitial("inter-1");
        // One idle second passes before the request, so event times are shown to count from the
        // service's first update and not from the load: 60 + 30 frames give 1.5 s.
        Frames(ads, 60);
        ad.Load(AdRequest.Empty);
        Frames(ads, 30);

        var loaded = ads.History.Single(e => e.Kind == AdEventKind.InterstitialLoaded);
        // A small range is used because adding 1/60 as a float ninety times need not give exactly
        // 1.5.
        Assert.InRange(loaded.Time, 1.49f, 1.51f);
        Assert.Equal("1.50s InterstitialLoaded inter-1", loaded.ToString());
        Assert.True(ads.IsInitialized);
    }
}
