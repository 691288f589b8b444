using System.Numerics;
using Kaiten.Autoplay;
using Kaiten.Desktop.Cli;
using Kaiten.Desktop.Hosting;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;

namespace Kaiten.Desktop.Tests;

/// <summary>
/// The game run in this process exactly as <c>kaiten</c> runs it in a child process (the same
/// boot, seed, fresh data folder, script and fixed frames), so a test can look up where things are
/// in the scene at any frame and know what the child's screenshot of that frame must show.
/// Tests using it belong to <see cref="ProgramCollection"/>.
/// </summary>
internal sealed class GameRehearsal : IDisposable
{
    readonly TempFolder folder = new();
    readonly ScriptedInput? input;
    readonly AutoPlayer? autoplay;
    int frame;

    /// <param name="taps">The script as <c>--taps</c> takes it; null for a run with no input.</param>
    /// <param name="saves">The settings file the run starts from, as a child is handed it in its data folder; none when null.</param>
    /// <param name="autoplay">The built-in player, as <c>--autoplay</c> with <c>--miss-rate</c> at this rate adds it.</param>
    public GameRehearsal(ulong seed, string? taps, GameDefinition? definition = null, string? saves = null, double? autoplay = null)
    {
        Seed = seed;
        Taps = taps;
        input = taps == null ? null : new ScriptedInput(InputScript.FromEntries(taps));
        if (autoplay is { } missRate) this.autoplay = new AutoPlayer(seed, missRate);
        if (saves != null) File.WriteAllText(folder.File("settings.json"), saves);
        Runtime = GameBoot.Start(DataPaths.ForThisMachine(folder.Path), seed, App, definition ?? GameDefinition.Game);
    }

    /// <summary>What the program asked of its host: a quit, a rumble.</summary>
    public HeadlessApplication App { get; } = new();

    public ulong Seed { get; }

    public string? Taps { get; }

    public Runtime Runtime { get; }

    /// <summary>The frames run so far; the state now is what a screenshot after this many frames shows.</summary>
    public int Frame => frame;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++, frame++)
        {
            var played = input?.Next() ?? default;
            Runtime.Frame(HostOptions.FixedFrameSeconds, autoplay?.Next(played) ?? played);
        }
    }

    /// <summary>One frame on <paramref name="played"/> in place of the script, as a window hands the game what its devices did.</summary>
    public void Step(in InputSnapshot played)
    {
        Runtime.Frame(HostOptions.FixedFrameSeconds, played);
        frame++;
    }

    /// <summary>Steps until <paramref name="done"/> holds after a frame; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> done, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            Step();
            if (done()) return;
        }
        throw new TimeoutException($"{what} did not happen within {maxFrames} frames (frame {Frame}, seed {Seed}, taps '{Taps}')");
    }

    /// <summary>The canvas rectangle (pixels, origin bottom-left) of a live UI element, found by name.</summary>
    public static RectF CanvasRect(string name) =>
        GameObject.Find(name)?.GetComponent<RectTransform>()?.GetCanvasRect() ?? throw new InvalidOperationException($"no UI element named {name} is shown");

    public void Dispose() => folder.Dispose();
}
