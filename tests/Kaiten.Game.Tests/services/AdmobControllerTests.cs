/*
 * Exercises the ad controller against a local ads service: the exact log line of each
 * notification, the order in which they arrive, and how banner and rewarded video behave on and
 * off the network. ServicesScene builds the scene and exposes the shared controller, ads service
 * and log through static members, while the instance steps frames and switches the network.
 * Requests are answered on a later step, so nearly every test follows the pattern of request,
 * step, then check. The log may already hold lines from start-up, which is why several tests count
 * it first and skip that many.
 */
using Kaiten.Engine.Core;
using Kaiten.Game.Services;
using Kaiten.Platform;
using Kaiten.Platform.Ads;

namespace Kaiten.Game.Tests.Services;

[Collection(GameCollection.Name)]
public sealed class AdmobControllerTests
{
    /// <summary>
    /// One text serves both the event arguments and the expected lines, so the failure cases prove
    /// the message is passed through.
    /// </summary>
    const string Failure = "no fill";

    /// <summary>
    /// Handler names come from nameof, so a rename is caught by the compiler, while the expected
    /// texts are literals. Some end in a full stop and some do not, and the comparison is exact.
    /// </summary>
    public static TheoryData<string, string> LogLines => new()
    {
        { nameof(AdmobController.HandleAdLoaded), "HandleAdLoaded event received." },
        { nameof(AdmobController.HandleAdFailedToLoad), "HandleFailedToReceiveAd event received with message: " + Failure },
        { nameof(AdmobController.HandleAdOpened), "HandleAdOpened event received" },
        { nameof(AdmobController.HandleAdClosed), "HandleAdClosed event received" },
        { nameof(AdmobController.HandleAdLeftApplication), "HandleAdLeftApplication event received" },
        { nameof(AdmobController.HandleInterstitialLoaded), "HandleInterstitialLoaded event received." },
        { nameof(AdmobController.HandleInterstitialFailedToLoad), "HandleInterstitialFailedToLoad event received with message: " + Failure },
        { nameof(AdmobController.HandleInterstitialOpened), "HandleInterstitialOpened event received" },
        { nameof(AdmobController.HandleInterstitialClosed), "HandleInterstitialClosed event received" },
        { nameof(AdmobController.HandleInterstitialLeftApplication), "HandleInterstitialLeftApplication event received" },
        { nameof(AdmobController.HandleRewardBasedVideoLoaded), "HandleRewardBasedVideoLoaded event received" },
        { nameof(AdmobController.HandleRewardBasedVideoFailedToLoad), "HandleRewardBasedVideoFailedToLoad event received with message: " + Failure },
        { nameof(AdmobController.HandleRewardBasedVideoOpened), "HandleRewardBasedVideoOpened event received" },
        { nameof(AdmobController.HandleRewardBasedVideoStarted), "HandleRewardBasedVideoStarted event received" },
        { nameof(AdmobController.HandleRewardBasedVideoClosed), "HandleRewardBasedVideoClosed event received" },
        { nameof(AdmobController.HandleRewardBasedVideoLeftApplication), "HandleRewardBasedVideoLeftApplication event received" },
    };

    [Theory]
    [MemberData(nameof(LogLines))]
    public void Every_notification_is_logged_letter_for_letter(string handler, string line)
    {
        var scene = new ServicesScene();
        scene.Step(2);
        // Starting the scene can log lines of its own, so the handler's line is looked for after
        // this point.
        var before = ServicesScene.LogLines.Count;
        // Reflection finds public methods only by default, so a handler made private gives null
        // here and the test fails on it.
        var method = typeof(AdmobController).GetMethod(handler)!;
        // The failure handlers take their own argument type in second place. Passing plain
        // EventArgs to them would make Invoke throw, so the type of that parameter decides.
        var args = method.GetParameters()[1].ParameterType == typeof(AdFailedToLoadEventArgs) ? new AdFailedToLoadEventArgs(Failure) : EventArgs.Empty;
        // Sender is null, so a handler must be able to log without using it.
        method.Invoke(ServicesScene.Admob, [null, args]);
        Assert.Equal(line, ServicesScene.LogLines.Skip(before).First());
    }

    [Fact]
    public void The_services_notifications_reach_the_handlers_failures_with_the_services_message()
    {
        var scene = new ServicesScene();
        scene.App.IsInternetReachable = false;
        // The video's failure comes from these frames, before the test has requested anything: the
        // controller asks for a video on its own at start-up. That is why it heads the expected
        // list.
        scene.Step(2);
        var admob = ServicesScene.Admob;
        admob.RequestBanner();
        admob.RequestInterstitial();
        // Delivers the banner and interstitial failures while the network is still away. Without
        // this step the network would be back before they were answered.
        scene.Step();
        scene.App.IsInternetReachable = true;
        admob.RequestBanner();
        admob.RequestInterstitial();
        admob.RequestRewardBasedVideo();
        scene.Step();
        Assert.True(admob.ShowInterstitial());
        scene.Step();
        // Leaving the application comes before closing, since it needs an ad that is still shown.
        // The expected list keeps that order.
        ServicesScene.Ads.LeaveApplicationFromShown();
        ServicesScene.Ads.CloseShown();
        // Long enough for the close to be handled and a replacement interstitial to load, which
        // explains the second HandleInterstitialLoaded line without a request here.
        scene.Step(2);
        admob.ShowRewardBasedVideo();
        scene.Step();
        // The video is closed right after it starts, so no reward notification belongs in the
        // list.
        ServicesScene.Ads.CloseShown();
        scene.Step();

        var message = LoadableAd.NoNetworkMessage;
        // The whole sequence is compared, so an extra, missing or swapped notification fails. The
        // filter on the Handle prefix leaves out other log lines, such as the one for a video that
        // is not ready.
        Assert.Equal(
            new[]
            {
                "HandleRewardBasedVideoFailedToLoad event received with message: " + message,
                "HandleFailedToReceiveAd event received with message: " + message,
                "HandleInterstitialFailedToLoad event received with message: " + message,
                "HandleAdLoaded event received.",
                "HandleInterstitialLoaded event received.",
                "HandleRewardBasedVideoLoaded event received",
                "HandleInterstitialOpened event received",
                "HandleInterstitialLeftApplication event received",
                "HandleInterstitialClosed event received",
                "HandleInterstitialLoaded event received.",
                "HandleRewardBasedVideoOpened event received",
                "HandleRewardBasedVideoStarted event received",
                "HandleRewardBasedVideoClosed event received",
            },
            ServicesScene.LogLines.Where(l => l.StartsWith("Handle", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_banner_of_its_own_hides_on_load_unless_the_main_content_is_there()
    {
        var scene = new ServicesScene();
        scene.Step(2);
        ServicesScene.Admob.RequestBanner();
        scene.Step();
        // The load has come back by now, yet with no object tagged MainContent in the scene the
        // banner must stay hidden.
        Assert.Null(ServicesScene.Ads.BannerOnScreen);

        // The tag is what counts, not the object's name. It has to exist before the next banner
        // finishes loading, as the check belongs to the load.
        new GameObject("content") { Tag = "MainContent" };
        ServicesScene.Admob.RequestBanner();
        scene.Step();
        Assert.Equal(AdPosition.Top, ServicesScene.Ads.BannerOnScreen?.Position);
        Assert.True(ServicesScene.Ads.BannerOnScreen!.Size.FullWidth);
    }

    [Fact]
    public void A_show_request_while_the_video_is_still_loading_only_says_it_is_not_ready()
    {
        var scene = new ServicesScene();
        // One step is enough to send the start-up request but not to receive its answer, which
        // leaves the video in the loading state this test needs.
        scene.Step();
        Assert.True(ServicesScene.Admob.rewardBasedVideo!.IsLoading);
        var before = ServicesScene.LogLines.Count;
        ServicesScene.Admob.ShowRewardBasedVideo();
        // Exactly one new line is allowed, so the refused request may not trigger any other
        // notification.
        Assert.Equal(new[] { "Reward based video ad is not ready yet" }, ServicesScene.LogLines.Skip(before));
        Assert.Equal(ShownAdKind.None, ServicesScene.Ads.Shown);
        // The load in progress must survive the refused request rather than be dropped or
        // restarted as failed.
        Assert.True(ServicesScene.Admob.rewardBasedVideo.IsLoading);
    }

    [Fact]
    public void Loads_fail_while_the_network_is_away_and_the_next_scene_load_brings_a_video_once_it_is_back()
    {
        var scene = new ServicesScene();
        scene.App.IsInternetReachable = false;
        scene.Step(2);
        // The request was answered with a failure during the two steps, so the video is neither
        // loading nor loaded.
        Assert.False(ServicesScene.Admob.rewardBasedVideo!.IsLoaded());
        ServicesScene.Admob.ShowRewardBasedVideo();
        Assert.Equal("Reward based video ad is not ready yet", ServicesScene.LogLines[^1]);

        scene.App.IsInternetReachable = true;
        // The controller is read afresh after the reload instead of being kept from before it.
        scene.Reload();
        Assert.True(ServicesScene.Admob.rewardBasedVideo!.IsLoaded());
        ServicesScene.Admob.ShowRewardBasedVideo();
        Assert.Equal(ShownAdKind.RewardedVideo, ServicesScene.Ads.Shown);
    }

    [Fact]
    public void A_video_that_failed_offline_is_asked_for_again_when_the_network_returns_with_no_reload()
    {
        var scene = new ServicesScene();
        scene.App.IsInternetReachable = false;
        scene.Step(2);
        Assert.False(ServicesScene.Admob.rewardBasedVideo!.IsLoaded());

        scene.App.IsInternetReachable = true;
        // Two frames with the network back are enough for a new request and its answer, with no
        // scene load between.
        scene.Step(2);
        Assert.True(ServicesScene.Admob.rewardBasedVideo.IsLoaded());
        scene.Click("addCoinButton");
        // Lets the offer finish opening before its watch button is pressed.
        scene.Step(30);
        scene.Click("watchButton");
        Assert.Equal(ShownAdKind.RewardedVideo, ServicesScene.Ads.Shown);
    }

    [Fact]
    public void A_load_that_answers_on_a_worker_thread_is_handled_on_the_game_thread_in_the_next_frame()
    {
        var scene = new ServicesScene();
        // Replaces the ads service with one whose loads take 20 milliseconds. It goes in before
        // the first step, so the start-up request already uses it.
        PlatformServices.Install(LocalAdsService.For(scene.Scene.Runtime, TimeSpan.FromMilliseconds(20)));
        var game = Environment.CurrentManagedThreadId;
        var heardOn = new List<int>();
        // Records the thread on which the event is raised, to be compared with the test's own
        // thread, which runs the frames.
        PlatformServices.Ads.RewardBasedVideo.OnAdLoaded += (_, _) => heardOn.Add(Environment.CurrentManagedThreadId);
        scene.Scene.Step();

        // Waits until the loads have answered without running a frame. Nothing may be heard yet:
        // an answer is held back until the game steps.
        ServicesScene.Ads.WaitForLoads();
        Assert.Empty(heardOn);
        Assert.DoesNotContain("HandleRewardBasedVideoLoaded event received", ServicesScene.LogLines);
        scene.Scene.Step();
        // One entry with the game's thread id proves both that the event came once and that it
        // came on the right thread.
        Assert.Equal(new[] { game }, heardOn);
        Assert.Contains("HandleRewardBasedVideoLoaded event received", ServicesScene.LogLines);
    }

    [Fact]
    public void The_games_ad_request_carries_its_fixed_contents_in_order()
    {
        _ = new ServicesScene();
        // A controller on an object of its own, never stepped, is enough because the request is
        // built directly by the call.
        var request = new GameObject("admob").AddComponent<AdmobController>().CreateAdRequest();
        Assert.Equal(new[] { "SIMULATOR", "0123456789ABCDEF0123456789ABCDEF" }, request.TestDevices);
        Assert.Equal(new[] { "game" }, request.Keywords);
        Assert.False(request.TagForChildDirectedTreatment);
        Assert.Equal(new[] { KeyValuePair.Create("color_bg", "9B30FF") }, request.Extras);
    }
}
