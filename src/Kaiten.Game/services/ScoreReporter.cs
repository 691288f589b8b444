using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Daily;
using Kaiten.Game.Level;
using Kaiten.Platform;

namespace Kaiten.Game.Services;

/// <summary>
/// When the player signs in to the game services, brings the stored stage up to the player's best
/// on the stage leaderboard, so progress lost with the settings comes back, at that stage's first
/// level; it never lowers it.
/// The first reporter lives for the whole program; the copies that reloads bring remove themselves.
/// </summary>
public sealed class ScoreReporter : Component
{
    public bool disable;
    public string leaderboardName1 = Achievements.LeaderboardName;

    static State Shared => ClassWide<State>.Value;

    /// <summary>The persisting reporter.</summary>
    public static ScoreReporter? Instance => Shared.Instance is { IsDestroyed: false } live ? live : null;

    /// <summary>Reports a score to a leaderboard, with no answer awaited.</summary>
    public void ReportScore(int score, string ldbName) => PlatformServices.GameServices.ReportScore(score, ldbName);

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Shared.Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable()
    {
        if (Instance == this) DailyRun.PlayerServices.SignedIn += OnSignedIn;
    }

    protected override void OnDisable()
    {
        if (Instance == this) DailyRun.PlayerServices.SignedIn -= OnSignedIn;
    }

    void OnSignedIn()
    {
        if (disable) return;
        // The player's board, also when the sign-in comes during a daily run, whose services are its own.
        DailyRun.PlayerServices.LoadPlayerScore(leaderboardName1, OnScoreLoaded);
    }

    static void OnScoreLoaded(string leaderboardName, long? score)
    {
        if (score is not { } value) return;
        var v = (int)value;
        // The player's own progress, also during a daily run, which plays on saves of its own.
        var saves = DailyRun.PlayerSettings;
        if (saves.GetInt(PrefsKeys.StageInt) >= v) return;
        Log.Info(v.ToString());
        // The restored stage starts at its first level, as finishing the stage before it would have
        // left the progress: dot 1, and the level index past the four normal levels of every earlier
        // stage, so the difficulty is the stage's and not the first level's.
        using var together = saves.Together();
        saves.SetInt(PrefsKeys.StageInt, v);
        saves.SetInt(PrefsKeys.Level, FirstLevelIndexOf(v));
        saves.SetInt(PrefsKeys.CurrentDot, 1);
    }

    /// <summary>The level index of dot 1 of a stage: 4 (stage − 1) + 1, at most the largest index there is.</summary>
    internal static int FirstLevelIndexOf(int stage) => (int)Math.Min(4L * (stage - 1) + 1, int.MaxValue);

    sealed class State
    {
        public ScoreReporter? Instance;
    }
}
