using Kaiten.Engine.Audio;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.Physics;
using Kaiten.Engine.UI;

namespace Kaiten.Engine.Core;

/// <summary>
/// One run of the program: its scene, clocks, input, randomness, physics and services, and the
/// one place where the order of a frame is defined. <see cref="Boot"/> starts a fresh program:
/// every class-wide field of the game starts again from its initial value.
/// </summary>
public sealed class Runtime
{
    static Runtime? current;

    readonly List<Component> phaseBuffer = new();
    bool? focusChange;

    Runtime(RuntimeOptions options)
    {
        Options = options;
        Random = new SeededRandom(options.Seed);
        Settings = options.Settings;
        App = options.App;
        Creation = new ObjectCreation(this);
        Destruction = new Destruction(this);
        Coroutines = new CoroutineScheduler(this);
        Scenes = new SceneManager(this);
        Resources = new Resources(this);
        Physics = new PhysicsWorld(this);
    }

    /// <summary>The running program.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No program is running: call Runtime.Boot first.");

    public static bool IsRunning => current != null;

    public RuntimeOptions Options { get; }

    public FrameClock Clock { get; } = new();

    public InputSnapshot InputState { get; private set; }

    /// <summary>The random source play draws from: the program's own, unless a run of another seed has taken its place (<see cref="UseRandom"/>).</summary>
    public SeededRandom Random { get; private set; }

    public IApplicationServices App { get; }

    /// <summary>The settings store components read and write: the program's own, unless another has taken its place (<see cref="UseSettings"/>).</summary>
    public SettingsStore Settings { get; private set; }

    public Scene Scene { get; } = new();

    public SceneManager Scenes { get; }

    public Resources Resources { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>What the prompts call the chop's key and pad button (Space and A unless the player bound others).</summary>
    public (string Key, string Button) ChopNames { get; set; } = ("Space", "A");

    /// <summary>The pointer's presses and clicks on the canvases, and the selected element.</summary>
    public EventSystem EventSystem { get; } = new();

    /// <summary>The audio sources the host mirrors to the sound card.</summary>
    public AudioMixer Audio { get; } = new();

    /// <summary>Where other threads hand work to the game's thread.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Whether the program's window has the player's focus; a program without a window always has.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Exceptions thrown by components and logged instead of rethrown.</summary>
    public int ComponentErrors { get; private set; }

    internal ObjectCreation Creation { get; }

    internal Destruction Destruction { get; }

    internal CoroutineScheduler Coroutines { get; }

    /// <summary>Starts a new program; the previous one, if any, is dropped with all its state.</summary>
    public static Runtime Boot(RuntimeOptions? options = null)
    {
        ProgramGeneration.Advance();
        current = new Runtime(options ?? new RuntimeOptions());
        return current;
    }

    /// <summary>
    /// Plays on with <paramref name="settings"/> in place of the store in use (a run that must leave the
    /// player's saves as they are plays on one of its own); returns the store it replaces, to put back.
    /// </summary>
    public SettingsStore UseSettings(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var replaced = Settings;
        Settings = settings;
        return replaced;
    }

    /// <summary>Draws from <paramref name="random"/> from now on; returns the source it replaces, to put back.</summary>
    public SeededRandom UseRandom(SeededRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var replaced = Random;
        Random = random;
        return replaced;
    }

    /// <summary>The host says the window gained or lost focus; <see cref="HasFocus"/> follows at the start of the next frame.</summary>
    public void NotifyFocus(bool hasFocus) => focusChange = hasFocus;

    /// <summary>Builds the scene with that build index right now, as the program's first load does.</summary>
    public void LoadFirstScene(int buildIndex) => Scenes.LoadNow(buildIndex);

    /// <summary>
    /// One frame: input snapshot, the UI's presses and clicks, work posted from other threads, a change of focus, fixed steps (FixedUpdate then physics), pending Starts, Update,
    /// timed sequences, LateUpdate, then the end of the frame: destroyed objects go and a pending
    /// scene load runs. The host draws after this returns.
    /// </summary>
    public void Frame(float seconds, in InputSnapshot input)
    {
        InputState = input;
        Clock.BeginFrame(seconds);
        EventSystem.Process(InputState);
        MainThread.Drain();
        ApplyFocusChange();
        while (Clock.TryTakeFixedStep())
        {
            RunPhase(Phase.FixedUpdate);
            Physics.Step(Time.FixedDeltaTime);
        }
        RunPendingStarts();
        RunPhase(Phase.Update);
        Coroutines.ResumeAll();
        RunPhase(Phase.LateUpdate);
        EndFrame();
    }

    internal void ConsumeInput() => InputState = new InputSnapshot { PointerPosition = InputState.PointerPosition };

    void ApplyFocusChange()
    {
        if (focusChange is not { } hasFocus) return;
        focusChange = null;
        HasFocus = hasFocus;
    }

    void EndFrame()
    {
        Destruction.Flush();
        Scene.Compact();
        Scenes.RunPendingLoad();
        // Bodies made, removed or reshaped in this frame join or leave the physics in it, not in the next.
        Physics.Flush();
    }

    void RunPendingStarts()
    {
        var pending = Scene.PendingStarts;
        // Objects made by a Start join this pass, so nothing reaches Update before its Start.
        for (var i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (!c.State.StartPending || !c.IsActiveAndEnabled) continue;
            c.State.StartPending = false;
            c.State.Started = true;
            Call(c, Phase.Start);
        }
        pending.RemoveAll(static c => !c.State.StartPending);
    }

    void RunPhase(Phase phase)
    {
        phaseBuffer.Clear();
        // A copy: a callback may add components, and a component added now waits for its Start.
        phaseBuffer.AddRange(phase switch
        {
            Phase.FixedUpdate => Scene.FixedUpdaters,
            Phase.Update => Scene.Updaters,
            _ => Scene.LateUpdaters,
        });
        foreach (var c in phaseBuffer)
        {
            if (c.State.Started && c.IsActiveAndEnabled) Call(c, phase);
        }
        phaseBuffer.Clear();
    }

    void Call(Component c, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Start:
                    c.Start();
                    break;
                case Phase.FixedUpdate:
                    c.FixedUpdate();
                    break;
                case Phase.Update:
                    c.Update();
                    break;
                case Phase.LateUpdate:
                    c.LateUpdate();
                    break;
            }
        }
        catch (Exception e) when (!Options.RethrowComponentExceptions)
        {
            ReportComponentError(c, phase.ToString(), e);
        }
    }

    /// <summary>Logs and counts a component's exception; the rest of the frame goes on.</summary>
    internal void ReportComponentError(Component component, string callback, Exception e)
    {
        ComponentErrors++;
        Log.Error($"{component.GetType().Name}.{callback} on {component.Name}: {e}");
    }

    /// <summary>Runs a lifecycle callback outside the frame's phases under the same rule as the phases.</summary>
    internal static void Guarded(Component component, string callback, Action<Component> call)
    {
        if (current == null || current.Options.RethrowComponentExceptions)
        {
            call(component);
            return;
        }
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            current.ReportComponentError(component, callback, e);
        }
    }

    enum Phase
    {
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
    }
}
