using System.Numerics;
using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Blendraw.scenes;

/// <summary>
/// The home screen's ad components and links: the banner manager and the interstitial keeper on
/// their own object, the coin ad button under the coin counter, and the row of store and social
/// links at the foot of the settings card.
/// </summary>
public static class HomeAds
{
    /// <summary>Everything the home screen shows keeps its top below this line (screen middle is 0): the banner strip is above it.</summary>
    public static readonly float UnderBanner = RectTransform.ScreenSize.Y / 2 - Engine.Ads.AdOverlay.BannerHeight;

    /// <summary>The row of round controls at the top left (settings, shop, gift; the map's and the mode choice's back), clear of the banner.</summary>
    public const float TopRowY = 246;

    /// <summary>The wallet's pills at the top right, clear of the banner and of the popups' close controls.</summary>
    public const float WalletY = 266, WalletPillHeight = 50;

    // In the wallet's row, left of the star pill: below it the map's panel headers and the home's
    // fruit would be under it, and every popup's card and close control stay lower than the row.
    private static readonly Vector2 CoinButtonAt = new(148, WalletY), CoinButtonSize = new(150, 58);

    private static readonly Vector2 LinkSize = new(122, 42);
    private const float LinksY = -215, LinkGap = 8;

    public sealed class Parts
    {
        public admobmanger Banner = null!;
        public interadmob Interstitial = null!;
        public Button CoinButton = null!;
    }

    public static Parts Build(GameRuntime rt, SceneObject wallet)
    {
        var holder = rt.CreateObject("Ads");
        var p = new Parts
        {
            Banner = holder.AddComponent<admobmanger>(),
            Interstitial = holder.AddComponent<interadmob>(),
        };
        holder.AddComponent<AdsControl>();
        holder.AddComponent<checkconnection>();

        p.CoinButton = UiKit.Button(wallet, "nwtVideo", "", CoinButtonAt, CoinButtonSize, Palette.Berry, Palette.Cream, p.Interstitial.showinteradsReward);
        UiKit.Picture(p.CoinButton.Object, "Icon", PuzzleArt.Icon(rt, "Play"), new Vector2(-CoinButtonSize.X / 2 + 30, 0), new Vector2(44, 44));
        UiKit.Label(p.CoinButton.Object, "Caption", "+" + ads.AdsConfig.CoinAdReward, new Vector2(20, 0), new Vector2(90, CoinButtonSize.Y), 30, Palette.Cream);
        p.Interstitial.nwtVideo = p.CoinButton.Object;
        // It stands over the popups with the wallet; the keys stay inside an open popup, so only the pointer reaches it.
        p.CoinButton.Navigation = NavigationMode.None;
        return p;
    }

    /// <summary>The four links in a row at the foot of the settings card.</summary>
    public static void Links(GameRuntime rt, SceneObject settingsCard)
    {
        var row = UiKit.Rect(settingsCard, "Links", new Vector2(0, LinksY), new Vector2(4 * LinkSize.X + 3 * LinkGap, LinkSize.Y)).Object;
        var stores = row.AddComponent<url>();
        var social = row.AddComponent<link>();
        (string Name, string Caption, Action Open)[] links =
        {
            ("StoreA", "iOS store", stores.appleurl),
            ("StoreB", "Android store", stores.Googleurl),
            ("SocialA", "Our page", social.facebooook),
            ("SocialB", "Our photos", social.instegram),
        };
        for (int i = 0; i < links.Length; i++)
        {
            var x = (i - (links.Length - 1) / 2f) * (LinkSize.X + LinkGap);
            UiKit.Button(row, links[i].Name, links[i].Caption, new Vector2(x, 0), LinkSize, Palette.Plum, Palette.Cream, links[i].Open);
        }
    }
}
