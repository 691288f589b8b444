namespace Kaiten.Platform.GameServices;

/// <summary>
/// The game-services platform: sign-in, one leaderboard and achievements, each named by the game.
/// Notifications are raised on the game's thread.
/// </summary>
public interface IGameServices
{
    /// <summary>Raised after each successful sign-in.</summary>
    event Action? SignedIn;

    bool IsInitialized { get; }

    /// <summary>Starts the player's sign-in; success raises <see cref="SignedIn"/>.</summary>
    void Initialize();

    /// <summary>The leaderboard of that name, or null when the services know none.</summary>
    GameServiceEntry? GetLeaderboard(string name);

    /// <summary>The achievement of that name, or null when the services know none.</summary>
    GameServiceEntry? GetAchievement(string name);

    void ShowLeaderboard();

    void ShowAchievements();

    /// <summary>Reports a score; nothing waits for a result.</summary>
    void ReportScore(long score, string leaderboardName);

    /// <summary>Unlocks an achievement; unlocking one twice changes nothing.</summary>
    void UnlockAchievement(string achievementName);

    /// <summary>Loads the signed-in player's score; the callback gets the board's name and the score, or null when there is none.</summary>
    void LoadPlayerScore(string leaderboardName, Action<string, long?> callback);
}
