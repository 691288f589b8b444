namespace Kaiten.Desktop.Cli;

/// <summary>The help text, printed for <c>--help</c> and after a bad argument.</summary>
public static class Usage
{
    public const string Text = """
        usage:
          kaiten [--font FILE] [--data-dir DIR] [--seed N] [--windowed WxH]
                 [--screenshot FILE.png --frames N] [--demo]
              play in a window. F11 or Alt+Enter toggles fullscreen, Escape is Back.
              --screenshot writes the picture after N frames as PNG and exits.
          kaiten sim [--seed N] [--seconds S] [--data-dir DIR] [--json] [--demo]
              run the game with no window and no sound, in fixed 1/60 s frames, as fast as
              the machine goes; --json prints one JSON object with the run and the settings.
          --demo shows the renderer's demo scene instead of the game.
          kaiten --help

        With no display, run with SDL_VIDEODRIVER=offscreen (or under xvfb-run).
        """;
}
