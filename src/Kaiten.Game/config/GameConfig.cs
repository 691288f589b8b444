using Kaiten.Engine.Core;

namespace Kaiten.Game.Config;

/// <summary>
/// The values the game takes from its configuration file instead of its code: the store's web
/// addresses, the game's names, the ad units and what the game services call the leaderboard and
/// the achievements. One set serves a running program; until the host hands it one
/// (<see cref="Use"/>), the program runs on the shipped values.
/// </summary>
public sealed class GameConfig
{
    public const string ProductNameKey = "productName";
    public const string PackageIdentifierKey = "packageIdentifier";
    public const string AppDetailsAddressKey = "appDetailsAddress";
    public const string DeveloperPageAddressKey = "developerPageAddress";
    public const string BannerAdUnitKey = "bannerAdUnit";
    public const string InterstitialAdUnitKey = "interstitialAdUnit";
    public const string RewardedVideoAdUnitKey = "rewardedVideoAdUnit";
    public const string ReducedMotionKey = "reducedMotion";
    public const string RumbleKey = "rumble";
    public const string LanguageKey = "language";
    public const string ServicesAddressKey = "servicesAddress";

    /// <summary>The tables of the player's own keys and pad buttons, by action (chop, back, pause, fullscreen).</summary>
    public const string KeysTable = "keys";
    public const string PadTable = "pad";

    static readonly Lazy<GameConfig> shipped = new(() => new GameConfig(GameConfigFile.ReadShipped()));

    static readonly IReadOnlyDictionary<string, IReadOnlyList<string>> noTable = new Dictionary<string, IReadOnlyList<string>>();

    readonly IReadOnlyDictionary<string, string> values;

    internal GameConfig(IReadOnlyDictionary<string, string> values, IReadOnlyDictionary<string, IReadOnlyList<string>>? keys = null,
        IReadOnlyDictionary<string, IReadOnlyList<string>>? pad = null)
    {
        this.values = values;
        Keys = keys ?? noTable;
        Pad = pad ?? noTable;
    }

    /// <summary>The values built into the game.</summary>
    public static GameConfig Shipped => shipped.Value;

    /// <summary>The running program's values.</summary>
    public static GameConfig Current => ClassWide<State>.Value.config ?? Shipped;

    /// <summary>Every key and its value.</summary>
    public IReadOnlyDictionary<string, string> Values => values;

    public string ProductName => this[ProductNameKey];

    /// <summary>The package identifier, as the store and share links know the game.</summary>
    public string PackageIdentifier => this[PackageIdentifierKey];

    /// <summary>The store's page for an app, ending in the query key <c>id=</c> that awaits the package identifier.</summary>
    public string AppDetailsAddress => this[AppDetailsAddressKey];

    /// <summary>The store's page listing the maker's other games.</summary>
    public string DeveloperPageAddress => this[DeveloperPageAddressKey];

    public string BannerAdUnit => this[BannerAdUnitKey];

    public string InterstitialAdUnit => this[InterstitialAdUnitKey];

    public string RewardedVideoAdUnit => this[RewardedVideoAdUnitKey];

    /// <summary>Whether the game starts with calmer effects, until the player sets the motion switch: "true" or "false".</summary>
    public bool ReducedMotion => IsTrue(this[ReducedMotionKey]);

    /// <summary>The texts a yes-or-no key takes; anything else is refused when the file is read.</summary>
    internal static bool IsYesOrNo(string value) => value is "true" or "false";

    static bool IsTrue(string value) => value == "true";

    /// <summary>Whether a game controller rumbles on a bomb and a failed level, until the player sets the rumble switch: "true" or "false".</summary>
    public bool Rumble => IsTrue(this[RumbleKey]);

    /// <summary>The language to speak until the player picks one in the settings, by its code ("de", "ja"); "" for the system's.</summary>
    public string Language => this[LanguageKey].Trim();

    /// <summary>The game server's address (https, or http on this machine); "" keeps the game services on this machine.</summary>
    public string ServicesAddress => this[ServicesAddressKey].Trim();

    /// <summary>The player's keyboard keys by action, as named in their file; the host knows the names.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> Keys { get; }

    /// <summary>The player's pad buttons by action, as named in their file.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> Pad { get; }

    public string this[string key] =>
        values.TryGetValue(key, out var value) ? value : throw new KeyNotFoundException($"The game's configuration has no key '{key}'.");

    /// <summary>What the game services know an entry by, under its constant's name (for example "leaderboard_levels").</summary>
    public string GameServiceId(string constantName) => this[constantName];

    /// <summary>Makes <paramref name="config"/> the running program's configuration.</summary>
    public static void Use(GameConfig config) => ClassWide<State>.Value.config = config;

    sealed class State
    {
        public GameConfig? config;
    }
}
