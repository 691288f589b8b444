/*
 * Keeps a rewarded video loading, shows it on request and turns its reward notification into a
 * coinAdded call on the scene's UIManage. Start subscribes to the video held by the ads service
 * and asks for the first load; after that the closed handler asks for the next one, while a failed
 * load goes to videoRetry, which Update polls. The banner and the interstitial belong to the
 * controller itself and exist only once RequestBanner or RequestInterstitial has run, so showing
 * either before that does nothing.
 */
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Game.Config;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;
using Kaiten.Platform;
using Kaiten.Platform.Ads;

namespace Kaiten.Game.Services;

/// <summary>
/// Runs the rewarded video the player watches for coins, and writes every ads-service notification
/// to the log. A fresh controller comes with every scene load and registers with the program-wide
/// video; it lets go of the video when its scene goes, so one watched video pays out once however
/// many loads came before.
/// </summary>
public sealed class AdmobController : Component
{
    BannerView? bannerView;
    public InterstitialAd? interstitial;
    public RewardBasedVideoAd? rewardBasedVideo;
    /// <summary>
    /// Follows a fixed cycle: Asked before each load, Failed when the load fails, and IsDue polled
    /// by Update to decide on another request.
    /// </summary>
    readonly RetryWhenOnline videoRetry = new();

    static State Shared => ClassWide<State>.Value;

    /// <summary>The most recently created controller.</summary>
    public static AdmobController? instance => Shared.instance is { IsDestroyed: false } live ? live : null;

    /// <summary>
    /// The newest controller takes the shared place, whereas AdsCotroller keeps its first one and
    /// removes later copies.
    /// </summary>
    protected override void Awake() => Shared.instance = this;

    protected override void Start()
    {
        // The handlers are attached before the first request, so an outcome reported during LoadAd
        // is not missed. Each subscription here needs its matching removal in OnDestroy.
        rewardBasedVideo = PlatformServices.Ads.RewardBasedVideo;
        rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        RequestRewardBasedVideo();
    }

    /// <summary>A video that could not load for want of the network is asked for again once it is back.</summary>
    protected override void Update()
    {
        if (videoRetry.IsDue()) RequestRewardBasedVideo();
    }

    protected override void OnDestroy()
    {
        // The field is still null when the controller is destroyed before Start ran; nothing was
        // subscribed then.
        if (rewardBasedVideo != null)
        {
            // The video outlives this controller, so a handler left attached would keep running
            // after the scene is gone. With two old controllers still subscribed, one reward would
            // call coinAdded three times.
            rewardBasedVideo.OnAdLoaded -= HandleRewardBasedVideoLoaded;
            rewardBasedVideo.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.OnAdOpening -= HandleRewardBasedVideoOpened;
            rewardBasedVideo.OnAdStarted -= HandleRewardBasedVideoStarted;
            rewardBasedVideo.OnAdRewarded -= HandleRewardBasedVideoRewarded;
            rewardBasedVideo.OnAdClosed -= HandleRewardBasedVideoClosed;
            rewardBasedVideo.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
        }
        // This controller's own banner and interstitial go with its scene.
        bannerView?.Destroy();
        interstitial?.Destroy();
    }

    /// <summary>Shows the rewarded video if one is loaded; otherwise says so in the log only.</summary>
    public void ShowRewardBasedVideo()
    {
        // A call that comes too early starts no load of its own; it relies on the request already
        // made by Start, the closed handler or the retry.
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded())
        {
            rewardBasedVideo.Show();
            return;
        }
        Log.Info("Reward based video ad is not ready yet");
    }

    public void RequestRewardBasedVideo()
    {
        if (rewardBasedVideo == null) return;
        // The attempt is marked before the load starts, so a failure reported from inside LoadAd
        // reaches videoRetry after Asked and not before it.
        videoRetry.Asked();
        rewardBasedVideo.LoadAd(CreateAdRequest(), GameConfig.Current.RewardedVideoAdUnit);
    }

    public void RequestBanner()
    {
        // A repeated call replaces the banner, and destroying the old one first keeps the field
        // from losing its only reference to it. The new banner is stored before LoadAd because
        // HandleAdLoaded hides whatever the field holds.
        bannerView?.Destroy();
        bannerView = PlatformServices.Ads.CreateBanner("", AdSize.SmartBanner, AdPosition.Top);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView.LoadAd(CreateAdRequest());
    }

    public void RequestInterstitial()
    {
        // Each call builds a new ad with its own subscriptions, so handlers never pile up on one
        // object as they could on the shared video.
        interstitial?.Destroy();
        interstitial = PlatformServices.Ads.CreateInterstitial("");
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    /// <summary>
    /// True means Show was called; false covers both no interstitial requested and one not yet
    /// loaded.
    /// </summary>
    public bool ShowInterstitial()
    {
        if (interstitial == null || !interstitial.IsLoaded()) return false;
        interstitial.Show();
        return true;
    }

    /// <summary>
    /// Shows the caller's own ad and leaves the interstitial field alone; an ad that is not loaded
    /// is skipped without a log line or a result.
    /// </summary>
    public void ShowInterstitial(InterstitialAd ad)
    {
        if (ad.IsLoaded()) ad.Show();
    }

    /// <summary>The game's request: test devices, its keyword, not child-directed, and its background colour.</summary>
    public AdRequest CreateAdRequest() =>
        new AdRequest.Builder()
            .AddTestDevice("SIMULATOR")
            .AddTestDevice("0123456789ABCDEF0123456789ABCDEF")
            .AddKeyword("game")
            .TagForChildDirectedTreatment(false)
            .AddExtra("color_bg", "9B30FF")
            .Build();

    public void HandleAdLoaded(object? sender, EventArgs args)
    {
        // In a scene with no object tagged MainContent the banner is hidden as soon as it loads.
        // It stays loaded, so a later ShowBanner can still bring it up.
        if (GameObject.FindWithTag(SceneContract.Tags.MainContent) == null) bannerView?.Hide();
        Log.Info("HandleAdLoaded event received.");
    }

    /// <summary>
    /// Only logs: videoRetry serves the rewarded video alone, so another banner attempt takes a new
    /// RequestBanner call.
    /// </summary>
    public void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");

    public void HandleAdClosed(object? sender, EventArgs args) => Log.Info("HandleAdClosed event received");

    public void HandleAdLeftApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeftApplication event received");

    public void HandleInterstitialLoaded(object? sender, EventArgs args) => Log.Info("HandleInterstitialLoaded event received.");

    public void HandleInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);

    public void HandleInterstitialOpened(object? sender, EventArgs args) => Log.Info("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        Log.Info("HandleInterstitialClosed event received");
        // Destroys the ad just closed and starts loading its successor, which waits for the next
        // ShowInterstitial.
        RequestInterstitial();
    }

    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) => Log.Info("HandleInterstitialLeftApplication event received");

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);
        // The next attempt is left to Update, because requesting straight from here could fail and
        // request again without pause.
        videoRetry.Failed();
    }

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoStarted event received");

    /// <summary>The reward's amount and type are the service's; the wallet pays its own fixed amount.</summary>
    public void HandleRewardBasedVideoRewarded(object? sender, Reward args) => GameObject.FindObjectOfType<UIManage>()?.coinAdded();

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        // Runs whether or not the video was watched to its end; coins come only from the rewarded
        // handler, so closing early just loads the next video.
        RequestRewardBasedVideo();
        Log.Info("HandleRewardBasedVideoClosed event received");
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoLeftApplication event received");

    sealed class State
    {
        /// <summary>
        /// May still refer to a destroyed controller, since OnDestroy does not clear it; read it
        /// through the static instance property, which turns that case into null.
        /// </summary>
        public AdmobController? instance;
    }
}
