/*
 * ServiceOverlay calls Refresh in each of its updates with the local game services, and this view
 * follows the screen they report as shown. The panels are switched on every call, while their
 * texts are filled only when the screen changes. The view never opens or closes a screen itself.
 */
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Level;
using Kaiten.Platform.GameServices;

namespace Kaiten.Game.Services;

/// <summary>The game services' leaderboard and achievements screens, as the game draws them for the services kept on this machine.</summary>
public sealed class GameServiceView
{
    GameServiceScreen showing;

    public GameObject? leaderboardPanel;
    public TextLabel? bestStage;
    public TextLabel? bestStageNote;
    public GameObject? achievementsPanel;
    public TextLabel? unlockedCount;

    /// <summary>One row per achievement, in the order of <see cref="Achievements.ByStage"/>.</summary>
    public List<TextLabel> achievementStates = new();

    public Color unlockedColor;
    public Color lockedColor;

    /// <summary>
    /// Null services count as no screen, so both panels are switched off.
    /// </summary>
    public void Refresh(LocalGameServices? services)
    {
        var screen = services?.ShownScreen ?? GameServiceScreen.None;
        leaderboardPanel?.SetActive(screen == GameServiceScreen.Leaderboard);
        achievementsPanel?.SetActive(screen == GameServiceScreen.Achievements);
        // Scores and unlock states are read once per opening; a change made while a screen is up
        // appears when it is next opened.
        if (screen == showing) return;
        showing = screen;
        // The services cannot be null here, because a screen other than None only comes from an
        // existing object.
        if (screen == GameServiceScreen.Leaderboard) FillLeaderboard(services!);
        if (screen == GameServiceScreen.Achievements) FillAchievements(services!);
    }

    void FillLeaderboard(LocalGameServices services)
    {
        // Null means no score is stored; the number then stays blank and the note invites the
        // player to clear a stage.
        var best = services.BestScore(Achievements.LeaderboardName);
        if (bestStage != null) bestStage.Text = best?.ToString() ?? "";
        if (bestStageNote != null) bestStageNote.Text = best == null ? "Clear a stage to get on the board" : "Your best stage";
    }

    void FillAchievements(LocalGameServices services)
    {
        var unlocked = 0;
        // Stops at the shorter list, so fewer rows than achievements cause no index error.
        for (var i = 0; i < Achievements.ByStage.Count && i < achievementStates.Count; i++)
        {
            var open = services.IsUnlocked(Achievements.ByStage[i].Name);
            if (open) unlocked++;
            achievementStates[i].Text = open ? "UNLOCKED" : "LOCKED";
            achievementStates[i].Color = open ? unlockedColor : lockedColor;
        }
        if (unlockedCount != null) unlockedCount.Text = $"{unlocked} of {Achievements.ByStage.Count} unlocked";
    }

    /// <summary>How the screens write an achievement's name: its words, the first one capitalised.</summary>
    public static string Title(string name)
    {
        // Dropping empty parts absorbs doubled underscores: "excellent__sushi_chef" becomes
        // "Excellent sushi chef". A name of underscores alone gives an empty text, returned before
        // words[0] would fail.
        var words = string.Join(' ', name.Split('_', StringSplitOptions.RemoveEmptyEntries));
        return words.Length == 0 ? words : char.ToUpperInvariant(words[0]) + words[1..];
    }
}
