using System.Collections;
using System.Globalization;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Audio;
using Kaiten.Game.Cut;
using Kaiten.Game.Language;
using Kaiten.Game.Screens;
using Kaiten.Platform;

namespace Kaiten.Game.Level;

/// <summary>
/// Runs one level: sets up the progress and the quota at creation, turns released taps into the
/// hand's chop and a cut, counts the fish the cut reports, places the table's objects, and runs
/// the finish sequence that reloads the scene for the next level.
/// </summary>
public sealed class GameController : Component
{
    public float StartSpeed;
    public float SecondSpeed;
    public float RotateTime;
    public int FishCount = 10;
    public bool levelComplete;
    public GameObject? crack;
    public GameObject? face;
    public Sprite? normalFace;
    public Sprite? sadFace;
    public Sprite? happyFace;
    public GameObject? P1;
    public GameObject? P2;
    public List<GameObject> fishes = new();
    public List<GameObject> ComboFishes = new();
    public List<GameObject> currentLevelDisplayer = new();
    public TextLabel? stageText;
    public TextLabel? levelText;
    public GameObject? comboText;
    public GameObject? rainbowBlast;

    /// <summary>Shown over the rainbow when a combo level, the last of its stage, is finished; its label names the stage to come.</summary>
    public GameObject? stageClear;
    public TextLabel? stageClearText;
    public int cutInt;
    public int coinInt;

    // The progress values a set-up can use; anything else (a hand edit, another tool) reads as absent.
    static readonly (string Key, int Lowest, int Highest)[] progressRanges =
    [
        (PrefsKeys.StageInt, 1, int.MaxValue),
        (PrefsKeys.Level, 1, int.MaxValue),
        (PrefsKeys.CurrentDot, 1, 5),
    ];

    static GameControllerFlags Flags => ClassWide<GameControllerFlags>.Value;

    /// <summary>The level has failed: taps, spawning, the clock, the table and the fuse stop.</summary>
    public static bool hitFail
    {
        get => Flags.hitFail;
        set => Flags.hitFail = value;
    }

    /// <summary>The current level is a combo level.</summary>
    public static bool comboBool
    {
        get => Flags.comboBool;
        set => Flags.comboBool = value;
    }

    /// <summary>The coming scene load opens on the home panel; true at program start.</summary>
    public static bool homeBool
    {
        get => Flags.homeBool;
        set => Flags.homeBool = value;
    }

    /// <summary>The level before this load was completed: the set-up advances the progress.</summary>
    public static bool canNext
    {
        get => Flags.canNext;
        set => Flags.canNext = value;
    }

    /// <summary>One cut fish waits to be counted in the next frame.</summary>
    public static bool loopOnce
    {
        get => Flags.loopOnce;
        set => Flags.loopOnce = value;
    }

    /// <summary>Shows "Happy", "Normal" or "Sad" on the chef; any other text changes nothing.</summary>
    public void ExpressionOf(string expression)
    {
        var sprite = expression switch
        {
            "Happy" => happyFace,
            "Normal" => normalFace,
            "Sad" => sadFace,
            _ => null,
        };
        if (sprite == null || face?.GetComponent<SpriteRenderer>() is not { } renderer) return;
        renderer.Sprite = sprite;
    }

    /// <summary>The finish sequence: clear sound, the success effect after 0.7 s, then the next level.</summary>
    public IEnumerator finishWait()
    {
        // The level is won from here on: a program that ends during the finish advances at its next start.
        GameSettings.SetInt(PrefsKeys.PendingAdvance, 1);
        GameObject.FindObjectOfType<SoundManage>()?.onClear();
        yield return new WaitForSeconds(0.7f);
        rainbowBlast?.SetActive(true);
        if (comboBool)
        {
            ShowStageClear();
            GameObject.FindObjectOfType<SoundManage>()?.onStageClear();
        }
        StartCoroutine(nextLevel());
    }

    /// <summary>The stage is done: the next set-up raises the stage by one, and the moment says which it will be.</summary>
    void ShowStageClear()
    {
        if (stageClearText != null) TableText.Show(stageClearText, TextKey.NextStage, (GameSettings.GetInt(PrefsKeys.StageInt) + 1).ToString("00", CultureInfo.InvariantCulture));
        stageClear?.SetActive(true);
    }

    protected override void Awake()
    {
        if (homeBool)
        {
            ShowHome(GameObject.FindObjectOfType<UIManage>());
            homeBool = false;
        }
        levelComplete = false;
        hitFail = false;
        SetLevel();
        StartCoroutine(spawner());
        ExpressionOf("Normal");
        ShowCounters();
    }

    protected override void Update()
    {
        if (loopOnce)
        {
            manageFishDisplay();
            loopOnce = false;
        }
        if (!IsTapAccepted()) return;
        GameObject.FindObjectOfType<SoundManage>()?.onShoot();
        GameObject.Find(SceneContract.Objects.Hand)?.GetComponent<Animator>()?.SetTrigger(SceneContract.Triggers.Hit);
        ExpressionOf("Normal");
        var cutter = GetComponent<Snivo2DController>();
        if (cutter != null) StartCoroutine(cutter.cutWait());
    }

    // Space is the desktop's own tap, under the same guards as the pointer.
    bool IsTapAccepted() => (Input.PointerReleased || Input.KeyReleased(Key.Space)) && TakesTaps();

    /// <summary>Whether a tap released now would be taken: no control chosen, the level playing, no panel over it.</summary>
    internal bool TakesTaps()
    {
        if (EventSystem.Current.CurrentSelectedGameObject != null) return false;
        if (hitFail || levelComplete) return false;
        return !PlayView.AnyUp(ScreenPanel.OverLevel);
    }

    static void ShowHome(UIManage? ui)
    {
        if (ui == null) return;
        ui.HomeCanvas?.SetActive(true);
        var coins = CoinLedger.Balance.ToString();
        if (ui.HomeCoinText != null) ui.HomeCoinText.Text = coins;
        if (ui.storeCoinText != null) ui.storeCoinText.Text = coins;
    }

    void ShowCounters()
    {
        // "LEVEL : " and the stage, a one-digit stage after a "0".
        if (stageText != null) TableText.Show(stageText, TextKey.Stage, Texts.TwoDigits(GameSettings.GetInt(PrefsKeys.StageInt)));
        if (levelText != null)
        {
            levelText.Text = GameSettings.GetInt(PrefsKeys.TotalFishes).ToString();
            if (levelText.Text.Length == 1) levelText.Text = "0" + GameSettings.GetInt(PrefsKeys.TotalFishes);
        }
    }

    void SetLevel()
    {
        // The set-up's changes reach the disk together: a crash must not keep the advance of the level
        // index without the advance of the dot, or keep the progress and the pending advance both.
        using var together = GameSettings.Together();
        if (GameSettings.GetInt(PrefsKeys.PendingAdvance) != 0) canNext = true;
        foreach (var (key, lowest, highest) in progressRanges)
        {
            var stored = GameSettings.GetInt(key);
            if (stored != 0 && stored >= lowest && stored <= highest) continue;
            if (stored != 0) Log.Warning($"settings: '{key}' holds {stored}, outside {lowest} to {highest}; it is taken as absent and starts again at 1");
            GameSettings.SetInt(key, 1);
        }
        SkinChoice.Check(PrefsKeys.CurrentFish, fishes.Count);

        if ((GameSettings.GetInt(PrefsKeys.CurrentDot) & 3) != 0)
        {
            comboBool = false;
            // The stage advances only after a completed level; a retry or a trip home after an
            // unfinished combo level must not raise it, report it or unlock anything.
            if ((GameSettings.GetInt(PrefsKeys.Level) & 3) == 0 && canNext) AdvanceStage();
            if (canNext) StoredCounter.Increment(PrefsKeys.Level);
        }
        else if (canNext)
        {
            Log.Info("Combo Level");
            StartCoroutine(manageComboObj());
            GameObject.FindObjectOfType<SoundManage>()?.onComboStart();
            comboBool = true;
        }

        if (canNext) GameSettings.SetInt(PrefsKeys.CurrentDot, GameSettings.GetInt(PrefsKeys.CurrentDot) + 1);
        canNext = false;
        GameSettings.DeleteKey(PrefsKeys.PendingAdvance);
        if (GameSettings.GetInt(PrefsKeys.CurrentDot) > 5) GameSettings.SetInt(PrefsKeys.CurrentDot, 1);

        for (var i = 0; i < currentLevelDisplayer.Count; i++)
        {
            currentLevelDisplayer[i].SetActive(i == GameSettings.GetInt(PrefsKeys.CurrentDot));
        }

        if (!comboBool)
        {
            FishCount = GameRandom.Range(7, 10);
            BuildFishDisplay();
        }

        GameObject.FindObjectOfType<infos>()?.Information(GameSettings.GetInt(PrefsKeys.Level));
        if (comboBool)
        {
            StartSpeed = 3;
            SecondSpeed = 3;
            RotateTime = 0;
        }
    }

    static void AdvanceStage()
    {
        var stage = StoredCounter.Increment(PrefsKeys.StageInt);
        var services = PlatformServices.GameServices;
        services.ReportScore(stage, Achievements.LeaderboardName);
        foreach (var (atStage, name) in Achievements.ByStage)
        {
            if (stage != atStage) continue;
            Log.Info("level" + stage);
            services.UnlockAchievement(name);
        }
    }

    void BuildFishDisplay()
    {
        var row = GameObject.Find(SceneContract.Objects.FishDisplay);
        var marker = Resources.Load(SceneContract.Templates.Marker);
        if (row == null || marker == null) return;
        for (var i = 0; i < FishCount; i++)
        {
            var copy = GameObject.Instantiate(marker);
            copy.Transform.SetParent(row.Transform, worldPositionStays: true);
            copy.Transform.LocalScale = System.Numerics.Vector2.One;
        }
    }

    void manageFishDisplay()
    {
        if (FishCount <= 0) return;
        FishCount--;
        cutInt++;
        coinInt++;
        GameObject.FindObjectOfType<SoundManage>()?.onQuotaNear(FishCount);
        if (FishCount == 0)
        {
            ExpressionOf("Happy");
            levelComplete = true;
            StartCoroutine(finishWait());
        }
        var row = GameObject.Find(SceneContract.Objects.FishDisplay);
        if (row != null && FishCount < row.Transform.ChildCount)
        {
            var marker = row.Transform.GetChild(FishCount);
            if (marker.ChildCount > 0) marker.GetChild(0).GameObject.SetActive(false);
        }
    }

    IEnumerator nextLevel()
    {
        yield return new WaitForSeconds(1f);
        if (!levelComplete) yield break;
        canNext = true;
        GameObject.FindObjectOfType<UIManage>()?.fadeObj?.SetActive(true);
        StartCoroutine(UIManage.loadWait());
    }

    IEnumerator spawner()
    {
        yield return new WaitForSeconds(comboBool ? GameRandom.Range(1.8f, 3.5f) : GameRandom.Range(1.3f, 2.2f));
        if (!hitFail && !levelComplete && !PlayView.AnyUp(ScreenPanel.OverLevel)) PlaceObject();
        StartCoroutine(spawner());
    }

    void PlaceObject()
    {
        GameObject? template;
        if (comboBool)
        {
            template = ComboFishes.Count == 0 ? null : ComboFishes[GameRandom.Range(0, ComboFishes.Count)];
        }
        else
        {
            var r = GameRandom.Range(0, 35);
            template = r switch
            {
                >= 28 and <= 31 => Resources.Load(SceneContract.Templates.Coin),
                >= 33 => Resources.Load(SceneContract.Templates.Bomb),
                _ => ChosenFish(),
            };
        }
        if (template == null) return;
        GameObject.Instantiate(template, Transform.Position, template.Transform.Rotation);
    }

    GameObject? ChosenFish()
    {
        var index = GameSettings.GetInt(PrefsKeys.CurrentFish);
        return index >= 0 && index < fishes.Count ? fishes[index] : null;
    }

    IEnumerator manageComboObj()
    {
        yield return new WaitForSeconds(1f);
        comboText?.SetActive(true);
        StartCoroutine(comboWaiter());
    }

    IEnumerator comboWaiter()
    {
        yield return new WaitForSeconds(1.3f);
        if (comboText != null && comboText.Transform.ChildCount > 1)
            comboText.Transform.GetChild(1).GameObject.GetComponent<Animator>()?.SetTrigger(SceneContract.Triggers.StartFade);
    }
}
