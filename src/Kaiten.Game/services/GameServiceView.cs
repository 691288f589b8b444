using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Language;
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

    /// <summary>The line under the count that names the next achievement and how far it is.</summary>
    public TextLabel? nextGoal;

    /// <summary>One row per achievement, in the order of <see cref="Achievements.ByStage"/>.</summary>
    public List<TextLabel> achievementStates = new();

    /// <summary>Each row's bar (the fill inside its track) of the way from the achievement before it; only the next one's is shown.</summary>
    public List<Image> achievementBars = new();

    public Color unlockedColor;
    public Color lockedColor;
    public Color nextColor;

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
        var best = services.BestScore(Achievements.LeaderboardName);
        if (bestStage != null) bestStage.Text = best?.ToString() ?? "";
        if (bestStageNote != null) TableText.Show(bestStageNote, best == null ? TextKey.BoardEmpty : TextKey.BoardBest);
    }

    void FillAchievements(LocalGameServices services)
    {
        var stage = GameSettings.GetInt(PrefsKeys.StageInt);
        var next = NextGoal(stage, services.IsUnlocked);
        var unlocked = 0;
        for (var i = 0; i < Achievements.ByStage.Count && i < achievementStates.Count; i++)
        {
            var open = services.IsUnlocked(Achievements.ByStage[i].Name);
            if (open) unlocked++;
            var state = achievementStates[i];
            if (open || i != next) TableText.Show(state, open ? TextKey.Unlocked : TextKey.Locked);
            else TableText.Show(state, ToGo(Achievements.ByStage[i].Stage - stage, upperCase: true));
            state.Color = open ? unlockedColor : i == next ? nextColor : lockedColor;
            if (i >= achievementBars.Count) continue;
            achievementBars[i].Transform.Parent?.GameObject.SetActive(i == next);
            if (i == next) achievementBars[i].FillAmount = WayDone(next, stage);
        }
        if (unlockedCount != null) TableText.Show(unlockedCount, TextKey.UnlockedCount, unlocked, Achievements.ByStage.Count);
        if (nextGoal == null) return;
        if (next < 0) TableText.Show(nextGoal, TextKey.NoneAhead);
        else TableText.Show(nextGoal, TextKey.NextGoal, new TableWords(Titles[next]), ToGo(Achievements.ByStage[next].Stage - stage, upperCase: false));
    }

    /// <summary>
    /// The first achievement the player can still unlock: locked and at a stage ahead of <paramref name="stage"/>
    /// (one whose stage was passed locked, as after a restored stage, is never reached again); -1 when none is left.
    /// </summary>
    public static int NextGoal(int stage, Func<string, bool> isUnlocked)
    {
        for (var i = 0; i < Achievements.ByStage.Count; i++)
        {
            var (atStage, name) = Achievements.ByStage[i];
            if (atStage > stage && !isUnlocked(name)) return i;
        }
        return -1;
    }

    /// <summary>How much of the way from the achievement before (or from stage 1) to the next one the stage has come.</summary>
    public static float WayDone(int next, int stage)
    {
        var from = next == 0 ? 1 : Achievements.ByStage[next - 1].Stage;
        var to = Achievements.ByStage[next].Stage;
        return Math.Clamp((float)(stage - from) / (to - from), 0f, 1f);
    }

    /// <summary>Each achievement's title in the string table, in the order of <see cref="Achievements.ByStage"/>; in English, <see cref="Title"/> of its name.</summary>
    public static IReadOnlyList<TextKey> Titles { get; } =
    [
        TextKey.AchievementBrilliantSushiChef, TextKey.AchievementExcellentSushiChef, TextKey.AchievementGreatSushiMaker,
        TextKey.AchievementSuperbSushiMaker, TextKey.AchievementChampionSushiCooker, TextKey.AchievementExpertInSushiMaking,
        TextKey.AchievementMasterOfChef, TextKey.AchievementVirtuosoChef, TextKey.AchievementFirstratedSushiChef, TextKey.AchievementSushiMakingKing,
    ];

    static TableWords ToGo(int stages, bool upperCase) =>
        stages == 1 ? new TableWords(TextKey.OneStageToGo, upperCase) : new TableWords(TextKey.StagesToGo, upperCase, stages);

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
