namespace Kaiten.Game.Level;

/// <summary>
/// Every key the game keeps in the settings store, in one place. Absent integers read 0 and absent
/// strings read "", so a first run needs no seeding here; the level set-up raises the progress keys
/// to 1 itself. Values are read and written at the moment of use, never cached.
/// </summary>
public static class PrefsKeys
{
    /// <summary>The stage the player sees as the level and the leaderboard score; 1 on a first run.</summary>
    public const string StageInt = "stageInt";

    /// <summary>Index into the level parameter table, four per stage; the combo level keeps dot 4's.</summary>
    public const string Level = "Level";

    /// <summary>Position inside the stage, 1 to 5; 5 is the combo level.</summary>
    public const string CurrentDot = "currentDot";

    /// <summary>The wallet; only the coin ledger reads and writes it, and it only goes down through a purchase the store allowed.</summary>
    public const string Coins = "coins";

    /// <summary>All-time number of fish cut.</summary>
    public const string TotalFishes = "totalFishes";

    /// <summary>The chosen fish skin: index into the level controller's fish templates.</summary>
    public const string CurrentFish = "currentFish";

    /// <summary>The chosen table skin: index into the table sprite lists.</summary>
    public const string CurrentTable = "currentTable";

    /// <summary>Restart presses, never reset; every third asks for an interstitial.</summary>
    public const string AdsRe = "ads_re";

    /// <summary>Menu and home presses, never reset; every third asks for an interstitial.</summary>
    public const string AdsMenu = "ads_menu";

    /// <summary>Failed levels, counted when the fail screen opens.</summary>
    public const string AdsFail = "ads_fail";

    /// <summary>
    /// 1 from the moment a level is completed until the next set-up has advanced the progress, so a
    /// program ended during the finish (or before the reload) does not lose the completed level.
    /// </summary>
    public const string PendingAdvance = "pendingAdvance";

    /// <summary>
    /// The player's choice on the settings' motion switch: 1 for calmer effects (no shake, no flashes,
    /// fewer and slower particles), 0 for the full ones. Absent until the switch is first used; until
    /// then the configuration's "reducedMotion" decides.
    /// </summary>
    public const string ReducedMotion = "reducedMotion";

    /// <summary>
    /// The player's choice on the settings' rumble switch: 1 for a pad that rumbles on a bomb and a
    /// failed level, 0 for one that keeps still. Absent until the switch is first used; until then the
    /// configuration's "rumble" decides.
    /// </summary>
    public const string Rumble = "rumble";

    /// <summary>
    /// The language the player picked in the settings, by its code ("en", "ja", "pt-BR"). Absent until
    /// they first pick one; until then the configuration's "language", else the system's, decides.
    /// </summary>
    public const string Language = "language";

    /// <summary>The player's choice on the settings' text size: 1 for large text, 0 (or absent) for the normal size.</summary>
    public const string LargeText = "largeText";

    /// <summary>The string stored under a store item's own name (such as "fish1") once the player owns it.</summary>
    public const string IsAvailable = "isAvailable";
}
