using Kaiten.Engine.Diagnostics;

namespace Kaiten.Desktop.Window;

/// <summary>
/// A machine with no display gets one line that says what to do, not a stack trace, and not a
/// game running unseen: SDL would quietly fall back to its offscreen driver when nothing is asked.
/// </summary>
public static class NoDisplay
{
    public const string Advice = "kaiten: cannot open a window: no display found; run under xvfb-run, or set SDL_VIDEODRIVER=offscreen to render without one";

    /// <summary>
    /// The line to print when there is no display to open a window on, or null when there is one.
    /// On Linux with no video driver chosen, that is when no display server is named, or when the X
    /// display named answers nobody (<c>DISPLAY=:77</c> with no server there).
    /// </summary>
    /// <param name="xServerAnswers">Whether an X server answers at a DISPLAY value; Xlib by default.</param>
    public static string? Check(Func<string, string?> environment, Func<string, bool>? xServerAnswers = null)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(environment("SDL_VIDEODRIVER"))) return null;
        // SDL turns to Wayland when X fails, so a Wayland session is left to SDL and to Guard.
        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display)) return Advice;
        return (xServerAnswers ?? XDisplay.Answers)(display) ? null : $"{Advice} (no X server answers at DISPLAY={display})";
    }

    /// <summary>Runs the window; SDL's failure to open a video device becomes the one line and exit code 1.</summary>
    public static int Guard(Func<int> openAndRun)
    {
        try
        {
            return openAndRun();
        }
        catch (Exception e) when (IsVideoFailure(e))
        {
            Stderr.WriteLine($"{Advice} ({e.Message.ReplaceLineEndings(" ").Trim()})");
            return 1;
        }
    }

    static bool IsVideoFailure(Exception e)
    {
        for (var x = e; x != null; x = x.InnerException)
        {
            if (x is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException) return true;
            var message = x.Message;
            if (message.Contains("graphics device", StringComparison.OrdinalIgnoreCase)
                || message.Contains("video", StringComparison.OrdinalIgnoreCase)
                || message.Contains("display", StringComparison.OrdinalIgnoreCase)
                || message.Contains("SDL", StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
