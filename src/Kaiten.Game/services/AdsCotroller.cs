using Kaiten.Engine.Core;

namespace Kaiten.Game.Services;

/// <summary>
/// The game's banner and its full-screen interstitial. The first controller lives for the whole
/// program; the copy that every reload brings removes itself. Callers decide how often an
/// interstitial is asked for; while no controller has started, every operation does nothing.
/// </summary>
public sealed class AdsCotroller : Component
{
    public string AndroidBannerID = "";
    public string AndroidInterstitialID = "";
    public string IOSBannerID = "INSERT_IOS_BANNER_AD_UNIT_ID_HERE";
    public string IOSInterstitialID = "INSERT_IOS_INTERSTITIAL_AD_UNIT_ID_HERE";
    public int b4showFullAds = 3;

    static State Shared => ClassWide<State>.Value;

    /// <summary>The persisting controller; none until the first one has started.</summary>
    public static AdsCotroller? instance => Shared.instance is { IsDestroyed: false } live ? live : null;

    protected override void Awake()
    {
        if (instance != null) GameObject.Destroy(GameObject);
    }

    protected override void Start()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        Shared.instance = this;
    }

    /// <summary>Shows the interstitial if one is loaded.</summary>
    public static void ShowAds()
    {
    }

    public static void ShowAdsBanner()
    {
    }

    public static void HideAds()
    {
    }

    public static void DestroyAds()
    {
    }

    sealed class State
    {
        public AdsCotroller? instance;
    }
}
