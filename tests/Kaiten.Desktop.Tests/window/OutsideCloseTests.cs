using System.Diagnostics;
using System.Text.Json;

namespace Kaiten.Desktop.Tests.Window;

/// <summary>
/// The window taken away from outside the game: destroyed by another program, or its X server gone.
/// Either way the game ends with one line of its own, no dump of X's, and the window file already
/// holds the size the player gave the window.
/// </summary>
public sealed class OutsideCloseTests
{
    [WindowFact]
    public void A_window_destroyed_from_outside_ends_the_game_with_one_line_and_its_new_size_is_kept()
    {
        using var folder = new TempFolder();
        using var screen = new XvfbScreen();
        using var game = screen.StartGame(["--data-dir", folder.Path, "--windowed", "540x960", "--seed", "3"], out var stderr);
        try
        {
            var win = screen.GameWindow();
            screen.Xdotool("windowsize", "--sync", win, "600", "900");
            var saved = WaitForWindowFile(folder, 600, 900);
            Assert.True(saved, "window.json did not get the new size while the game ran");
            Assert.False(game.HasExited);

            screen.Xdotool("windowclose", win);

            Assert.True(game.WaitForExit(60_000), "the game did not end when its window was destroyed");
            Assert.True(game.ExitCode == 0, stderr.Result);
            Assert.DoesNotContain("X Error", stderr.Result);
            Assert.Single(Lines(stderr.Result), line => line.Contains("closed from outside", StringComparison.Ordinal));
            Assert.True(WaitForWindowFile(folder, 600, 900));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// A game that draws every frame (the built-in player's) finds its window gone while it draws,
    /// inside the GL driver, where returning from the X error would corrupt the heap: about every
    /// other such close aborted. A few closes in turn, so that one of them meets it there.
    /// </summary>
    [WindowFact]
    public void A_window_destroyed_while_the_game_draws_ends_it_with_one_line_and_its_recording_is_kept()
    {
        using var screen = new XvfbScreen();
        for (var close = 0; close < 5; close++)
        {
            using var folder = new TempFolder();
            using var game = screen.StartGame(["--data-dir", folder.Path, "--windowed", "540x960", "--seed", "3", "--autoplay"], out var stderr);
            try
            {
                var win = screen.GameWindow();
                // Long enough for the player to have started and the frames to change.
                Thread.Sleep(2000);
                screen.Xdotool("windowclose", win);

                Assert.True(game.WaitForExit(60_000), "the game did not end when its window was destroyed");
                Assert.True(game.ExitCode == 0, stderr.Result);
                Assert.DoesNotContain("X Error", stderr.Result);
                Assert.Single(Lines(stderr.Result), line => line.Contains("closed from outside", StringComparison.Ordinal));
                Assert.Single(Directory.GetFiles(folder.File("runs"), "*.json"));
            }
            finally
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
            }
        }
    }

    [WindowFact]
    public void A_lost_display_ends_the_game_with_one_line_and_exit_code_1()
    {
        using var folder = new TempFolder();
        var screen = new XvfbScreen();
        using var game = screen.StartGame(["--data-dir", folder.Path, "--windowed", "540x960", "--seed", "3"], out var stderr);
        try
        {
            screen.GameWindow();
            screen.Dispose();

            Assert.True(game.WaitForExit(60_000), "the game did not end when its display went away");
            Assert.Equal(1, game.ExitCode);
            Assert.DoesNotContain("XIO", stderr.Result);
            Assert.Single(Lines(stderr.Result), line => line.Contains("connection to the display was lost", StringComparison.Ordinal));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            screen.Dispose();
        }
    }

    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Polls the window file until it holds that size; false after 30 s.</summary>
    static bool WaitForWindowFile(TempFolder folder, int width, int height)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 30)
        {
            try
            {
                using var window = JsonDocument.Parse(File.ReadAllBytes(folder.File("window.json")));
                var root = window.RootElement;
                if (root.GetProperty("width").GetInt32() == width && root.GetProperty("height").GetInt32() == height) return true;
            }
            catch (IOException)
            {
                // Not written yet.
            }
            Thread.Sleep(100);
        }
        return false;
    }
}
