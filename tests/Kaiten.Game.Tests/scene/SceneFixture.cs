using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;

namespace Kaiten.Game.Tests.Scene;

/// <summary>The game's own scene in a fresh program, stepped in fixed 1/60 s frames.</summary>
internal sealed class SceneFixture
{
    public const float Frame = 1f / 60f;

    /// <summary>The middle of the screen: nothing of the interface lies there during play.</summary>
    static readonly Vector2 OpenSpot = new(540, 960);

    /// <param name="stored">Settings the player already has when the program starts (a chosen skin, progress).</param>
    /// <param name="beforeScene">Runs in the booted program before its first scene is built, as the host installs its services.</param>
    /// <param name="settings">The saves to start from: pass the previous program's to relaunch.</param>
    public SceneFixture(ulong seed = 1, bool home = true, Action<SettingsStore>? stored = null, Action<Runtime>? beforeScene = null,
        SettingsStore? settings = null, HeadlessApplication? app = null)
    {
        Settings = settings ?? SettingsStore.InMemory();
        stored?.Invoke(Settings);
        App = app ?? new HeadlessApplication();
        Runtime = Runtime.Boot(new RuntimeOptions { Seed = seed, Settings = Settings, App = App, RethrowComponentExceptions = true });
        beforeScene?.Invoke(Runtime);
        GameController.homeBool = home;
        KaitenGame.Install(Runtime);
        Runtime.LoadFirstScene(KaitenGame.FirstScene);
    }

    public Runtime Runtime { get; }

    public SettingsStore Settings { get; }

    public HeadlessApplication App { get; }

    public GameController Level => GameObject.FindObjectOfType<GameController>()!;

    public void Step(int frames = 1, InputSnapshot input = default)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(Frame, input);
    }

    public void Tap() => Step(1, new InputSnapshot { PointerReleased = true, PointerPosition = OpenSpot });

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public void StepUntil(Func<bool> done, float seconds, string what)
    {
        for (var frames = (int)(seconds / Frame); frames > 0; frames--)
        {
            Step();
            if (done()) return;
        }
        throw new TimeoutException($"In {seconds} s: {what} never happened.");
    }
}
