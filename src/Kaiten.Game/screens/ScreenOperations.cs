/*
 * Gives each parameterless method of UIManage that a control may call a ScreenOperation holding
 * its name and a way to bind it to a given UIManage. Nothing here runs an operation: a click
 * listener is passed to IsCalledBy, which compares its method with the one the lambda binds. All
 * gathers the same objects for callers that search or list them.
 */
namespace Kaiten.Game.Screens;

/// <summary>Every operation of the screens a control may call, in the order the screens declare them.</summary>
public static class ScreenOperations
{
    /// <summary>
    /// The name comes from nameof, so it is "playGame", not "PlayGame", and renaming the method
    /// changes the name scripts use. The lambda returns the method as an Action without calling it.
    /// </summary>
    public static readonly ScreenOperation PlayGame = new(nameof(UIManage.playGame), ui => ui.playGame);
    public static readonly ScreenOperation Daily = new(nameof(UIManage.daily), ui => ui.daily);
    public static readonly ScreenOperation Pause = new(nameof(UIManage.pause), ui => ui.pause);
    public static readonly ScreenOperation Resume = new(nameof(UIManage.resume), ui => ui.resume);
    public static readonly ScreenOperation Retry = new(nameof(UIManage.retry), ui => ui.retry);
    /// <summary>
    /// retryBtn only forwards to retry, but it is a different method, so a listener on one does not
    /// match the other's operation.
    /// </summary>
    public static readonly ScreenOperation RetryBtn = new(nameof(UIManage.retryBtn), ui => ui.retryBtn);
    /// <summary>
    /// menu sets the time scale back to 1 before it goes on to atHomeBtn; the reload waits in game
    /// time, so leaving a paused level needs this one.
    /// </summary>
    public static readonly ScreenOperation Menu = new(nameof(UIManage.menu), ui => ui.menu);
    public static readonly ScreenOperation AtHomeBtn = new(nameof(UIManage.atHomeBtn), ui => ui.atHomeBtn);
    public static readonly ScreenOperation Store = new(nameof(UIManage.store), ui => ui.store);
    public static readonly ScreenOperation FishSelect = new(nameof(UIManage.fishSelect), ui => ui.fishSelect);
    public static readonly ScreenOperation TableSelect = new(nameof(UIManage.tableSelect), ui => ui.tableSelect);
    public static readonly ScreenOperation CloseStore = new(nameof(UIManage.closeStore), ui => ui.closeStore);
    public static readonly ScreenOperation AddCoin = new(nameof(UIManage.addCoin), ui => ui.addCoin);
    public static readonly ScreenOperation StartVideoAd = new(nameof(UIManage.StartVideoAd), ui => ui.StartVideoAd);
    public static readonly ScreenOperation CoinAdded = new(nameof(UIManage.coinAdded), ui => ui.coinAdded);
    /// <summary>
    /// Closes the pop-up two levels above the selected control, so it does nothing when no control
    /// is selected.
    /// </summary>
    public static readonly ScreenOperation CloseCoinPopup = new(nameof(UIManage.closeCoinPopup), ui => ui.closeCoinPopup);
    public static readonly ScreenOperation Setting = new(nameof(UIManage.setting), ui => ui.setting);
    public static readonly ScreenOperation CloseSettings = new(nameof(UIManage.closeSettings), ui => ui.closeSettings);
    public static readonly ScreenOperation ForMusic = new(nameof(UIManage.forMusic), ui => ui.forMusic);
    public static readonly ScreenOperation ForSound = new(nameof(UIManage.forSound), ui => ui.forSound);
    public static readonly ScreenOperation ForMotion = new(nameof(UIManage.forMotion), ui => ui.forMotion);
    public static readonly ScreenOperation ForRumble = new(nameof(UIManage.forRumble), ui => ui.forRumble);
    public static readonly ScreenOperation NextLanguage = new(nameof(UIManage.nextLanguage), ui => ui.nextLanguage);
    public static readonly ScreenOperation ForTextSize = new(nameof(UIManage.forTextSize), ui => ui.forTextSize);
    public static readonly ScreenOperation Achievement = new(nameof(UIManage.achievement), ui => ui.achievement);
    public static readonly ScreenOperation Leaderboard = new(nameof(UIManage.leaderboard), ui => ui.leaderboard);
    public static readonly ScreenOperation RateUs = new(nameof(UIManage.rateUs), ui => ui.rateUs);
    public static readonly ScreenOperation Share = new(nameof(UIManage.share), ui => ui.share);
    public static readonly ScreenOperation MoreGames = new(nameof(UIManage.moreGames), ui => ui.moreGames);

    /// <summary>
    /// Must stay below the fields: static initializers run in textual order, and a field declared
    /// after this list would enter it as null. A new operation has to be added here as well as
    /// above.
    /// </summary>
    public static IReadOnlyList<ScreenOperation> All { get; } =
    [
        PlayGame,
        Daily,
        Pause,
        Resume,
        Retry,
        RetryBtn,
        Menu,
        AtHomeBtn,
        Store,
        FishSelect,
        TableSelect,
        CloseStore,
        AddCoin,
        StartVideoAd,
        CoinAdded,
        CloseCoinPopup,
        Setting,
        CloseSettings,
        ForMusic,
        ForSound,
        ForMotion,
        ForRumble,
        NextLanguage,
        ForTextSize,
        Achievement,
        Leaderboard,
        RateUs,
        Share,
        MoreGames,
    ];
}
