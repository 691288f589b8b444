namespace Kaiten.Desktop.Window;

/// <summary>
/// A machine with no display gets one line that says what to do, not a stack trace, and not a
/// game running unseen: SDL would quietly fall back to its offscreen driver when nothing is asked.
/// </summary>
public static class NoDisplay
{
    public const string Advice = "kaiten: cannot open a window: no display found; run under xvfb-run, or set SDL_VIDEODRIVER=offscreen to render without one";

    /// <summary>True on Linux when no display server is named and no video driver chosen.</summary>
    public static bool IsMissing(Func<string, string?> environment) =>
        OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(environment("SDL_VIDEODRIVER"))
        && string.IsNullOrEmpty(environment("DISPLAY"))
        && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    /// <summary>Runs the window; SDL's failure to open a video device becomes the one line and exit code 1.</summary>
    public static int Guard(Func<int> openAndRun)
    {
        try
        {
            return openAndRun();
        }
        catch (Exception e) when (IsVideoFailure(e))
        {
            Console.Error.WriteLine($"{Advice} ({e.Message.ReplaceLineEndings(" ").Trim()})");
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
