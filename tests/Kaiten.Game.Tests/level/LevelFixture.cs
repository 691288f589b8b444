/*
 * Boots a runtime around a hand-built scene and gives level tests the means to drive it. The
 * constructor registers the templates and the scene builder, then loads the scene; tests move time
 * on with Step, StepSeconds and Tap. Build runs for each load, so Reload replaces the scene's
 * objects while the settings store and static flags carry over. Controller, Ui and FishDisplay
 * therefore search anew on each use instead of keeping a reference.
 */
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.UI;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;

namespace Kaiten.Game.Tests.Level;

/// <summary>
/// A bare level scene: the level controller with its cut controller, the level table, the screens
/// controller with its panels, the fish display row, the dots and the hand. Table objects are plain
/// tagged templates, so these tests see the level's own rules and nothing of the cut or the belt.
/// </summary>
internal sealed class LevelFixture
{
    public const float Frame = 1f / 60f;

    public LevelFixture(ulong seed = 1, SettingsStore? settings = null)
    {
        // Passing the store of an earlier fixture starts this one with the progress saved there;
        // without one, the store begins empty.
        Settings = settings ?? SettingsStore.InMemory();
        Runtime = Runtime.Boot(new RuntimeOptions { Seed = seed, Settings = Settings, RethrowComponentExceptions = true });
        foreach (var name in new[] { "fish", "coin", "bomb", "comboFish" })
        {
            // Combo fish carry the tag of ordinary fish, so PlacedCount("fish") counts both kinds.
            var tag = name == "comboFish" ? "fish" : name;
            Runtime.Resources.Add(name, () => new GameObject(name) { Tag = tag });
        }
        Runtime.Resources.Add("FD", () =>
        {
            var marker = new GameObject("FD");
            new GameObject("filled").Transform.SetParent(marker.Transform);
            return marker;
        });
        // The templates must be registered before this load, since Build itself asks for "fish"
        // and "comboFish".
        Runtime.Scenes.Add(0, Build);
        Runtime.LoadFirstScene(0);
    }

    public Runtime Runtime { get; }

    public SettingsStore Settings { get; }

    public GameController Controller => GameObject.FindObjectOfType<GameController>()!;

    public UIManage Ui => GameObject.FindObjectOfType<UIManage>()!;

    public GameObject FishDisplay => GameObject.Find("fishDisplay")!;

    public void Step(int frames = 1, InputSnapshot input = default)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(Frame, input);
    }

    /// <summary>
    /// Rounds rather than truncates, so a quotient just under a whole number does not lose a frame:
    /// 0.5 s gives 30 frames.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>
    /// The release lasts a single frame; later steps fall back to the default input, so one call is
    /// one tap.
    /// </summary>
    public void Tap()
    {
        var released = new InputSnapshot { PointerReleased = true, PointerPosition = new System.Numerics.Vector2(540, 300) };
        Step(1, released);
    }

    /// <summary>Reloads as the finish sequence does (completed) or as a retry does (not completed).</summary>
    public void Reload(bool completed)
    {
        // Must be set before the load: the flag is static, so it outlives the old scene and is
        // there for the new controller.
        GameController.canNext = completed;
        SceneManager.Current.LoadScene(0);
        Step();
    }

    /// <summary>
    /// Read from the settings, not from the controller, so it shows what was saved and would
    /// survive a reload.
    /// </summary>
    public (int Stage, int Level, int Dot) Progress =>
        (Settings.GetInt(PrefsKeys.StageInt), Settings.GetInt(PrefsKeys.Level), Settings.GetInt(PrefsKeys.CurrentDot));

    public int PlacedCount(string tag) => GameObject.FindGameObjectsWithTag(tag).Length;

    static void Build()
    {
        var ui = new GameObject("UI").AddComponent<UIManage>();
        ui.HomeCanvas = Panel("home");
        ui.pauseCanvas = Panel("pause");
        ui.settingCanvas = Panel("settings");
        ui.storeCanvas = Panel("store");
        ui.fadeObj = Panel("fade");
        ui.failCanvas = Panel("fail");
        ui.HomeCoinText = new GameObject("homeCoins").AddComponent<TextLabel>();
        ui.storeCoinText = new GameObject("storeCoins").AddComponent<TextLabel>();
        ui.timeText = new GameObject("failTime").AddComponent<TextLabel>();
        ui.fishCutText = new GameObject("failFish").AddComponent<TextLabel>();
        ui.coinText = new GameObject("failCoins").AddComponent<TextLabel>();

        new GameObject("infos").AddComponent<infos>();
        new GameObject("fishDisplay");
        var hand = new GameObject("Hand").AddComponent<Animator>();
        // Turns the hand from 0 to −60 degrees in 0.15 s; the empty path aims the track at the
        // animated object itself.
        hand.AddClip("hit", new AnimationClip("hit").AddTrack("", AnimatedProperty.Rotation, Keyframe.Of(0, 0f), Keyframe.Of(0.15f, -60f)));
        new GameObject("timeCount").AddComponent<TextLabel>().Text = "00:00";

        var controllerObject = new GameObject("GameController");
        controllerObject.Transform.Position = new System.Numerics.Vector2(-4.6f, 1f);
        var controller = controllerObject.AddComponent<GameController>();
        controllerObject.AddComponent<Snivo2DController>();
        controller.fishes.Add(Resources.Load("fish")!);
        controller.ComboFishes.Add(Resources.Load("comboFish")!);
        // Six dots, dot0 to dot5, added in order so that an index in the list matches the number
        // in the name.
        for (var i = 0; i < 6; i++) controller.currentLevelDisplayer.Add(new GameObject("dot" + i));
        controller.stageText = new GameObject("stage").AddComponent<TextLabel>();
        controller.levelText = new GameObject("fishTotal").AddComponent<TextLabel>();
        controller.comboText = Panel("combo");
        new GameObject("title").Transform.SetParent(controller.comboText.Transform);
        var fade = new GameObject("fadeText");
        fade.Transform.SetParent(controller.comboText.Transform);
        // The clip has no tracks: it can be played by name but changes nothing.
        fade.AddComponent<Animator>().AddClip("startFade", new AnimationClip("startFade"));
        controller.rainbowBlast = Panel("rainbow");
    }

    static GameObject Panel(string name)
    {
        var panel = new GameObject(name);
        // Panels start hidden, so a test that finds one active knows that the level's code opened
        // it.
        panel.SetActive(false);
        return panel;
    }
}
