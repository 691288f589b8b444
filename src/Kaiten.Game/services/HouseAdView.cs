using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using Kaiten.Game.Language;
using Kaiten.Platform.Ads;

namespace Kaiten.Game.Services;

/// <summary>
/// The game's own drawing of what the ads service shows: a full-screen interstitial whose close
/// control appears after a moment, and the rewarded video, which counts down and rewards the
/// player only when it reaches its end. It runs on real time, since game time stops under it.
/// </summary>
public sealed class HouseAdView
{
    public const float CloseDelaySeconds = 2f;
    public const float VideoSeconds = 5f;

    FullScreenAd? showing;
    float shownFor;

    public GameObject? interstitialPanel;
    public GameObject? interstitialClose;
    public TextLabel? interstitialWait;
    public GameObject? videoPanel;
    public TextLabel? videoCountdown;
    public Image? videoProgress;
    public TextLabel? videoCaption;
    public TextLabel? videoCloseHint;

    /// <summary>Follows the service's shown ad; <paramref name="seconds"/> of real time have passed since the last call.</summary>
    public void Refresh(IAdsService ads, float seconds)
    {
        var ad = ads.ShownAd;
        if (ad != showing)
        {
            showing = ad;
            shownFor = 0;
        }
        else
        {
            shownFor += seconds;
        }
        interstitialPanel?.SetActive(ad is InterstitialAd);
        videoPanel?.SetActive(ad is RewardBasedVideoAd);
        if (ad is InterstitialAd) ShowInterstitial();
        if (ad is RewardBasedVideoAd video) ShowVideo(ads, video);
    }

    void ShowInterstitial()
    {
        var canClose = shownFor >= CloseDelaySeconds;
        interstitialClose?.SetActive(canClose);
        if (interstitialWait == null) return;
        interstitialWait.GameObject.SetActive(!canClose);
        SetText(interstitialWait, Texts.Format(TextKey.CloseIn, MathF.Ceiling(CloseDelaySeconds - shownFor)));
    }

    void ShowVideo(IAdsService ads, RewardBasedVideoAd video)
    {
        if (!video.HasRewarded && shownFor >= VideoSeconds) ads.FinishShownVideo();
        var done = video.HasRewarded;
        var left = MathF.Max(0, VideoSeconds - shownFor);
        SetText(videoCountdown, done ? "+" + RewardBasedVideoAd.RewardAmount : MathF.Ceiling(left).ToString());
        if (videoProgress != null) videoProgress.FillAmount = done ? 1 : shownFor / VideoSeconds;
        SetText(videoCaption, Texts.Get(done ? TextKey.RewardEarned : TextKey.WatchToTheEnd));
        SetText(videoCloseHint, Texts.Get(done ? TextKey.CloseToCollect : TextKey.ClosingGivesNothing));
    }

    /// <summary>A label's text is replaced only when it changes, so the text is not laid out again every frame.</summary>
    static void SetText(TextLabel? label, string text)
    {
        if (label != null && label.Text != text) label.Text = text;
    }
}
