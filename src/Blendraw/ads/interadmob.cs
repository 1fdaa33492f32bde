using Blendraw.ads;
using Blendraw.core;
using Blendraw.Engine.Ads;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Routines;
using Blendraw.shop;

/// <summary>
/// Keeps one interstitial loaded, shows it where the scene asks (<see cref="showinter"/>), and drives
/// the coin ad button <see cref="nwtVideo"/>: an ad presented pays 25 coins, and the button rests
/// 15 s. Without network the button is hidden, and only a pending rest or a reload brings it back.
/// </summary>
public class interadmob : Behaviour
{
    public string interstianeID = AdsConfig.InterstitialId;
    public InterstitialAd? MyinterAd;
    public SceneObject? nwtVideo;
    public string appID = AdsConfig.AppId;
    public int rewards;

    protected override void Start()
    {
        MyinterAd = Runtime.Ads.CreateInterstitial(interstianeID);
        LoadInt();
        LoadIntReward();
        showinter();
    }

    protected override void Update()
    {
        if (nwtVideo != null && nwtVideo.ActiveSelf && !Runtime.Device.IsNetworkReachable) nwtVideo.SetActive(false);
    }

    public void LoadInt() => MyinterAd?.Load(Runtime.Ads.NewRequest());

    public void LoadIntReward() => MyinterAd?.Load(Runtime.Ads.NewRequest());

    public void showinter()
    {
        if (MyinterAd is { IsLoaded: true }) MyinterAd.Show();
        else LoadInt();
    }

    /// <summary>The coin ad button: pays only when the ad was really presented, and always asks for the next one.</summary>
    public void showinteradsReward()
    {
        var store = Runtime.Store;
        rewards = store.GetInt(SaveKeys.Coins);
        if (MyinterAd is { IsLoaded: true } ad && ad.Show())
        {
            nwtVideo?.SetActive(false);
            store.Batch(() => Wallet.Pay(store, SaveKeys.Coins, AdsConfig.CoinAdReward));
            StartRoutine(ShowButtonAgain(), nameof(ShowButtonAgain));
        }
        LoadIntReward();
    }

    private IEnumerable<Wait> ShowButtonAgain()
    {
        yield return Wait.ForSeconds(AdsConfig.CoinAdRestSeconds);
        nwtVideo?.SetActive(true);
    }

    /// <summary>Loads and rests; nothing starts it.</summary>
    public IEnumerable<Wait> arabicPlusL()
    {
        LoadInt();
        yield return Wait.ForSeconds(AdsConfig.CoinAdRestSeconds);
    }
}
