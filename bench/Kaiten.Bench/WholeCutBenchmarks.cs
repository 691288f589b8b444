using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Slicing;
using Kaiten.Geometry;

namespace Kaiten.Bench;

/// <summary>
/// One whole cut through ten sliceable fish of 40, 160 or 640 outline points each, lying side by
/// side across the cut line: every outline split, every piece object made with its copied
/// components, textured mesh and polygon collider, and the physics given the pieces' bodies and
/// fixtures, as the push that follows a cut needs them. The goal is at most 0.6 ms and 200 KB for
/// the cut of the game's own 40-point fish, 0.4 ms for 160 points and 2 ms for 640.
/// </summary>
/// <remarks>
/// A cut needs whole fish, so every cut gets a fresh program from the iteration set-up: one cut per
/// iteration, many warm-up iterations so the measured code runs fully compiled, and a collection
/// before each cut so it does not pay for the set-up's garbage. With a program booted afresh for
/// every cut the runtime only finishes optimising the cut's code after some 400 of them; until
/// then a cut takes about twice as long.
/// </remarks>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(1000)]
[IterationCount(60)]
public class WholeCutBenchmarks
{
    public const int FishCount = 10;

    [Params(40, 160, 640)]
    public int OutlinePoints;

    static readonly Texture atlas = Texture.Solid("atlas", 256, 128, 220, 120, 60);
    static readonly Sprite fishSprite = new("fish", atlas, new RectF(0, 0, 256, 128), new Vector2(128, 64), 256);
    public static readonly Pair2D Cut = new(new Vector2D(-10, 0.05), new Vector2D(10, -0.05));

    readonly List<Snivo2D> fishes = new();
    Vector2[]? fishOutline;
    Runtime runtime = null!;

    [IterationSetup]
    public void LayOutFish()
    {
        runtime = Runtime.Boot(new RuntimeOptions { Seed = 1 });
        runtime.Scenes.Add(0, Build);
        runtime.LoadFirstScene(0);
        runtime.Frame(Time.FixedDeltaTime, default);
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [Benchmark]
    public int WholeCut()
    {
        var pieces = PiecesMade();
        runtime.Physics.Flush();
        return pieces;
    }

    /// <summary>The cut up to the physics flush: what it takes less than <see cref="WholeCut"/> is the flush.</summary>
    [Benchmark]
    public int PiecesMade()
    {
        var pieces = 0;
        foreach (var fish in fishes) pieces += fish.LinearSlice(Cut).gameObjects.Count;
        return pieces;
    }

    void Build()
    {
        fishes.Clear();
        var table = new GameObject("table");
        table.Transform.Position = new Vector2(0, -1);
        table.AddComponent<BoxCollider2D>().Size = new Vector2(20, 0.5f);
        for (var i = 0; i < FishCount; i++)
        {
            var fish = new GameObject("fish");
            fish.Tag = "fish";
            fish.Transform.Position = new Vector2((i - FishCount / 2) * 1.1f, 0);
            var renderer = fish.AddComponent<SpriteRenderer>();
            renderer.Sprite = fishSprite;
            renderer.SortingLayerName = "Objects";
            fish.AddComponent<Rigidbody2D>();
            fish.AddComponent<PolygonCollider2D>().Points = fishOutline ??= FishOutline(OutlinePoints);
            var sliceable = fish.AddComponent<Snivo2D>();
            sliceable.recalculateMass = true;
            fishes.Add(sliceable);
        }
    }

    // A plump body with a wavy back, as an outline traced from a fish picture comes.
    public static Vector2[] FishOutline(int count)
    {
        var points = new Vector2[count];
        for (var k = 0; k < count; k++)
        {
            var angle = 2 * Math.PI * k / count;
            var radius = 0.5 + 0.06 * Math.Sin(3 * angle) + 0.03 * Math.Cos(7 * angle);
            points[k] = new Vector2((float)(0.9 * radius * Math.Cos(angle)), (float)(0.45 * radius * Math.Sin(angle)));
        }
        return points;
    }
}
