namespace Blendraw.ads;

/// <summary>
/// Every advertising identifier and outside address the game uses, in one place. The values are the
/// house stand-ins (placeholders a release swaps for its own); addresses are https only.
/// </summary>
public static class AdsConfig
{
    public const string AppId = "house-app-blendraw";
    public const string BannerId = "house-banner-home";
    /// <summary>The interstitial asked for by <c>Onclickshowads</c>; it is loaded, never shown.</summary>
    public const string RegularId = "house-interstitial-plain";
    /// <summary>The interstitial kept loaded for the map's back control and the coin ad button.</summary>
    public const string InterstitialId = "house-interstitial-coins";

    public const string StoreA = "https://store-a.example.com/developer/blendraw-house";
    public const string StoreB = "https://store-b.example.com/developer/blendraw-house";
    public const string SocialA = "https://social-a.example.com/blendraw.house";
    public const string SocialB = "https://social-b.example.com/blendraw.house";

    /// <summary>Coins the coin ad button pays when its ad is presented.</summary>
    public const int CoinAdReward = 25;

    /// <summary>How long the coin ad button rests after a payout, in seconds.</summary>
    public const float CoinAdRestSeconds = 15f;
}
