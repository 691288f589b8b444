using System.Collections;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Audio;
using Kaiten.Game.Level;
using Kaiten.Platform;

namespace Kaiten.Game.Screens;

/// <summary>
/// Owns the screen panels laid over the level and the operations their controls call: play,
/// pause, resume, retry, home, and the Back key. Every transition is a reload of the one scene.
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

    // The wallet is read every frame; its text is made again only when the amount has changed.
    int? coinsShown;

    public void playGame()
    {
        Tap();
        GameController.homeBool = false;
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
        CountPress(PrefsKeys.AdsRe);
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
        CountPress(PrefsKeys.AdsMenu);
        GameController.homeBool = true;
        Reload();
    }

    protected override void Awake()
    {
        var tableImage = GameObject.Find("TableBase")?.GetComponent<Image>();
        var n = GameSettings.GetInt(PrefsKeys.CurrentTable);
        if (tableImage != null && n >= 0 && n < tableBase.Count) tableImage.Sprite = tableBase[n];
    }

    protected override void Start() => PlatformServices.GameServices.Initialize();

    protected override void Update()
    {
        Bannerads?.SetActive(Application.IsInternetReachable);
        var coins = GameSettings.GetInt(PrefsKeys.Coins);
        if (coinDisplayText != null && coins != coinsShown)
        {
            coinDisplayText.Text = coins.ToString();
            coinsShown = coins;
        }
        if (Input.KeyReleased(Key.Back)) OnBack();
    }

    static bool IsOn(GameObject? panel) => panel != null && panel.ActiveSelf;

    void OnBack()
    {
        if (IsOn(HomeCanvas))
        {
            BackOnHome();
            return;
        }
        var controller = GameObject.FindObjectOfType<GameController>();
        if (GameController.hitFail || controller is { levelComplete: true }) return;
        if (IsOn(pauseCanvas))
        {
            Time.TimeScale = 1;
            pauseCanvas!.SetActive(false);
        }
        else
        {
            Time.TimeScale = 0;
            pauseCanvas?.SetActive(true);
            ShowSwitches(pauseCanvas);
        }
    }

    void BackOnHome()
    {
        var settings = IsOn(settingCanvas);
        var store = IsOn(storeCanvas);
        var coinAdd = IsOn(coinAddCanvas);
        var coinsAdded = IsOn(completeCoinCanvas);
        if (settings && !store)
        {
            settingCanvas!.SetActive(false);
        }
        else if (store && !settings)
        {
            if (!coinAdd && !coinsAdded) storeCanvas!.SetActive(false);
            else if (coinAdd && !coinsAdded) coinAddCanvas!.SetActive(false);
        }
        else if (!settings && !store)
        {
            if (coinAdd && !coinsAdded) coinAddCanvas!.SetActive(false);
            else if (!coinAdd && !coinsAdded) Application.Quit();
        }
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

    /// <summary>Restarts and returns home are counted apart, for good; every third asks for an interstitial.</summary>
    static void CountPress(string key) => GameSettings.SetInt(key, GameSettings.GetInt(key) + 1);

    static void Tap() => GameObject.FindObjectOfType<SoundManage>()?.onButtonTap();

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
