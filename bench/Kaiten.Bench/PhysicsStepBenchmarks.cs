using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;

namespace Kaiten.Bench;

/// <summary>
/// One physics step with 50 dynamic bodies of a concave, fish-like polygon outline: lying still on
/// the table (settled, so Aether lets them sleep), and riding five belt segments that are moved by
/// transform every step as the belt does (settled too, so they rest in the segments' motion and are
/// carried along without a contact solved). The goal is no allocation in a steady step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    const int BodyCount = 50;
    const int SegmentCount = 5;
    const float BeltSpeed = 1.5f;

    static readonly Vector2[] fishOutline =
    [
        new(-0.45f, 0f), new(-0.25f, -0.15f), new(0.1f, -0.2f), new(0.3f, -0.1f), new(0.45f, -0.25f),
        new(0.4f, 0f), new(0.45f, 0.25f), new(0.3f, 0.1f), new(0.1f, 0.2f), new(-0.25f, 0.15f),
    ];

    readonly List<Transform> segments = new();
    Runtime runtime = null!;

    [GlobalSetup(Target = nameof(RestingStep))]
    public void SetUpResting() => Boot(onBelt: false);

    [GlobalSetup(Target = nameof(RidingStep))]
    public void SetUpRiding() => Boot(onBelt: true);

    [Benchmark]
    public void RestingStep() => runtime.Physics.Step(Time.FixedDeltaTime);

    [Benchmark]
    public void RidingStep()
    {
        MoveBelt();
        runtime.Physics.Step(Time.FixedDeltaTime);
    }

    void Boot(bool onBelt)
    {
        runtime = Runtime.Boot(new RuntimeOptions { Seed = 1 });
        runtime.Scenes.Add(0, () => Build(onBelt));
        runtime.LoadFirstScene(0);
        // Two seconds to land and settle, then a few thousand steps to warm every buffer up.
        for (var i = 0; i < 100; i++) runtime.Frame(Time.FixedDeltaTime, default);
        for (var i = 0; i < 3000; i++)
        {
            if (onBelt) RidingStep();
            else RestingStep();
        }
    }

    void Build(bool onBelt)
    {
        segments.Clear();
        const float segmentWidth = 12f;
        for (var s = 0; s < SegmentCount; s++)
        {
            var segment = new GameObject("segment");
            segment.Transform.Position = new Vector2((s - SegmentCount / 2) * segmentWidth, 0);
            segment.AddComponent<BoxCollider2D>().Size = new Vector2(segmentWidth, 0.5f);
            if (onBelt) segment.AddComponent<Rigidbody2D>().IsKinematic = true;
            segments.Add(segment.Transform);
        }
        for (var i = 0; i < BodyCount; i++)
        {
            var segment = segments[i % SegmentCount];
            var fish = new GameObject("fish");
            fish.Transform.Position = segment.Position + new Vector2((i / SegmentCount - 4.5f) * 1.1f, 0.6f);
            fish.AddComponent<Rigidbody2D>();
            fish.AddComponent<PolygonCollider2D>().Points = fishOutline;
            if (onBelt) fish.Transform.SetParent(segment);
        }
    }

    void MoveBelt()
    {
        foreach (var segment in segments)
        {
            var x = segment.Position.X + BeltSpeed * Time.FixedDeltaTime;
            // The belt wraps its segments round; here the whole belt spans five segments.
            if (x >= 30f) x -= 60f;
            segment.Position = new Vector2(x, segment.Position.Y);
        }
    }
}
