namespace Kaiten.Platform.Ads;

/// <summary>
/// What every ad of the service shares: an ad unit, a load that completes on a worker thread after
/// a short delay (or fails while the network is away), and the notifications every kind raises.
/// Notifications always reach the game's thread.
/// </summary>
public abstract class LoadableAd
{
    public const string NoNetworkMessage = "Network Error: no connection";

    int ticket;

    private protected LoadableAd(LocalAdsService service, string adUnitId)
    {
        Service = service;
        AdUnitId = adUnitId;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public string AdUnitId { get; private protected set; }

    /// <summary>The request of the latest load, as the service received it.</summary>
    public AdRequest? LastRequest { get; private set; }

    public bool IsLoading { get; private set; }

    public bool IsDestroyed { get; private set; }

    private protected LocalAdsService Service { get; }

    private protected bool Loaded { get; set; }

    /// <summary>Whether an ad is ready to show.</summary>
    public bool IsLoaded() => Loaded && !IsDestroyed;

    /// <summary>
    /// Asks the service for an ad. A load while one is under way is the same load; a load while
    /// an ad is ready keeps that ad and reports it loaded again, as a refreshed ad would.
    /// </summary>
    private protected void StartLoad(AdRequest request)
    {
        if (IsDestroyed || IsLoading) return;
        LastRequest = request;
        IsLoading = true;
        var mine = ++ticket;
        Service.Load(Service.IsReachable(), ok => Completed(mine, ok));
    }

    /// <summary>Drops the ad; nothing it had under way is reported any more.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoading = false;
        Loaded = false;
        ticket++;
        OnDestroyed();
    }

    private protected virtual void OnDestroyed()
    {
    }

    /// <summary>Runs on the game's thread once the load has come back.</summary>
    private protected virtual void OnLoaded()
    {
    }

    void Completed(int mine, bool ok)
    {
        if (mine != ticket || IsDestroyed) return;
        IsLoading = false;
        if (!ok)
        {
            OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(NoNetworkMessage));
            return;
        }
        Loaded = true;
        OnLoaded();
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    private protected void RaiseOpening() => Service.Post(() => OnAdOpening?.Invoke(this, EventArgs.Empty));

    private protected void RaiseClosed() => Service.Post(() => OnAdClosed?.Invoke(this, EventArgs.Empty));

    private protected void RaiseLeavingApplication() => Service.Post(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
}
