using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;

namespace Kaiten.Autoplay;

/// <summary>
/// The built-in player. It looks at the game the way a player looks at the screen (through the
/// view of play, nothing else), and plays
/// through the same pointer a player uses, so every tap meets the game's own guards: PLAY on the
/// home screen, a chop when a fish or coin will be on the line as the knife falls a tenth of a
/// second later (never when a bomb would be), in a combo level chops for a while and then a
/// deliberate miss once the banner shows, and retry on the fail panel. Now and then it lets a
/// target go by on purpose, at a seeded rate, so its runs fail and retry as players' runs do.
/// With the keys alone it presses Enter twice where it would tap a control (the first selects the
/// screen's main one) and Space to chop; with a pad alone, A for all of it, through SDL's virtual
/// pad in a window.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>A few per cent: enough that long runs see the fail panel and retries, rare enough that they get far.</summary>
    public const double DefaultMissRate = 0.03;

    /// <summary>Frames from the press to the release of a tap of ours: the press, one frame held, the release.</summary>
    public const int TapFrames = 3;

    // Its own stream of chances, apart from the game's, so the same seed gives the same game either way.
    const ulong OwnStream = 0x6b616974656e;

    readonly SeededRandom random;
    readonly double missRate;
    readonly HashSet<GameObject> judged = new(ReferenceEqualityComparer.Instance);
    int frame;
    int tapFrame = -1;
    Vector2 tapAt;
    int chopLockedUntil;
    int loadSeen = -1;
    Pause pause;
    double pauseEndsAt;
    double comboEndsAt = double.NaN;

    public AutoPlayer(ulong seed, double missRate = DefaultMissRate)
    {
        random = new SeededRandom(seed ^ OwnStream);
        this.missRate = missRate;
    }

    enum Pause
    {
        None,
        Home,
        Fail,
        Ad,
    }

    /// <summary>What it plays with: the pointer (the mouse), the keyboard or a pad.</summary>
    public InputDevice PlaysWith { get; init; } = InputDevice.Mouse;

    /// <summary>In a window, how the pad's A button goes down (true) or up through SDL; without it a pad's buttons are put straight into the input.</summary>
    public Action<bool>? PushPad { get; set; }

    /// <summary>False once a player has taken over.</summary>
    public bool Active { get; private set; } = true;

    /// <summary>Chops made, deliberate misses included.</summary>
    public int Chops { get; private set; }

    /// <summary>Targets let go by on purpose.</summary>
    public int LetPass { get; private set; }

    /// <summary>Whether the devices' input of a frame is a player's move: any press, any key but the window's own F11 (a pad's, when the pad is ours, is not).</summary>
    public bool PlayerTakesOver(in InputSnapshot devices) =>
        devices.PointerPressed || ((devices.KeysReleased & ~(1u << (int)Key.F11)) != 0 && !(PushPad != null && devices.Device == InputDevice.Pad));

    /// <summary>Hands the game to the player, for good.</summary>
    public void HandBack()
    {
        if (!Active) return;
        Active = false;
        tapFrame = -1;
        Log.Info("autoplay: the player takes over");
    }

    /// <summary>
    /// This frame's input: <paramref name="input"/> (a script's or the devices') with the built-in
    /// player's pointer added. Whoever else uses the pointer has it first; a tap of ours it cuts short is given up.
    /// </summary>
    public InputSnapshot Next(InputSnapshot input)
    {
        frame++;
        if (!Active) return input;
        var othersPointer = input.PointerPressed || input.PointerHeld || input.PointerReleased;
        if (othersPointer)
        {
            tapFrame = -1;
            return input;
        }
        if (tapFrame < 0 && Decide() is { } at)
        {
            tapFrame = frame;
            tapAt = at;
        }
        if (tapFrame >= 0) Tap(ref input);
        return input;
    }

    void Tap(ref InputSnapshot input)
    {
        if (PlaysWith == InputDevice.Keyboard || PlaysWith == InputDevice.Pad)
        {
            Press(ref input);
            return;
        }
        var release = tapFrame + TapFrames - 1;
        input.PointerPosition = tapAt;
        input.PointerPressed = frame == tapFrame;
        input.PointerReleased = frame == release;
        input.PointerHeld = !input.PointerReleased;
        if (input.PointerReleased) tapFrame = -1;
    }

    /// <summary>
    /// The tap as keys or buttons: on a control, one press that selects the screen's main control and
    /// one that presses it; a chop is one press. A pad through SDL holds each button a frame.
    /// </summary>
    void Press(ref InputSnapshot input)
    {
        var onControl = tapAt != PlayView.ChopSpot;
        var step = frame - tapFrame;
        if (PushPad is { } push)
        {
            // Down and up in turn, a frame each: twice on a control, once for a chop.
            if (step is 0 or 2) push(true);
            if (step is 1 or 3) push(false);
            if (step == (onControl ? 3 : 1)) tapFrame = -1;
            return;
        }
        var release = TapFrames - 1;
        if (step == 0 && onControl) Release(ref input, PlaysWith == InputDevice.Pad ? Key.Space : Key.Enter);
        if (step != release) return;
        Release(ref input, onControl && PlaysWith == InputDevice.Keyboard ? Key.Enter : Key.Space);
        tapFrame = -1;
    }

    void Release(ref InputSnapshot input, Key key)
    {
        input.Release(key);
        input.Device = PlaysWith;
    }

    /// <summary>Where to tap now, or null to wait.</summary>
    Vector2? Decide()
    {
        var load = SceneManager.Current.LoadCount;
        if (load != loadSeen)
        {
            loadSeen = load;
            judged.Clear();
            comboEndsAt = double.NaN;
        }
        // An interstitial over the game is closed as a player closes it, once its close control shows.
        if (PlayView.ServiceCovering) return After(Pause.Ad, 0.3f, 1.0f) ? ControlFinder.PressPoint(PlayView.InterstitialClose) : null;
        var up = PlayView.PanelsUp;
        if (!PlayView.IsLoaded || Has(up, ScreenPanel.Fade)) return null;
        if (Has(up, ScreenPanel.Fail)) return After(Pause.Fail, 0.6f, 1.2f) ? (ControlFinder.Find(ScreenOperations.RetryBtn) ?? ControlFinder.Find(ScreenOperations.Retry)) : null;
        if (Has(up, ScreenPanel.Home))
        {
            // The store, the settings and the coin pop-ups are someone's business: the player waits.
            if (Has(up, ScreenPanel.Opened)) return Wait();
            return After(Pause.Home, 0.8f, 1.6f) ? ControlFinder.Find(ScreenOperations.PlayGame) : null;
        }
        if (Has(up, ScreenPanel.Pause | ScreenPanel.Opened) || !PlayView.LevelRunning) return Wait();
        pause = Pause.None;
        if (frame < chopLockedUntil) return null;

        // A tap is timed by the frames it takes: before the first frame there is none to time it by.
        if (Runtime.Current.Clock.UnscaledDeltaTime is not (> 0 and var frameSeconds)) return null;
        // Our tap's frames, then the knife's delay.
        var ahead = (TapFrames * frameSeconds) + PlayView.CutDelay;
        var line = CutForecast.In(ahead);
        return PlayView.IsComboLevel ? Combo(line, frameSeconds) : Normal(line, frameSeconds);
    }

    Vector2? Normal(CutForecast line, float frameSeconds)
    {
        if (line.BombNear || line.Target is not { } target || !judged.Add(target)) return null;
        return Misses() ? null : Chop(frameSeconds);
    }

    Vector2? Combo(CutForecast line, float frameSeconds)
    {
        // Before the banner a cut that slices nothing fails the level; after it, it ends the level well.
        if (!PlayView.ComboBannerShown) return null;
        var now = Runtime.Current.Clock.GameTime;
        if (double.IsNaN(comboEndsAt)) comboEndsAt = now + random.Range(3f, 8f);
        if (now >= comboEndsAt) return line.LineClear ? Chop(frameSeconds) : null;
        if (line.BombNear || line.Target is not { } target || !judged.Add(target)) return null;
        return Misses() ? null : Chop(frameSeconds);
    }

    bool Misses()
    {
        if (random.Value() >= missRate) return false;
        LetPass++;
        return true;
    }

    Vector2 Chop(float frameSeconds)
    {
        Chops++;
        // No second chop until this one's cut has landed and its pieces have left the line a little.
        chopLockedUntil = frame + TapFrames + (int)MathF.Ceiling(PlayView.CutDelay / frameSeconds) + 3;
        return PlayView.ChopSpot;
    }

    /// <summary>A player takes a moment to see a screen before pressing on it.</summary>
    bool After(Pause screen, float least, float most)
    {
        var now = Runtime.Current.Clock.UnscaledTime;
        if (pause != screen)
        {
            pause = screen;
            pauseEndsAt = now + random.Range(least, most);
        }
        return now >= pauseEndsAt;
    }

    Vector2? Wait()
    {
        pause = Pause.None;
        return null;
    }

    static bool Has(ScreenPanel up, ScreenPanel panels) => (up & panels) != 0;
}
