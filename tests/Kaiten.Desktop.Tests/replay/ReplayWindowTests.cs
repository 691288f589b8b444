using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Kaiten.Desktop.Replay;
using Kaiten.Desktop.Tests.Window;
using Kaiten.Desktop.Window;
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using Kaiten.Game.Screens;

namespace Kaiten.Desktop.Tests.Replay;

/// <summary>
/// A run played in a real window, by the built-in player and by xdotool's clicks at whatever moment
/// they land, is recorded; the sim plays the recording to the same saves, and every second of it to
/// the same state as the window's; and the window's pace, whatever it is, changes nothing the game does.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class ReplayWindowTests
{
    [WindowFact]
    public void A_window_run_of_levels_a_purchase_and_a_pause_replays_in_the_sim_step_for_step()
    {
        var at = Controls.FromScene();
        using var folder = new TempFolder();
        // A player with coins to spend: the red tuna costs 100.
        File.WriteAllText(folder.File("settings.json"), """{ "ints": { "coins": 150 }, "strings": {} }""");
        var log = folder.File("kaiten.log");
        using (var screen = new XvfbScreen())
        using (var game = screen.StartGame(["--data-dir", folder.Path, "--windowed", "540x960", "--seed", "3", "--autoplay"]))
        {
            try
            {
                var window = new Window(screen);
                // The built-in player plays two levels in about a minute; the set-up of the third saves its dot.
                WaitUntil(() => Saved(folder)?.GetValueOrDefault("currentDot") >= 3, "two levels played by the built-in player", 180);
                var lines = LogLines(log).Length;
                // Escape in play: the player takes over, and the level pauses.
                screen.Xdotool("keydown", "Escape", "sleep", "0.15", "keyup", "Escape");
                WaitForScreens(log, lines, "pauseCanvas", "the pause screen");
                window.Click(at.PauseMenu, log, "HomeCanvas", "the home panel from the pause screen's MENU");
                window.Click(at.Store, log, "HomeCanvas, storeCanvas", "the store");
                var coins = Saved(folder)!["coins"];
                window.Click(at.Tuna, null, null, "the tuna bought");
                WaitUntil(() => Saved(folder)?.GetValueOrDefault("coins") == coins - 100, "the tuna's 100 coins spent");
                window.Click(at.StoreClose, log, "HomeCanvas", "the store closed");
                window.Click(at.Play, log, "none", "play");
                // A chop before the first fish has come cuts nothing: the level fails, and its panel leads home.
                window.Click(new Vector2(540, 960), log, "failCanvas", "the fail panel after a chop at nothing");
                window.Click(at.FailHome, log, "HomeCanvas", "the home panel from the fail panel's HOME");
                QuitAtHome(screen, game);
            }
            finally
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
            }
        }

        var recording = Assert.Single(Directory.GetFiles(Path.Combine(folder.Path, RunsFolder.FolderName), "run-*.json"));
        var recorded = RecordingReader.ReadFile(recording);
        Assert.Equal(150, recorded.Settings.Single(e => e.Key == "coins").Integer);
        using var replayFolder = new TempFolder();
        var report = Replayed(recording, replayFolder);
        var replay = report.GetProperty("replay");
        Assert.Equal(recorded.Steps, report.GetProperty("frames").GetInt32());
        Assert.Equal(JsonValueKind.Null, replay.GetProperty("divergedAt").ValueKind);
        Assert.Equal(recorded.Checks.Count, replay.GetProperty("checks").GetInt32());
        // The saves the window left are the replay's, key for key.
        Assert.Equal(Saved(folder), Settings(report));
        Assert.True(report.GetProperty("levelsCompleted").GetInt32() >= 2, report.GetProperty("levelsCompleted").ToString());
        Assert.Equal(100, report.GetProperty("wallet").GetProperty("purchases").GetInt32());
        Assert.True(report.GetProperty("wallet").GetProperty("balanced").GetBoolean());
        Assert.True(report.GetProperty("cuts").GetInt32() > 0);
    }

    [WindowFact]
    public void Runs_at_any_window_pace_are_the_same_run_step_for_step()
    {
        var at = Controls.FromScene();
        var runs = new List<RunRecording>();
        foreach (var hz in new[] { 30.0, 60, 144 })
        {
            using var folder = new TempFolder();
            var log = folder.File("kaiten.log");
            using (var screen = new XvfbScreen())
            using (var game = screen.StartGame(["--data-dir", folder.Path, "--windowed", "540x960", "--seed", "4", "--autoplay", "--pace", hz.ToString(CultureInfo.InvariantCulture)]))
            {
                try
                {
                    var window = new Window(screen);
                    // Long enough for the built-in player to press PLAY and cut its first fish.
                    WaitUntil(() => Saved(folder)?.ContainsKey("totalFishes") == true, $"a fish cut at {hz} Hz", 120);
                    var lines = LogLines(log).Length;
                    screen.Xdotool("keydown", "Escape", "sleep", "0.15", "keyup", "Escape");
                    WaitForScreens(log, lines, "pauseCanvas", $"the pause screen at {hz} Hz");
                    window.Click(at.PauseMenu, log, "HomeCanvas", $"the home panel at {hz} Hz");
                    QuitAtHome(screen, game);
                }
                finally
                {
                    if (!game.HasExited) game.Kill(entireProcessTree: true);
                }
            }
            var recording = Assert.Single(Directory.GetFiles(Path.Combine(folder.Path, RunsFolder.FolderName), "run-*.json"));
            using var replayFolder = new TempFolder();
            var report = Replayed(recording, replayFolder);
            Assert.True(report.GetProperty("replay").GetProperty("divergedAt").ValueKind == JsonValueKind.Null, $"the run at {hz} Hz replays otherwise");
            Assert.Equal(Saved(folder), Settings(report));
            runs.Add(RecordingReader.ReadFile(recording));
        }
        // The same seed and the same built-in player: until the test's own Escape, the three runs are the same state every second, however often the window drew it.
        var shared = runs.Min(r => Math.Min(
            r.Inputs.FirstOrDefault(s => s.Input.Device == InputDevice.Keyboard) is { Step: > 0 } escape ? escape.Step - 1 : r.Steps,
            r.Focus.Count > 0 ? r.Focus[0].Step - 1 : r.Steps));
        var seconds = runs.Select(r => r.Checks.Where(c => c.Step % RunFingerprint.EverySteps == 0 && c.Step <= shared).ToArray()).ToArray();
        Assert.True(seconds[0].Length >= 3, $"the runs share only {seconds[0].Length} seconds");
        Assert.Equal(seconds[0], seconds[1]);
        Assert.Equal(seconds[0], seconds[2]);
    }

    /// <summary>
    /// Escape on the home panel: the game quits as a player ends it, and the recording gets its last
    /// steps. (A window destroyed from outside can take the process down in the GL driver before
    /// the end, and the recording would lack its last few seconds.)
    /// </summary>
    static void QuitAtHome(XvfbScreen screen, Process game)
    {
        Thread.Sleep(600);
        screen.Xdotool("keydown", "Escape", "sleep", "0.15", "keyup", "Escape");
        Assert.True(game.WaitForExit(60_000), "the game did not quit on Escape at home");
        Assert.Equal(0, game.ExitCode);
    }

    static JsonElement Replayed(string recording, TempFolder dataDir)
    {
        var result = KaitenProcess.Run(["sim", "--replay", recording, "--json", "--data-dir", dataDir.Path]);
        Assert.True(result.ExitCode == 0, result.Stderr);
        return JsonDocument.Parse(result.Stdout).RootElement.Clone();
    }

    static Dictionary<string, int>? Saved(TempFolder folder)
    {
        try
        {
            using var file = JsonDocument.Parse(File.ReadAllText(folder.File("settings.json")));
            return file.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            // Not written yet, or caught between its writes.
            return null;
        }
    }

    static Dictionary<string, int> Settings(JsonElement report) =>
        report.GetProperty("settings").EnumerateObject().Where(p => p.Value.ValueKind == JsonValueKind.Number).ToDictionary(p => p.Name, p => p.Value.GetInt32());

    static void WaitUntil(Func<bool> done, string what, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"no {what} within {seconds} s");
            Thread.Sleep(100);
        }
    }

    static void WaitForScreens(string log, int after, string screens, string what) =>
        WaitUntil(() => LogLines(log).Skip(after).Any(line => line.EndsWith("screens: " + screens, StringComparison.Ordinal)), what);

    static string[] LogLines(string path)
    {
        if (!File.Exists(path)) return [];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>The game's window, clicked in canvas pixels through its letterbox as a mouse clicks: held for a few frames.</summary>
    sealed class Window
    {
        readonly XvfbScreen screen;
        readonly Letterbox letterbox;

        public Window(XvfbScreen screen)
        {
            this.screen = screen;
            Id = screen.GameWindow();
            screen.Xdotool("windowfocus", "--sync", Id);
            var geometry = screen.Xdotool("getwindowgeometry", "--shell", Id).Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(line => line.Split('=')).ToDictionary(kv => kv[0], kv => int.Parse(kv[1], CultureInfo.InvariantCulture));
            letterbox = new Letterbox((int)Canvas.DefaultReferenceResolution.X, (int)Canvas.DefaultReferenceResolution.Y, geometry["WIDTH"], geometry["HEIGHT"]);
        }

        public string Id { get; }

        /// <summary>Clicks, then, with a log, waits for the game to say the screens it leads to.</summary>
        public void Click(Vector2 canvas, string? log, string? screensAfter, string what)
        {
            var before = log == null ? 0 : LogLines(log).Length;
            // A card that pops in is still moving for a moment: the click waits it out.
            Thread.Sleep(600);
            var spot = letterbox.CanvasToWindow(canvas);
            screen.Xdotool("mousemove", "--window", Id, Whole(spot.X), Whole(spot.Y), "mousedown", "1", "sleep", "0.15", "mouseup", "1");
            if (log != null) WaitForScreens(log, before, screensAfter!, what);
        }

        static string Whole(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Where the scene puts the controls the run clicks, in canvas pixels.</summary>
    sealed record Controls(Vector2 Play, Vector2 Store, Vector2 StoreClose, Vector2 Tuna, Vector2 PauseMenu, Vector2 FailHome)
    {
        public static Controls FromScene()
        {
            using var home = new GameRehearsal(3, null);
            home.Step();
            var tuna = GameObject.FindObjectsOfType<StoreManager>(includeInactive: true).Single(item => item.thisName == "fish2").Transform;
            return new Controls(GameRehearsal.CanvasRect("playButton").Center, GameRehearsal.CanvasRect("storeButton").Center,
                Under("close", "storeCanvas"), tuna.GameObject.GetComponent<RectTransform>()!.GetCanvasRect().Center, Under("menu", "pauseCanvas"), Under("homeButton", "failCanvas"));
        }

        static Vector2 Under(string control, string panel) => GameObject.FindObjectsOfType<RectTransform>(includeInactive: true)
            .Single(r => r.GameObject.Name == control && Within(r.Transform, panel)).GetCanvasRect().Center;

        static bool Within(Transform t, string name)
        {
            for (var p = t.Parent; p != null; p = p.Parent)
            {
                if (p.GameObject.Name == name) return true;
            }
            return false;
        }
    }
}
