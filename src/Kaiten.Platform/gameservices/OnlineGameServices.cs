using Kaiten.Engine.Diagnostics;

namespace Kaiten.Platform.GameServices;

/// <summary>
/// The game services on the game's server. Everything the local services do still happens (their record,
/// their screens, their sign-in), and every new score and unlock also goes to the server: each waits in a
/// crash-safe queue in the data folder, with the key that makes a retry count once, and leaves it only
/// when the server has taken it (or refused it for good). Sending runs on a worker, never on a frame; a
/// server that does not answer is tried again after a wait that grows to a minute, and at the next start.
/// The player's best, read by the game, stays this machine's own.
/// </summary>
public sealed class OnlineGameServices : IGameServices, IDisposable
{
    static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(2);
    static readonly TimeSpan LastRetry = TimeSpan.FromMinutes(1);

    readonly GameServerClient client;
    readonly string server;
    readonly OnlineFiles files;
    readonly Action<Action> toGameThread;
    readonly Func<double> playClock;
    readonly object gate = new();
    readonly List<PendingReport> queue;
    readonly CancellationTokenSource stopping = new();
    readonly double playedBefore;
    ServerAccount? account;
    bool queueUnsaved;
    bool pumping;
    bool again;
    TimeSpan retry = FirstRetry;

    /// <param name="local">The services on this machine, which keep the record and the screens.</param>
    /// <param name="server">The server's address, checked by <see cref="GameServerClient.Check"/>.</param>
    /// <param name="directory">The data folder, where the account and the queue are kept.</param>
    /// <param name="toGameThread">How answers reach the game's thread.</param>
    /// <param name="playClock">The seconds of play of this run so far, read on the game's thread.</param>
    public OnlineGameServices(LocalGameServices local, Uri server, string directory, Action<Action> toGameThread, Func<double> playClock, HttpMessageHandler? handler = null)
    {
        Local = local;
        this.server = server.ToString();
        this.toGameThread = toGameThread;
        this.playClock = playClock;
        client = new GameServerClient(server, handler);
        files = new OnlineFiles(directory);
        var saved = files.ReadAccount();
        playedBefore = saved?.PlaySeconds ?? 0;
        // An account belongs to the server that issued it; another server signs the player in anew.
        account = saved?.Server == this.server ? saved : null;
        queue = files.ReadQueue();
    }

    public LocalGameServices Local { get; }

    public event Action? SignedIn
    {
        add => Local.SignedIn += value;
        remove => Local.SignedIn -= value;
    }

    public bool IsInitialized => Local.IsInitialized;

    /// <summary>Reports that wait for the server.</summary>
    public int Pending
    {
        get
        {
            lock (gate) return queue.Count;
        }
    }

    /// <summary>The player's id on the server, once signed in there.</summary>
    public string? PlayerId
    {
        get
        {
            lock (gate) return account?.PlayerId;
        }
    }

    public void Initialize()
    {
        Local.Initialize();
        Kick();
    }

    public GameServiceEntry? GetLeaderboard(string name) => Local.GetLeaderboard(name);

    public GameServiceEntry? GetAchievement(string name) => Local.GetAchievement(name);

    public void ShowLeaderboard() => Local.ShowLeaderboard();

    public void ShowAchievements() => Local.ShowAchievements();

    public void ReportScore(long score, string leaderboardName)
    {
        Local.ReportScore(score, leaderboardName);
        Enqueue(PendingReport.OfScore(leaderboardName, score, (long)PlaySeconds()));
    }

    public void UnlockAchievement(string achievementName)
    {
        var fresh = !Local.IsUnlocked(achievementName);
        Local.UnlockAchievement(achievementName);
        if (fresh) Enqueue(PendingReport.OfUnlock(achievementName));
    }

    // This machine's best, which holds every score this player reported here: an answer from the network
    // would reach the game at a step no recording could replay.
    public void LoadPlayerScore(string leaderboardName, Action<string, long?> callback) => Local.LoadPlayerScore(leaderboardName, callback);

    /// <summary>Waits, up to <paramref name="patience"/>, for the local record to be saved and the queue to be sent or saved; true when nothing waits.</summary>
    public bool Flush(TimeSpan patience)
    {
        var until = DateTime.UtcNow + patience;
        var saved = Local.Flush(patience);
        lock (gate)
        {
            while (pumping)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) break;
                Monitor.Wait(gate, left);
            }
            if (queueUnsaved) SaveQueue();
            return saved && queue.Count == 0;
        }
    }

    public void Dispose()
    {
        stopping.Cancel();
        client.Dispose();
    }

    double PlaySeconds() => playedBefore + playClock();

    void Enqueue(PendingReport report)
    {
        lock (gate)
        {
            queue.Add(report);
            queueUnsaved = true;
        }
        Kick();
    }

    void Kick()
    {
        lock (gate)
        {
            if (pumping)
            {
                again = true;
                return;
            }
            pumping = true;
        }
        _ = Task.Run(PumpAsync);
    }

    async Task PumpAsync()
    {
        while (true)
        {
            var sentAll = await PassAsync();
            lock (gate)
            {
                if (again && !stopping.IsCancellationRequested)
                {
                    again = false;
                    continue;
                }
                pumping = false;
                Monitor.PulseAll(gate);
                if (sentAll || stopping.IsCancellationRequested) retry = FirstRetry;
                else RetryLater();
                return;
            }
        }
    }

    void RetryLater()
    {
        var wait = retry;
        retry = TimeSpan.FromTicks(Math.Min(retry.Ticks * 2, LastRetry.Ticks));
        _ = Task.Delay(wait, stopping.Token).ContinueWith(_ => Kick(), TaskContinuationOptions.OnlyOnRanToCompletion);
    }

    /// <summary>Signs in if need be and sends what waits, oldest first; false when the server stopped answering.</summary>
    async Task<bool> PassAsync()
    {
        List<PendingReport> waiting;
        ServerAccount? signedIn;
        lock (gate)
        {
            if (queueUnsaved) SaveQueue();
            waiting = [.. queue];
            signedIn = account;
        }
        if (signedIn is null)
        {
            signedIn = await client.SignInAsync(playedBefore, stopping.Token);
            if (signedIn is null) return false;
            lock (gate) account = signedIn;
            files.Save(signedIn);
            Log.Info("game services: signed in to the server as a new player");
        }
        if (waiting.Count == 0) return true;
        foreach (var report in waiting)
        {
            var outcome = await client.SendAsync(signedIn, report, stopping.Token);
            if (outcome == SendOutcome.Unreachable) return false;
            if (outcome == SendOutcome.SignedOut)
            {
                // The server no longer knows this player (its database was replaced): a new account next time.
                Log.Error("game services: the server does not know this player any more; signing in anew");
                lock (gate) account = null;
                return false;
            }
            if (outcome == SendOutcome.Refused) Log.Error($"game services: the server refused the {report.Kind} report for {report.Name}; it is dropped");
            lock (gate)
            {
                queue.Remove(report);
                SaveQueue();
            }
        }
        lock (gate) files.Save(signedIn with { PlaySeconds = Math.Max(signedIn.PlaySeconds, waiting.Max(r => (double)r.PlaySeconds)) });
        return true;
    }

    void SaveQueue()
    {
        files.Save(queue);
        queueUnsaved = false;
    }
}
