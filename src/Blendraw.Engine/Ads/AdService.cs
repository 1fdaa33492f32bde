using Blendraw.Engine.Diagnostics;

namespace Blendraw.Engine.Ads;

/// <summary>
/// The ad SDK the game talks to, served by local "house ads": nothing goes over the network. A load
/// completes <see cref="LoadSeconds"/> of unscaled time after it was asked for, and only if the network
/// is reachable at that moment; otherwise it fails (and is recorded). The state here is what the
/// runtime draws: the banner strip while <see cref="IsBannerVisible"/>, the full-screen card while
/// <see cref="IsInterstitialShowing"/>, whose close control calls <see cref="CloseInterstitial"/>.
/// </summary>
public sealed class AdService
{
    public const float DefaultLoadSeconds = 0.5f;

    /// <summary>The history keeps this many newest entries.</summary>
    public const int MaxHistory = 1000;

    private readonly Func<bool> _isNetworkReachable;
    private readonly ILog? _log;
    private readonly List<AdLogEntry> _history = new();
    private readonly List<BannerAd> _banners = new();
    private readonly List<object> _loading = new();

    public AdService(AdSettings settings, Func<bool> isNetworkReachable, ILog? log = null, float loadSeconds = DefaultLoadSeconds)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(isNetworkReachable);
        if (!(loadSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(loadSeconds), "a load takes some time");
        Settings = settings;
        _isNetworkReachable = isNetworkReachable;
        _log = log;
        LoadSeconds = loadSeconds;
    }

    public AdSettings Settings { get; }

    public float LoadSeconds { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The network has no ad to give: every load that comes due fails, as a real network does at times.</summary>
    public bool FillFails { get; set; }

    /// <summary>Unscaled seconds passed through <see cref="Update"/>; the time stamp of history entries.</summary>
    public float Time { get; private set; }

    /// <summary>What happened, oldest first.</summary>
    public IReadOnlyList<AdLogEntry> History => _history;

    /// <summary>Makes the service ready; later calls are recorded and change nothing.</summary>
    public void Initialize(string appId)
    {
        Record(AdEventKind.Initialized, appId ?? "", IsInitialized ? "already initialised" : null);
        IsInitialized = true;
    }

    /// <summary>A request with no options.</summary>
    public AdRequest NewRequest() => AdRequest.Empty;

    // ---- banners ----

    /// <summary>A new standard-size banner; it stays off screen until loaded.</summary>
    public BannerAd CreateBanner(string unitId, BannerPosition position = BannerPosition.Top)
    {
        var banner = new BannerAd(this, unitId ?? "", position);
        _banners.Add(banner);
        Record(AdEventKind.BannerCreated, banner.UnitId, position.ToString());
        return banner;
    }

    /// <summary>Any banner on screen (an older banner not hidden stays up when a new one is created).</summary>
    public bool IsBannerVisible => _banners.Exists(b => b.IsVisible);

    /// <summary>Banners created and not yet destroyed, on screen or not.</summary>
    public int LiveBanners => _banners.Count;

    /// <summary>The newest banner on screen, or null; what the strip shows.</summary>
    public BannerAd? VisibleBanner => _banners.FindLast(b => b.IsVisible);

    // ---- interstitials ----

    public InterstitialAd CreateInterstitial(string unitId)
    {
        var ad = new InterstitialAd(this, unitId ?? "");
        Record(AdEventKind.InterstitialCreated, ad.UnitId);
        return ad;
    }

    /// <summary>The ad covering the screen, or null.</summary>
    public InterstitialAd? ShowingInterstitial { get; private set; }

    public bool IsInterstitialShowing => ShowingInterstitial != null;

    public event Action<InterstitialAd>? InterstitialShown;

    public event Action<InterstitialAd>? InterstitialClosed;

    /// <summary>The player closed the card. False when none was showing.</summary>
    public bool CloseInterstitial()
    {
        var ad = ShowingInterstitial;
        if (ad == null) return false;
        ShowingInterstitial = null;
        Record(AdEventKind.InterstitialClosed, ad.UnitId);
        InterstitialClosed?.Invoke(ad);
        return true;
    }

    // ---- time ----

    /// <summary>Called by the runtime once per frame with unscaled frame time; finishes loads that are due.</summary>
    public void Update(float unscaledSeconds)
    {
        if (!(unscaledSeconds > 0) || float.IsInfinity(unscaledSeconds)) return;
        Time += unscaledSeconds;
        for (int i = 0; i < _loading.Count; i++)
        {
            bool done = _loading[i] switch
            {
                BannerAd b => Advance(b, unscaledSeconds),
                InterstitialAd a => Advance(a, unscaledSeconds),
                _ => true,
            };
            if (done) _loading.RemoveAt(i--);
        }
    }

    // A few frames of 1/60 s summed in floats may fall a hair short of the load time.
    private const float Tolerance = 1e-5f;

    private bool Advance(BannerAd b, float dt)
    {
        b.LoadRemaining -= dt;
        if (b.LoadRemaining > Tolerance) return false;
        b.LoadRemaining = 0;
        if (!NetworkReachable())
            Record(AdEventKind.BannerLoadFailed, b.UnitId, "network unreachable");
        else if (FillFails)
            Record(AdEventKind.BannerLoadFailed, b.UnitId, "no fill");
        else
        {
            b.IsLoaded = true;
            Record(AdEventKind.BannerLoaded, b.UnitId);
        }
        return true;
    }

    private bool Advance(InterstitialAd a, float dt)
    {
        a.LoadRemaining -= dt;
        if (a.LoadRemaining > Tolerance) return false;
        a.LoadRemaining = 0;
        if (!NetworkReachable())
            Record(AdEventKind.InterstitialLoadFailed, a.UnitId, "network unreachable");
        else if (FillFails)
            Record(AdEventKind.InterstitialLoadFailed, a.UnitId, "no fill");
        else
        {
            a.IsLoaded = true;
            Record(AdEventKind.InterstitialLoaded, a.UnitId);
        }
        return true;
    }

    private bool NetworkReachable()
    {
        try
        {
            return _isNetworkReachable();
        }
        catch (Exception e)
        {
            _log?.Warn("ads: network check failed", e);
            return false;
        }
    }

    // ---- used by the handles ----

    internal void RequestLoad(BannerAd banner)
    {
        Record(AdEventKind.BannerLoadRequested, banner.UnitId, banner.IsLoading ? "already loading" : null);
        if (banner.IsLoading) return;
        // A loaded banner fetches a fresh ad and keeps showing the old one meanwhile.
        banner.LoadRemaining = LoadSeconds;
        _loading.Add(banner);
    }

    internal void RequestLoad(InterstitialAd ad)
    {
        var note = ad.IsLoaded ? "already loaded" : ad.IsLoading ? "already loading" : null;
        Record(AdEventKind.InterstitialLoadRequested, ad.UnitId, note);
        if (note != null) return;
        ad.LoadRemaining = LoadSeconds;
        _loading.Add(ad);
    }

    internal bool Present(InterstitialAd ad)
    {
        if (!ad.IsLoaded)
        {
            Record(AdEventKind.InterstitialNotShown, ad.UnitId, "not loaded");
            return false;
        }
        if (ShowingInterstitial != null)
        {
            Record(AdEventKind.InterstitialNotShown, ad.UnitId, "another ad is showing");
            return false;
        }
        ad.IsLoaded = false; // a shown ad is used up; the next show needs a new load
        ShowingInterstitial = ad;
        Record(AdEventKind.InterstitialShown, ad.UnitId);
        InterstitialShown?.Invoke(ad);
        return true;
    }

    internal void Forget(BannerAd banner)
    {
        _banners.Remove(banner);
        _loading.Remove(banner);
    }

    internal void Forget(InterstitialAd ad) => _loading.Remove(ad);

    internal void Record(AdEventKind kind, string unitId, string? detail = null)
    {
        if (_history.Count >= MaxHistory) _history.RemoveRange(0, _history.Count - MaxHistory + 1);
        var entry = new AdLogEntry(Time, kind, unitId, detail);
        _history.Add(entry);
        _log?.Info($"ads: {entry}");
    }
}
