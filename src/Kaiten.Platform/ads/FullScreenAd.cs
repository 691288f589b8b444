namespace Kaiten.Platform.Ads;

/// <summary>An ad that covers the whole game while shown: an interstitial or the rewarded video.</summary>
public abstract class FullScreenAd : LoadableAd
{
    private protected FullScreenAd(LocalAdsService service, string adUnitId)
        : base(service, adUnitId)
    {
    }

    public abstract ShownAdKind Kind { get; }

    /// <summary>Shows the ready ad over the game; nothing happens when none is ready or another covers the game.</summary>
    public void Show()
    {
        if (!IsLoaded() || Service.ShownAd != null) return;
        Loaded = false;
        Service.Present(this);
        RaiseOpening();
        OnShown();
    }

    private protected virtual void OnShown()
    {
    }

    /// <summary>The player closed the ad.</summary>
    internal void Close()
    {
        Service.Present(null);
        RaiseClosed();
    }

    /// <summary>The player followed the ad out of the game.</summary>
    internal void LeaveApplication() => RaiseLeavingApplication();

    private protected override void OnDestroyed()
    {
        if (Service.ShownAd == this) Service.Present(null);
    }
}
