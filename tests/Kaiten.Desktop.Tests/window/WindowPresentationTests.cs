using System.Globalization;
using System.Runtime.InteropServices;
using Kaiten.Desktop.Window;

namespace Kaiten.Desktop.Tests.Window;

/// <summary>
/// An unchanged picture is not presented again, and whatever may have spoilt what the window shows
/// brings the next frame to it: a new picture, a new back buffer, or the desktop uncovering the window.
/// </summary>
public sealed class WindowPresentationTests
{
    [Theory]
    [InlineData(false, false, 540, 960, false)]
    [InlineData(true, false, 540, 960, true)]
    [InlineData(false, true, 540, 960, true)]
    [InlineData(false, false, 600, 960, true)]
    [InlineData(false, false, 540, 900, true)]
    public void A_frame_is_shown_only_when_the_window_needs_it(bool pictureChanged, bool uncovered, int width, int height, bool shown)
    {
        var presentation = new WindowPresentation();
        Assert.True(presentation.MustShow(false, false, 540, 960), "the first frame must be shown whatever it holds");
        presentation.Shown(540, 960);
        Assert.Equal(shown, presentation.MustShow(pictureChanged, uncovered, width, height));
    }

    [Theory]
    [InlineData(0x200, 1, true)] // shown
    [InlineData(0x200, 2, true)] // hidden: a window destroyed from outside is unmapped first
    [InlineData(0x200, 3, true)] // exposed
    [InlineData(0x200, 5, true)] // resized
    [InlineData(0x200, 6, true)] // size changed
    [InlineData(0x200, 8, true)] // maximised
    [InlineData(0x200, 9, true)] // restored
    [InlineData(0x200, 12, true)] // focus gained
    [InlineData(0x200, 13, true)] // focus lost
    [InlineData(0x200, 4, false)] // moved
    [InlineData(0x200, 10, false)] // the pointer entered
    [InlineData(0x200, 7, false)] // minimised: nothing shows until it is restored
    [InlineData(0x401, 3, false)] // a mouse button, whatever its byte 12 holds
    public void The_window_events_that_may_spoil_its_picture_are_told_apart(uint type, byte windowEvent, bool uncovers)
    {
        // SDL_Event is a 56-byte union; a window event keeps its id at byte 12.
        var e = Marshal.AllocHGlobal(56);
        try
        {
            for (var i = 0; i < 56; i++) Marshal.WriteByte(e, i, 0);
            Marshal.WriteInt32(e, (int)type);
            Marshal.WriteByte(e, 12, windowEvent);
            Assert.Equal(uncovers, WindowExposure.Uncovers(e));
        }
        finally
        {
            Marshal.FreeHGlobal(e);
        }
    }

    /// <summary>
    /// A paused level changes nothing, so the window is not presented again; unmapped and mapped again,
    /// as a desktop hides and shows a window, it shows the same picture once more, not what X left there.
    /// </summary>
    [WindowFact]
    public void A_still_window_stops_presenting_and_shows_its_picture_again_when_it_is_uncovered()
    {
        using var folder = new TempFolder();
        using var screen = new XvfbScreen();
        using var game = screen.StartGame(["--data-dir", folder.Path, "--windowed", "540x960", "--seed", "3", "--taps", "30@ui:playGame;150@p;900@quit"]);
        try
        {
            var win = screen.GameWindow();
            var geometry = screen.Xdotool("getwindowgeometry", "--shell", win).Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(line => line.Split('=')).ToDictionary(kv => kv[0], kv => int.Parse(kv[1], CultureInfo.InvariantCulture));
            var (left, top) = (geometry["X"], geometry["Y"]);
            var paused = screen.WaitFor(p => Logged(folder, "screens: pauseCanvas") && StillAfterAMoment(screen, p, left, top), "the paused level holding still");

            screen.Xdotool("windowunmap", "--sync", win);
            screen.WaitFor(p => !SameAs(p, paused, left, top), "the window gone from the screen");
            screen.Xdotool("windowmap", "--sync", win);
            screen.WaitFor(p => SameAs(p, paused, left, top), "the paused level shown again once the window is back", seconds: 10);

            Assert.True(game.WaitForExit(60_000), "the game did not quit");
            var drawing = File.ReadAllLines(Path.Combine(folder.Path, "kaiten.log")).Single(line => line.Contains(" drawing: ", StringComparison.Ordinal));
            var shownCount = long.Parse(System.Text.RegularExpressions.Regex.Match(drawing, @"(\d+) shown in the window").Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.True(shownCount < 600, $"a still window should not be presented every frame: {drawing}");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    static bool Logged(TempFolder folder, string text)
    {
        try
        {
            return File.ReadAllText(Path.Combine(folder.Path, "kaiten.log")).Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    static bool StillAfterAMoment(XvfbScreen screen, XwdImage now, int left, int top)
    {
        Thread.Sleep(300);
        return SameAs(now, screen.Capture(), left, top);
    }

    /// <summary>The window's area alike in both pictures, on a grid of points 40 px apart.</summary>
    static bool SameAs(XwdImage a, XwdImage b, int left, int top)
    {
        for (var y = top + 5; y < top + 960; y += 40)
        {
            for (var x = left + 5; x < left + 540; x += 40)
            {
                if (a.At(x, y) != b.At(x, y)) return false;
            }
        }
        return true;
    }
}
