namespace Kaiten.Game.Language;

/// <summary>
/// Every text the player reads, by what it is for. Each language's table (tables/*.json) gives one
/// text per key, by the key's name; a text with {0}, {1} takes the numbers or names put in its place.
/// </summary>
public enum TextKey
{
    /// <summary>The table's language, named as its speakers write it.</summary>
    LanguageName,

    HomeSubtitle,
    Store,
    Settings,
    Awards,
    Ranking,
    Play,
    HintClick,
    HintTap,
    /// <summary>{0}: the key or the pad's button that chops.</summary>
    HintPress,
    /// <summary>The space bar, as the chop's key is named in <see cref="HintPress"/>.</summary>
    SpaceKey,
    /// <summary>The home screen's badge that starts the daily challenge.</summary>
    Daily,
    /// <summary>{0}: today's best daily run, levels completed · fish cut, or a dash.</summary>
    DailyToday,
    /// <summary>{0}: yesterday's best daily run, as in <see cref="DailyToday"/>.</summary>
    DailyYesterday,
    Rate,
    Share,
    More,
    MoreGames,

    FreeCoins,
    /// <summary>{0}: the coins a video pays.</summary>
    WatchForCoins,
    Watch,
    NoConnection,
    CheckNetwork,
    /// <summary>{0}: the coins a video pays.</summary>
    CoinsAdded,
    AddedToWallet,
    Ok,

    Paused,
    Resume,
    Retry,
    Menu,

    Music,
    Sound,
    Motion,
    Rumble,
    TextSize,
    /// <summary>{0}: the game's version.</summary>
    Version,

    Oops,
    Time,
    Fish,
    Coins,
    Home,
    FailMiss,
    FailFishGotAway,
    FailBomb,

    Use,
    Used,

    /// <summary>{0}: the stage, two digits at least.</summary>
    Stage,
    /// <summary>{0}: the cuts of the combo level so far.</summary>
    ComboCount,
    ComboHint,
    ComboRule,
    StageClear,
    /// <summary>{0}: the stage to come, two digits at least.</summary>
    NextStage,
    CleanCut,

    BannerLine,
    BannerSub,
    InterstitialPitch,
    AdBadge,
    /// <summary>{0}: the seconds until the ad can be closed.</summary>
    CloseIn,
    RewardedVideo,
    RewardEarned,
    WatchToTheEnd,
    CloseToCollect,
    ClosingGivesNothing,
    Leaderboard,
    HighestStage,
    BoardEmpty,
    BoardBest,
    Achievements,
    /// <summary>{0}: achievements unlocked, {1}: all of them.</summary>
    UnlockedCount,
    NoneAhead,
    /// <summary>{0}: the achievement's title, {1}: how far it is (<see cref="OneStageToGo"/> or <see cref="StagesToGo"/>).</summary>
    NextGoal,
    OneStageToGo,
    /// <summary>{0}: the stages still to clear.</summary>
    StagesToGo,
    Unlocked,
    Locked,
    /// <summary>{0}: the achievement's stage.</summary>
    ReachStage,

    AchievementBrilliantSushiChef,
    AchievementExcellentSushiChef,
    AchievementGreatSushiMaker,
    AchievementSuperbSushiMaker,
    AchievementChampionSushiCooker,
    AchievementExpertInSushiMaking,
    AchievementMasterOfChef,
    AchievementVirtuosoChef,
    AchievementFirstratedSushiChef,
    AchievementSushiMakingKing,

    LinkCopied,
    NoClipboard,
    BrowserNotOpened,
    BrowserNorClipboard,

    /// <summary>{0}: the game's name, {1}: its store link.</summary>
    ShareApp,
    /// <summary>{0}: the score, {1}: the store link.</summary>
    ShareScore,
}
