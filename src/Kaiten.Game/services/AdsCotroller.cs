using Kaiten.Engine.Core;
using Kaiten.Game.Config;
using Kaiten.Platform;
using Kaiten.Platform.Ads;

namespace Kaiten.Game.Services;

/// <summary>
/// The game's banner and its full-screen interstitial. The first controller lives for the whole
/// program; the copy that every reload brings removes itself. Callers decide how often an
/// interstitial is asked for; while no controller has started, every operation does nothing.
/// </summary>
public sealed class AdsCotroller : Component
{
    public string AndroidBannerID = GameConfig.Current.BannerAdUnit;
    public string AndroidInterstitialID = GameConfig.Current.InterstitialAdUnit;
    public string IOSBannerID = "INSERT_IOS_BANNER_AD_UNIT_ID_HERE";
    public string IOSInterstitialID = "INSERT_IOS_INTERSTITIAL_AD_UNIT_ID_HERE";
    public int b4showFullAds = 3;

    BannerView? bannerView;
    InterstitialAd? interstitial;
    AdRequest? request;
    bool isShowing;
    readonly RetryWhenOnline bannerRetry = new();
    readonly RetryWhenOnline interstitialRetry = new();

    static State Shared => ClassWide<State>.Value;

    /// <summary>The persisting controller; none until the first one has started.</summary>
    public static AdsCotroller? instance => Shared.instance is { IsDestroyed: false } live ? live : null;

    /// <summary>Whether the banner or an interstitial was last asked to show (nothing decides by it).</summary>
    public bool IsShowing => isShowing;

    /// <summary>Shows the interstitial if one is loaded.</summary>
    public static void ShowAds() => instance?.ShowAdsNow();

    public static void ShowAdsBanner() => instance?.ShowAdsBannerNow();

    public static void HideAds() => instance?.HideAdsNow();

    /// <summary>Destroys the banner and the interstitial; no new ones are asked for.</summary>
    public static void DestroyAds() => instance?.Destroy();

    protected override void Awake()
    {
        if (instance != null) GameObject.Destroy(GameObject);
    }

    protected override void Start()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        Shared.instance = this;
        RequestBanner();
        RequestInterstitial();
    }

    /// <summary>An ad that could not load for want of the network is asked for again once it is back; nothing else would ask.</summary>
    protected override void Update()
    {
        if (bannerRetry.IsDue()) LoadBanner();
        if (interstitialRetry.IsDue()) LoadInterstitial();
    }

    void RequestBanner()
    {
        bannerView = PlatformServices.Ads.CreateBanner(AndroidBannerID, AdSize.Banner, AdPosition.Bottom);
        bannerView.OnAdLoaded += HandleEventHandler;
        bannerView.OnAdFailedToLoad += (_, _) => bannerRetry.Failed();
        LoadBanner();
    }

    void LoadBanner()
    {
        bannerRetry.Asked();
        bannerView?.LoadAd(new AdRequest.Builder().Build());
    }

    void RequestInterstitial()
    {
        interstitial = NewInterstitial();
        request = new AdRequest.Builder().Build();
        LoadInterstitial();
    }

    void LoadInterstitial()
    {
        if (interstitial == null || request == null) return;
        interstitialRetry.Asked();
        interstitial.LoadAd(request);
    }

    InterstitialAd NewInterstitial()
    {
        var ad = PlatformServices.Ads.CreateInterstitial(AndroidInterstitialID);
        ad.OnAdClosed += HandleEventHandler1;
        ad.OnAdFailedToLoad += (_, _) => interstitialRetry.Failed();
        return ad;
    }

    void ShowAdsNow()
    {
        isShowing = true;
        ShowFullAds();
    }

    void ShowFullAds()
    {
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
    }

    void ShowAdsBannerNow()
    {
        isShowing = true;
        ShowBanner();
    }

    void HideAdsNow()
    {
        isShowing = false;
        HideBanner();
    }

    void ShowBanner() => bannerView?.Show();

    void HideBanner() => bannerView?.Hide();

    void Destroy()
    {
        bannerView?.Destroy();
        interstitial?.Destroy();
    }

    /// <summary>Banner loaded: it stays hidden until the screens ask for it.</summary>
    void HandleEventHandler(object? sender, EventArgs args) => bannerView?.Hide();

    /// <summary>Interstitial closed: a fresh one takes its place and loads with the stored request.</summary>
    void HandleEventHandler1(object? sender, EventArgs args)
    {
        interstitial?.Destroy();
        interstitial = NewInterstitial();
        LoadInterstitial();
    }

    sealed class State
    {
        public AdsCotroller? instance;
    }
}
