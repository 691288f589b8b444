/*
 * Follows a rewarded video from its showing to the wallet: the simulated service reports the
 * reward and the close, AdmobController handles them, and the coins and the pop-up show the
 * result. Service events take effect in a later step, so each close is followed by one before the
 * checks.
 */
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;
using Kaiten.Game.Services;
using Kaiten.Platform.Ads;

namespace Kaiten.Game.Tests.Services;

[Collection(GameCollection.Name)]
public sealed class RewardPathTests
{
    static int Coins => GameSettings.GetInt(PrefsKeys.Coins);

    static UIManage Screens => GameObject.FindObjectOfType<UIManage>()!;

    [Fact]
    public void Reward_then_close_credits_fifty_once_shows_the_pop_up_and_asks_for_the_next_video()
    {
        var scene = new ServicesScene();
        scene.Step(2);
        ServicesScene.Admob.ShowRewardBasedVideo();
        scene.Step();
        // The reward is reported twice for one showing, yet the wallet must hold 50 and not 100.
        ServicesScene.Ads.FinishShownVideo();
        ServicesScene.Ads.FinishShownVideo();
        ServicesScene.Ads.CloseShown();
        scene.Step();
        Assert.Equal(50, Coins);
        Assert.True(Screens.completeCoinCanvas!.ActiveSelf);
        // One step after the close the next video is requested but not loaded. The step below
        // completes it.
        Assert.True(ServicesScene.Admob.rewardBasedVideo!.IsLoading);
        Assert.Equal("HandleRewardBasedVideoClosed event received", ServicesScene.LogLines[^1]);
        scene.Step();
        Assert.True(ServicesScene.Admob.rewardBasedVideo.IsLoaded());
    }

    [Fact]
    public void Close_without_reward_credits_nothing_and_still_asks_for_the_next_video()
    {
        var scene = new ServicesScene();
        scene.Step(2);
        ServicesScene.Admob.ShowRewardBasedVideo();
        scene.Step();
        ServicesScene.Ads.CloseShown();
        scene.Step();
        Assert.Equal(0, Coins);
        Assert.False(Screens.completeCoinCanvas!.ActiveSelf);
        Assert.True(ServicesScene.Admob.rewardBasedVideo!.IsLoading);
    }

    [Fact]
    public void After_ten_scene_loads_one_watched_video_still_credits_fifty_once()
    {
        var scene = new ServicesScene();
        scene.Step(2);
        // If each of the eleven scenes kept its own handler subscribed, one video would pay 550
        // coins and log eleven closes.
        for (var i = 0; i < 10; i++) scene.Reload();
        ServicesScene.Admob.ShowRewardBasedVideo();
        Assert.Equal(ShownAdKind.RewardedVideo, ServicesScene.Ads.Shown);
        // Runs 0.2 seconds past the end, so the reward is earned before Back closes the video.
        scene.Seconds(HouseAdView.VideoSeconds + 0.2f);
        scene.Release(Key.Back);
        scene.Step();
        Assert.Equal(50, Coins);
        Assert.Single(ServicesScene.LogLines, l => l == "HandleRewardBasedVideoClosed event received");
    }
}
