namespace Kaiten.Desktop.Cli;

/// <summary>The help text, printed for <c>--help</c>; a bad argument gets its message and the pointer to it.</summary>
public static class Usage
{
    /// <summary>The line after a bad argument's message: the whole text would bury the message.</summary>
    public const string Pointer = "kaiten: --help lists every option";

    public const string Text = """
        usage:
          kaiten [--font FILE] [--data-dir DIR] [--seed N] [--windowed WxH] [--frame-log FILE]
                 [--screenshot FILE.png --frames N] [--taps SCRIPT | --input FILE] [--demo [slice]]
                 [--autoplay [--miss-rate PERCENT]]
              play in a window. F11 or Alt+Enter toggles fullscreen, Escape is Back.
              --screenshot writes the picture after N frames as PNG and exits.
              --frame-log writes each frame's time to FILE (frame,work_ms,interval_ms).
          kaiten sim [--seed N] [--seconds S] [--levels N] [--data-dir DIR] [--json]
                     [--taps SCRIPT | --input FILE] [--demo [slice]] [--autoplay [--miss-rate PERCENT]]
              run the game with no window and no sound, in fixed 1/60 s frames, as fast as
              the machine goes; --json prints one JSON object with the run and the settings.
              --levels stops once the set-up after the Nth completed level has run (--seconds
              still bounds the run).
          --autoplay lets the built-in player play: PLAY, a chop whenever a fish or coin will be
              on the line as the knife falls, never at a bomb, combo levels ended by a miss,
              retry on the fail panel. It lets a target pass on purpose at --miss-rate per cent
              (default 3). In a window any press or key hands the game back to you.
          --taps plays an input script instead of the mouse and keys, in fixed 1/60 s frames, so
              a seed and a script replay a run exactly: entries FRAME@X,Y (a tap: pressed in
              frame FRAME, released two frames later, at canvas pixel X,Y of the 1080x1920
              picture, origin bottom-left, y up), FRAME@ui:OPERATION (the same tap on the shown
              control that calls that screen operation, such as ui:playGame or ui:retry, or on
              the store item of that name), FRAME@KEY (the key released: escape, space, enter, up,
              down, left, right, tab, shift+tab or p),
              FRAME@reward or FRAME@close (the ad shown is watched to its end, or closed),
              FRAME@network:off or FRAME@network:on, FRAME@quit; separated by ';', in frame
              order; frames count from 1. Entries after the run's last frame (--frames,
              --seconds) are not played; a ui: entry with no such control shown is logged and
              reported. With --autoplay the script's entries come first in their frames.
              --input FILE reads the same entries, one a line (# starts a comment).
          --demo shows the renderer's demo scene instead of the game; --demo slice shows one
              fish, cut in two at a fixed frame.
          kaiten --version
              print the game's version (and the commit it was built from) and exit.
          kaiten --help

        With no display, run with SDL_VIDEODRIVER=offscreen (or under xvfb-run).
        """;
}
