using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Scene;

namespace Kaiten.Bench;

/// <summary>
/// The cost of one frame: the engine's frame with 200 live objects of one component each (the goal
/// is no allocation in a steady frame), and drawing into the 1080 × 1920 target offscreen, waited
/// for until the GPU has drawn it: 200 sprites, and the demo scene (sprites, a mesh, a panel, a
/// button and text).
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    const int ObjectCount = 200;
    const float FrameSeconds = 1f / 60f;

    Runtime runtime = null!;
    OffscreenRenderer? offscreen;

    [GlobalSetup(Target = nameof(EngineFrame))]
    public void SetUpEngine() => Boot(withSprites: false);

    [GlobalSetup(Target = nameof(SpriteFrame))]
    public void SetUpSprites()
    {
        Boot(withSprites: true);
        OpenRenderer();
    }

    [GlobalSetup(Targets = [nameof(DemoFrame), nameof(UnchangedDemoFrame)])]
    public void SetUpDemo()
    {
        runtime = Runtime.Boot(new RuntimeOptions { Seed = 1 });
        DemoScene.Install(runtime);
        runtime.LoadFirstScene(DemoScene.BuildIndex);
        for (var i = 0; i < 120; i++) runtime.Frame(FrameSeconds, default);
        OpenRenderer();
    }

    [GlobalCleanup]
    public void CleanUp() => offscreen?.Dispose();

    [Benchmark]
    public void EngineFrame() => runtime.Frame(FrameSeconds, default);

    [Benchmark]
    public void SpriteFrame() => DrawAndWait();

    [Benchmark]
    public void DemoFrame() => DrawAndWait();

    [Benchmark]
    public void UnchangedDemoFrame()
    {
        // Recorded and compared with the frame before, found the same and not drawn.
        offscreen!.Renderer.Render(runtime);
    }

    void DrawAndWait() => offscreen!.DrawAndWait(runtime);

    void OpenRenderer()
    {
        offscreen = new OffscreenRenderer();
        for (var i = 0; i < 10; i++) DrawAndWait();
    }

    void Boot(bool withSprites)
    {
        runtime = Runtime.Boot(new RuntimeOptions { Seed = 1 });
        var texture = Kaiten.Engine.Rendering.Texture.Solid("bench", 64, 64, 200, 120, 60);
        runtime.Scenes.Add(0, () =>
        {
            new GameObject("camera").AddComponent<Camera>();
            for (var i = 0; i < ObjectCount; i++)
            {
                var o = new GameObject($"object {i}");
                o.Transform.Position = new Vector2((i % 10) - 4.5f, (i / 10) - 9.5f);
                o.Transform.Rotation = i * 7;
                if (withSprites) o.AddComponent<SpriteRenderer>().Sprite = Sprite.Whole(texture, 64);
                else o.AddComponent<Drifter>();
            }
        });
        runtime.LoadFirstScene(0);
        for (var i = 0; i < 120; i++) runtime.Frame(FrameSeconds, default);
    }

    /// <summary>A component with a little per-frame work, as most of the game's are.</summary>
    sealed class Drifter : Component
    {
        protected internal override void Update()
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector2(p.X + (Time.DeltaTime * 0.01f), p.Y);
        }
    }
}
