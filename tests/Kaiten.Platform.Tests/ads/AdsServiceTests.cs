/*
 * Exercises a local ads service whose loads finish on worker threads while its events wait in a
 * queue that the test thread drains in the role of the game's thread. A test opens a service over
 * that queue, starts loads, then settles: it waits for the workers and runs what they posted.
 * Listen's handlers write to one shared list, so a single comparison checks both which events came
 * and their order.
 */
using System.Collections.Concurrent;
using Kaiten.Platform.Ads;

namespace Kaiten.Platform.Tests.Ads;

public sealed class AdsServiceTests
{
    /// <summary>
    /// Concurrent, because loads post from worker threads while the test thread dequeues.
    /// </summary>
    readonly ConcurrentQueue<Action> gameThread = new();
    readonly List<string> heard = new();
    bool reachable = true;

    /// <summary>
    /// The network state goes in as a lambda over the field, so a test can change reachable after
    /// the service is open.
    /// </summary>
    LocalAdsService Open(TimeSpan? delay = null) => new(gameThread.Enqueue, () => reachable, delay ?? TimeSpan.Zero);

    /// <summary>What the game's thread runs at the start of a frame.</summary>
    void RunPosted()
    {
        while (gameThread.TryDequeue(out var work)) work();
    }

    /// <summary>
    /// Brings pending loads to the point where their events have been heard.
    /// </summary>
    void Settle(LocalAdsService ads)
    {
        // Must come before RunPosted: draining first could find the queue empty while a worker has
        // yet to post its answer.
        ads.WaitForLoads();
        RunPosted();
    }

    void Listen(LoadableAd ad, string name)
    {
        ad.OnAdLoaded += (_, _) => heard.Add(name + " loaded");
        ad.OnAdFailedToLoad += (_, e) => heard.Add(name + " failed: " + e.Message);
        ad.OnAdOpening += (_, _) => heard.Add(name + " opening");
        ad.OnAdClosed += (_, _) => heard.Add(name + " closed");
        ad.OnAdLeavingApplication += (_, _) => heard.Add(name + " left");
        // Start and reward events exist on the rewarded video alone, so other kinds of ad skip
        // them.
        if (ad is RewardBasedVideoAd video)
        {
            video.OnAdStarted += (_, _) => heard.Add(name + " started");
            video.OnAdRewarded += (_, r) => heard.Add($"{name} rewarded {r.Amount} {r.Type}");
        }
    }

    [Fact]
    public void A_load_answers_from_a_worker_thread_but_is_heard_only_on_the_game_thread()
    {
        // The 30 ms delay keeps the load under way long enough for IsLoading to be seen as true.
        var ads = Open(TimeSpan.FromMilliseconds(30));
        var video = ads.RewardBasedVideo;
        var game = Environment.CurrentManagedThreadId;
        int? heardOn = null;
        video.OnAdLoaded += (_, _) => heardOn = Environment.CurrentManagedThreadId;

        video.LoadAd(new AdRequest.Builder().Build(), "unit");
        Assert.True(video.IsLoading);
        ads.WaitForLoads();
        // The worker has finished, yet IsLoaded stays false: the state changes together with the
        // event, when the posted work runs.
        Assert.False(video.IsLoaded());
        Assert.Null(heardOn);

        RunPosted();
        Assert.True(video.IsLoaded());
        Assert.Equal(game, heardOn);
    }

    [Fact]
    public void Loads_fail_with_a_message_while_the_network_is_away_and_load_again_once_it_is_back()
    {
        var ads = Open();
        var interstitial = ads.CreateInterstitial("unit");
        Listen(interstitial, "interstitial");
        // Stays false until the load has settled, so the outcome does not depend on when the
        // service asks.
        reachable = false;
        interstitial.LoadAd(new AdRequest.Builder().Build());
        Settle(ads);
        Assert.False(interstitial.IsLoaded());

        reachable = true;
        interstitial.LoadAd(new AdRequest.Builder().Build());
        Settle(ads);
        Assert.True(interstitial.IsLoaded());
        Assert.Equal(new[] { "interstitial failed: " + LoadableAd.NoNetworkMessage, "interstitial loaded" }, heard);
    }

    [Fact]
    public void A_video_rewards_only_when_it_runs_to_its_end_once_per_showing()
    {
        var ads = Open();
        var video = ads.RewardBasedVideo;
        Listen(video, "video");
        video.LoadAd(new AdRequest.Builder().Build(), "unit");
        Settle(ads);

        video.Show();
        Assert.Equal(ShownAdKind.RewardedVideo, ads.Shown);
        // Showing uses the video up at once, while it is still on screen.
        Assert.False(video.IsLoaded());
        Assert.True(ads.FinishShownVideo());
        // Finishing again still answers true but gives nothing more: one rewarded line is heard
        // and RewardsGiven stays 1.
        Assert.True(ads.FinishShownVideo());
        Assert.True(ads.CloseShown());
        RunPosted();
        Assert.Equal(ShownAdKind.None, ads.Shown);
        Assert.Equal(new[] { "video loaded", "video opening", "video started", "video rewarded 50 coins", "video closed" }, heard);
        Assert.Equal(1, ads.RewardsGiven);

        // Closed early: no reward.
        heard.Clear();
        video.LoadAd(new AdRequest.Builder().Build(), "unit");
        Settle(ads);
        video.Show();
        ads.CloseShown();
        RunPosted();
        Assert.Equal(new[] { "video loaded", "video opening", "video started", "video closed" }, heard);
        // Still 1 from the first showing, as closing early adds nothing.
        Assert.Equal(1, ads.RewardsGiven);
        Assert.False(ads.FinishShownVideo());
    }

    [Fact]
    public void An_interstitial_is_used_up_by_showing_and_nothing_shows_over_another_ad()
    {
        var ads = Open();
        var first = ads.CreateInterstitial("a");
        var second = ads.CreateInterstitial("b");
        first.LoadAd(new AdRequest.Builder().Build());
        second.LoadAd(new AdRequest.Builder().Build());
        Settle(ads);

        first.Show();
        // Ignored while the first ad is up; the second stays loaded and can be shown after the
        // close.
        second.Show();
        Assert.Same(first, ads.ShownAd);
        Assert.True(second.IsLoaded());
        Assert.False(first.IsLoaded());
        first.Show();
        Assert.Equal(1, ads.InterstitialsShown);

        ads.CloseShown();
        second.Show();
        Assert.Same(second, ads.ShownAd);
        Assert.Equal(2, ads.InterstitialsShown);
    }

    [Fact]
    public void A_banner_shows_itself_when_loaded_and_a_destroyed_ad_hears_nothing_more()
    {
        var ads = Open();
        var banner = ads.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        Listen(banner, "banner");
        banner.LoadAd(new AdRequest.Builder().Build());
        // The banner needs no Show call, but it appears only once the posted answer of its load
        // has run.
        Assert.Null(ads.BannerOnScreen);
        Settle(ads);
        Assert.Same(banner, ads.BannerOnScreen);
        banner.Hide();
        Assert.Null(ads.BannerOnScreen);

        var interstitial = ads.CreateInterstitial("unit");
        Listen(interstitial, "interstitial");
        interstitial.LoadAd(new AdRequest.Builder().Build());
        // Destroyed with its load still pending; the answer that settles later must neither mark
        // it loaded nor raise an event.
        interstitial.Destroy();
        banner.Destroy();
        banner.Show();
        Settle(ads);
        Assert.Null(ads.BannerOnScreen);
        Assert.False(interstitial.IsLoaded());
        Assert.Equal(new[] { "banner loaded" }, heard);
    }
}
