namespace Kaiten.Platform.Ads;

/// <summary>A banner strip. As a real service does, a banner shows itself when it has loaded; the game hides it at will.</summary>
public sealed class BannerView : LoadableAd
{
    internal BannerView(LocalAdsService service, string adUnitId, AdSize size, AdPosition position)
        : base(service, adUnitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>Asked to be on screen; it is seen only once loaded too.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Whether the player sees the banner now.</summary>
    public bool IsOnScreen => IsVisible && IsLoaded();

    public void LoadAd(AdRequest request) => StartLoad(request);

    public void Show()
    {
        if (!IsDestroyed) IsVisible = true;
    }

    public void Hide() => IsVisible = false;

    private protected override void OnLoaded() => IsVisible = true;

    private protected override void OnDestroyed() => IsVisible = false;
}
