/*
 * Builds the whole help text once, when the class is initialised, by filling the holes of one raw
 * string, and serves that same string from then on. Pointer is a constant compiled into its
 * callers, so reading it does not build the text. Script keys, screen operations, store items, the
 * frame log's header, the recording limits and the sim's default time are read from the classes
 * that own them; the rest, such as the pad buttons and the default miss rate, is typed here and
 * has to be edited along with the code. Wrapped lays out the two long lists, and the column passed
 * to it must match where its hole stands in the text.
 */
using Kaiten.Desktop.Hosting;
using Kaiten.Desktop.Replay;
using Kaiten.Desktop.Window;
using Kaiten.Game.Screens;

namespace Kaiten.Desktop.Cli;

/// <summary>The help text, printed for <c>--help</c>; a bad argument gets its message and the pointer to it.</summary>
public static class Usage
{
    /// <summary>The line after a bad argument's message: the whole text would bury the message.</summary>
    public const string Pointer = "kaiten: --help lists every option";

    /// <summary>The whole text; the names a script may use and the frame log's columns come from the code that knows them.</summary>
    public static string Text { get; } = $"""
        usage:
          kaiten [--font FILE] [--data-dir DIR] [--seed N] [--windowed WxH] [--frame-log FILE] [--pace HZ]
                 [--screenshot FILE.png --frames N] [--taps SCRIPT | --input FILE] [--demo [slice]]
                 [--autoplay [--autoplay-with mouse|keys|pad] [--miss-rate PERCENT]]
              play in a window. F11 or Alt+Enter toggles fullscreen, Escape is Back (on the home
              screen it quits). The window plays on your saves; a --screenshot run, like the sim,
              keeps its saves in a temporary folder of its own, removed at its end, unless
              --data-dir names one.
              --screenshot writes the picture after N frames as PNG and exits.
              --frame-log writes each frame's time to FILE, one line a frame with the columns
              {FrameLog.Header}
              (work_ms: update to present; interval_ms: since the frame before; update_ms: the
              game's update; compiled: methods compiled; collections: garbage collections).
              --pace holds the window to HZ frames a second instead of 60, as a faster display or a
              slower machine would; the game still steps 60 times a second of real time.
              Every run played in the window is recorded in the folder runs beside the log (in DIR
              with --data-dir DIR): the last {RunsFolder.MaxRecordings}, together at most {RunsFolder.MaxTotalBytes >> 20} MiB.
          kaiten replay FILE [--font FILE] [--data-dir DIR] [--windowed WxH] [--frame-log FILE] [--pace HZ]
              play a recorded run again in a window, on the saves it started from (kept, like the
              sim's, in a temporary folder unless --data-dir names one); the window closes at its end.
          kaiten sim [--seed N] [--seconds S] [--levels N | --daily DATE] [--data-dir DIR] [--json]
                     [--taps SCRIPT | --input FILE] [--demo [slice]] [--replay FILE]
                     [--autoplay [--autoplay-with mouse|keys|pad] [--miss-rate PERCENT]]
              run the game with no window and no sound, in fixed 1/60 s frames, as fast as
              the machine goes; --json prints one JSON object with the run and the settings.
              --replay plays a recorded run instead, from its saves, seed and input, and says in
              the report's replay whether every step went as recorded.
              --seconds is the game time to run (default {HostOptions.DefaultSimSeconds:0}).
              --levels runs until the set-up after the Nth completed level, with no time limit
              unless --seconds is given (a script alone, without --autoplay, ends a minute after
              its last entry); it needs someone to play: --autoplay or a script.
              --daily plays the daily challenge of DATE (yyyy-mm-dd, by UTC) as the home screen's
              DAILY badge does: one run from stage 1 on the day's seed, on saves of its own, until
              its first failed level (at most a day of game time unless --seconds is given); the
              report's "daily" has the run's score and the day's best, and the saves stay as they were.
          --autoplay lets the built-in player play: PLAY, a chop whenever a fish or coin will be
              on the line as the knife falls, never at a bomb, combo levels ended by a miss,
              retry on the fail panel. It lets a target pass on purpose at --miss-rate per cent
              (default 3). In a window any press or key hands the game back to you.
              --autoplay-with keys plays with the keys alone (Enter selects and presses, Space
              chops), pad with a pad's A alone (in a window through SDL's virtual controller).
          --taps plays an input script instead of the mouse and keys, in fixed 1/60 s frames, so
              a seed and a script replay a run exactly. Entries, separated by ';', in frame
              order, frames counted from 1:
                FRAME@X,Y           a tap: pressed in frame FRAME, released two frames later, at
                                    canvas pixel X,Y of the 1080x1920 picture, origin bottom-left, y up
                FRAME@ui:NAME       the same tap on the shown control that calls the screen
                                    operation NAME, or on the store item NAME (names below)
                FRAME@KEY           the key KEY released (escape is Back), one of
                                    {Wrapped(InputScript.KeyNames, column: 28)}
                FRAME@reward        the ad on show is watched to its end; FRAME@close closes it
                FRAME@network:off   the network goes away; FRAME@network:on brings it back
                FRAME@quit          the game is asked to quit
                FRAME@touch:down:X,Y  in a window, the first finger pushed into SDL (with the mouse
                                    SDL makes up from it): touch:down, touch:move or touch:up at X,Y;
                                    touch2: a second finger
                FRAME@pad:plug      in a window, SDL's virtual game controller plugged in; then
                                    FRAME@pad:BUTTON presses a button for two frames (a, b, x, y,
                                    back, start, up, down, left, right). A script of touch: and
                                    pad: entries plays the window's devices: no taps or keys of its own
              Entries after the run's last frame (--frames, --seconds) are not played. A ui: name
              the screens do not have is a bad argument; a control that is hidden or covered when
              its tap comes is logged and reported. With --autoplay the script's entries come
              first in their frames.
              --input FILE reads the same entries, one a line (# starts a comment).
              Screen operations: {Wrapped(ScreenOperations.All.Select(o => o.Name), column: 25)}
              Store items: {string.Join(", ", StoreManager.ItemNames)}
          --demo shows the renderer's demo scene instead of the game; --demo slice shows one
              fish, cut in two at a fixed frame.
          kaiten --version
              print the game's version (and the commit it was built from) and exit.
          kaiten --help

        With no display, run with SDL_VIDEODRIVER=offscreen (or under xvfb-run).
        """;

    /// <summary>Names separated by commas, in lines that end by column 96, the lines after the first starting at <paramref name="column"/>.</summary>
    static string Wrapped(IEnumerable<string> names, int column)
    {
        // The limit counts characters from the left edge of the printed text, after the raw
        // string's own indentation has been stripped, and a line may fill it exactly. That leaves
        // 68 characters for names and the closing comma at column 28, and 71 at column 25.
        const int LastColumn = 96;
        var lines = new List<string> { "" };
        foreach (var name in names)
        {
            // The first name meets the empty line the list starts with, so it goes in without a
            // separator, while later names bring theirs along and have it counted in the width.
            // The empty starting line also keeps lines[^1] valid on the first pass and turns an
            // empty list of names into an empty string.
            var piece = lines[^1].Length == 0 ? name : ", " + name;
            // The extra 1 keeps room for the comma the line gets if the next name has to move
            // down, so that even a broken line stays within the limit. At column 25 with 65
            // characters on the line, a name of 3 makes 25 + 65 + 5 + 1 = 96 and stays, while a
            // name of 10 makes 103 and starts a new line. Names are never split, so one too long
            // for a line of its own would run past the limit.
            if (column + lines[^1].Length + piece.Length + 1 > LastColumn)
            {
                // Closes the finished line before the new one is added, because lines[^1] would
                // mean the new line afterwards. The comma shows that the list goes on below.
                lines[^1] += ",";
                // Adds the bare name, not the piece: its comma already ends the line above, and
                // the spaces in front of it come from the join at the end.
                lines.Add(name);
            }
            else
            {
                // The script's key names all end up here: joined they take 62 characters, so at
                // column 28 they end at 90 and stay on one line.
                lines[^1] += piece;
            }
        }
        // The raw string strips indentation only from its own source lines, not from what a hole
        // puts in, so the lines after the first have to bring their spaces with them. The first
        // line gets none, as the text before the hole already places it: six spaces and "Screen
        // operations: " make the 25 passed for that list.
        return string.Join("\n" + new string(' ', column), lines);
    }
}
