namespace Kaiten.Platform.Ads;

/// <summary>
/// The ads service: banners, interstitials and the program's one rewarded video, each loaded with
/// an ad request and heard through its notifications, which are raised on the game's thread. The
/// game draws what is on show over everything and tells the service what the player did with it.
/// </summary>
public interface IAdsService
{
    /// <summary>The one rewarded video of the program.</summary>
    RewardBasedVideoAd RewardBasedVideo { get; }

    BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    InterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The full-screen ad covering the game, or null.</summary>
    FullScreenAd? ShownAd { get; }

    ShownAdKind Shown { get; }

    /// <summary>The banner the player sees, or null.</summary>
    BannerView? BannerOnScreen { get; }

    /// <summary>The shown video has run to its end: it rewards the player, once. False when no video is shown.</summary>
    bool FinishShownVideo();

    /// <summary>The player closes what is shown. False when nothing is.</summary>
    bool CloseShown();

    /// <summary>Interstitials the player has seen.</summary>
    int InterstitialsShown { get; }

    /// <summary>Rewarded videos watched to their end, each one reward handed to the game.</summary>
    int RewardsGiven { get; }
}
