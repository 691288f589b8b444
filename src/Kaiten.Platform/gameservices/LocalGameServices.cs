using System.Text.Json;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;

namespace Kaiten.Platform.GameServices;

/// <summary>
/// Game services kept on this machine. Sign-in always succeeds, a moment later, from a worker
/// thread; every report and unlock is recorded in order in one file of the data folder (written
/// crash-safely on a thread of its own, never on the game's frame; a damaged copy set aside); the
/// player's score is the best one reported to that board. Its two screens are drawn by the game, which closes them through <see cref="CloseScreen"/>.
/// Every notification reaches the game's thread.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string FileName = "game-services.json";

    /// <summary>A record of every stage ever reported stays far below this; a larger file is not ours.</summary>
    public const long MaxFileBytes = 16 << 20;

    readonly string? path;
    readonly List<GameServiceEvent> events;
    readonly Action<Action> toGameThread;
    readonly TimeSpan signInDelay;
    readonly Action<TimeSpan, Action>? answerLater;
    readonly IReadOnlyDictionary<string, string> identifiers;
    readonly RecordWriter? writer;
    Task? signIn;

    /// <param name="directory">The data folder, or null to keep the record in memory only.</param>
    /// <param name="toGameThread">How notifications reach the game's thread (the runtime's main-thread queue).</param>
    /// <param name="signInDelay">How long a sign-in takes; none runs it on the caller's thread at once.</param>
    /// <param name="identifiers">The services' identifier of each leaderboard and achievement name the game uses; a name missing here is unknown to the services.</param>
    /// <param name="answerLater">Hands the sign-in's answer to the game's thread once the delay has passed
    /// in the game's own time (a run that must replay exactly); null waits it out on a worker thread.</param>
    public LocalGameServices(string? directory, Action<Action> toGameThread, TimeSpan signInDelay = default, IReadOnlyDictionary<string, string>? identifiers = null,
        Action<TimeSpan, Action>? answerLater = null)
    {
        this.toGameThread = toGameThread;
        this.signInDelay = signInDelay;
        this.answerLater = answerLater;
        this.identifiers = identifiers ?? new Dictionary<string, string>();
        path = directory == null ? null : Path.Combine(directory, FileName);
        events = path == null ? new List<GameServiceEvent>() : Load(path);
        writer = path == null ? null : new RecordWriter(path);
    }

    /// <summary>The local services the game draws its screens from, whether they serve alone or behind the online ones.</summary>
    public static LocalGameServices? Behind(IGameServices services) => services as LocalGameServices ?? (services as OnlineGameServices)?.Local;

    public event Action? SignedIn;

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<GameServiceEvent> Events => events;

    /// <summary>The screen the game is asked to draw over everything.</summary>
    public GameServiceScreen ShownScreen { get; private set; }

    public void Initialize()
    {
        if (IsInitialized || signIn != null) return;
        if (signInDelay <= TimeSpan.Zero)
        {
            signIn = Task.CompletedTask;
            toGameThread(SignInSucceeded);
            return;
        }
        var delay = signInDelay;
        if (answerLater != null)
        {
            signIn = Task.CompletedTask;
            answerLater(delay, SignInSucceeded);
            return;
        }
        signIn = Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            toGameThread(SignInSucceeded);
        });
    }

    /// <summary>Blocks until a sign-in under way has handed its answer to the game's thread.</summary>
    public void WaitForSignIn() => signIn?.Wait();

    public GameServiceEntry? GetLeaderboard(string name) => Entry(name);

    public GameServiceEntry? GetAchievement(string name) => Entry(name);

    public void ShowLeaderboard() => Show(GameServiceScreen.Leaderboard);

    public void ShowAchievements() => Show(GameServiceScreen.Achievements);

    /// <summary>The player closed the screen shown.</summary>
    public void CloseScreen() => ShownScreen = GameServiceScreen.None;

    public void ReportScore(long score, string leaderboardName) =>
        Record(new GameServiceEvent(GameServiceEvent.ScoreKind, leaderboardName, score));

    public void UnlockAchievement(string achievementName)
    {
        if (IsUnlocked(achievementName)) return;
        Record(new GameServiceEvent(GameServiceEvent.AchievementKind, achievementName, 0));
    }

    public void LoadPlayerScore(string leaderboardName, Action<string, long?> callback)
    {
        var best = BestScore(leaderboardName);
        toGameThread(() => callback(leaderboardName, best));
    }

    /// <summary>The best score reported to that board, or null when none was.</summary>
    public long? BestScore(string leaderboardName)
    {
        long? best = null;
        foreach (var e in events)
        {
            if (e.Kind == GameServiceEvent.ScoreKind && e.Name == leaderboardName && (best == null || e.Score > best)) best = e.Score;
        }
        return best;
    }

    public bool IsUnlocked(string achievementName) =>
        events.Any(e => e.Kind == GameServiceEvent.AchievementKind && e.Name == achievementName);

    void SignInSucceeded()
    {
        IsInitialized = true;
        Log.Info("game services: signed in on this machine");
        SignedIn?.Invoke();
    }

    void Show(GameServiceScreen screen)
    {
        // As the real services do, the screens open only for a signed-in player.
        if (!IsInitialized) return;
        ShownScreen = screen;
    }

    GameServiceEntry? Entry(string name) => identifiers.TryGetValue(name, out var id) ? new GameServiceEntry(name, id) : null;

    /// <summary>
    /// Waits (up to <paramref name="patience"/>) until the record is on disk as it stands; false, with
    /// one log line saying what is lost, when it could not be written. The end of the program calls it.
    /// </summary>
    public bool Flush(TimeSpan patience) => writer?.Flush(patience) ?? true;

    void Record(GameServiceEvent e)
    {
        events.Add(e);
        writer?.Save([.. events]);
    }

    /// <summary>The record, from the file or else its backup; a damaged file is moved aside with one log line.</summary>
    static List<GameServiceEvent> Load(string path)
    {
        var main = TryRead(path, out var mainProblem);
        if (main != null) return main;
        var backup = TryRead(path + ".bak", out var backupProblem);
        if (mainProblem == null) return backup ?? new List<GameServiceEvent>();
        var aside = DamagedFile.SetAside(path);
        Log.Warning(backup != null
            ? $"game services: {path} {mainProblem}, {aside}; restored {backup.Count} records from the backup"
            : $"game services: {path} {mainProblem}, {aside}; {(backupProblem == null ? "there is no backup" : "the backup " + backupProblem)}, so the record starts empty");
        return backup ?? new List<GameServiceEvent>();
    }

    /// <summary>The file's records, or null with the problem (none when the file is simply missing).</summary>
    static List<GameServiceEvent>? TryRead(string file, out string? problem)
    {
        problem = null;
        try
        {
            if (FileStatus.IsAbsent(file)) return null;
            var loaded = JsonSerializer.Deserialize(SizeCappedFile.Read(file, MaxFileBytes), GameServiceJson.Default.ListGameServiceEvent);
            if (loaded != null && loaded.All(e => e is { Kind: not null, Name: not null })) return loaded;
            problem = "holds no record list";
        }
        catch (JsonException e)
        {
            problem = $"is damaged ({e.Message})";
        }
        catch (FileRefusedException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
        }
        return null;
    }
}
