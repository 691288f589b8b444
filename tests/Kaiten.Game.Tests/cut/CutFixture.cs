using System.Numerics;
using Kaiten.Engine.Audio;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Audio;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;
using Kaiten.Game.Slicing;

namespace Kaiten.Game.Tests.Cut;

/// <summary>
/// A bare table scene in play: the level controller with its cut controller (the cut line runs
/// along y = 0 from x = −2 to x = 2), the "resistance" area over the line, the screens and the sound
/// manager, the chef, the hit point and the coin counter. Segments, sides and table objects are
/// plain boxes that each test places itself, under real physics with fixed 1/60 s frames.
/// </summary>
internal sealed class CutFixture
{
    public const float Frame = 1f / 60f;

    static readonly Vector2 ChefAt = new(0f, 3f);

    public CutFixture(ulong seed = 1)
    {
        Settings = SettingsStore.InMemory();
        Runtime = Runtime.Boot(new RuntimeOptions { Seed = seed, Settings = Settings, RethrowComponentExceptions = true });
        GameController.homeBool = false;
        Runtime.Resources.Add("fishHit", () => new GameObject("fishHit"));
        Runtime.Resources.Add("bombExplode", () => new GameObject("bombExplode"));
        Runtime.Resources.Add("coinSpike", () =>
        {
            var spray = new GameObject("coinSpike");
            for (var id = 1; id <= 2; id++)
            {
                var coin = new GameObject("flyingCoin" + id);
                coin.AddComponent<coinManager>().identifier = id;
                coin.Transform.SetParent(spray.Transform);
            }
            return spray;
        });
        Runtime.Scenes.Add(0, Build);
        Runtime.LoadFirstScene(0);
    }

    public Runtime Runtime { get; }

    public SettingsStore Settings { get; }

    public GameController Controller => GameObject.FindObjectOfType<GameController>()!;

    public Snivo2DController Cutter => GameObject.FindObjectOfType<Snivo2DController>()!;

    public UIManage Ui => GameObject.FindObjectOfType<UIManage>()!;

    public SoundManage Sound => GameObject.FindObjectOfType<SoundManage>()!;

    public Sprite? Face => Controller.face!.GetComponent<SpriteRenderer>()!.Sprite;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(Frame, default);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until <paramref name="done"/> holds; the number of frames it took.</summary>
    public int StepUntil(Func<bool> done, int limit = 1000)
    {
        for (var frames = 1; frames <= limit; frames++)
        {
            Step();
            if (done()) return frames;
        }
        throw new TimeoutException("The awaited state never came.");
    }

    /// <summary>A released tap, then the frames that bring its cut (0.1 s later) and the frame after it.</summary>
    public void TapAndCut()
    {
        Runtime.Frame(Frame, new InputSnapshot { PointerReleased = true });
        Step(8);
    }

    /// <summary>How many sound players are sounding this clip right now.</summary>
    public int Sounding(Func<SoundManage, AudioClip?> clip)
    {
        var wanted = clip(Sound);
        return GameObject.FindObjectsOfType<AudioSource>().Count(s => s.Clip == wanted && s.IsPlaying);
    }

    /// <summary>A box under the physics; a kinematic one stays where code puts it.</summary>
    public static GameObject Box(string name, string tag, Vector2 at, Vector2 size, bool kinematic = false)
    {
        var box = new GameObject(name) { Tag = tag };
        box.Transform.Position = at;
        box.AddComponent<BoxCollider2D>().Size = size;
        box.AddComponent<Rigidbody2D>().IsKinematic = kinematic;
        return box;
    }

    /// <summary>A whole, floating, sliceable table object drawn by a sprite; coins and bombs get their own rules.</summary>
    public static GameObject TableObject(string tag, Vector2 at, float width = 1f, float height = 0.6f)
    {
        var item = Box(tag, tag, at, new Vector2(width, height));
        item.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        item.AddComponent<SpriteRenderer>().Sprite = Sprite.Whole(Texture.Solid(tag, (int)(width * 100), (int)(height * 100), 200, 90, 60), 100f);
        if (tag is "coin" or "bomb") item.AddComponent<mainCoin>();
        item.AddComponent<Snivo2D>();
        item.AddComponent<TableObjectContacts>();
        return item;
    }

    /// <summary>A belt segment 4 units long whose top is at y = −0.5.</summary>
    public static mover Segment(float x, bool movable = true)
    {
        var segment = Box("segment", GameObject.Untagged, new Vector2(x, -1f), new Vector2(4f, 1f), kinematic: true);
        segment.AddComponent<SpriteRenderer>();
        var belt = segment.AddComponent<mover>();
        belt.movable = movable;
        return belt;
    }

    static void Build()
    {
        var ui = new GameObject("UI").AddComponent<UIManage>();
        ui.HomeCanvas = Panel("home");
        ui.pauseCanvas = Panel("pause");
        ui.settingCanvas = Panel("settings");
        ui.storeCanvas = Panel("store");
        ui.fadeObj = Panel("fade");
        ui.failCanvas = Panel("fail");
        ui.timeText = new GameObject("failTime").AddComponent<TextLabel>();
        ui.fishCutText = new GameObject("failFish").AddComponent<TextLabel>();
        ui.coinText = new GameObject("failCoins").AddComponent<TextLabel>();

        var sound = new GameObject("SoundManage").AddComponent<SoundManage>();
        sound.fishCutClip = Clip("fishCut");
        sound.coinClip = Clip("coin");
        sound.explodeClip = Clip("explode");
        sound.failClip = Clip("fail");
        sound.clearClip = Clip("clear");
        sound.bombFuseClip = Clip("fuse");

        new GameObject("timeCount").AddComponent<TextLabel>().Text = "01:23";
        new GameObject("man").Transform.Position = ChefAt;
        new GameObject("hitPoint").Transform.Position = new Vector2(0.5f, 0.25f);
        new GameObject("frontCanvas").Transform.LocalScale = new Vector2(0.01f, 0.01f);
        new GameObject("coinDestination").Transform.Position = new Vector2(6f, 8f);

        var resistance = new GameObject("resistance") { Tag = "resistance" };
        var area = resistance.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(1f, 1f);
        area.IsTrigger = true;

        var controllerObject = new GameObject("GameController");
        controllerObject.Transform.Position = new Vector2(-6f, 3f);
        var controller = controllerObject.AddComponent<GameController>();
        var cutter = controllerObject.AddComponent<Snivo2DController>();
        cutter.nova = Panel("nova");
        controller.P1 = new GameObject("P1");
        controller.P1.Transform.Position = new Vector2(-2f, 0f);
        controller.P2 = new GameObject("P2");
        controller.P2.Transform.Position = new Vector2(2f, 0f);
        controller.face = new GameObject("face");
        controller.face.AddComponent<SpriteRenderer>();
        controller.normalFace = FaceSprite("normal");
        controller.happyFace = FaceSprite("happy");
        controller.sadFace = FaceSprite("sad");
        controller.crack = Panel("crack");
        controller.stageText = new GameObject("stage").AddComponent<TextLabel>();
        controller.levelText = new GameObject("fishTotal").AddComponent<TextLabel>();
        controller.comboText = Panel("combo");
        controller.rainbowBlast = Panel("rainbow");
    }

    // Long enough that a second play of the same effect overlaps the first and gets its own player.
    static AudioClip Clip(string name) => new(name, new short[44100 * 2], 44100);

    static Sprite FaceSprite(string name) => Sprite.Whole(Texture.Solid(name, 2, 2, 255, 255, 255), 100f);

    static GameObject Panel(string name)
    {
        var panel = new GameObject(name);
        panel.SetActive(false);
        return panel;
    }
}
