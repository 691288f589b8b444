/*
 * Follows a rewarded video from showing to closing and checks what the player gets. The tests boot
 * a ServicesScene, show a video through Admob and end it through Ads or by playing it out,
 * stepping the scene so that the events take effect. They then read the coins, the pop-up, the
 * next video's loading state and the log.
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
    public void RewardThenCloseCreditsFiftyOnce_ShowsThePopUp_AndAsksForTheNextVideo()
    {
        var scene = new ServicesScene();
        scene.Step(2);
        ServicesScene.Admob.ShowRewardBasedVideo();
        scene.Step();
        ServicesScene.Ads.FinishShownVideo();
        // The reward is deliberately reported twice for one showing; the balance must still rise
        // by 50, not 100.
        ServicesScene.Ads.FinishShownVideo();
        ServicesScene.Ads.CloseShown();
        scene.Step();
        Assert.Equal(50, Coins);
        Assert.True(Screens.completeCoinCanvas!.ActiveSelf);
        Assert.True(ServicesScene.Admob.rewardBasedVideo!.IsLoading);
        Assert.Equal("HandleRewardBasedVideoClosed event received", ServicesScene.LogLines[^1]);
        // The next video is still loading one step after the close and is ready after this second
        // step.
        scene.Step();
        Assert.True(ServicesScene.Admob.rewardBasedVideo.IsLoaded());
    }

    [Fact]
    public void CloseWithoutRewardCreditsNothing_AndStillAsksForTheNextVideo()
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
    public void AfterTenSceneLoadsOneWatchedVideoStillCreditsFiftyOnce()
    {
        var scene = new ServicesScene();
        scene.Step(2);
        // If handlers piled up with each scene load, one video would be credited several times and
        // its close logged more than once.
        for (var i = 0; i < 10; i++) scene.Reload();
        ServicesScene.Admob.ShowRewardBasedVideo();
        Assert.Equal(ShownAdKind.RewardedVideo, ServicesScene.Ads.Shown);
        // Plays the video out in scene time, with 0.2 s to spare, before the Back key closes it.
        scene.Seconds(HouseAdView.VideoSeconds + 0.2f);
        scene.Release(Key.Back);
        scene.Step();
        Assert.Equal(50, Coins);
        Assert.Single(ServicesScene.LogLines, l => l == "HandleRewardBasedVideoClosed event received");
    }
}
