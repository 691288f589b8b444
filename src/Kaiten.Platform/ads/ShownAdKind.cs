namespace Kaiten.Platform.Ads;

/// <summary>What covers the game while a full-screen ad is shown.</summary>
public enum ShownAdKind
{
    None,
    Interstitial,
    RewardedVideo,
}
