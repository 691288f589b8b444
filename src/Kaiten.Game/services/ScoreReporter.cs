using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Level;
using Kaiten.Platform;

namespace Kaiten.Game.Services;

/// <summary>
/// When the player signs in to the game services, brings the stored stage up to the player's best
/// on the stage leaderboard, so progress lost with the settings comes back; it never lowers it.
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
        if (Instance == this) PlatformServices.GameServices.SignedIn += OnSignedIn;
    }

    protected override void OnDisable()
    {
        if (Instance == this) PlatformServices.GameServices.SignedIn -= OnSignedIn;
    }

    void OnSignedIn()
    {
        if (disable) return;
        PlatformServices.GameServices.LoadPlayerScore(leaderboardName1, OnScoreLoaded);
    }

    static void OnScoreLoaded(string leaderboardName, long? score)
    {
        if (score is not { } value) return;
        var v = (int)value;
        if (GameSettings.GetInt(PrefsKeys.StageInt) >= v) return;
        Log.Info(v.ToString());
        GameSettings.SetInt(PrefsKeys.StageInt, v);
    }

    sealed class State
    {
        public ScoreReporter? Instance;
    }
}
