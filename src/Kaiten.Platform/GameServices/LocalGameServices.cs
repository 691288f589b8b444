/*
 * Answers score and achievement queries from one in-memory event list, which the constructor fills
 * from disk and later calls only append to. Best scores and unlocked names are recomputed from
 * that list on each request, so no separate totals can drift from it. Each new event goes through
 * Record, which rewrites the whole file. Sign-in and score answers go out through the supplied
 * dispatcher rather than being invoked directly.
 */
using System.Text.Json;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;

namespace Kaiten.Platform.GameServices;

/// <summary>
/// Game services kept on this machine: the player is signed in locally, every report and unlock is
/// recorded in order in one file of the data folder (written crash-safely), and the player's score
/// is the best one reported to that board.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string FileName = "game-services.json";

    readonly string? path;
    readonly List<GameServiceEvent> events;
    readonly Action<Action> toGameThread;

    /// <param name="directory">The data folder, or null to keep the record in memory only.</param>
    /// <param name="toGameThread">How notifications reach the game's thread (the runtime's main-thread queue).</param>
    public LocalGameServices(string? directory, Action<Action> toGameThread)
    {
        this.toGameThread = toGameThread;
        // A null path switches persistence off: nothing is loaded here, and Record stops after the
        // in-memory append.
        path = directory == null ? null : Path.Combine(directory, FileName);
        events = path == null ? new List<GameServiceEvent>() : Load(path);
    }

    public event Action? SignedIn;

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<GameServiceEvent> Events => events;

    public void Initialize()
    {
        if (IsInitialized) return;
        // Set before the notification is queued, so a repeated call cannot queue a second one.
        // Handlers are looked up when the queued action runs, so one attached before then is still
        // called.
        IsInitialized = true;
        toGameThread(() => SignedIn?.Invoke());
    }

    public void ShowLeaderboard() => Log.Info($"game services: leaderboard, best stage {BestScore("leaderboard_levels")?.ToString() ?? "none"}");

    public void ShowAchievements() =>
        Log.Info($"game services: achievements unlocked: {string.Join(", ", Unlocked())}");

    public void ReportScore(long score, string leaderboardName) =>
        Record(new GameServiceEvent(GameServiceEvent.ScoreKind, leaderboardName, score));

    public void UnlockAchievement(string achievementName)
    {
        if (Unlocked().Contains(achievementName)) return;
        Record(new GameServiceEvent(GameServiceEvent.AchievementKind, achievementName, 0));
    }

    public void LoadPlayerScore(string leaderboardName, Action<string, long?> callback)
    {
        // Read now, not when the callback runs, so a score reported in between is not included.
        var best = BestScore(leaderboardName);
        toGameThread(() => callback(leaderboardName, best));
    }

    long? BestScore(string leaderboardName)
    {
        long? best = null;
        foreach (var e in events)
        {
            // The null test admits the first score whatever its value, since comparing with null
            // is false. Reports of 3, 7, 5 give 7; no reports give null, not 0.
            if (e.Kind == GameServiceEvent.ScoreKind && e.Name == leaderboardName && (best == null || e.Score > best)) best = e.Score;
        }
        return best;
    }

    IEnumerable<string> Unlocked() =>
        events.Where(e => e.Kind == GameServiceEvent.AchievementKind).Select(e => e.Name);

    void Record(GameServiceEvent e)
    {
        // Added before saving, so an event whose write fails still counts and goes out with the
        // next successful save.
        events.Add(e);
        if (path == null) return;
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(events, GameServiceJson.Default.ListGameServiceEvent), path + ".bak");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"game services: cannot save {path}: {ex.Message}; the record stays in memory");
        }
    }

    static List<GameServiceEvent> Load(string path)
    {
        // The main file wins; the backup is tried when that file is missing, unreadable, malformed
        // or holds JSON null.
        foreach (var candidate in new[] { path, path + ".bak" })
        {
            try
            {
                if (!File.Exists(candidate)) continue;
                var loaded = JsonSerializer.Deserialize(File.ReadAllBytes(candidate), GameServiceJson.Default.ListGameServiceEvent);
                if (loaded != null) return loaded;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                Log.Warning($"game services: cannot read {candidate} ({e.Message}); trying the backup");
            }
        }
        return new List<GameServiceEvent>();
    }
}
