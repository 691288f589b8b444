/*
 * Checks the static ad operations and the one controller behind them: before it exists, across
 * scene reloads, after failures without a network, and through the life of an interstitial and a
 * banner. Calls go through AdsCotroller, and the outcome is read from the ads service as the kind
 * of ad shown or the banner on screen. Loads need frames to come back, so the number of steps
 * before a call decides whether an ad is ready.
 */
using Kaiten.Engine.Core;
using Kaiten.Game.Services;
using Kaiten.Platform.Ads;

namespace Kaiten.Game.Tests.Services;

[Collection(GameCollection.Name)]
public sealed class AdsCotrollerTests
{
    [Fact]
    public void Before_any_controller_has_started_every_operation_does_nothing()
    {
        // The scene is built but not stepped, so no controller has started and the static instance
        // is still null.
        _ = new ServicesScene();
        Assert.Null(AdsCotroller.instance);
        AdsCotroller.ShowAds();
        AdsCotroller.ShowAdsBanner();
        AdsCotroller.HideAds();
        AdsCotroller.DestroyAds();
        Assert.Equal(ShownAdKind.None, ServicesScene.Ads.Shown);
    }

    [Fact]
    public void The_first_controller_lives_through_reloads_and_the_copies_never_start()
    {
        var scene = new ServicesScene();
        scene.Step(2);
        var first = AdsCotroller.instance;
        Assert.NotNull(first);
        // Each reload brings another copy of the controller's object, so the checks below show
        // that the copies go and the first one stays.
        for (var i = 0; i < 3; i++) scene.Reload();
        Assert.Same(first, AdsCotroller.instance);
        Assert.Single(GameObject.FindObjectsOfType<AdsCotroller>());
        // The interstitial loaded at the start is still there to show.
        AdsCotroller.ShowAds();
        Assert.Equal(ShownAdKind.Interstitial, ServicesScene.Ads.Shown);
    }

    [Fact]
    public void Ads_that_failed_offline_are_asked_for_again_when_the_network_returns()
    {
        var scene = new ServicesScene();
        scene.App.IsInternetReachable = false;
        scene.Step(2);
        AdsCotroller.ShowAds();
        Assert.Equal(ShownAdKind.None, ServicesScene.Ads.Shown);
        // A second of frames without a network gives any retry time to run, and there must still
        // be nothing to show.
        scene.Seconds(1f);
        AdsCotroller.ShowAds();
        Assert.Equal(ShownAdKind.None, ServicesScene.Ads.Shown);

        scene.App.IsInternetReachable = true;
        scene.Step(2);
        AdsCotroller.ShowAdsBanner();
        Assert.NotNull(ServicesScene.Ads.BannerOnScreen);
        AdsCotroller.ShowAds();
        Assert.Equal(ShownAdKind.Interstitial, ServicesScene.Ads.Shown);
    }

    [Fact]
    public void A_closed_interstitial_is_replaced_and_the_replacement_shows_only_once_loaded()
    {
        var scene = new ServicesScene();
        scene.Step(2);
        AdsCotroller.ShowAds();
        Assert.Equal(ShownAdKind.Interstitial, ServicesScene.Ads.Shown);
        // Kept to prove later that the second ad is a new object and not the closed one shown
        // again.
        var first = ServicesScene.Ads.ShownAd;

        ServicesScene.Ads.CloseShown();
        // One frame after the close the replacement has been asked for but not loaded, so this
        // show does nothing and the count of shown ads stays at 1.
        scene.Step();
        AdsCotroller.ShowAds();
        Assert.Equal(ShownAdKind.None, ServicesScene.Ads.Shown);
        Assert.Equal(1, ServicesScene.Ads.InterstitialsShown);

        // The next frame brings the load. The earlier refused request is not remembered, so the ad
        // must be asked for again.
        scene.Step();
        AdsCotroller.ShowAds();
        Assert.Equal(ShownAdKind.Interstitial, ServicesScene.Ads.Shown);
        Assert.NotSame(first, ServicesScene.Ads.ShownAd);
        Assert.Equal(2, ServicesScene.Ads.InterstitialsShown);
    }

    [Fact]
    public void The_banner_loads_hidden_shows_only_when_asked_and_hides_again_when_it_reloads()
    {
        var scene = new ServicesScene();
        scene.Step();
        // Asked for before its load has come back: the "loaded" that follows hides it.
        AdsCotroller.ShowAdsBanner();
        scene.Step();
        Assert.Null(ServicesScene.Ads.BannerOnScreen);
        // The strip counts as hidden whether it does not exist yet or exists but is inactive.
        Assert.False(GameObject.Find("bannerStrip")?.ActiveSelf ?? false);

        AdsCotroller.ShowAdsBanner();
        scene.Step();
        var banner = ServicesScene.Ads.BannerOnScreen;
        Assert.NotNull(banner);
        Assert.Equal((AdSize.Banner, AdPosition.Bottom), (banner.Size, banner.Position));
        Assert.True(GameObject.Find("bannerStrip")!.ActiveSelf);

        // Loads again on the banner that is visible, so its loaded event hides it just as the
        // first one did.
        banner.LoadAd(new AdRequest.Builder().Build());
        scene.Step(2);
        Assert.Null(ServicesScene.Ads.BannerOnScreen);

        AdsCotroller.ShowAdsBanner();
        AdsCotroller.HideAds();
        // No step lies between hiding and this check, so hiding must work at once.
        Assert.Null(ServicesScene.Ads.BannerOnScreen);
        AdsCotroller.ShowAdsBanner();
        // Destroying drops the banner and the interstitial alike, so the show that follows finds
        // nothing.
        AdsCotroller.DestroyAds();
        AdsCotroller.ShowAds();
        Assert.Null(ServicesScene.Ads.BannerOnScreen);
        Assert.Equal(ShownAdKind.None, ServicesScene.Ads.Shown);
    }
}
