using Kaiten.Autoplay;
using Kaiten.Desktop.Cli;
using Kaiten.Desktop.Hosting;
using Kaiten.Desktop.Replay;
using Kaiten.Desktop.Text;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;

namespace Kaiten.Desktop.Window;

/// <summary>Everything the window needs.</summary>
/// <param name="StartGame">The booted program, asked for once the window and its graphics device are there (the host boots it meanwhile, its lines held back from stderr until then: a machine with no display logs nothing before its one line).</param>
public sealed record WindowOptions(Func<Runtime> StartGame, DesktopApplication App, GameFonts Fonts)
{
    /// <summary>Where the window starts: remembered from last time, or given on the command line.</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>Run this many frames at a fixed 1/60 s, save the picture to <see cref="ScreenshotFile"/> and close.</summary>
    public int ScreenshotFrames { get; init; }

    public string? ScreenshotFile { get; init; }

    public bool TakesScreenshot => ScreenshotFile != null;

    /// <summary>The game's input, played in place of the mouse and keys; the window's own keys (F11) still work.</summary>
    public InputScript? Script { get; init; }

    /// <summary>The player's keys and pad buttons for the game's chop, Back, pause and fullscreen.</summary>
    public InputBindings Bindings { get; init; } = InputBindings.Default;

    /// <summary>What the script's controls and commands act on.</summary>
    public ScriptStage? ScriptStage { get; init; }

    /// <summary>The built-in player (<c>--autoplay</c>): it plays until a press or a key of the player's hands the game back.</summary>
    public AutoPlayer? Autoplay { get; init; }

    /// <summary>The frames a second the loop is held to (<c>--pace</c>); the game's steps stay 1/60 s whatever it is.</summary>
    public double PaceHz { get; init; } = FramePacer.TargetHz;

    /// <summary>Records the run as it is played, for <c>kaiten replay</c>; null when it is not recorded.</summary>
    public RunRecorder? Recorder { get; init; }

    /// <summary>A recorded run played again, in place of the devices and a script; the window closes at its end.</summary>
    public RecordedInput? Replay { get; init; }

    /// <summary>Writes the window's placement when the player changes it; none for runs that keep no window file.</summary>
    public Action<WindowPlacement>? SavePlacement { get; init; }

    /// <summary>Called once a frame after the engine's frame, to mirror the game's sounds.</summary>
    public Action? AfterFrame { get; init; }

    /// <summary>The window's icon, asked for once the game has started; null keeps SDL's default.</summary>
    public Func<Texture?>? Icon { get; init; }

    /// <summary>Called once, when the first frame has been shown: for work that must not hold up the start.</summary>
    public Action? FirstFrameShown { get; init; }

    /// <summary>Where each frame's time goes (<c>--frame-log</c>), or null.</summary>
    public FrameLog? FrameLog { get; init; }

    public static float FixedFrameSeconds => HostOptions.FixedFrameSeconds;
}
