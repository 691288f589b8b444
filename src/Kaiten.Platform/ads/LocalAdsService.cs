using Kaiten.Engine.Core;

namespace Kaiten.Platform.Ads;

/// <summary>
/// The desktop's stand-in for the ads service. It serves the game's own house ads: loads come back
/// from a worker thread after a short delay, as a real service's do, and fail while the network is
/// away; what is shown is drawn by the game over everything, which tells the service when the player
/// closes an ad or has watched a video to its end. Every notification reaches the game's thread.
/// </summary>
public sealed class LocalAdsService : IAdsService
{
    readonly Action<Action> toGameThread;
    readonly Func<bool> isReachable;
    readonly TimeSpan loadDelay;
    readonly Action<TimeSpan, Action>? answerLater;
    readonly List<BannerView> banners = new();
    readonly List<Task> loads = new();

    /// <param name="toGameThread">How notifications reach the game's thread (the runtime's main-thread queue).</param>
    /// <param name="isReachable">Whether the network is there, asked on the game's thread when a load starts.</param>
    /// <param name="loadDelay">How long a load takes.</param>
    /// <param name="answerLater">Hands an answer to the game's thread once the delay has passed in the
    /// game's own time (a run that must replay exactly); null waits it out on a worker thread.</param>
    public LocalAdsService(Action<Action> toGameThread, Func<bool> isReachable, TimeSpan loadDelay, Action<TimeSpan, Action>? answerLater = null)
    {
        this.toGameThread = toGameThread;
        this.isReachable = isReachable;
        this.loadDelay = loadDelay;
        this.answerLater = answerLater;
        RewardBasedVideo = new RewardBasedVideoAd(this);
    }

    /// <summary>
    /// The stand-in of a program, bound to that program's queue and network, so a load that comes
    /// back after a new program has booted never reaches the new one.
    /// </summary>
    /// <param name="answerLater">Hands a load's answer to the game once its delay has passed in the game's time; null waits on a worker thread.</param>
    public static LocalAdsService For(Runtime runtime, TimeSpan loadDelay, Action<TimeSpan, Action>? answerLater = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var app = runtime.App;
        return new LocalAdsService(runtime.MainThread.Post, () => app.IsInternetReachable, loadDelay, answerLater);
    }

    public RewardBasedVideoAd RewardBasedVideo { get; }

    public FullScreenAd? ShownAd { get; private set; }

    public ShownAdKind Shown => ShownAd?.Kind ?? ShownAdKind.None;

    public BannerView? BannerOnScreen
    {
        get
        {
            // Asked every frame: a plain walk, nothing made.
            foreach (var banner in banners)
            {
                if (banner.IsOnScreen) return banner;
            }
            return null;
        }
    }

    public int InterstitialsShown { get; internal set; }

    public int RewardsGiven { get; internal set; }

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        banners.RemoveAll(b => b.IsDestroyed);
        var banner = new BannerView(this, adUnitId, size, position);
        banners.Add(banner);
        return banner;
    }

    public InterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId);

    public bool FinishShownVideo()
    {
        if (ShownAd is not RewardBasedVideoAd video) return false;
        video.Finish();
        return true;
    }

    public bool CloseShown()
    {
        if (ShownAd is not { } ad) return false;
        ad.Close();
        return true;
    }

    /// <summary>The player follows the shown ad out of the game (the ad stays shown).</summary>
    public bool LeaveApplicationFromShown()
    {
        if (ShownAd is not { } ad) return false;
        ad.LeaveApplication();
        return true;
    }

    /// <summary>Blocks until every load under way has handed its answer to the game's thread; the sim and tests use it to stay in step.</summary>
    public void WaitForLoads()
    {
        Task[] pending;
        lock (loads) pending = loads.ToArray();
        Task.WaitAll(pending);
    }

    internal bool IsReachable() => isReachable();

    internal void Post(Action work) => toGameThread(work);

    internal void Present(FullScreenAd? ad) => ShownAd = ad;

    /// <summary>
    /// Waits out the load on a worker thread, then hands the answer to the game's thread. Answers are
    /// handed over in the order the loads were asked for, so a replayed run hears them in the same order.
    /// </summary>
    internal void Load(bool reachable, Action<bool> completed)
    {
        var delay = loadDelay;
        if (delay <= TimeSpan.Zero)
        {
            // No delay (the sim, scripted runs): the answer is heard in the next frame all the same,
            // straight from the game's thread, so a replayed run hears and allocates the same every time.
            toGameThread(() => completed(reachable));
            return;
        }
        if (answerLater != null)
        {
            answerLater(delay, () => completed(reachable));
            return;
        }
        lock (loads)
        {
            var before = loads.Count > 0 ? loads[^1] : Task.CompletedTask;
            var task = Task.Run(async () =>
            {
                await Task.Delay(delay).ConfigureAwait(false);
                await before.ConfigureAwait(false);
                toGameThread(() => completed(reachable));
            });
            loads.RemoveAll(t => t.IsCompleted);
            loads.Add(task);
        }
    }
}
