using Kaiten.Autoplay;
using Kaiten.Desktop.Hosting;
using Kaiten.Engine.Core;

namespace Kaiten.Desktop.Cli;

/// <summary>The command line, understood.</summary>
public sealed record HostOptions
{
    /// <summary>The frame length of <c>kaiten sim</c> and of screenshot runs, which must not depend on the machine.</summary>
    public const float FixedFrameSeconds = 1f / 60f;

    public const double DefaultSimSeconds = 10;

    /// <summary>
    /// A daily run with no time given ends by itself (a fish nobody cuts fails its level), but a player
    /// who never misses would play on for ever: a day of game time is the most it gets.
    /// </summary>
    public const double MaxDailySeconds = 24 * 60 * 60;

    public HostMode Mode { get; init; } = HostMode.Play;

    public string? FontFile { get; init; }

    public string? DataDir { get; init; }

    /// <summary>Null lets the game pick one (and log it, so the run can be replayed).</summary>
    public ulong? Seed { get; init; }

    public string? ScreenshotFile { get; init; }

    /// <summary>The frames to run before the screenshot is taken.</summary>
    public int Frames { get; init; }

    public WindowSize? Windowed { get; init; }

    /// <summary>The frames a second the window's loop is held to (<c>--pace</c>), or null for 60.</summary>
    public double? PaceHz { get; init; }

    /// <summary>Where the window writes each frame's time (<c>--frame-log</c>), or null.</summary>
    public string? FrameLogFile { get; init; }

    /// <summary>
    /// The sim's game time (<c>--seconds</c>); null when not given: <see cref="DefaultSimSeconds"/>, or no
    /// limit for a run that waits for <see cref="Levels"/>.
    /// </summary>
    public double? SimSeconds { get; init; }

    /// <summary>How long a scripted run that waits for levels, with no built-in player, goes on after the script's last entry.</summary>
    public const double AfterScriptSeconds = 60;

    public bool Json { get; init; }

    /// <summary><c>kaiten sim --levels N</c>: stop once the set-up after the Nth completed level has run.</summary>
    public int? Levels { get; init; }

    /// <summary>
    /// <c>kaiten sim --daily DATE</c>: the daily challenge of that day instead of the player's game, until
    /// its run ends (or <see cref="SimSeconds"/> have passed); the saves stay as they were.
    /// </summary>
    public DateOnly? Daily { get; init; }

    /// <summary>The built-in player plays (<c>--autoplay</c>); in a window, until a press or a key hands it back.</summary>
    public bool Autoplay { get; init; }

    /// <summary>What the built-in player plays with (<c>--autoplay-with</c>): the mouse, the keys alone or a pad alone.</summary>
    public InputDevice AutoplayWith { get; init; } = InputDevice.Mouse;

    /// <summary>The share of targets the built-in player lets pass on purpose (<c>--miss-rate</c>, given in per cent).</summary>
    public double MissRate { get; init; } = AutoPlayer.DefaultMissRate;

    /// <summary>Run a demo scene instead of the game (<c>--demo</c>, <c>--demo slice</c>), as the screenshot tests do.</summary>
    public DemoKind Demo { get; init; }

    /// <summary>The input of a scripted run (<c>--taps</c> or <c>--input</c>), which then takes no input from the devices.</summary>
    public InputScript? Script { get; init; }

    /// <summary>The recording to play again (<c>kaiten replay FILE</c>, <c>kaiten sim --replay FILE</c>), or null.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Scripted and screenshot runs take fixed frames, so that a seed and a script replay them exactly.</summary>
    public bool FixedFrames => Script != null || ScreenshotFile != null;

    /// <summary>
    /// The frames <c>kaiten sim</c> runs at most. A run that waits for levels with no time given has no
    /// limit with the built-in player; played by a script alone, it ends a minute after the script's
    /// last entry, as no level can end once nobody plays.
    /// </summary>
    public int SimFrames => SimSeconds is { } seconds ? FramesOf(seconds)
        : Daily != null ? FramesOf(MaxDailySeconds)
        : Levels == null ? FramesOf(DefaultSimSeconds)
        : Autoplay ? int.MaxValue
        : (Script?.LastFrame ?? 0) + FramesOf(AfterScriptSeconds);

    static int FramesOf(double seconds) => (int)Math.Ceiling((seconds / FixedFrameSeconds) - 1e-6);

    public GameDefinition Definition => Demo switch
    {
        DemoKind.Drawing => GameDefinition.Demo,
        DemoKind.Slice => GameDefinition.SliceDemo,
        _ => GameDefinition.Game,
    };
}
