using System.Collections;
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Audio;
using Kaiten.Game.Config;
using Kaiten.Game.Daily;
using Kaiten.Game.Effects;
using Kaiten.Game.Language;
using Kaiten.Game.Level;
using Kaiten.Game.Services;
using Kaiten.Platform;

namespace Kaiten.Game.Screens;

/// <summary>
/// Owns the screen panels laid over the level and the operations their controls call: play,
/// pause, resume, retry and home, the store and its tabs, the coin pop-ups and the rewarded video,
/// the settings with the switches and the language and text size choices, and the outward links;
/// and the Back key. Every move between
/// home and play is a reload of the one scene.
/// </summary>
public sealed class UIManage : Component
{
    public GameObject? fadeObj;
    public GameObject? Bannerads;
    public GameObject? HomeCanvas;
    public TextLabel? HomeCoinText;
    public TextLabel? storeCoinText;
    public TextLabel? coinDisplayText;
    public GameObject? pauseCanvas;
    public Sprite? onMusic;
    public Sprite? offMusic;
    public Sprite? onSound;
    public Sprite? offSound;
    public Sprite? onMotion;
    public Sprite? offMotion;
    /// <summary>The settings' motion switch: on for the full effects, off for calmer ones.</summary>
    public Image? motionSwitch;
    public Sprite? onRumble;
    public Sprite? offRumble;
    /// <summary>The settings' rumble switch: on for a pad that rumbles on a bomb and a failed level.</summary>
    public Image? rumbleSwitch;
    public Sprite? normalText;
    public Sprite? largeText;
    /// <summary>The settings' text size choice: the normal size, or large text.</summary>
    public Image? textSizeSwitch;
    public List<Sprite> tableBase = new();
    public GameObject? failCanvas;
    public TextLabel? fishCutText;
    public TextLabel? coinText;
    public TextLabel? timeText;
    /// <summary>The fail panel's one line on why the level ended.</summary>
    public TextLabel? failReasonText;
    public GameObject? storeCanvas;
    public Sprite? selectedFishBtn;
    public Sprite? UnSelectedFishBtn;
    public Button? fishBtn;
    public GameObject? fishStore;
    public Sprite? selectedTableBtn;
    public Sprite? UnSelectedTableBtn;
    public Button? tableBtn;
    public GameObject? tableStore;
    public GameObject? coinAddCanvas;
    public GameObject? noNetworkCanvas;
    public GameObject? completeCoinCanvas;
    public GameObject? settingCanvas;

    /// <summary>A payout of one rewarded video.</summary>
    public const int VideoReward = 50;

    /// <summary>The tabs put their list back to where the store has always shown it, below the list's frame's top edge.</summary>
    public static readonly Vector2 FishStoreAt = new(0, -1610);

    public static readonly Vector2 TableStoreAt = new(0, -617);

    // The wallet is read every frame; its labels are written again only when the amount has changed.
    int? coinsShown;

    public void playGame()
    {
        Tap();
        GameController.homeBool = false;
        Reload();
    }

    /// <summary>Today's challenge, behind the fade as PLAY is: a run of its own from stage 1 on the day's seed.</summary>
    public void daily()
    {
        Tap();
        GameController.homeBool = false;
        DailyRun.Begin(DailyDate.Today);
        Reload();
    }

    public void pause()
    {
        Tap();
        Time.TimeScale = 0;
        pauseCanvas?.SetActive(true);
        ShowSwitches(pauseCanvas);
    }

    public void resume()
    {
        Time.TimeScale = 1;
        Tap();
        pauseCanvas?.SetActive(false);
    }

    public void retry()
    {
        Time.TimeScale = 1;
        Tap();
        ShowAds(PrefsKeys.AdsRe);
        Reload();
    }

    public void retryBtn() => retry();

    public void menu()
    {
        Time.TimeScale = 1;
        atHomeBtn();
    }

    public void atHomeBtn()
    {
        Tap();
        ShowAds(PrefsKeys.AdsMenu);
        GameController.homeBool = true;
        Reload();
    }

    public void store()
    {
        Tap();
        storeCanvas?.SetActive(true);
    }

    public void fishSelect() => ShowStoreTab(fish: true);

    public void tableSelect() => ShowStoreTab(fish: false);

    /// <summary>The store's close control: what Back does in the store.</summary>
    public void closeStore()
    {
        Tap();
        if (!IsUp(ScreenPanel.CoinAdd | ScreenPanel.CompleteCoin)) storeCanvas?.SetActive(false);
    }

    public void addCoin()
    {
        Tap();
        coinAddCanvas?.SetActive(true);
    }

    public void StartVideoAd()
    {
        if (Application.IsInternetReachable)
        {
            AdmobController.instance?.ShowRewardBasedVideo();
            return;
        }
        Sound?.onNoIntrnt();
        noNetworkCanvas?.SetActive(true);
    }

    /// <summary>A rewarded video paid out: 50 coins, shown in the wallet's labels and the coins-added pop-up.</summary>
    public void coinAdded()
    {
        completeCoinCanvas?.SetActive(true);
        coinAddCanvas?.SetActive(false);
        CoinLedger.Credit(CoinSource.VideoPayout, VideoReward);
        ShowWallet();
        Sound?.onCoinAdd();
    }

    /// <summary>Closes the pop-up whose close control was pressed: the control sits two levels below its pop-up.</summary>
    public void closeCoinPopup()
    {
        Tap();
        var popup = EventSystem.Current.CurrentSelectedGameObject?.Transform.Parent?.Parent;
        popup?.GameObject.SetActive(false);
    }

    public void setting()
    {
        settingCanvas?.SetActive(true);
        Tap();
        ShowSwitches(settingCanvas);
        ShowMotionSwitch();
        ShowRumbleSwitch();
        ShowTextSizeSwitch();
    }

    /// <summary>The settings' close control: what Back does with the settings open.</summary>
    public void closeSettings()
    {
        Tap();
        settingCanvas?.SetActive(false);
    }

    public void forMusic()
    {
        SoundManage.isMusic = !SoundManage.isMusic;
        Tap();
        Sound?.manageMusic();
        if (PressedImage() is { } image) image.Sprite = SoundManage.isMusic ? onMusic : offMusic;
    }

    /// <summary>The switch flips before the tap, so the tap is heard only when the sound comes on.</summary>
    public void forSound()
    {
        SoundManage.isSound = !SoundManage.isSound;
        Tap();
        if (PressedImage() is { } image) image.Sprite = SoundManage.isSound ? onSound : offSound;
    }

    /// <summary>The motion switch: off asks for calmer effects, and the choice is kept in the saves.</summary>
    public void forMotion()
    {
        ReducedMotion.Set(!ReducedMotion.IsOn);
        Tap();
        ShowMotionSwitch();
    }

    /// <summary>The rumble switch: off keeps the pad still, and the choice is kept in the saves.</summary>
    public void forRumble()
    {
        PadRumble.Set(!PadRumble.IsOn);
        Tap();
        ShowRumbleSwitch();
    }

    /// <summary>The language choice: the next language the game speaks, shown at once everywhere and kept in the saves.</summary>
    public void nextLanguage()
    {
        LanguageChoice.Pick(Texts.Language.Next);
        Tap();
    }

    /// <summary>The text size choice: large or normal text on every screen, kept in the saves.</summary>
    public void forTextSize()
    {
        LargeText.Set(!LargeText.IsOn);
        Tap();
        ShowTextSizeSwitch();
    }

    public void achievement()
    {
        Tap();
        var services = PlatformServices.GameServices;
        if (services.IsInitialized) services.ShowAchievements();
        else services.Initialize();
    }

    public void leaderboard()
    {
        Tap();
        var services = PlatformServices.GameServices;
        if (services.IsInitialized) services.ShowLeaderboard();
        else services.Initialize();
    }

    public void rateUs()
    {
        Tap();
        Open(RateAddress);
    }

    public void share()
    {
        Tap();
        ShareIntent.shareApp();
    }

    public void moreGames()
    {
        Tap();
        Open(GameConfig.Current.DeveloperPageAddress);
    }

    /// <summary>Where no browser opens, the press is not lost on the player: the address goes to the clipboard with a toast.</summary>
    static void Open(string url)
    {
        if (!Application.OpenUrl(url)) PlatformServices.CurrentActivity.OfferUnopenedAddress(url);
    }

    /// <summary>This game's page in the store, in English: the configured address, the package identifier, "&amp;hl=en".</summary>
    public static string RateAddress => ShareIntent.StoreLink;

    protected override void Awake()
    {
        LargeText.Apply();
        StartCoroutine(iswaitads());
        var tableImage = GameObject.Find(SceneContract.Objects.TableBase)?.GetComponent<Image>();
        SkinChoice.Check(PrefsKeys.CurrentTable, tableBase.Count);
        var n = GameSettings.GetInt(PrefsKeys.CurrentTable);
        if (tableImage != null && n >= 0 && n < tableBase.Count) tableImage.Sprite = tableBase[n];
    }

    protected override void Start()
    {
        Application.KeepScreenAwake();
        PlatformServices.GameServices.Initialize();
    }

    protected override void Update()
    {
        Bannerads?.SetActive(Application.IsInternetReachable);
        ShowWallet();
        if (Input.KeyReleased(Key.Back)) OnBack();
        if (Input.KeyReleased(Key.Pause)) OnPauseKey();
        // A player who leaves the window mid-level comes back to the pause screen, not to a lost
        // level; also when they left while the level was still loading.
        if (!Application.IsFocused && IsPlaying) PauseQuietly();
    }

    /// <summary>
    /// Every label that shows the wallet shows what it holds: a purchase, a payout or a coin banked
    /// while the home panel or the store is open reaches the home and the store labels too, not
    /// only the play screen's counter.
    /// </summary>
    internal void ShowWallet()
    {
        var coins = CoinLedger.Balance;
        if (coins == coinsShown) return;
        coinsShown = coins;
        var text = coins.ToString();
        foreach (var label in (ReadOnlySpan<TextLabel?>)[coinDisplayText, HomeCoinText, storeCoinText])
        {
            if (label != null) WalletFigure.Show(label, coins, text);
        }
    }

    /// <summary>The banner is asked for once, 2 s into each load; a reload before then drops the request.</summary>
    IEnumerator iswaitads()
    {
        yield return new WaitForSeconds(2f);
        AdsCotroller.ShowAdsBanner();
    }

    bool IsUp(ScreenPanel panels) => (ScreenPanels.Up(this) & panels) != 0;

    /// <summary>In a level, with no panel over it, not failed and not complete: the only state pausing applies to.</summary>
    bool IsPlaying => !IsUp(ScreenPanel.NotPlaying) && PlayView.LevelRunning;

    void OnBack()
    {
        // A message pop-up lies over everything: Back closes the one on top, as its OK does, and
        // never what lies beneath it.
        if (MessageOnTop() is { } message)
        {
            message.SetActive(false);
            return;
        }
        // During the fade of a reload (PLAY, retry, home) the screen is on its way elsewhere: the
        // home panel still on under the fade must not quit, and the level is not there to pause yet.
        if (IsUp(ScreenPanel.Fade)) return;
        if (IsUp(ScreenPanel.Home))
        {
            BackOnHome();
            return;
        }
        var controller = GameObject.FindObjectOfType<GameController>();
        if (GameController.hitFail || controller is { levelComplete: true }) return;
        if (IsUp(ScreenPanel.Pause))
        {
            Time.TimeScale = 1;
            pauseCanvas!.SetActive(false);
        }
        else
        {
            PauseQuietly();
        }
    }

    /// <summary>P (the pad's Start) pauses the level being played and resumes the paused one; elsewhere it does nothing.</summary>
    void OnPauseKey()
    {
        if (IsPlaying)
        {
            PauseQuietly();
        }
        else if (IsUp(ScreenPanel.Pause) && !IsUp(ScreenPanel.Settings) && !IsUp(ScreenPanel.Fade))
        {
            Time.TimeScale = 1;
            pauseCanvas!.SetActive(false);
        }
    }

    /// <summary>The coins-added or the no-connection pop-up, whichever is drawn on top, if either is on.</summary>
    GameObject? MessageOnTop() => IsUp(ScreenPanel.CompleteCoin) ? completeCoinCanvas : IsUp(ScreenPanel.NoNetwork) ? noNetworkCanvas : null;

    /// <summary>What <see cref="pause"/> does, without its tap: Back and a lost focus make no sound.</summary>
    void PauseQuietly()
    {
        Time.TimeScale = 0;
        pauseCanvas?.SetActive(true);
        ShowSwitches(pauseCanvas);
    }

    /// <summary>With no message pop-up on: the settings, else the store's get-coins pop-up or the store, else the get-coins pop-up, else quit.</summary>
    void BackOnHome()
    {
        var settings = IsUp(ScreenPanel.Settings);
        var store = IsUp(ScreenPanel.Store);
        var coinAdd = IsUp(ScreenPanel.CoinAdd);
        if (settings && !store) settingCanvas!.SetActive(false);
        else if (coinAdd && !settings) coinAddCanvas!.SetActive(false);
        else if (store && !settings) storeCanvas!.SetActive(false);
        else if (!settings && !store) Application.Quit();
    }

    /// <summary>The panel's first child holds the music switch first and the sound switch second.</summary>
    void ShowSwitches(GameObject? panel)
    {
        if (panel == null || panel.Transform.ChildCount == 0) return;
        var holder = panel.Transform.GetChild(0);
        if (holder.ChildCount > 0 && holder.GetChild(0).GameObject.GetComponent<Image>() is { } music)
            music.Sprite = SoundManage.isMusic ? onMusic : offMusic;
        if (holder.ChildCount > 1 && holder.GetChild(1).GameObject.GetComponent<Image>() is { } sound)
            sound.Sprite = SoundManage.isSound ? onSound : offSound;
    }

    void ShowMotionSwitch()
    {
        if (motionSwitch != null) motionSwitch.Sprite = ReducedMotion.IsOn ? offMotion : onMotion;
    }

    void ShowRumbleSwitch()
    {
        if (rumbleSwitch != null) rumbleSwitch.Sprite = PadRumble.IsOn ? onRumble : offRumble;
    }

    void ShowTextSizeSwitch()
    {
        if (textSizeSwitch != null) textSizeSwitch.Sprite = LargeText.IsOn ? largeText : normalText;
    }

    /// <summary>The image of the control just pressed: the switch that called.</summary>
    static Image? PressedImage() => EventSystem.Current.CurrentSelectedGameObject?.GetComponent<Image>();

    // One of the store's two lists shown at its place, its tab selected, the other tab not.
    void ShowStoreTab(bool fish)
    {
        Tap();
        fishStore?.SetActive(fish);
        tableStore?.SetActive(!fish);
        if (tableBtn?.TargetGraphic is { } tableTab) tableTab.Sprite = fish ? UnSelectedTableBtn : selectedTableBtn;
        if (fishBtn?.TargetGraphic is { } fishTab) fishTab.Sprite = fish ? selectedFishBtn : UnSelectedFishBtn;
        if ((fish ? fishStore : tableStore)?.GetComponent<RectTransform>() is { } list) list.AnchoredPosition = fish ? FishStoreAt : TableStoreAt;
    }

    /// <summary>
    /// Restarts and returns home are counted apart, for good: the count is written before it is
    /// read back, so the third, sixth, ninth press of each kind asks for an interstitial.
    /// </summary>
    static void ShowAds(string counter)
    {
        StoredCounter.Increment(counter);
        if (GameSettings.GetInt(counter) % 3 == 0) AdsCotroller.ShowAds();
    }

    /// <summary>The sound manager that lives across loads (a reload's copy may still be found for a frame).</summary>
    internal static SoundManage? Sound => SoundManage.instance ?? GameObject.FindObjectOfType<SoundManage>();

    static void Tap() => Sound?.onButtonTap();

    void Reload()
    {
        fadeObj?.SetActive(true);
        StartCoroutine(loadWait());
    }

    /// <summary>The reload behind the fade: 0.4 s of game time, then the active scene again.</summary>
    public static IEnumerator loadWait()
    {
        yield return new WaitForSeconds(0.4f);
        SceneManager.Current.LoadScene(SceneManager.Current.ActiveBuildIndex);
    }
}
