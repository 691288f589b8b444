namespace Kaiten.Platform.Ads;

/// <summary>
/// The service's one rewarded video for the whole program. It rewards the player only when it
/// has run to its end; closing it earlier rewards nothing.
/// </summary>
public sealed class RewardBasedVideoAd : FullScreenAd
{
    public const string RewardType = "coins";
    public const double RewardAmount = 50;

    bool rewarded;

    internal RewardBasedVideoAd(LocalAdsService service)
        : base(service, "")
    {
    }

    public event EventHandler<EventArgs>? OnAdStarted;

    public event EventHandler<Reward>? OnAdRewarded;

    public override ShownAdKind Kind => ShownAdKind.RewardedVideo;

    /// <summary>Whether the video now shown has run to its end.</summary>
    public bool HasRewarded => rewarded;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        if (!IsLoading && !IsLoaded()) AdUnitId = adUnitId;
        StartLoad(request);
    }

    private protected override void OnShown()
    {
        rewarded = false;
        Service.Post(() => OnAdStarted?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>The video ran to its end: the reward, once per showing.</summary>
    internal void Finish()
    {
        if (rewarded) return;
        rewarded = true;
        Service.RewardsGiven++;
        var reward = new Reward(RewardType, RewardAmount);
        Service.Post(() => OnAdRewarded?.Invoke(this, reward));
    }
}
