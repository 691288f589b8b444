namespace Kaiten.Game.Services;

/// <summary>The ad units and the store address the outward services use.</summary>
public static class ServiceConfiguration
{
    public const string AndroidBannerID = "kaiten-house-banner";
    public const string AndroidInterstitialID = "kaiten-house-interstitial";
    public const string RewardedVideoID = "kaiten-house-rewarded-video";

    /// <summary>The store's details page of an app, awaiting the app's package identifier.</summary>
    public const string AppDetailsAddress = "https://play.google.com/store/apps/details?id=";
}
