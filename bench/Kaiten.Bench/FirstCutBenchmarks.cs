using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;

namespace Kaiten.Bench;

/// <summary>
/// The first cut of a process, as a player meets it: a fresh process runs the game until a fish
/// lies under the knife and cuts it once (pieces made, pushed and given their bodies). Each launch
/// is a new process, so the figure carries the first-use costs (compiling the cut's code); with
/// <see cref="WarmedUp"/> the game's loading has warmed the cut first, as the window's does.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1)]
public class FirstCutBenchmarks
{
    const float Frame = 1f / 60f;

    Runtime runtime = null!;
    Snivo2DController cutter = null!;

    [Params(false, true)]
    public bool WarmedUp { get; set; }

    [GlobalSetup]
    public void RunToTheFirstFish()
    {
        runtime = Runtime.Boot(new RuntimeOptions { Seed = 3, Settings = SettingsStore.InMemory() });
        GameController.homeBool = false;
        KaitenGame.Install(runtime);
        if (WarmedUp) GameContent.Shared.WarmUp().Wait();
        runtime.LoadFirstScene(KaitenGame.FirstScene);
        for (var frames = 0; frames < 60 * 20; frames++)
        {
            runtime.Frame(Frame, default);
            if (Snivo2DController.currntCtObj is { } o && o.CompareTag("fish") && MathF.Abs(o.Transform.Position.X) < 0.2f) break;
        }
        cutter = GameObject.FindObjectOfType<Snivo2DController>()!;
    }

    [Benchmark]
    public int FirstCut()
    {
        cutter.SliceIt(Snivo2DController.linearPair);
        runtime.Frame(Frame, default);
        return cutter.cutedObjs.Count;
    }
}
