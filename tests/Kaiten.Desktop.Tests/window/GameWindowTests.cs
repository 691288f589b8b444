using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kaiten.Desktop.Rendering;
using Kaiten.Desktop.Window;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Scene;
using Kaiten.Game.Screens;

namespace Kaiten.Desktop.Tests.Window;

/// <summary>
/// The real game in a real X window, played with the mouse through xdotool: from a save with coins,
/// the store, where a fish skin is bought and the store closed; PLAY on the home panel, the bought
/// fish on the belt, a chop before it reaches the knife, the fail panel's HOME, then Escape on the
/// home panel to quit. Where to click and what each screen must show come from the game's own scene; each step
/// waits until the window's picture shows its outcome. The sound mix is written to a file by OpenAL
/// Soft's wave driver, and what is heard is measured from its samples: the music on the home screen,
/// the chop in the moment of the click.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class GameWindowTests
{
    const int WindowWidth = 540;
    const int WindowHeight = 960;

    [WindowFact]
    public void The_store_play_chop_and_home_are_clicked_in_the_window_and_each_is_seen_and_heard()
    {
        var layout = Layout.FromScene();
        using var folder = new TempFolder();
        var sound = WaveCapture.In(folder.Path);
        // A player with coins to spend: the red tuna costs 100.
        File.WriteAllText(Path.Combine(folder.Path, "settings.json"), """{ "ints": { "coins": 150 }, "strings": {} }""");
        long homeFrom = 0, homeTo = 0, chopFrom = 0, chopTo = 0;
        var log = new GameLog(Path.Combine(folder.Path, "kaiten.log"));
        InWindow(folder, [], (screen, game) =>
        {
            var window = WindowPicture.Focus(screen);
            var home = WaitForHome(window, layout, "the home panel with its red PLAY button");
            // A while on the home screen, long enough to hear its music: a second and a half of the game's own sound.
            homeFrom = sound.Length;
            sound.WaitForMore(homeFrom, 1.5);
            homeTo = sound.Length;
            Assert.True(home.Red(layout.BeltRide) < 0.01, "a red fish on the idle belt before one is bought");

            // Each click waits for what it clicks to stand still, and each step for the game to say its screens changed.
            log.Click(window, layout.StoreButton, "screens: HomeCanvas, storeCanvas", "the store opened");
            window.WaitFor(p => p.Red(layout.TunaPicture) > 0.1 && p.Gold(layout.TunaPrice) > 0.3, "the store: the red tuna on its item, its price on a gold tag");
            window.ClickWhenStill(layout.TunaPicture);
            window.WaitFor(p => p.Green(layout.TunaPrice) > 0.3, "the tuna bought and in use: its green \"Used\" tag");
            log.Click(window, layout.StoreClose, "screens: HomeCanvas", "the store closed");
            WaitForHome(window, layout, "the home panel again, the store closed");
            log.Click(window, layout.PlayButton, "screens: none", "the level after PLAY");

            var playing = WaitForPlay(window, layout);
            // The salmon that a new player gets is orange; the bought tuna rides the belt in its red.
            playing = window.WaitFor(p => p.Red(layout.BeltRide) > 0.03, "the bought red tuna riding in from the left");
            chopFrom = sound.Length;
            window.Click(FishCutPlan.OpenSpot);
            chopTo = sound.Length;

            // The knife strikes nothing under it: the arm comes down and the chef's face falls, while play goes on behind.
            var chopped = window.WaitFor(p => p.Changed(playing, layout.ChefFace) > 0.1, "the chop: the arm down, the chef's face sad");
            // The miss flashes the screen red, so the home panel is told by its own picture, not by a colour.
            Assert.True(chopped.Like(home, layout.PlayButton) < 0.2, "the chop's picture shows the home panel's PLAY button");
            Assert.True(chopped.Like(home, layout.LogoCard) < 0.2, "the chop's picture shows the home panel's logo card");
            Assert.True(chopped.Dark(layout.StageText) > 0.1, "the chop's picture has no LEVEL label: it is not play");

            window.WaitFor(p => p.Indigo(layout.FailHomeButton) > 0.5, "the fail panel with its HOME button");
            log.WaitFor("screens: failCanvas", 0, "the fail panel");
            log.Click(window, layout.FailHomeButton, "screens: HomeCanvas", "the home panel after HOME on the fail panel");
            WaitForHome(window, layout, "the home panel again");
            screen.Xdotool("keydown", "Escape", "sleep", "0.3", "keyup", "Escape");

            Assert.True(game.WaitForExit(30_000), "the game did not quit on Escape at home");
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("quit requested by the game", File.ReadAllText(Path.Combine(folder.Path, "kaiten.log")));
        }, sound.Environment);

        var mix = sound.Read();
        var (homeStart, homeEnd) = (mix.SecondsAt(homeFrom), mix.SecondsAt(homeTo));
        var music = mix.Rms(homeStart, homeEnd);
        var musicPeak = mix.LoudestRms(homeStart, homeEnd, 0.02);
        // The click's press and release, then the knife's fall and the miss a tenth of a second later: a few frames.
        var (pressed, released) = (mix.SecondsAt(chopFrom), mix.SecondsAt(chopTo));
        var chop = mix.LoudestRms(pressed, released + 0.25, 0.02);
        var levels = $"music {music:0.0000} (loudest {musicPeak:0.0000}), chop {chop:0.0000} between {pressed:0.00} s and {released + 0.25:0.00} s of {mix.Seconds:0.00} s";
        Assert.True(music > MusicFloor, $"no music on the home screen: {levels}");
        // The music's loudest pluck, doubled, is still quieter than the knife and the miss.
        Assert.True(chop > 2 * musicPeak, $"the chop is not heard over the music within a few frames of the click: {levels}");
    }

    [WindowFact]
    public void Autoplay_plays_in_the_window_until_a_key_hands_it_back()
    {
        using var folder = new TempFolder();
        var log = Path.Combine(folder.Path, "kaiten.log");
        InWindow(folder, ["--autoplay"], (screen, _) =>
        {
            var win = screen.Xdotool("search", "--sync", "--onlyvisible", "--name", "^Kaiten$").Split('\n')[0].Trim();
            screen.Xdotool("windowfocus", "--sync", win);
            // The built-in player presses PLAY and cuts the first fish that comes: the count of fish cut is saved at once.
            WaitForLog(log, "autoplay", () => File.Exists(Path.Combine(folder.Path, "settings.json")) && File.ReadAllText(Path.Combine(folder.Path, "settings.json")).Contains("totalFishes", StringComparison.Ordinal));
            screen.Xdotool("keydown", "Escape", "sleep", "0.2", "keyup", "Escape");
            WaitForLog(log, "the player taking over", () => File.ReadAllText(log).Contains("autoplay: the player takes over", StringComparison.Ordinal));
        });
    }

    [WindowFact]
    public void Play_and_a_chop_answer_clicks_pressed_and_released_at_once()
    {
        var layout = Layout.FromScene();
        using var folder = new TempFolder();
        InWindow(folder, [], (screen, _) =>
        {
            var window = WindowPicture.Focus(screen);
            WaitForHome(window, layout, "the home panel with its red PLAY button");
            window.Tap(layout.PlayButton.Center);
            var playing = WaitForPlay(window, layout);
            window.Tap(FishCutPlan.OpenSpot);
            window.WaitFor(p => p.Changed(playing, layout.ChefFace) > 0.1, "the chop: the arm down, the chef's face sad");
        });
    }

    [WindowFact]
    public void Leaving_the_window_mid_level_opens_the_pause_screen()
    {
        var layout = Layout.FromScene();
        using var folder = new TempFolder();
        InWindow(folder, [], (screen, _) =>
        {
            var window = WindowPicture.Focus(screen);
            WaitForHome(window, layout, "the home panel with its red PLAY button");
            window.Click(layout.PlayButton.Center);
            WaitForPlay(window, layout);
            Assert.True(window.Capture().Red(layout.PauseResume) < 0.05, "the pause screen is up before the window lost its focus");

            // The player clicks away to another window: bare Xvfb has none, so the focus goes to the root.
            var root = screen.Xdotool("search", "--maxdepth", "0", "--name", "").Split('\n')[0].Trim();
            screen.Xdotool("windowfocus", "--sync", root);
            window.WaitFor(p => p.Red(layout.PauseResume) > 0.5, "the pause screen with its red RESUME button");
        });
    }

    [WindowFact]
    public void A_script_plays_in_a_window_at_the_pace_of_play()
    {
        using var folder = new TempFolder();
        InWindow(folder, ["--taps", "90@escape"], (_, game) =>
        {
            Assert.True(game.WaitForExit(60_000), "the scripted Escape on the home panel did not quit the game");
            Assert.Equal(0, game.ExitCode);
            var log = File.ReadAllLines(Path.Combine(folder.Path, "kaiten.log"));
            // Ninety frames shown at 60 a second take a second and a half, not the blink of a screenshot run.
            var shown = Stamp(log.First(line => line.Contains(" window: ", StringComparison.Ordinal)));
            var quit = Stamp(log.Single(line => line.Contains("quit requested by the game", StringComparison.Ordinal)));
            Assert.InRange((quit - shown).TotalSeconds, 1.4, 30);
        });
    }

    /// <summary>Starts the game in a window on a screen of its own, plays it, and ends what is left of it.</summary>
    static void InWindow(TempFolder folder, string[] moreArgs, Action<XvfbScreen, Process> play, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var screen = new XvfbScreen();
        using var game = screen.StartGame(["--data-dir", folder.Path, "--windowed", $"{WindowWidth}x{WindowHeight}", "--seed", "3", .. moreArgs], environment);
        try
        {
            play(screen, game);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    [WindowFact]
    public void An_idle_home_screen_is_drawn_once_and_kept_on_screen()
    {
        var layout = Layout.FromScene();
        using var folder = new TempFolder();
        using var screen = new XvfbScreen();
        using var game = screen.StartGame(["--data-dir", folder.Path, "--windowed", $"{WindowWidth}x{WindowHeight}", "--seed", "3", "--taps", "1200@quit"]);
        try
        {
            var window = WindowPicture.Focus(screen);
            window.WaitFor(p => p.Red(layout.PlayButton) > 0.5 && p.Indigo(layout.BannerStrip) > 0.5, "the home panel with its banner");
            // The last of the card's entrance and the banner's slide are over once two looks half a second apart agree.
            var whole = new RectF(0, 0, FrameRenderer.CanvasWidth, FrameRenderer.CanvasHeight);
            var settled = window.Capture();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (true)
            {
                Thread.Sleep(500);
                var look = window.Capture();
                if (look.Like(settled, whole) > 0.999) break;
                Assert.True(clock.Elapsed.TotalSeconds < 30, "the home panel never came to rest");
                settled = look;
            }
            // From here on nothing moves: the frames are the kept picture shown again, and must look the same.
            Thread.Sleep(2000);
            var later = window.Capture();
            Assert.False(game.HasExited, "the game quit before the second look");
            Assert.True(later.Red(layout.PlayButton) > 0.5, "the PLAY button is gone from the idle home screen");
            Assert.True(later.Like(settled, whole) > 0.999, "the idle home screen changed");
            Assert.True(game.WaitForExit(60_000), "the scripted quit did not end the game");
            var drawing = File.ReadAllLines(Path.Combine(folder.Path, "kaiten.log")).Single(line => line.Contains(" drawing: ", StringComparison.Ordinal));
            var counts = System.Text.RegularExpressions.Regex.Match(drawing, @"(\d+) frames drawn, (\d+) unchanged");
            Assert.True(counts.Success, drawing);
            // The panel settles within a second or two of its ten; the rest are shown again, not drawn.
            Assert.True(long.Parse(counts.Groups[2].Value, CultureInfo.InvariantCulture) > 4 * long.Parse(counts.Groups[1].Value, CultureInfo.InvariantCulture), drawing);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>The home screen's music at its volume is well above this; silence and hiss are well below.</summary>
    const double MusicFloor = 0.002;

    static void WaitForLog(string log, string what, Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!(File.Exists(log) && done()))
        {
            if (clock.Elapsed.TotalSeconds > 60) throw new TimeoutException($"no sign of {what} within 60 s");
            Thread.Sleep(200);
        }
    }

    /// <summary>The game's log as the window writes it, read while the game runs: what it says it shows.</summary>
    sealed class GameLog(string path)
    {
        /// <summary>How many lines the log holds now.</summary>
        public int Count => Lines().Length;

        /// <summary>Waits until a line after the first <paramref name="after"/> ends with <paramref name="ending"/>.</summary>
        public void WaitFor(string ending, int after, string what)
        {
            var clock = Stopwatch.StartNew();
            while (!Lines().Skip(after).Any(line => line.EndsWith(ending, StringComparison.Ordinal)))
            {
                if (clock.Elapsed.TotalSeconds > 30)
                    throw new TimeoutException($"the game never said \"{ending}\" ({what}) within 30 s; its screens since: {string.Join(" | ", Lines().Skip(after).Where(l => l.Contains(" screens: ", StringComparison.Ordinal)))}");
                Thread.Sleep(50);
            }
        }

        /// <summary>Clicks the control once it stands still, then waits for the game to say the screens it leads to.</summary>
        public void Click(WindowPicture window, RectF control, string screensAfter, string what)
        {
            var before = Count;
            window.ClickWhenStill(control);
            WaitFor(screensAfter, before, what);
        }

        string[] Lines()
        {
            if (!File.Exists(path)) return [];
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
    }

    /// <summary>The time at the start of a log line.</summary>
    static DateTime Stamp(string line) => DateTime.Parse(line.Split(' ')[0], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);

    /// <summary>Where the scene puts what the test clicks and looks at, in canvas pixels.</summary>
    /// <param name="StageText">The middle band of the LEVEL label, its letters without the pill's rim.</param>
    /// <param name="BeltRide">Where a fish rides the belt's left half before it reaches the knife.</param>
    sealed record Layout(RectF PlayButton, RectF LogoCard, RectF StageText, RectF FailHomeButton, RectF ChefFace, RectF StoreButton, RectF StoreClose,
        RectF TunaPicture, RectF TunaPrice, RectF BeltRide, RectF PauseResume, RectF BannerStrip)
    {
        public static Layout FromScene()
        {
            using var home = new GameRehearsal(3, null);
            home.Step();
            // The fail panel is hidden until a level fails; its card is laid out all the same.
            var failHome = GameObject.FindObjectsOfType<RectTransform>(includeInactive: true)
                .Single(r => r.GameObject.Name == "homeButton" && Under(r.Transform, "failCanvas"));
            var stage = GameRehearsal.CanvasRect("stageText");
            var stageText = new RectF(stage.X + 16, stage.Y + (stage.Height * 0.3f), stage.Width - 32, stage.Height * 0.4f);
            var tuna = GameObject.FindObjectsOfType<StoreManager>(includeInactive: true).Single(item => item.thisName == "fish2").Transform;
            var storeClose = GameObject.FindObjectsOfType<RectTransform>(includeInactive: true)
                .Single(r => r.GameObject.Name == "close" && Under(r.Transform, "storeCanvas"));
            var beltTop = Camera.Main!.WorldToCanvas(new Vector2(0, SceneLayout.BeltTop), Canvas.DefaultReferenceResolution).Y;
            return new Layout(GameRehearsal.CanvasRect("playButton"), GameRehearsal.CanvasRect("logoCard"), stageText, failHome.GetCanvasRect(), SpriteRect("face"),
                GameRehearsal.CanvasRect("storeButton"), storeClose.GetCanvasRect(), Rect(tuna, "skin"), Rect(tuna, "price"),
                new RectF(0, beltTop + 10, 480, 90), Hidden("resume", "pauseCanvas"),
                GameObject.FindObjectsOfType<RectTransform>(includeInactive: true).Single(r => r.GameObject.Name == "bannerStrip").GetCanvasRect());
        }

        /// <summary>A control of a panel that is hidden until it opens; it is laid out all the same.</summary>
        static RectF Hidden(string control, string panel) => GameObject.FindObjectsOfType<RectTransform>(includeInactive: true)
            .Single(r => r.GameObject.Name == control && Under(r.Transform, panel)).GetCanvasRect();

        static RectF Rect(Transform item, string child)
        {
            for (var i = 0; i < item.ChildCount; i++)
            {
                if (item.GetChild(i).GameObject.Name == child) return item.GetChild(i).GameObject.GetComponent<RectTransform>()!.GetCanvasRect();
            }
            throw new InvalidOperationException($"the store item has no {child}");
        }

        static RectF SpriteRect(string name)
        {
            var renderer = GameObject.Find(name)!.GetComponent<SpriteRenderer>()!;
            var bounds = renderer.Sprite!.LocalBounds;
            var low = Camera.Main!.WorldToCanvas(renderer.Transform.TransformPoint(new Vector2(bounds.X, bounds.Y)), Canvas.DefaultReferenceResolution);
            var high = Camera.Main.WorldToCanvas(renderer.Transform.TransformPoint(new Vector2(bounds.XMax, bounds.YMax)), Canvas.DefaultReferenceResolution);
            return new RectF(low.X, low.Y, high.X - low.X, high.Y - low.Y);
        }

        static bool Under(Transform t, string name)
        {
            for (var p = t.Parent; p != null; p = p.Parent)
            {
                if (p.GameObject.Name == name) return true;
            }
            return false;
        }
    }

    /// <summary>The game's window on the virtual screen, read and clicked in canvas pixels through the letterbox.</summary>
    /// <summary>The home panel, told by its red PLAY button.</summary>
    static WindowPicture.Picture WaitForHome(WindowPicture window, Layout layout, string what) =>
        window.WaitFor(p => p.Red(layout.PlayButton) > 0.5, what);

    /// <summary>Play, with no fade over it: the LEVEL label's dark letters on its light pill, where the home panel had its card.</summary>
    static WindowPicture.Picture WaitForPlay(WindowPicture window, Layout layout) =>
        window.WaitFor(p => p.Red(layout.PlayButton) < 0.05 && p.Dark(layout.StageText) > 0.1 && p.Light(layout.StageText) > 0.4, "play: the LEVEL label in the top bar");

    sealed class WindowPicture
    {
        readonly XvfbScreen screen;
        readonly string win;
        readonly int left;
        readonly int top;
        readonly Letterbox letterbox;

        /// <summary>The game's window once it shows, with the keyboard's focus.</summary>
        public static WindowPicture Focus(XvfbScreen screen)
        {
            var win = screen.GameWindow();
            // Bare Xvfb has no window manager: focus is given, not asked for with windowactivate.
            screen.Xdotool("windowfocus", "--sync", win);
            return new WindowPicture(screen, win);
        }

        WindowPicture(XvfbScreen screen, string win)
        {
            this.screen = screen;
            this.win = win;
            var geometry = screen.Xdotool("getwindowgeometry", "--shell", win).Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(line => line.Split('=')).ToDictionary(kv => kv[0], kv => int.Parse(kv[1], CultureInfo.InvariantCulture));
            left = geometry["X"];
            top = geometry["Y"];
            letterbox = new Letterbox((int)Canvas.DefaultReferenceResolution.X, (int)Canvas.DefaultReferenceResolution.Y, geometry["WIDTH"], geometry["HEIGHT"]);
        }

        /// <summary>Clicks the middle of <paramref name="control"/> once two looks a moment apart find it unchanged: a card popping in has settled.</summary>
        public void ClickWhenStill(RectF control)
        {
            var clock = Stopwatch.StartNew();
            var look = Capture();
            while (true)
            {
                Thread.Sleep(100);
                var next = Capture();
                if (next.Like(look, control) > 0.98) break;
                if (clock.Elapsed.TotalSeconds > 30) throw new TimeoutException($"the control at {control} never stood still within 30 s");
                look = next;
            }
            Click(control.Center);
        }

        public void Click(Vector2 canvas)
        {
            var at = letterbox.CanvasToWindow(canvas);
            // As a mouse clicks: the button stays down for several frames.
            screen.Xdotool("mousemove", "--window", win, Whole(at.X), Whole(at.Y), "mousedown", "1", "sleep", "0.2", "mouseup", "1");
        }

        /// <summary>As a touchpad's tap-to-click: pressed and released at once, inside one frame.</summary>
        public void Tap(Vector2 canvas)
        {
            var at = letterbox.CanvasToWindow(canvas);
            screen.Xdotool("mousemove", "--window", win, Whole(at.X), Whole(at.Y), "click", "1");
        }

        public Picture Capture() => new(screen.Capture(), this);

        public Picture WaitFor(Func<Picture, bool> shows, string what) =>
            new(screen.WaitFor(image => shows(new Picture(image, this)), what), this);

        (int X, int Y) ToScreen(float x, float y)
        {
            var at = letterbox.CanvasToWindow(new Vector2(x, y));
            return (left + (int)at.X, top + (int)at.Y);
        }

        static string Whole(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

        /// <summary>One capture of the window, measured over canvas rectangles (every fourth canvas pixel each way).</summary>
        public sealed class Picture(XwdImage image, WindowPicture window)
        {
            public double Red(RectF rect) => Share(rect, p => p.R > 180 && p.G < 120 && p.B < 110);

            public double Green(RectF rect) => Share(rect, p => p.G > 130 && p.G > p.R + 40 && p.G > p.B + 40);

            public double Gold(RectF rect) => Share(rect, p => p.R > 220 && p.G > 180 && p.B < 190);

            public double Indigo(RectF rect) => Share(rect, p => p.B > 70 && p.B > p.R + 30 && p.B > p.G + 15);

            public double Dark(RectF rect) => Share(rect, p => Luma(p) < 90);

            public double Light(RectF rect) => Share(rect, p => Luma(p) > 200);

            /// <summary>The share of the rectangle that looks as it did in <paramref name="other"/>.</summary>
            public double Like(Picture other, RectF rect) => 1 - Changed(other, rect);

            public double Changed(Picture before, RectF rect)
            {
                var changed = 0;
                var all = 0;
                for (var y = rect.Y; y < rect.YMax; y += 4)
                {
                    for (var x = rect.X; x < rect.XMax; x += 4, all++)
                    {
                        var (a, b) = (At(x, y), before.At(x, y));
                        if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 30) changed++;
                    }
                }
                return (double)changed / all;
            }

            static double Luma((byte R, byte G, byte B) p) => (0.299 * p.R) + (0.587 * p.G) + (0.114 * p.B);

            (byte R, byte G, byte B) At(float x, float y)
            {
                var (sx, sy) = window.ToScreen(x, y);
                return image.At(Math.Clamp(sx, 0, image.Width - 1), Math.Clamp(sy, 0, image.Height - 1));
            }

            double Share(RectF rect, Func<(byte R, byte G, byte B), bool> counts)
            {
                var hits = 0;
                var all = 0;
                Each(rect, p =>
                {
                    all++;
                    if (counts(p)) hits++;
                });
                return all == 0 ? 0 : (double)hits / all;
            }

            void Each(RectF rect, Action<(byte R, byte G, byte B)> visit)
            {
                for (var y = rect.Y; y < rect.YMax; y += 4)
                {
                    for (var x = rect.X; x < rect.XMax; x += 4) visit(At(x, y));
                }
            }
        }
    }
}
