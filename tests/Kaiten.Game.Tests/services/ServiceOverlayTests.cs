/*
 * Tests the overlay that draws ads and game service screens over the game: it stops game time,
 * keeps input from what lies beneath, and gives both back on closing. The tests open something
 * through the ads or game services, step so the overlay appears, then act through clicks, keys and
 * elapsed seconds. Time.TimeScale and the kind of ad shown tell whether the game is stopped. The
 * closing theories check the plain calculations behind the achievements screen, which need no
 * scene.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Level;
using Kaiten.Game.Services;
using Kaiten.Platform;
using Kaiten.Platform.Ads;
using Kaiten.Platform.GameServices;

namespace Kaiten.Game.Tests.Services;

[Collection(GameCollection.Name)]
public sealed class ServiceOverlayTests
{
    [Fact]
    public void An_interstitial_stops_game_time_keeps_taps_from_the_level_and_closes_only_after_a_moment()
    {
        // Starts on the level rather than the home screen, so that a tap passing through the ad
        // would have something to hit.
        var scene = new ServicesScene(home: false);
        scene.Step(2);
        AdsCotroller.ShowAds();
        scene.Step();
        Assert.Equal(0f, Time.TimeScale);
        var close = GameObject.Find("interstitial")!.Transform.Find("close")!.GameObject;
        // The close button exists from the start but is inactive until the delay has passed, and
        // that delay runs although game time is stopped.
        Assert.False(close.ActiveSelf);

        // A tap and a Space on the level under the ad: neither may start a cut.
        scene.Click(new Vector2(540, 960));
        scene.Release(Key.Space);
        scene.Seconds(HouseAdView.CloseDelaySeconds);
        Assert.True(close.ActiveSelf);
        scene.Click("close");
        Assert.Equal(ShownAdKind.None, ServicesScene.Ads.Shown);
        Assert.Equal(1f, Time.TimeScale);
        // Gives a cut started by a leaked tap time to land and miss, which would set the flag read
        // below.
        scene.Seconds(1);
        Assert.False(GameController.hitFail, "a tap under the ad reached the level and cut nothing");
    }

    [Fact]
    public void Escape_closes_an_ad_on_the_home_screen_without_quitting_the_game()
    {
        var scene = new ServicesScene();
        scene.Step(2);
        AdsCotroller.ShowAds();
        scene.Step();
        // The same key can quit the game from the home screen, so the ad must use it up.
        scene.Release(Key.Back);
        Assert.Equal(ShownAdKind.None, ServicesScene.Ads.Shown);
        Assert.False(scene.App.QuitRequested);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_pause_that_came_while_an_ad_was_shown_keeps_the_level_stopped_after_it()
    {
        var scene = new ServicesScene(home: false);
        scene.Step(2);
        AdsCotroller.ShowAds();
        scene.Step();
        // The pause arrives while the ad already holds time at 0. Closing the ad must leave it
        // there, not restore the 1 from before the ad.
        Screens.pause();
        scene.Release(Key.Back);
        Assert.Equal(ShownAdKind.None, ServicesScene.Ads.Shown);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_retry_pressed_on_the_pause_panel_reloads_once_its_interstitial_closes()
    {
        var scene = new ServicesScene(home: false);
        scene.Step(2);
        var loads = SceneManager.Current.LoadCount;
        // With this setting at 2 the retry brings up an interstitial, which the rest of the test
        // depends on.
        GameSettings.SetInt(PrefsKeys.AdsRe, 2);
        Screens.pause();
        scene.Step();
        Screens.retry();
        scene.Seconds(1);
        Assert.Equal(ShownAdKind.Interstitial, ServicesScene.Ads.Shown);
        // A whole second has passed with the ad up, yet no reload has happened: the retry waits
        // for the ad to close.
        Assert.Equal(loads, SceneManager.Current.LoadCount);

        scene.Release(Key.Back);
        Assert.Equal(1f, Time.TimeScale);
        // The reload follows shortly after the close, not in the same frame, so the count is read
        // after a little running time.
        scene.Seconds(0.6f);
        Assert.Equal(loads + 1, SceneManager.Current.LoadCount);
    }

    /// <summary>
    /// Looked up on each use, so it does not hold on to an object from before a scene reload.
    /// </summary>
    static Kaiten.Game.Screens.UIManage Screens => GameObject.FindObjectOfType<Kaiten.Game.Screens.UIManage>()!;

    [Fact]
    public void The_video_counts_down_and_rewards_only_at_its_end_closing_earlier_rewards_nothing()
    {
        var scene = new ServicesScene();
        scene.Step(2);
        ServicesScene.Admob.ShowRewardBasedVideo();
        scene.Step();
        Assert.Equal("5", ServiceOverlay.instance!.ads.videoCountdown!.Text);
        // Half a second is left and the text reads 1, so the countdown rounds up and does not show
        // 0 before the reward.
        scene.Seconds(HouseAdView.VideoSeconds - 0.5f);
        Assert.Equal(0, ServicesScene.Ads.RewardsGiven);
        Assert.Equal("1", ServiceOverlay.instance.ads.videoCountdown.Text);
        // Passes the end of the video by a tenth of a second, which is when the reward is given
        // and the text changes to the amount.
        scene.Seconds(0.6f);
        Assert.Equal(1, ServicesScene.Ads.RewardsGiven);
        Assert.Equal("+50", ServiceOverlay.instance.ads.videoCountdown.Text);
        scene.Release(Key.Back);
        Assert.Equal(ShownAdKind.None, ServicesScene.Ads.Shown);

        // The next video has to load before it can be shown.
        scene.Step(2);
        ServicesScene.Admob.ShowRewardBasedVideo();
        scene.Seconds(2);
        scene.Click("close");
        // Waits a full video length after the early close, so a countdown that kept running unseen
        // would be caught as a second reward.
        scene.Seconds(HouseAdView.VideoSeconds);
        Assert.Equal(1, ServicesScene.Ads.RewardsGiven);
    }

    [Fact]
    public void The_services_screens_show_the_best_stage_and_each_achievement_and_close_with_escape()
    {
        var scene = new ServicesScene(withGameServices: true);
        var services = ServicesScene.GameServices;
        services.ReportScore(27, Achievements.LeaderboardName);
        services.UnlockAchievement("brilliant_sushi_chef");
        // The sign-in comes after the score and the unlock, so both are on the service when the
        // overlay reads them.
        services.Initialize();
        scene.Step(2);

        services.ShowLeaderboard();
        scene.Step();
        Assert.True(GameObject.Find("leaderboard")!.ActiveSelf);
        Assert.Equal("27", ServiceOverlay.instance!.screens.bestStage!.Text);
        Assert.Equal("The furthest stage you have reached", ServiceOverlay.instance.screens.bestStageNote!.Text);
        Assert.Equal(0f, Time.TimeScale);
        scene.Release(Key.Back);
        Assert.Null(GameObject.Find("leaderboard"));
        Assert.False(scene.App.QuitRequested);

        services.ShowAchievements();
        scene.Step();
        var states = ServiceOverlay.instance.screens.achievementStates.Select(l => l.Text).ToArray();
        // The sign-in raised the stage to the board's 27: the next achievement says how far it is, with its bar shown alone.
        Assert.Equal(new[] { "UNLOCKED", "49 STAGES TO GO" }.Concat(Enumerable.Repeat("LOCKED", 8)), states);
        Assert.Equal("1 of 10 unlocked", ServiceOverlay.instance.screens.unlockedCount!.Text);
        Assert.Equal("Next: Excellent sushi chef, 49 stages to go", ServiceOverlay.instance.screens.nextGoal!.Text);
        // Each bar's visibility is that of its parent object, so the parent is checked and not the
        // bar itself.
        var bars = ServiceOverlay.instance.screens.achievementBars.Select(b => b.Transform.Parent!.GameObject.ActiveSelf).ToArray();
        // Only the second entry, the next goal, shows a bar; the unlocked one before it and the
        // locked ones after it do not.
        Assert.Equal(new[] { false, true }.Concat(Enumerable.Repeat(false, 8)), bars);
        scene.Click("close");
        Assert.Equal(GameServiceScreen.None, services.ShownScreen);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The way runs from the previous goal to the next one. The first goal is stage 26, counted
    /// from stage 1, so stage 25 gives 24 / 25. The second is 76, so stage 51 gives (51 - 26) / 50
    /// = 0.5. Stage 80 lies past both and gives (80 - 76) / 25 towards the third. At 301 no goal is
    /// left, and the index is -1.
    /// </summary>
    [Theory]
    [InlineData(1, "", 0, 0f)]
    [InlineData(25, "", 0, 24f / 25)]
    // Unlocked the moment the stage reached it: the next is the one after, its bar from there.
    [InlineData(26, "brilliant_sushi_chef", 1, 0f)]
    [InlineData(51, "brilliant_sushi_chef", 1, 0.5f)]
    // A stage restored past a locked achievement: that one can no longer be reached, the next ahead is shown.
    [InlineData(80, "", 2, 4f / 25)]
    [InlineData(301, "", -1, 0f)]
    public void The_next_achievement_is_the_first_still_ahead_and_locked(int stage, string unlocked, int next, float way)
    {
        Assert.Equal(next, GameServiceView.NextGoal(stage, name => name == unlocked));
        // With no next goal there is no way to measure, so -1 is not passed on. The fractions are
        // compared to four decimal places.
        if (next >= 0) Assert.Equal(way, GameServiceView.WayDone(next, stage), 4);
    }

    /// <summary>
    /// Underscores become spaces, a doubled one counts as a single space, and only the first letter
    /// of the whole name is raised.
    /// </summary>
    [Theory]
    [InlineData("brilliant_sushi_chef", "Brilliant sushi chef")]
    [InlineData("firstrated__sushi_chef", "Firstrated sushi chef")]
    public void Achievement_names_read_as_words(string name, string title) => Assert.Equal(title, GameServiceView.Title(name));
}
