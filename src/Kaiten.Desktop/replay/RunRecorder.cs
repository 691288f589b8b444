using System.Numerics;
using System.Text;
using Kaiten.Desktop.Hosting;
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;
using Kaiten.Game;
using Kaiten.Game.Daily;

namespace Kaiten.Desktop.Replay;

/// <summary>
/// Records a run in the window as it is played, step by step, into a file of the <c>runs</c>
/// folder: written whole and crash-safely every few seconds off the game's thread (a killed game
/// loses at most those seconds) and once more at the end. Each step's input is encoded as it comes,
/// so a write only joins text already made. The run's UTC day is pinned for each step and recorded
/// as it changes, and a daily run that becomes its day's best has the recording so far kept beside
/// daily.json (<see cref="DailyRunsFolder"/>).
/// </summary>
public sealed class RunRecorder
{
    /// <summary>Five seconds of steps between writes.</summary>
    public const int WriteEverySteps = 300;

    // A write must not hang the end of the program for ever on a disk that stopped answering.
    static readonly TimeSpan finishPatience = TimeSpan.FromSeconds(30);

    // What the head of the file, its checks and changes may take beside the steps' input.
    const int HeadRoom = 64 * 1024;

    readonly RunsFolder folder;
    readonly string path;
    readonly ulong seed;
    readonly PlatformStandIns standIns;
    readonly StringBuilder inputs = new();
    readonly List<StepChange> focus = new();
    readonly List<StepChange> network = new();
    readonly List<StepCheck> checks = new();
    readonly List<StepDate> dates = new();
    readonly DailyRunsFolder? dailyRuns;
    readonly Func<DateOnly> clock;
    DateOnly day;
    DateOnly? bestToKeep;
    IReadOnlyList<SettingsEntry> settings = [];
    int steps;
    bool held;
    Vector2 position;
    bool hadFocus = true;
    bool? hadNetwork;
    bool full;
    bool writeFailed;
    Task writing = Task.CompletedTask;

    /// <param name="clock">The UTC day now (the machine's clock unless a test sets it).</param>
    public RunRecorder(RunsFolder folder, ulong seed, PlatformStandIns standIns, DateTime startedUtc, DailyRunsFolder? dailyRuns = null, Func<DateOnly>? clock = null)
    {
        this.folder = folder;
        this.dailyRuns = dailyRuns;
        this.clock = clock ?? (() => DailyDate.OnClock);
        this.seed = seed;
        this.standIns = standIns;
        path = folder.NewRecordingPath(startedUtc);
    }

    /// <summary>The file the run goes to.</summary>
    public string Path => path;

    /// <summary>The saves as the run found them, before the game read any.</summary>
    public void StartedFrom(SettingsStore store) => settings = store.ListEntries();

    /// <summary>One step played: the input the game took, and the focus and network it heard.</summary>
    public void Step(Runtime runtime, in InputSnapshot input, bool hasFocus, bool networkReachable)
    {
        if (full) return;
        if (steps == 0) Listen();
        steps++;
        if (dates.Count == 0 || dates[^1].Day != day) dates.Add(new StepDate(steps, day));
        if (!IsRest(input))
        {
            if (inputs.Length > 0) inputs.Append(',');
            RecordingFormat.WriteStep(inputs, new RecordedStep(steps, input));
        }
        held = input.PointerHeld;
        position = input.PointerPosition;
        if (hasFocus != hadFocus) focus.Add(new StepChange(steps, hasFocus));
        hadFocus = hasFocus;
        if (networkReachable != hadNetwork) network.Add(new StepChange(steps, networkReachable));
        hadNetwork = networkReachable;
        if (steps % RunFingerprint.EverySteps == 0) checks.Add(new StepCheck(steps, RunFingerprint.Of(runtime)));
        if (inputs.Length + HeadRoom + (16 * (focus.Count + network.Count + checks.Count)) >= RunRecording.MaxFileBytes)
        {
            full = true;
            Log.Warning($"recording: the run has outgrown one recording ({SizeCappedFile.Describe(RunRecording.MaxFileBytes)}); {path} keeps its first {steps} steps");
            Write(runtime, wait: false);
            return;
        }
        if (steps % WriteEverySteps == 0) Write(runtime, wait: false);
        if (bestToKeep is { } best) KeepBest(runtime, best);
        // The next step's day; a clock set back does not take a run back to a day it has left.
        var now = clock();
        if (now > day) day = now;
    }

    /// <summary>From the first step on, the game's day is the one this recording pins, and a day's new best is heard.</summary>
    void Listen()
    {
        day = clock();
        DailyDate.AnswerWith(() => day);
        DailyRun.BestKept += (best, _) =>
        {
            if (full) Log.Warning($"recording: the best run of {DailyDate.Format(best)} is past what one recording holds; it is not kept");
            else bestToKeep = best;
        };
    }

    /// <summary>The recording up to this step, which ended the day's best run, goes beside daily.json; days no longer kept go.</summary>
    void KeepBest(Runtime runtime, DateOnly best)
    {
        bestToKeep = null;
        if (dailyRuns == null) return;
        var bytes = Bytes(runtime);
        var target = dailyRuns.PathOf(best);
        var kept = DailyRun.Bests.Days;
        Enqueue(() =>
        {
            try
            {
                if (AtomicFile.Write(target, bytes) is { } notSynced) Log.Warning($"recording: {target} is written, but {notSynced}");
                Log.Info($"recording: the best run of {DailyDate.Format(best)} is kept in {target}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"recording: cannot keep the best run of {DailyDate.Format(best)} in {target}: {e.Message}");
            }
            dailyRuns.Prune(kept);
        });
    }

    /// <summary>The run has ended: its last steps go to the file, and this waits for them.</summary>
    public void Finish(Runtime runtime)
    {
        if (steps == 0) return;
        Write(runtime, wait: true);
        if (!writeFailed) Log.Info($"recording: {steps} steps in {path} (replay with: kaiten replay {path})");
    }

    void Write(Runtime runtime, bool wait)
    {
        if (!wait && !writing.IsCompleted) return;
        var bytes = Bytes(runtime);
        Enqueue(() => Save(bytes));
        if (wait && !writing.Wait(finishPatience)) Log.Warning($"recording: {path} was still being written after {finishPatience.TotalSeconds:F0} s; its last steps may be lost");
    }

    /// <summary>The file of the run so far.</summary>
    byte[] Bytes(Runtime runtime)
    {
        if (checks.Count == 0 || checks[^1].Step != steps) checks.Add(new StepCheck(steps, RunFingerprint.Of(runtime)));
        var recording = new RunRecording(GameVersion.Full, seed, standIns.AdLoadSteps, standIns.SignInSteps, settings, steps, [], focus.ToArray(), network.ToArray(), checks.ToArray(), dates.ToArray());
        var bytes = RecordingFormat.Write(recording, inputs.ToString());
        // The check of a step that ends no second is for this file only: the run goes on past it.
        if (steps % RunFingerprint.EverySteps != 0) checks.RemoveAt(checks.Count - 1);
        return bytes;
    }

    /// <summary>Off the game's thread, after every write before it.</summary>
    void Enqueue(Action write)
    {
        var previous = writing;
        writing = Task.Run(() =>
        {
            previous.Wait();
            write();
        });
    }

    void Save(byte[] bytes)
    {
        try
        {
            if (AtomicFile.Write(path, bytes) is { } notSynced) Log.Warning($"recording: {path} is written, but {notSynced}");
            writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailed) Log.Warning($"recording: cannot write {path}: {e.Message}");
            writeFailed = true;
            return;
        }
        folder.Bound(path);
    }

    /// <summary>A step in which nothing happened but the pointer resting where it was: the file leaves it out.</summary>
    bool IsRest(in InputSnapshot input) =>
        input.PointerEdgeCount == 0 && input.KeysReleased == 0 && input.Device == InputDevice.None
        && input.PointerHeld == held && input.PointerPosition == position;
}
