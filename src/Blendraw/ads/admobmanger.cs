using Blendraw.ads;
using Blendraw.Engine.Ads;
using Blendraw.Engine.Objects;

/// <summary>
/// Initialises the ad service as it wakes and puts a banner at the top when it starts. The banner
/// belongs to this scene: a new one replaces (and destroys) the last, and leaving the scene takes it away.
/// </summary>
public class admobmanger : Behaviour
{
    public BannerAd? bannerView;
    public string appID = AdsConfig.AppId;
    public string bannerID = AdsConfig.BannerId;
    public string regularID = AdsConfig.RegularId;

    protected override void Awake()
    {
        // Once per run: the home scene wakes again at every return to it.
        if (!Runtime.Ads.IsInitialized) Runtime.Ads.Initialize(appID);
    }

    protected override void Start() => RequestBanner();

    public void RequestBanner()
    {
        // A replaced banner left alive would stay on screen with no handle to hide it.
        bannerView?.Destroy();
        bannerView = Runtime.Ads.CreateBanner(bannerID, BannerPosition.Top);
        bannerView.Load(Runtime.Ads.NewRequest());
    }

    public void ONclickbuttonshowbanner() => RequestBanner();

    public void hidebanner() => bannerView?.Hide();

    public void Onclickshowads() => RequestReglurAD();

    /// <summary>Loads a plain interstitial and lets it go: it is never shown.</summary>
    public void RequestReglurAD()
    {
        var ad = Runtime.Ads.CreateInterstitial(regularID);
        ad.Load(Runtime.Ads.NewRequest());
    }

    protected override void OnDestroy()
    {
        bannerView?.Destroy();
        bannerView = null;
    }
}
