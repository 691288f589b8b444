using System.Diagnostics;
using System.Text.Json;

namespace Kaiten.Desktop.Tests.Window;

/// <summary>
/// The game in a real X window under Xvfb, played with xdotool as a player would: resized to a
/// landscape shape (so the canvas is letterboxed), then clicks on the demo's button and keys, held
/// for a few frames as a mouse click is, or pressed and released at once as a touchpad's tap is.
/// </summary>
public sealed class WindowTests
{
    // Bare Xvfb has no window manager: focus is given, not asked for with windowactivate.
    const string Script = """
        set -u
        dotnet "$KAITEN" --demo --data-dir "$DATA" --windowed 540x960 --seed 3 &
        game=$!
        win=$(timeout 60 xdotool search --sync --onlyvisible --name '^Kaiten$' | head -1)
        xdotool windowfocus --sync "$win"
        xdotool windowsize --sync "$win" 1000 800
        sleep 1
        xdotool mousemove --window "$win" "$X" "$Y"
        {moves}
        wait $game
        """;

    [WindowFact]
    public void A_click_through_the_letterbox_reaches_the_button_and_the_window_is_remembered()
    {
        using var folder = new TempFolder();
        PlayDemo(folder, """
            xdotool mousedown 1 sleep 0.4 mouseup 1
            sleep 0.5
            xdotool keydown F11 sleep 0.4 keyup F11
            sleep 1
            xdotool keydown Escape sleep 0.4 keyup Escape
            """);

        var log = File.ReadAllText(Path.Combine(folder.Path, "kaiten.log"));
        Assert.Contains("demo: tapped 1", log);
        Assert.DoesNotContain("demo: tapped 2", log);
        Assert.Contains("quit requested by the game", log);
        using var window = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder.Path, "window.json")));
        Assert.Equal(1000, window.RootElement.GetProperty("width").GetInt32());
        Assert.Equal(800, window.RootElement.GetProperty("height").GetInt32());
        Assert.True(window.RootElement.GetProperty("fullscreen").GetBoolean());
    }

    [WindowFact]
    public void Clicks_and_a_key_pressed_and_released_at_once_each_count_once()
    {
        using var folder = new TempFolder();
        // Two clicks a millisecond apart mostly fall inside one frame; the key's press and release too.
        PlayDemo(folder, """
            xdotool click 1
            sleep 0.5
            xdotool click --repeat 2 --delay 1 1
            sleep 0.5
            xdotool key Escape
            """);

        var log = File.ReadAllText(Path.Combine(folder.Path, "kaiten.log"));
        Assert.Contains("demo: tapped 3", log);
        Assert.DoesNotContain("demo: tapped 4", log);
        Assert.Contains("quit requested by the game", log);
    }

    /// <summary>Starts the demo in a 1000 × 800 window, points at its button and makes the moves; the demo must quit by itself.</summary>
    static void PlayDemo(TempFolder folder, string moves)
    {
        // The demo's button centre, (540, 370) on the canvas, in a 1000 × 800 window: the canvas is
        // 450 × 800 at x = 275, a scale of 800 / 1920.
        const double Scale = 800.0 / 1920;
        var x = (int)Math.Round(275 + (540 * Scale));
        var y = (int)Math.Round((1920 - 370) * Scale);
        var script = folder.File("play.sh");
        File.WriteAllText(script, Script.Replace("{moves}", moves, StringComparison.Ordinal));

        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", script }) info.ArgumentList.Add(arg);
        info.Environment["KAITEN"] = KaitenProcess.ExecutablePath;
        info.Environment["DATA"] = folder.Path;
        info.Environment["X"] = x.ToString(System.Globalization.CultureInfo.InvariantCulture);
        info.Environment["Y"] = y.ToString(System.Globalization.CultureInfo.InvariantCulture);
        info.Environment["ALSOFT_DRIVERS"] = "null";
        TestArtCache.UseIn(info);
        using var run = Process.Start(info)!;
        var stdout = run.StandardOutput.ReadToEndAsync();
        var stderr = run.StandardError.ReadToEndAsync();
        if (!run.WaitForExit(120_000))
        {
            run.Kill(entireProcessTree: true);
            Assert.Fail("the window run did not finish in 120 s");
        }
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {stdout.Result}{stderr.Result}");
    }
}
