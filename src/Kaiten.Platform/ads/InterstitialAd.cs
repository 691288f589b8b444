namespace Kaiten.Platform.Ads;

/// <summary>A full-screen ad shown between levels; it is used up once shown.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(LocalAdsService service, string adUnitId)
        : base(service, adUnitId)
    {
    }

    public override ShownAdKind Kind => ShownAdKind.Interstitial;

    public void LoadAd(AdRequest request) => StartLoad(request);

    private protected override void OnShown() => Service.InterstitialsShown++;
}
