/*
 * Turns the argument list into one HostOptions value, or throws a UsageException whose text says
 * what was wrong. Parse takes an optional leading mode word, then hands each option to the reader
 * for that mode, which falls back to the options both modes share. The readers and value parsers
 * pass one index along by reference, so whoever consumes an argument also steps over it. Rules
 * that involve several options wait for Check, which runs once the whole line has been read.
 */
using System.Globalization;

using Kaiten.Engine.Core;
using Kaiten.Game.Daily;

namespace Kaiten.Desktop.Cli;

/// <summary>Reads the command line. Anything it does not know is an error: a typo must not be played past.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <exception cref="UsageException">The arguments are not a valid command.</exception>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        var i = 0;
        // The mode word counts only as the very first argument; anywhere else "sim" or "replay"
        // ends up as an unexpected argument.
        if (args.Count > 0 && args[0] == "sim")
        {
            options = options with { Mode = HostMode.Sim };
            i = 1;
        }
        else if (args.Count > 0 && args[0] == "replay")
        {
            // The file is positional, so it is tested here rather than by Value: a missing, empty
            // or "--" argument is refused before the loop could take it for an option.
            if (args.Count < 2 || args[1].StartsWith("--", StringComparison.Ordinal) || args[1].Length == 0)
                throw new UsageException("replay needs the recording to play: kaiten replay FILE");
            options = options with { Mode = HostMode.Replay, ReplayFile = args[1] };
            i = 2;
        }
        // Holds the option names given, not their values. Check needs it because a parsed setting
        // alone does not always show whether its option was typed.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (; i < args.Count; i++)
        {
            var name = args[i];
            // Help and version answer at once with fresh options, so whatever was read before is
            // dropped and Check is skipped: "--frames 5 --help" gives help, not a complaint about
            // the missing --screenshot. A bad option further left has already thrown by then.
            if (name is "--help" or "-h") return new HostOptions { Mode = HostMode.Help };
            if (name == "--version") return new HostOptions { Mode = HostMode.Version };
            // A repeat is refused even when both values agree, so no option silently overrides an
            // earlier one.
            if (!seen.Add(name)) throw new UsageException($"{name} is given twice");
            // The reader leaves i on the last argument it used and the loop steps past it. In "sim
            // --seed 7 --json", i goes from 1 to 2 inside Value, then the loop moves it to 3, the
            // --json. Replay mode takes the play branch too.
            options = options.Mode == HostMode.Sim ? ReadSimOption(options, name, args, ref i) : ReadPlayOption(options, name, args, ref i);
        }
        return Check(options, seen);
    }

    static HostOptions ReadPlayOption(HostOptions options, string name, IReadOnlyList<string> args, ref int i) => name switch
    {
        "--font" => options with { FontFile = Value(name, args, ref i) },
        "--data-dir" => options with { DataDir = FolderArgument.Check(name, Value(name, args, ref i)) },
        "--seed" => options with { Seed = Seed(Value(name, args, ref i)) },
        "--screenshot" => options with { ScreenshotFile = Value(name, args, ref i) },
        "--frames" => options with { Frames = Frames(Value(name, args, ref i)) },
        "--windowed" => options with { Windowed = Size(Value(name, args, ref i)) },
        "--frame-log" => options with { FrameLogFile = Value(name, args, ref i) },
        "--pace" => options with { PaceHz = Pace(Value(name, args, ref i)) },
        _ => ReadSharedOption(options, name, args, ref i) ?? throw Unknown(name, "sim"),
    };

    /// <summary>
    /// The --replay here fills the same ReplayFile as the replay command, so Check's rule on
    /// recordings covers both.
    /// </summary>
    static HostOptions ReadSimOption(HostOptions options, string name, IReadOnlyList<string> args, ref int i) => name switch
    {
        "--seed" => options with { Seed = Seed(Value(name, args, ref i)) },
        "--seconds" => options with { SimSeconds = Seconds(Value(name, args, ref i)) },
        "--data-dir" => options with { DataDir = FolderArgument.Check(name, Value(name, args, ref i)) },
        "--json" => options with { Json = true },
        "--levels" => options with { Levels = Levels(Value(name, args, ref i)) },
        "--replay" => options with { ReplayFile = Value(name, args, ref i) },
        "--daily" => options with { Daily = Day(Value(name, args, ref i)) },
        _ => ReadSharedOption(options, name, args, ref i) ?? throw Unknown(name, "play"),
    };

    /// <summary>
    /// Null means the name is not known here either; both callers turn it into the unknown-option
    /// error.
    /// </summary>
    static HostOptions? ReadSharedOption(HostOptions options, string name, IReadOnlyList<string> args, ref int i) => name switch
    {
        "--demo" => options with { Demo = Demo(args, ref i) },
        "--taps" => options with { Script = InputScript.FromEntries(Value(name, args, ref i)) },
        "--input" => options with { Script = InputScript.FromFile(Value(name, args, ref i)) },
        "--autoplay" => options with { Autoplay = true },
        "--miss-rate" => options with { MissRate = MissRate(Value(name, args, ref i)) },
        "--autoplay-with" => options with { AutoplayWith = PlaysWith(Value(name, args, ref i)) },
        _ => null,
    };

    /// <summary>
    /// Running after the loop makes the order of options irrelevant: "--miss-rate 3 --autoplay"
    /// passes just as the reverse does. The first broken rule is the one reported.
    /// </summary>
    static HostOptions Check(HostOptions options, HashSet<string> seen)
    {
        // Comparing the two answers with != catches either option given without the other.
        if (seen.Contains("--screenshot") != seen.Contains("--frames"))
            throw new UsageException("--screenshot and --frames go together");
        if (seen.Contains("--taps") && seen.Contains("--input"))
            throw new UsageException("--taps and --input are two ways to give one script: choose one");
        if (seen.Contains("--miss-rate") && !options.Autoplay)
            throw new UsageException("--miss-rate is the built-in player's: it goes with --autoplay");
        if (seen.Contains("--autoplay-with") && !options.Autoplay)
            throw new UsageException("--autoplay-with is the built-in player's: it goes with --autoplay");
        if (options.Levels != null && !options.Autoplay && options.Script == null)
            throw new UsageException("--levels waits for levels to be completed, but nobody would play them: add --autoplay, or a script (--taps, --input)");
        // FirstOrDefault gives null when no option clashes, and the pattern then does not match.
        // --miss-rate and --autoplay-with need no place in the list: without --autoplay they have
        // failed above, and with it --autoplay itself is caught here.
        if (options.ReplayFile != null && seen.FirstOrDefault(IsPlayedElsewhere) is { } played)
            throw new UsageException($"{played} cannot go with a replay: the recording holds the run's seed, input and length");
        if (options.Daily != null && options.Demo != DemoKind.None)
            throw new UsageException("--daily plays the game's challenge: it does not go with --demo");
        if (options.Daily != null && options.Levels != null)
            throw new UsageException("--daily runs until the challenge's run ends: it does not go with --levels");
        if (options.Mode == HostMode.Sim && options.Script is { Devices.Count: > 0 })
            throw new UsageException("touch: and pad: entries are pushed into the window's SDL: the sim has none, so give them to a window run");
        return options;
    }

    /// <summary>What a recording already says, or what would play something else in its place.</summary>
    static bool IsPlayedElsewhere(string option) =>
        option is "--seed" or "--taps" or "--input" or "--autoplay" or "--levels" or "--seconds" or "--demo" or "--screenshot" or "--daily";

    static UsageException Unknown(string name, string otherMode) =>
        name.StartsWith('-') ? new UsageException($"unknown option {name} (or one for {otherMode} only)") : new UsageException($"unexpected argument {name}");

    /// <summary><c>--demo</c> alone is the drawing demo; a name after it picks another.</summary>
    static DemoKind Demo(IReadOnlyList<string> args, ref int i)
    {
        // The name is optional, so this looks ahead without moving i: at the end of the line, or
        // before anything starting with a dash, the next argument is left for the loop.
        if (i + 1 >= args.Count || args[i + 1].StartsWith('-')) return DemoKind.Drawing;
        i++;
        return args[i] == "slice" ? DemoKind.Slice : throw new UsageException($"--demo knows no demo '{args[i]}' (there is --demo alone, and --demo slice)");
    }

    static string Value(string name, IReadOnlyList<string> args, ref int i)
    {
        // Only a double dash marks a forgotten value. "--seed --json" is told that a value is
        // needed, while "--seed -5" gets through to Seed, whose message states the allowed range.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"{name} needs a value");
        i++;
        if (args[i].Length == 0) throw new UsageException($"{name} needs a value, not an empty one");
        return args[i];
    }

    /// <summary>
    /// NumberStyles.None admits digits only: no sign, spaces or separators. A number too large for
    /// ulong fails to parse and gets the same message.
    /// </summary>
    static ulong Seed(string text) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seed) ? seed
            : throw new UsageException($"--seed wants a whole number from 0 to {ulong.MaxValue}, not '{text}'");

    static int Frames(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames >= 1 ? frames
            : throw new UsageException($"--frames wants a whole number of at least 1, not '{text}'");

    static double Seconds(string text)
    {
        // A day of game time is far beyond any test or report and keeps the frame count in an int.
        const double MaxSeconds = 24 * 60 * 60;
        // The invariant culture makes "1.5" read the same on every machine. Signs and exponents
        // are refused, the full 86400 is accepted, and 0 is not.
        return double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) && seconds is > 0 and <= MaxSeconds ? seconds
            : throw new UsageException($"--seconds wants a number of seconds above 0 and at most {MaxSeconds}, not '{text}'");
    }

    /// <summary>From a slow machine's rate to the fastest displays'.</summary>
    static double Pace(string text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var hz) && hz is >= 10 and <= 500 ? hz
            : throw new UsageException($"--pace wants frames a second from 10 to 500, such as 144, not '{text}'");

    static DateOnly Day(string text) =>
        DailyDate.TryParse(text, out var day) ? day
            : throw new UsageException($"--daily wants a date written yyyy-mm-dd, such as 2027-01-04, not '{text}'");

    /// <summary>
    /// Levels stays null unless this option is given, which is how Check tells that no level count
    /// was asked for.
    /// </summary>
    static int Levels(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var levels) && levels >= 1 ? levels
            : throw new UsageException($"--levels wants a whole number of at least 1, not '{text}'");

    /// <summary>A percentage, as players and testers say it: 3 is three misses in a hundred targets.</summary>
    static double MissRate(string text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var percent) && percent is >= 0 and <= 100 ? percent / 100
            : throw new UsageException($"--miss-rate wants a percentage from 0 to 100, not '{text}'");

    /// <summary>
    /// The match is exact and case-sensitive: "Mouse" is refused.
    /// </summary>
    static InputDevice PlaysWith(string text) => text switch
    {
        "mouse" => InputDevice.Mouse,
        "keys" => InputDevice.Keyboard,
        "pad" => InputDevice.Pad,
        _ => throw new UsageException($"--autoplay-with wants mouse, keys or pad, not '{text}'"),
    };

    /// <summary>
    /// Either case of x separates the sides. "540x960" splits into two parts and passes;
    /// "540x960x2" gives three and "x960" an empty first part, so both reach the error at the end.
    /// </summary>
    static WindowSize Size(string text)
    {
        // Smaller than this and nothing on the canvas can be read or hit.
        const int MinSide = 90;
        const int MaxSide = 16384;
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide)
            return new WindowSize(width, height);
        throw new UsageException($"--windowed wants WIDTHxHEIGHT with sides from {MinSide} to {MaxSide}, such as 540x960, not '{text}'");
    }
}
