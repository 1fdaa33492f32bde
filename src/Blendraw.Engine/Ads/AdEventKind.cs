namespace Blendraw.Engine.Ads;

/// <summary>What happened, in <see cref="AdService.History"/>.</summary>
public enum AdEventKind
{
    Initialized,
    BannerCreated,
    BannerLoadRequested,
    BannerLoaded,
    BannerLoadFailed,
    BannerShown,
    BannerHidden,
    BannerDestroyed,
    InterstitialCreated,
    InterstitialLoadRequested,
    InterstitialLoaded,
    InterstitialLoadFailed,
    InterstitialShown,
    /// <summary>Show was asked while the ad was not loaded (or another one covered the screen): nothing shown.</summary>
    InterstitialNotShown,
    InterstitialClosed,
    InterstitialDestroyed,
}
