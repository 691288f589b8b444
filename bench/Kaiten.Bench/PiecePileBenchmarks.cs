using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.Physics;
using Kaiten.Game.Content;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Slicing;
using Kaiten.Geometry;

namespace Kaiten.Bench;

/// <summary>
/// A frame of the whole game in play with about 100 and about 200 pieces on the belt: 25 or 50 fish
/// of the game's own art, each cut in four, dropped in a heap on the running belt and left three
/// seconds to settle (twice as many pieces should cost no more than twice as much);
/// the belt runs slowly, so none reaches the table's side while it is measured. The goal is a
/// frame well inside the 16.7 ms of a 60 Hz display however many pieces ride.
/// </summary>
/// <remarks>
/// Each iteration heaps up fresh pieces in a fresh program (a minute of cuts cannot be replayed
/// in a set-up), then a second of play is measured; the figure is per frame.
/// </remarks>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(3)]
[IterationCount(15)]
public class PiecePileBenchmarks
{
    const int Columns = 5;
    const int MeasuredFrames = 60;
    const float Frame = 1f / 60f;
    const float BeltSpeed = 0.3f;

    Runtime runtime = null!;

    [Params(25, 50)]
    public int FishCount { get; set; }

    /// <summary>How many pieces the last set-up left riding; BenchmarkDotNet prints it in the set-up's log.</summary>
    public int Pieces { get; private set; }

    [IterationSetup]
    public void HeapUpPieces()
    {
        runtime = Runtime.Boot(new RuntimeOptions { Seed = 1, Settings = SettingsStore.InMemory() });
        GameController.homeBool = false;
        KaitenGame.Install(runtime);
        runtime.LoadFirstScene(KaitenGame.FirstScene);
        runtime.Frame(Frame, default);
        foreach (var belt in GameObject.FindObjectsOfType<mover>())
        {
            belt.rotateTime = float.MaxValue;
            belt.cr1Speed = belt.cr2Speed = belt.currentSpeed = BeltSpeed;
        }

        var halves = new List<Snivo2D>();
        for (var i = 0; i < FishCount; i++)
        {
            var at = new Vector2(-4.8f + (i % Columns * 2.1f), -1.6f + (i / Columns * 1.2f));
            var fish = GameObject.Instantiate(Resources.Load(ArtNames.FishSalmon)!, at, 0f);
            var cut = fish.GetComponent<Snivo2D>()!.LinearSlice(new Pair2D(new Vector2D(at.X, at.Y - 2), new Vector2D(at.X, at.Y + 2)));
            halves.AddRange(cut.gameObjects.Select(p => p.GetComponent<Snivo2D>()!));
        }
        runtime.Frame(Frame, default);
        foreach (var half in halves)
        {
            var centre = half.Transform.Position;
            half.LinearSlice(new Pair2D(new Vector2D(centre.X - 2, centre.Y), new Vector2D(centre.X + 2, centre.Y)));
        }
        runtime.Frame(Frame, default);
        foreach (var piece in GameObject.FindObjectsOfType<Snivo2D>().Where(s => s.sliceCounter > 0)) piece.GameObject.Tag = "afterSlice";
        for (var i = 0; i < 180; i++) runtime.Frame(Frame, default);
        var pieces = GameObject.FindGameObjectsWithTag("afterSlice");
        Pieces = pieces.Length;
        var riding = pieces.Count(p => p.Transform.Parent?.GameObject.GetComponent<mover>() != null);
        var asleep = pieces.Count(p => p.GetComponent<Rigidbody2D>()?.IsSleeping() == true);
        Console.WriteLine($"// {Pieces} pieces, {riding} riding the belt, {asleep} asleep");
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [Benchmark(OperationsPerInvoke = MeasuredFrames)]
    public int PlayFrameWithPiecesHeaped()
    {
        for (var i = 0; i < MeasuredFrames; i++) runtime.Frame(Frame, default);
        return Pieces;
    }
}
