/*
 * Holds the fixed texts of the command line: Program writes Text to standard output for the help
 * mode and exits with 0, while Pointer follows a usage error's message on standard error.
 */
namespace Kaiten.Desktop.Cli;

/// <summary>The help text, printed for <c>--help</c>; a bad argument gets its message and the pointer to it.</summary>
public static class Usage
{
    /// <summary>The line after a bad argument's message: the whole text would bury the message.</summary>
    public const string Pointer = "kaiten: --help lists every option";

    /// <summary>
    /// Written by hand, so a change to an option, the script format or FrameRenderer's canvas size
    /// must be repeated here. The closing quotes set the margin: their indentation is cut from each
    /// line, and a text line indented less does not compile. In the script format, 10@540,960
    /// presses mid-canvas in frame 10, holds through 11 and releases in 12.
    /// </summary>
    public const string Text = """
        usage:
          kaiten [--font FILE] [--data-dir DIR] [--seed N] [--windowed WxH]
                 [--screenshot FILE.png --frames N] [--taps SCRIPT | --input FILE] [--demo [slice]]
              play in a window. F11 or Alt+Enter toggles fullscreen, Escape is Back.
              --screenshot writes the picture after N frames as PNG and exits.
          kaiten sim [--seed N] [--seconds S] [--data-dir DIR] [--json]
                     [--taps SCRIPT | --input FILE] [--demo [slice]]
              run the game with no window and no sound, in fixed 1/60 s frames, as fast as
              the machine goes; --json prints one JSON object with the run and the settings.
          --taps plays an input script instead of the mouse and keys, in fixed 1/60 s frames, so
              a seed and a script replay a run exactly: entries FRAME@X,Y (a tap: pressed in
              frame FRAME, released two frames later, at canvas pixel X,Y of the 1080x1920
              picture, origin bottom-left, y up) or FRAME@escape or FRAME@space (the key
              released), separated by ';', in frame order; frames count from 1. Entries after
              the run's last frame (--frames, --seconds) are not played.
              --input FILE reads the same entries, one a line (# starts a comment).
          --demo shows the renderer's demo scene instead of the game; --demo slice shows one
              fish, cut in two at a fixed frame.
          kaiten --help

        With no display, run with SDL_VIDEODRIVER=offscreen (or under xvfb-run).
        """;
}
